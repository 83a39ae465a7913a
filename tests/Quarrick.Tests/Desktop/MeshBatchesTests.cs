/*
 * Checks three things about mesh batches: that a reordered batch draws the same as a fresh one,
 * that other changes are not taken for a reorder, and which sub-meshes fit a batch. Make builds
 * small, distinct members, and Layout holds the arrays one batch is written to. The reorder test
 * fills a Layout, lets MeshBatches.Reordered match the new list to the old, rewrites indices and
 * places, and compares every corner with a second Layout filled in the new order.
 */
using System.Numerics;
using Quarrick.Desktop.Rendering;
using Quarrick.Platform;
using Member = Quarrick.Desktop.Rendering.MeshBatches.Member;

namespace Quarrick.Tests.Desktop;

/// <summary>A batch whose members only change order keeps their vertices and writes their triangles again: what it
/// draws must be, corner by corner, what a batch filled afresh in the new order draws.</summary>
public sealed class MeshBatchesTests : IDisposable
{
    /// <summary>
    /// Vertices a Layout has space for. The largest case, 40 members of 3 to 6 vertices, needs 180.
    /// </summary>
    const int Room = 512;
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ReorderedMembersDrawWhatAFreshFillInTheirOrderDraws(bool someMove, bool oneGoesFar)
    {
        var rng = new Random(someMove ? 7 : 3);
        var built = Enumerable.Range(0, oneGoesFar ? 40 : 9).Select(i => Make(i, rng)).ToList();
        var kept = new Layout();
        kept.Write(built);

        // shuffled, or neighbours swapped with the last one taken far forward, into the middle
        var far = Enumerable.Range(0, 38).Select(i => i ^ 1).Append(38).ToList();
        // The list so far runs 1, 0, 3, 2 and so on to 37, 36, 38; member 39 now lands between 19
        // and 18.
        far.Insert(19, 39);
        // Either sequence is lazy and the shuffle draws its random keys when enumerated, so it is
        // turned into a list just once, below.
        var order = oneGoesFar ? far.Select(i => built[i]) : built.OrderBy(_ => rng.Next());
        // as a frame adds them: not yet told where their vertices are
        var now = order.Select(m => m with { first = 0 }).ToList();
        // Each third member is shifted by 2 in y, so its matrix is sure to differ.
        if (someMove)
            for (int i = 0; i < now.Count; i += 3)
                now[i] = now[i] with { matrix = Matrix4x4.CreateTranslation(rng.NextSingle(), 2, 0) * now[i].matrix };
        var places = new Dictionary<(MeshRenderer, int), int>();
        // This has to come before the two calls below: the members of the new list start with
        // first at 0 and need the places of their vertices in the kept arrays.
        Assert.True(MeshBatches.Reordered(built, now, places, out bool moved));
        Assert.Equal(someMove, moved);
        int count = MeshBatches.WriteIndices(now, 0, now.Count, kept.idx);
        // Only positions and normals are written again; texture coordinates and colours stay from
        // the first fill.
        MeshBatches.Place(now, 0, now.Count, kept.pos, kept.nor);

        var fresh = new Layout();
        fresh.Write(now.ToList());
        Assert.Equal(fresh.count, count);
        for (int t = 0; t < count; t++)
        {
            // The same corner has different index numbers in the two layouts, so what the indices
            // lead to is compared, not the indices.
            int a = kept.idx[t], b = fresh.idx[t];
            Assert.Equal((fresh.pos[b], fresh.uv[b], fresh.Colour(b)), (kept.pos[a], kept.uv[a], kept.Colour(a)));
        }
    }

    /// <summary>
    /// Worked out on each call, since a static field here would be initialised before the
    /// dictionary below and find it null.
    /// </summary>
    public static TheoryData<string> NotReorders => new(changesThatAreNotReorders.Keys);

    /// <summary>
    /// All but the first change keep the count at six, so comparing counts would not catch them.
    /// The last two also swap the first two members, hiding the change in a real reorder.
    /// </summary>
    static readonly Dictionary<string, Func<List<Member>, Random, List<Member>>> changesThatAreNotReorders = new()
    {
        { "a member goes", (m, _) => m.Skip(1).ToList() },
        { "a member is there twice", (m, _) => [.. m.Skip(1), m[2]] },
        { "another surface comes in a member's stead", (m, rng) => [.. m.Skip(1), Make(99, rng)] },
        { "a member's mesh changes", (m, _) => [m[1] with { version = m[1].version + 1 }, m[0], .. m.Skip(2)] },
        { "a member's look changes", (m, _) => [m[1] with { look = 42 }, m[0], .. m.Skip(2)] },
    };

    [Theory]
    [MemberData(nameof(NotReorders))]
    public void OtherChangesAreNotTakenForAReorder(string change)
    {
        var rng = new Random(change.Length);
        var built = Enumerable.Range(0, 6).Select(i => Make(i, rng)).ToList();
        new Layout().Write(built);
        var now = changesThatAreNotReorders[change](built, rng);
        Assert.False(MeshBatches.Reordered(built, now, new Dictionary<(MeshRenderer, int), int>(), out _));
    }

    [Fact]
    public void WhetherASubMeshFitsFollowsTheMeshThroughItsChanges()
    {
        var mesh = new Mesh { vertices = new Vector3[4] };
        mesh.SetTriangles([0, 1, 2], 0);
        // The steps build on each other, as all change one mesh. A sub-mesh needs one whole
        // triangle: [0, 2, 3, 1] fits despite its stray index, [0, 1] does not. Triangles outlive
        // the loss of the vertices, so slot 1 fits again once there are four.
        var steps = new (string change, Action apply, bool[] fits)[]
        {
            ("one triangle", () => { }, [true, false]),
            ("a second sub-mesh", () => mesh.SetTriangles([0, 2, 3, 1], 1), [true, true]),
            ("the first loses its triangle", () => mesh.SetTriangles([0, 1], 0), [false, true]),
            ("no vertices", () => mesh.vertices = [], [false, false]),
            ("too many vertices", () => mesh.vertices = new Vector3[ushort.MaxValue + 2], [false, false]),
            ("vertices again", () => mesh.vertices = new Vector3[4], [false, true]),
            ("one sub-mesh", () => mesh.subMeshCount = 1, [false, false]),
        };
        foreach (var (change, apply, fits) in steps)
        {
            apply();
            // Both slots are asked at every step, so a slot the mesh does not have must give false
            // rather than throw.
            for (int slot = 0; slot < fits.Length; slot++)
                Assert.True(fits[slot] == MeshBatches.Fits(mesh, slot), $"{change}: sub-mesh {slot}");
        }
    }

    /// <summary>A small mesh of its own size, colours and texture placing; some end with a stray index, which is not
    /// drawn.</summary>
    static Member Make(int i, Random rng)
    {
        // For i = 1 there are 4 vertices and 7 indices, 0 1 2, 0 2 3 and a stray 0; odd members
        // have colours too, even ones none.
        int n = 3 + i % 4;
        var mesh = new Mesh($"m{i}")
        {
            vertices = Enumerable.Range(0, n).Select(_ => new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle())).ToArray(),
            uv = Enumerable.Range(0, n).Select(_ => new Vector2(rng.NextSingle(), rng.NextSingle())).ToArray(),
            colors = i % 2 == 0 ? [] : Enumerable.Range(0, n).Select(_ => new Color(rng.NextSingle(), rng.NextSingle(), 1, 1)).ToArray(),
        };
        // a fan, (0, t + 1, t + 2) for each t
        mesh.SetTriangles(Enumerable.Range(0, 3 * (n - 2) + i % 2).Select(k => k % 3 == 0 ? 0 : k / 3 + k % 3).ToArray(), 0);
        var renderer = new SceneObject($"r{i}").AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        var material = new Material($"look{i}")
        {
            color = new Color(rng.NextSingle(), 0.5f, 0.25f, 0.5f),
            mainTextureScale = new Vector2(1 + i, 2),
            mainTextureOffset = new Vector2(0.5f * i, 0),
            emissionColor = new Color(0.1f * i, 0, 0, 1),
        };
        // The version is read after vertices and triangles are set, so it belongs to the finished
        // mesh.
        return new Member(renderer, mesh, 0, mesh.version, Matrix4x4.CreateTranslation(i, -i, 0.1f * i), material, i);
    }

    sealed class Layout
    {
        public readonly Vector3[] pos = new Vector3[Room], nor = new Vector3[Room];
        public readonly Vector2[] uv = new Vector2[Room];
        public readonly byte[] col = new byte[4 * Room];
        readonly Vector4[] tangents = new Vector4[Room];
        public readonly ushort[] idx = new ushort[3 * Room];
        public int count;

        public void Write(List<Member> members) =>
            MeshBatches.Write(members, 0, members.Count, MeshBatches.Bake.All, pos, nor, uv, col, tangents, idx, out count);

        /// <summary>
        /// Gathers what a vertex carries besides position and texture coordinates into one
        /// comparable value; vertex 2 has colour bytes 8 to 11.
        /// </summary>
        public (byte, byte, byte, byte, Vector4) Colour(int v) => (col[4 * v], col[4 * v + 1], col[4 * v + 2], col[4 * v + 3], tangents[v]);
    }
}

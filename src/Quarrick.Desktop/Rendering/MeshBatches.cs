using System.Numerics;
using Quarrick.Platform;
using Raylib_cs;
using PColor = Quarrick.Platform.Color;
using PMesh = Quarrick.Platform.Mesh;

namespace Quarrick.Desktop.Rendering;

/// <summary>Opaque meshes that look alike drawn as one: their vertices put into world space in one GPU mesh per look,
/// drawn with one call. A batch is uploaded once and redrawn as it is while its members keep their meshes and places;
/// when only places move (a walking miner) the positions and normals are refreshed in place, and when a member's mesh
/// changes (a carved cell) or members come and go the batch is built again.</summary>
internal sealed unsafe class MeshBatches : IDisposable
{
    const int KeepUnusedFrames = 600;
    const int MaxChunkVertices = ushort.MaxValue + 1;

    readonly record struct Member(MeshRenderer renderer, PMesh mesh, int slot, int version, Matrix4x4 matrix);

    sealed class Batch
    {
        public readonly List<Member> members = new();
        public readonly List<Raylib_cs.Mesh> chunks = new();
        /// <summary>The first member of each chunk, and one past the last member of the last chunk.</summary>
        public readonly List<int> chunkStarts = new();
        public long lastUsed;
    }

    readonly Dictionary<int, Batch> batches = new();
    readonly List<Member> pending = new();
    readonly List<int> stale = new();
    long frame;

    /// <summary>True when <paramref name="mesh"/>'s sub-mesh can join a batch.</summary>
    public static bool Fits(PMesh mesh, int slot) =>
        mesh.vertexCount is > 0 and <= MaxChunkVertices && slot < mesh.subMeshCount && mesh.GetTriangles(slot).Length >= 3;

    /// <summary>Starts the members of the batch of one look for this frame.</summary>
    public void Begin() => pending.Clear();

    public void Add(MeshRenderer renderer, int slot) =>
        pending.Add(new Member(renderer, renderer.mesh!, slot, renderer.mesh!.version, renderer.transform.localToWorldMatrix));

    /// <summary>The GPU meshes of the look <paramref name="look"/> with the members added since <see cref="Begin"/>,
    /// brought up to date; each is drawn with the identity transform.</summary>
    public List<Raylib_cs.Mesh> End(int look)
    {
        if (!batches.TryGetValue(look, out var b)) batches[look] = b = new Batch();
        b.lastUsed = frame;
        switch (Compare(b.members, pending))
        {
            case Change.Structure:
                Rebuild(b);
                break;
            case Change.Places:
                Move(b);
                break;
        }
        return b.chunks;
    }

    enum Change { None, Places, Structure }

    static Change Compare(List<Member> built, List<Member> now)
    {
        if (built.Count != now.Count) return Change.Structure;
        var change = Change.None;
        for (int i = 0; i < now.Count; i++)
        {
            var a = built[i];
            var c = now[i];
            if (!ReferenceEquals(a.renderer, c.renderer) || !ReferenceEquals(a.mesh, c.mesh) || a.slot != c.slot || a.version != c.version)
                return Change.Structure;
            if (a.matrix != c.matrix) change = Change.Places;
        }
        return change;
    }

    void Rebuild(Batch b)
    {
        Release(b);
        b.members.AddRange(pending);
        int start = 0;
        while (start < b.members.Count)
        {
            int end = start, verts = 0, indices = 0;
            while (end < b.members.Count && verts + b.members[end].mesh.vertexCount <= MaxChunkVertices)
            {
                verts += b.members[end].mesh.vertexCount;
                indices += b.members[end].mesh.GetTriangles(b.members[end].slot).Length;
                end++;
            }
            b.chunkStarts.Add(start);
            b.chunks.Add(Upload(b.members, start, end, verts, indices));
            start = end;
        }
        b.chunkStarts.Add(start);
    }

    static Raylib_cs.Mesh Upload(List<Member> members, int start, int end, int verts, int indices)
    {
        var m = new Raylib_cs.Mesh { VertexCount = verts, TriangleCount = indices / 3 };
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<byte>();
        var idx = m.IndicesAs<ushort>();
        int v = 0, k = 0;
        for (int i = start; i < end; i++)
        {
            var src = members[i].mesh;
            int n = src.vertexCount;
            if (src.uv.Length == n) src.uv.AsSpan().CopyTo(uv.Slice(v, n));
            else uv.Slice(v, n).Clear();
            var colors = src.colors;
            for (int j = 0; j < n; j++)
            {
                var c = colors.Length == n ? colors[j] : PColor.white;
                int o = (v + j) * 4;
                col[o] = PColor.Byte(c.r);
                col[o + 1] = PColor.Byte(c.g);
                col[o + 2] = PColor.Byte(c.b);
                col[o + 3] = PColor.Byte(c.a);
            }
            foreach (int t in src.GetTriangles(members[i].slot)) idx[k++] = (ushort)(t + v);
            v += n;
        }
        Place(members, start, end, m.VerticesAs<Vector3>(), m.NormalsAs<Vector3>());
        Raylib.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>World positions and normals of the members, as the shader would have made them from each one's transform.</summary>
    static void Place(List<Member> members, int start, int end, Span<Vector3> pos, Span<Vector3> nor)
    {
        int v = 0;
        for (int i = start; i < end; i++)
        {
            var src = members[i].mesh;
            var world = members[i].matrix;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int n = src.vertexCount;
            var vs = src.vertices;
            var ns = src.normals;
            bool hasNormals = ns.Length == n;
            for (int j = 0; j < n; j++)
            {
                pos[v + j] = Vector3.Transform(vs[j], world);
                var normal = Vector3.TransformNormal(hasNormals ? ns[j] : new Vector3(0, 0, -1), normalMatrix);
                float len = normal.Length();
                nor[v + j] = len > 1e-12f ? normal / len : normal;
            }
            v += n;
        }
    }

    void Move(Batch b)
    {
        b.members.Clear();
        b.members.AddRange(pending);
        for (int c = 0; c < b.chunks.Count; c++)
        {
            var m = b.chunks[c];
            var pos = m.VerticesAs<Vector3>();
            var nor = m.NormalsAs<Vector3>();
            Place(b.members, b.chunkStarts[c], b.chunkStarts[c + 1], pos, nor);
            Raylib.UpdateMeshBuffer(m, 0, m.Vertices, m.VertexCount * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(m, 2, m.Normals, m.VertexCount * sizeof(Vector3), 0);
        }
    }

    static void Release(Batch b)
    {
        foreach (var m in b.chunks)
            if (m.VaoId != 0) Raylib.UnloadMesh(m);
        b.chunks.Clear();
        b.chunkStarts.Clear();
        b.members.Clear();
    }

    /// <summary>Ends a frame: batches of looks not drawn for a while are released.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (look, b) in batches)
            if (frame - b.lastUsed > KeepUnusedFrames) stale.Add(look);
        foreach (int look in stale)
        {
            Release(batches[look]);
            batches.Remove(look);
        }
    }

    public void Dispose()
    {
        foreach (var b in batches.Values) Release(b);
        batches.Clear();
    }
}

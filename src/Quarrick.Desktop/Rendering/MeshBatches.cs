using System.Numerics;
using System.Runtime.InteropServices;
using Quarrick.Platform;
using Raylib_cs;
using PColor = Quarrick.Platform.Color;
using PMaterial = Quarrick.Platform.Material;
using PMesh = Quarrick.Platform.Mesh;

namespace Quarrick.Desktop.Rendering;

/// <summary>Meshes drawn as one: their vertices put into world space in one GPU mesh, drawn with one call. A batch is
/// uploaded once and redrawn as it is while its members keep their meshes, looks and places; when only places move
/// (a walking miner) the positions and normals are refreshed in place; when the members of a one-mesh batch only
/// change order (blended drops sorting again) their triangles are written again in the new order over the vertices they
/// have; and when a member's mesh changes (a carved cell) or members come and go the batch is filled again, in the
/// buffers it has while they are big enough.</summary>
/// <remarks>The members of a plain batch share one look, which the shader is given. A baked batch holds members of
/// several looks, for <see cref="LitShader.Features.Baked"/>: each vertex carries its member's texture scale and offset
/// (in the UV) and emission (in the tangent), and with <see cref="Bake.All"/> its colour (in the vertex colour), which
/// is otherwise the one colour given to the shader.</remarks>
internal sealed unsafe class MeshBatches : IDisposable
{
    const int KeepUnusedFrames = 600;
    const int MaxChunkVertices = ushort.MaxValue + 1;

    /// <summary>What a batch's vertices carry of their members' looks.</summary>
    public enum Bake { None, Placing, All }

    /// <summary>A surface in a batch; <c>first</c> is where its vertices start in its chunk.</summary>
    internal readonly record struct Member(MeshRenderer renderer, PMesh mesh, int slot, int version, Matrix4x4 matrix, PMaterial material,
        int look, int first = 0);

    /// <summary>One GPU mesh of a batch: its buffers hold <c>vertexCapacity</c> vertices and <c>indexCapacity</c>
    /// indices, of which the members from <c>start</c> to <c>end</c> use <c>vertices</c> and the mesh's triangles.</summary>
    struct Chunk
    {
        public Raylib_cs.Mesh mesh;
        public int vertexCapacity, indexCapacity, vertices, start, end;
    }

    sealed class Batch
    {
        public readonly List<Member> members = new();
        public readonly List<Chunk> chunks = new();
        public readonly List<Raylib_cs.Mesh> drawn = new();
        public Bake bake;
        public long lastUsed;
        /// <summary>Members moved (<see cref="Move"/>) since the batch was last drawn.</summary>
        public readonly List<int> moved = new();
    }

    readonly Dictionary<long, Batch> batches = new();
    readonly List<Member> pending = new();
    readonly List<long> stale = new();
    readonly Dictionary<(MeshRenderer, int), int> builtPlaces = new();
    long frame;

    /// <summary>True when <paramref name="mesh"/>'s sub-mesh can join a batch.</summary>
    /// <remarks>Asked for every batched surface every frame: the answers for a mesh's first sub-meshes are kept on the
    /// mesh until it changes, which saves reading its arrays.</remarks>
    public static bool Fits(PMesh mesh, int slot)
    {
        if (slot >= KeptFits) return Works(mesh, slot);
        if (mesh.drawCacheVersion != mesh.version)
        {
            int fits = 0;
            for (int s = 0, n = Math.Min(mesh.subMeshCount, KeptFits); s < n; s++)
                if (Works(mesh, s)) fits |= 1 << s;
            mesh.drawCache = fits;
            mesh.drawCacheVersion = mesh.version;
        }
        return (mesh.drawCache & (1 << slot)) != 0;

        static bool Works(PMesh mesh, int slot) =>
            mesh.vertexCount is > 0 and <= MaxChunkVertices && slot < mesh.subMeshCount && mesh.GetTriangles(slot).Length >= 3;
    }

    /// <summary>How many sub-meshes' answers <see cref="Fits"/> keeps (one bit each).</summary>
    const int KeptFits = 31;

    /// <summary>Starts the members of one batch for this frame.</summary>
    public void Begin() => pending.Clear();

    /// <summary>Adds a member drawn with <paramref name="material"/>, whose look is numbered <paramref name="look"/>.</summary>
    public void Add(MeshRenderer renderer, int slot, PMaterial material, int look) =>
        pending.Add(new Member(renderer, renderer.mesh!, slot, renderer.mesh!.version, renderer.drawTransform.localToWorldMatrix, material, look));

    /// <summary>The GPU meshes of the batch <paramref name="key"/> with the members added since <see cref="Begin"/>,
    /// in their order, brought up to date; each is drawn with the identity transform.</summary>
    public List<Raylib_cs.Mesh> End(long key, Bake bake)
    {
        if (!batches.TryGetValue(key, out var b)) batches[key] = b = new Batch();
        b.lastUsed = frame;
        // members told they moved are placed first, so that what is compared below is what was drawn
        if (b.moved.Count > 0) PlaceMoved(b);
        var change = b.bake != bake ? Change.Structure : Compare(b.members, pending);
        // blended members that swapped places keep their vertices: only the order of their triangles is written again
        if (change == Change.Structure && b.bake == bake && b.chunks.Count == 1 && Reordered(b.members, pending, builtPlaces, out bool moved))
            change = moved ? Change.OrderAndPlaces : Change.Order;
        switch (change)
        {
            case Change.Structure:
                b.bake = bake;
                Refill(b);
                break;
            case Change.Places:
                Move(b);
                break;
            case Change.Order:
            case Change.OrderAndPlaces:
                Reorder(b, change == Change.OrderAndPlaces);
                break;
        }
        return b.drawn;
    }

    /// <summary>The members the batch <paramref name="key"/> was last drawn with, when it is drawn the way
    /// <paramref name="bake"/> says; null when there is no such batch.</summary>
    public List<Member>? MembersOf(long key, Bake bake) =>
        batches.TryGetValue(key, out var b) && b.bake == bake && b.chunks.Count > 0 ? b.members : null;

    /// <summary>Tells the batch <paramref name="key"/>, kept as it is, that its member <paramref name="member"/> is
    /// now placed by <paramref name="matrix"/>; <see cref="Redraw"/> writes its vertices.</summary>
    public void Move(long key, int member, Matrix4x4 matrix)
    {
        if (!batches.TryGetValue(key, out var b) || member >= b.members.Count) return;
        var m = b.members[member];
        if (m.matrix == matrix) return;
        b.members[member] = m with { matrix = matrix };
        b.moved.Add(member);
    }

    /// <summary>The GPU meshes of the batch <paramref name="key"/> as they were last drawn, with the members moved since
    /// in their new places; null when there is no such batch.</summary>
    public List<Raylib_cs.Mesh>? Redraw(long key)
    {
        if (!batches.TryGetValue(key, out var b) || b.chunks.Count == 0) return null;
        b.lastUsed = frame;
        if (b.moved.Count > 0) PlaceMoved(b);
        return b.drawn;
    }

    /// <summary>Writes the moved members' vertices and uploads, in each chunk, the span from the first to the last of
    /// them.</summary>
    void PlaceMoved(Batch b)
    {
        foreach (var chunk in b.chunks)
        {
            var m = chunk.mesh;
            var pos = m.VerticesAs<Vector3>();
            var nor = m.NormalsAs<Vector3>();
            int from = int.MaxValue, to = 0;
            foreach (int i in b.moved)
            {
                if (i < chunk.start || i >= chunk.end) continue;
                Place(b.members, i, i + 1, pos, nor);
                from = Math.Min(from, b.members[i].first);
                to = Math.Max(to, b.members[i].first + b.members[i].mesh.vertexCount);
            }
            if (from >= to) continue;
            Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexVertices, (byte*)m.Vertices + from * sizeof(Vector3), (to - from) * sizeof(Vector3),
                from * sizeof(Vector3));
            if (Lit(b.members, chunk.start))
                Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexNormals, (byte*)m.Normals + from * sizeof(Vector3),
                    (to - from) * sizeof(Vector3), from * sizeof(Vector3));
        }
        b.moved.Clear();
    }

    enum Change { None, Places, Order, OrderAndPlaces, Structure }

    static Change Compare(List<Member> built, List<Member> now)
    {
        if (built.Count != now.Count) return Change.Structure;
        var change = Change.None;
        for (int i = 0; i < now.Count; i++)
        {
            var a = built[i];
            var c = now[i];
            if (!ReferenceEquals(a.renderer, c.renderer) || !ReferenceEquals(a.mesh, c.mesh) || a.slot != c.slot || a.version != c.version
                || a.look != c.look)
                return Change.Structure;
            if (a.matrix != c.matrix) change = Change.Places;
        }
        return change;
    }

    /// <summary>True when <paramref name="now"/> holds the members of <paramref name="built"/> (the same surfaces with
    /// the same meshes and looks) in another order; each then takes the place of its vertices from its built self, and
    /// <paramref name="moved"/> tells whether any of them moved. <paramref name="places"/> is scratch.</summary>
    internal static bool Reordered(List<Member> built, List<Member> now, Dictionary<(MeshRenderer, int), int> places, out bool moved)
    {
        moved = false;
        if (built.Count != now.Count) return false;
        if (built.Count <= NearbyMost)
        {
            var found = Nearby(CollectionsMarshal.AsSpan(built), CollectionsMarshal.AsSpan(now), out moved);
            if (found != Found.FarOff) return found == Found.All;
            moved = false;
        }
        places.Clear();
        for (int j = 0; j < built.Count; j++)
            if (!places.TryAdd((built[j].renderer, built[j].slot), j)) return false;
        for (int i = 0; i < now.Count; i++)
        {
            var c = now[i];
            // taken out once found, so that no built member stands for two
            if (!places.Remove((c.renderer, c.slot), out int j)) return false;
            var a = built[j];
            if (!ReferenceEquals(a.mesh, c.mesh) || a.version != c.version || a.look != c.look) return false;
            moved |= a.matrix != c.matrix;
            now[i] = c with { first = a.first };
        }
        return true;
    }

    /// <summary>How many members <see cref="Nearby"/> takes, and how far from its place it looks for a member.</summary>
    const int NearbyMost = 2048, NearbyReach = 16;

    enum Found { All, Changed, FarOff }

    /// <summary>Finds each member of <paramref name="now"/> among the built ones within <see cref="NearbyReach"/> of its
    /// place, nearest first, as blended members that sort again from one frame to the next mostly are: each takes the
    /// place of its vertices from its built self. <see cref="Found.Changed"/> when one found is not its built self
    /// (another mesh or look); <see cref="Found.FarOff"/> when one is not found so near.</summary>
    static Found Nearby(ReadOnlySpan<Member> built, Span<Member> now, out bool moved)
    {
        moved = false;
        int n = now.Length;
        Span<bool> taken = stackalloc bool[n];
        for (int i = 0; i < n; i++)
        {
            ref var c = ref now[i];
            int j = -1;
            for (int d = 0; d <= NearbyReach && j < 0; d++)
            {
                if (i + d < n && !taken[i + d] && Same(built[i + d], c)) j = i + d;
                else if (d > 0 && i - d >= 0 && !taken[i - d] && Same(built[i - d], c)) j = i - d;
            }
            if (j < 0) return Found.FarOff;
            taken[j] = true;
            ref readonly var a = ref built[j];
            if (!ReferenceEquals(a.mesh, c.mesh) || a.version != c.version || a.look != c.look) return Found.Changed;
            moved |= a.matrix != c.matrix;
            c = c with { first = a.first };
        }
        return Found.All;

        static bool Same(in Member a, in Member c) => ReferenceEquals(a.renderer, c.renderer) && a.slot == c.slot;
    }

    /// <summary>Fills the batch with the pending members: chunks of at most <see cref="MaxChunkVertices"/> vertices,
    /// each written into the buffers it had when they are big enough, else into new ones.</summary>
    void Refill(Batch b)
    {
        b.members.Clear();
        b.members.AddRange(pending);
        b.drawn.Clear();
        int start = 0, c = 0;
        while (start < b.members.Count)
        {
            int end = start, verts = 0, indices = 0;
            while (end < b.members.Count && verts + b.members[end].mesh.vertexCount <= MaxChunkVertices)
            {
                verts += b.members[end].mesh.vertexCount;
                indices += b.members[end].mesh.GetTriangles(b.members[end].slot).Length / 3 * 3;
                end++;
            }
            var chunk = c < b.chunks.Count ? b.chunks[c] : default;
            bool fits = chunk.mesh.VaoId != 0 && chunk.vertexCapacity >= verts && chunk.indexCapacity >= indices
                && (chunk.mesh.Tangents != null) == (b.bake != Bake.None);
            if (!fits)
            {
                if (chunk.mesh.VaoId != 0) Raylib.UnloadMesh(chunk.mesh);
                // room to grow, and never less than before: a batch whose members come and go (drops, say) is soon
                // filled in place every time
                chunk = Allocate(Math.Min(MaxChunkVertices, Math.Max(verts + verts / 2, chunk.vertexCapacity)),
                    Math.Max(indices + indices / 2, chunk.indexCapacity), b.bake != Bake.None);
            }
            chunk.start = start;
            chunk.end = end;
            chunk.vertices = verts;
            Fill(b.members, ref chunk, b.bake, upload: !fits);
            if (c < b.chunks.Count) b.chunks[c] = chunk;
            else b.chunks.Add(chunk);
            b.drawn.Add(chunk.mesh);
            start = end;
            c++;
        }
        for (int k = b.chunks.Count - 1; k >= c; k--)
        {
            if (b.chunks[k].mesh.VaoId != 0) Raylib.UnloadMesh(b.chunks[k].mesh);
            b.chunks.RemoveAt(k);
        }
    }

    static Chunk Allocate(int verts, int indices, bool baked)
    {
        var m = new Raylib_cs.Mesh { VertexCount = verts, TriangleCount = indices / 3 };
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        if (baked) m.AllocTangents();
        return new Chunk { mesh = m, vertexCapacity = verts, indexCapacity = indices / 3 * 3 };
    }

    /// <summary>Writes the chunk's members into its vertex arrays and uploads them: the whole mesh when it is new,
    /// else the part in use.</summary>
    static void Fill(List<Member> members, ref Chunk chunk, Bake bake, bool upload)
    {
        ref var m = ref chunk.mesh;
        // the mesh's counts give the lengths of its arrays: the whole buffers while they are filled
        m.TriangleCount = chunk.indexCapacity / 3;
        bool baked = bake != Bake.None;
        int v = Write(members, chunk.start, chunk.end, bake, m.VerticesAs<Vector3>(), m.NormalsAs<Vector3>(), m.TexCoordsAs<Vector2>(),
            m.ColorsAs<byte>(), baked ? m.TangentsAs<Vector4>() : default, m.IndicesAs<ushort>(), out int k);
        if (upload)
        {
            Raylib.UploadMesh(ref m, true);
        }
        else
        {
            Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexVertices, m.Vertices, v * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexTexCoords, m.TexCoords, v * sizeof(Vector2), 0);
            if (Lit(members, chunk.start)) Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexNormals, m.Normals, v * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexColors, m.Colors, v * 4, 0);
            if (baked) Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexTangents, m.Tangents, v * sizeof(Vector4), 0);
            Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexIndices, m.Indices, k * sizeof(ushort), 0);
        }
        m.TriangleCount = k / 3;
    }

    /// <summary>Lays the members from <paramref name="start"/> to <paramref name="end"/> out one after another (each
    /// told where its vertices start) and writes their vertices and triangles; returns the vertices written, and in
    /// <paramref name="indices"/> the indices. <paramref name="tangents"/> is used by baked batches only.</summary>
    internal static int Write(List<Member> members, int start, int end, Bake bake, Span<Vector3> pos, Span<Vector3> nor, Span<Vector2> uv,
        Span<byte> col, Span<Vector4> tangents, Span<ushort> idx, out int indices)
    {
        bool baked = bake != Bake.None;
        int v = 0;
        for (int i = start; i < end; i++)
        {
            var src = members[i].mesh;
            var mat = members[i].material;
            members[i] = members[i] with { first = v };
            int n = src.vertexCount;
            var tint = bake == Bake.All ? mat.color : PColor.white;
            var scale = baked ? mat.mainTextureScale : Vector2.One;
            var offset = baked ? mat.mainTextureOffset : Vector2.Zero;
            if (src.uv.Length == n)
            {
                var from = src.uv;
                for (int j = 0; j < n; j++) uv[v + j] = from[j] * scale + offset;
            }
            else uv.Slice(v, n).Fill(offset);
            var colors = src.colors;
            for (int j = 0; j < n; j++)
            {
                var c = (colors.Length == n ? colors[j] : PColor.white) * tint;
                int o = (v + j) * 4;
                col[o] = PColor.Byte(c.r);
                col[o + 1] = PColor.Byte(c.g);
                col[o + 2] = PColor.Byte(c.b);
                col[o + 3] = PColor.Byte(c.a);
            }
            if (baked)
            {
                var e = mat.emissionColor;
                tangents.Slice(v, n).Fill(new Vector4(e.r, e.g, e.b, 0));
            }
            v += n;
        }
        indices = WriteIndices(members, start, end, idx);
        Place(members, start, end, pos, nor);
        return v;
    }

    /// <summary>Writes the members' triangles in their order, each pointing at its own vertices; returns the count.</summary>
    internal static int WriteIndices(List<Member> members, int start, int end, Span<ushort> idx)
    {
        int k = 0;
        for (int i = start; i < end; i++)
        {
            var tris = members[i].mesh.GetTriangles(members[i].slot);
            int first = members[i].first;
            for (int t = 0, whole = tris.Length / 3 * 3; t < whole; t++) idx[k++] = (ushort)(tris[t] + first);
        }
        return k;
    }

    /// <summary>True when the members are lit, which is the only use of their normals (one group is all lit or all not).</summary>
    static bool Lit(List<Member> members, int start) => start < members.Count && members[start].material.lit;

    /// <summary>World positions, and for lit members normals, of the members, as the shader would have made them from
    /// each one's transform, at each member's place.</summary>
    internal static void Place(List<Member> members, int start, int end, Span<Vector3> pos, Span<Vector3> nor)
    {
        bool lit = Lit(members, start);
        for (int i = start; i < end; i++)
        {
            var src = members[i].mesh;
            var world = members[i].matrix;
            int v = members[i].first;
            int count = src.vertexCount;
            if (!lit)
            {
                var from = src.vertices;
                for (int j = 0; j < count; j++) pos[v + j] = Vector3.Transform(from[j], world);
                continue;
            }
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
        }
    }

    void Move(Batch b)
    {
        // the same members in the same order: their vertices stay where they are
        for (int i = 0; i < pending.Count; i++) pending[i] = pending[i] with { first = b.members[i].first };
        b.members.Clear();
        b.members.AddRange(pending);
        foreach (var chunk in b.chunks)
        {
            var m = chunk.mesh;
            Place(b.members, chunk.start, chunk.end, m.VerticesAs<Vector3>(), m.NormalsAs<Vector3>());
            Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexVertices, m.Vertices, chunk.vertices * sizeof(Vector3), 0);
            if (Lit(b.members, chunk.start))
                Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexNormals, m.Normals, chunk.vertices * sizeof(Vector3), 0);
        }
    }

    /// <summary>Takes the pending members, the batch's own in another order (see <see cref="Reordered"/>): writes the
    /// triangles again in the new order, and the places when some moved.</summary>
    void Reorder(Batch b, bool moved)
    {
        b.members.Clear();
        b.members.AddRange(pending);
        var chunk = b.chunks[0];
        var m = chunk.mesh;
        // the members are the same, so are the counts of their indices and vertices
        int k = WriteIndices(b.members, chunk.start, chunk.end, m.IndicesAs<ushort>());
        Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexIndices, m.Indices, k * sizeof(ushort), 0);
        if (!moved) return;
        Place(b.members, chunk.start, chunk.end, m.VerticesAs<Vector3>(), m.NormalsAs<Vector3>());
        Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexVertices, m.Vertices, chunk.vertices * sizeof(Vector3), 0);
        if (Lit(b.members, chunk.start))
            Raylib.UpdateMeshBuffer(m, Raylib_cs.Mesh.VboIdIndexNormals, m.Normals, chunk.vertices * sizeof(Vector3), 0);
    }

    static void Release(Batch b)
    {
        foreach (var c in b.chunks)
            if (c.mesh.VaoId != 0) Raylib.UnloadMesh(c.mesh);
        b.chunks.Clear();
        b.drawn.Clear();
        b.members.Clear();
    }

    /// <summary>Ends a frame: batches not drawn for a while are released.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        stale.Clear();
        foreach (var (key, b) in batches)
            if (frame - b.lastUsed > KeepUnusedFrames) stale.Add(key);
        foreach (long key in stale)
        {
            Release(batches[key]);
            batches.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var b in batches.Values) Release(b);
        batches.Clear();
    }
}

using System.Numerics;
using Raylib_cs;
using PMesh = Quarrick.Platform.Mesh;

namespace Quarrick.Desktop.Rendering;

/// <summary>The GPU copies of the game's meshes, one per sub-mesh: uploaded on first use, rebuilt when the
/// mesh's version moves, released when unused for a while.</summary>
/// <remarks>Every attribute is uploaded, with defaults where the mesh has none: UV (0, 0), white, and a normal
/// towards the camera (−z), so that flat meshes made without normals are lit as if they faced the viewer.</remarks>
internal sealed unsafe class GpuMeshes : IDisposable
{
    const int KeepUnusedFrames = 600;
    const int MaxIndexedVertices = ushort.MaxValue + 1;

    sealed class Entry
    {
        public Mesh[] parts = [];
        public int version;
        public long lastUsed;
    }

    readonly Dictionary<PMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<PMesh> reportedTooBig = new(ReferenceEqualityComparer.Instance);
    long frame;

    /// <summary>The uploaded sub-meshes of <paramref name="mesh"/> (empty ones have no triangles).</summary>
    public ReadOnlySpan<Mesh> Get(PMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            entries[mesh] = e;
            e.parts = Upload(mesh);
            e.version = mesh.version;
        }
        else if (e.version != mesh.version)
        {
            Release(e);
            e.parts = Upload(mesh);
            e.version = mesh.version;
        }
        e.lastUsed = frame;
        return e.parts;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0) return;
        // Removing while walking is allowed for a dictionary and leaves the walk intact: no copy of the entries.
        foreach (var (m, e) in entries)
        {
            if (frame - e.lastUsed <= KeepUnusedFrames) continue;
            Release(e);
            entries.Remove(m);
        }
    }

    Mesh[] Upload(PMesh src)
    {
        int n = src.vertexCount;
        if (n == 0 || src.triangleCount == 0) return [];
        if (n > MaxIndexedVertices)
        {
            if (reportedTooBig.Add(src)) Quarrick.Platform.Log.Error($"Mesh {src.name}: {n} vertices is more than the window draws in one mesh ({MaxIndexedVertices})");
            return [];
        }
        var parts = new Mesh[src.subMeshCount];
        for (int s = 0; s < parts.Length; s++)
        {
            var tris = src.GetTriangles(s);
            if (tris.Length < 3)
            {
                parts[s] = default;
                continue;
            }
            var m = new Mesh { VertexCount = n, TriangleCount = tris.Length / 3 };
            m.AllocVertices();
            m.AllocTexCoords();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            var pos = m.VerticesAs<Vector3>();
            var uv = m.TexCoordsAs<Vector2>();
            var nor = m.NormalsAs<Vector3>();
            var col = m.ColorsAs<byte>();
            var idx = m.IndicesAs<ushort>();
            src.vertices.AsSpan().CopyTo(pos);
            if (src.uv.Length == n) src.uv.AsSpan().CopyTo(uv);
            else uv.Clear();
            if (src.normals.Length == n) src.normals.AsSpan().CopyTo(nor);
            else nor.Fill(new Vector3(0, 0, -1));
            var colors = src.colors;
            for (int i = 0; i < n; i++)
            {
                var c = colors.Length == n ? colors[i] : Quarrick.Platform.Color.white;
                col[i * 4] = Quarrick.Platform.Color.Byte(c.r);
                col[i * 4 + 1] = Quarrick.Platform.Color.Byte(c.g);
                col[i * 4 + 2] = Quarrick.Platform.Color.Byte(c.b);
                col[i * 4 + 3] = Quarrick.Platform.Color.Byte(c.a);
            }
            for (int i = 0; i < m.TriangleCount * 3; i++) idx[i] = (ushort)tris[i];
            Raylib.UploadMesh(ref m, false);
            parts[s] = m;
        }
        return parts;
    }

    static void Release(Entry e)
    {
        foreach (var m in e.parts)
            if (m.VaoId != 0) Raylib.UnloadMesh(m);
        e.parts = [];
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}

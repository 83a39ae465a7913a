using System.Numerics;

namespace Quarrick;

/// <summary>The front and bevel meshes of a terrain cell, from its outline points in world units.</summary>
public static class CellMeshes
{
    /// <summary>Bevel normals lean towards the middle of the playing field's front plane.</summary>
    static readonly Vector3 fieldCentre = new(20, 40, 0);

    public const float RockBandNear = -1f;

    /// <summary>The texture tile size a cell fixes with its first mesh: <paramref name="factor"/> times the larger
    /// side of the box around the points and the world origin.</summary>
    public static float TileSize(ReadOnlySpan<Vector2> points, float factor)
    {
        float minX = 0, minY = 0, maxX = 0, maxY = 0;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        return factor * MathF.Max(maxX - minX, maxY - minY);
    }

    /// <summary>The flat front at <paramref name="depth"/>, facing the viewer, textured in tiles of
    /// <paramref name="size"/> world units. <paramref name="triangles"/> turn counter-clockwise in the plane; they are
    /// turned round in place and become the front's.</summary>
    public static CellMeshData Front(ReadOnlySpan<Vector2> points, int[] triangles, float depth, float size)
    {
        var vertices = MeshArrays<Vector3>.Take(points.Length);
        var uv = MeshArrays<Vector2>.Take(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            vertices[i] = new Vector3(p, depth);
            uv[i] = new Vector2((p.X + size / 2) / size, (p.Y + size / 2) / size);
        }
        // In our left-handed world a triangle counter-clockwise in the plane faces away from the camera:
        // swapping two corners turns it towards the viewer.
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        return new CellMeshData(vertices, triangles, uv, Facing(points.Length));
    }

    static readonly Dictionary<int, Vector3[]> facing = [];

    /// <summary><paramref name="count"/> normals towards the viewer, one array per count shared by every front (meshes
    /// only read them).</summary>
    static Vector3[] Facing(int count)
    {
        if (!facing.TryGetValue(count, out var normals))
        {
            normals = new Vector3[count];
            Array.Fill(normals, new Vector3(0, 0, -1));
            facing[count] = normals;
        }
        return normals;
    }

    /// <summary>Sand side walls: every point once at the front and once at the back, two triangles per edge
    /// of each ring (<paramref name="ringSizes"/>: the outline's point count, then each hole's).
    /// <paramref name="walled"/>, when not empty, says per edge (the one from each point to the next in its ring)
    /// whether it gets its wall.</summary>
    public static CellMeshData SandBevel(ReadOnlySpan<Vector2> points, IReadOnlyList<int> ringSizes, float front, float back,
        ReadOnlySpan<bool> walled = default)
    {
        int n = points.Length;
        var vertices = MeshArrays<Vector3>.Take(2 * n);
        var normals = MeshArrays<Vector3>.Take(2 * n);
        var uv = MeshArrays<Vector2>.Take(2 * n);
        for (int i = 0; i < n; i++)
        {
            vertices[i] = new Vector3(points[i], front);
            vertices[n + i] = new Vector3(points[i], back);
        }
        for (int i = 0; i < 2 * n; i++)
        {
            var v = vertices[i];
            var normal = fieldCentre - v;
            normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : new Vector3(0, 0, -1);
            normals[i] = normal;
            var d = new Vector2(normal.X, normal.Y);
            d = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
            uv[i] = new Vector2(MathF.Abs(d.Y) * v.X + MathF.Abs(d.X) * v.Y, v.Z);
        }

        return new CellMeshData(vertices, SandBevelTriangles(n, ringSizes, walled), uv, normals);
    }

    /// <summary>The triangles of <see cref="SandBevel"/> for <paramref name="n"/> points: two per walled edge, the
    /// vertices left as they are.</summary>
    public static int[] SandBevelTriangles(int n, IReadOnlyList<int> ringSizes, ReadOnlySpan<bool> walled = default)
    {
        int edges = n;
        if (!walled.IsEmpty)
        {
            edges = 0;
            for (int i = 0; i < n; i++)
                if (walled[i]) edges++;
        }
        var tris = MeshArrays<int>.Take(6 * edges);
        int t = 0, start = 0;
        for (int ring = 0; ring < ringSizes.Count; ring++)
        {
            int count = ringSizes[ring];
            for (int r = 0; r < count; r++)
            {
                if (!walled.IsEmpty && !walled[start + r]) continue;
                int j = start + r, k = start + (r + 1) % count;
                tris[t++] = j;
                tris[t++] = k;
                tris[t++] = n + j;
                tris[t++] = k;
                tris[t++] = n + k;
                tris[t++] = n + j;
            }
            start += count;
        }
        return tris;
    }

    /// <summary>Rock side walls from the near edge (z −1) to <paramref name="back"/>, four vertices per side. Texture
    /// coordinates run along the side given for each point. <paramref name="walled"/>, when not empty, says per edge
    /// (from each point to the next) whether it gets its wall.</summary>
    /// <remarks>A wall is one flat quad whose texture coordinates follow its position linearly, so one quad from the
    /// near edge to the back draws what a stack of bands over the same span would, in half the triangles.</remarks>
    public static CellMeshData RockBevel(Vector2[] points, IReadOnlyList<Vector2> sides, float size, float back,
        ReadOnlySpan<bool> walled = default)
    {
        int n = points.Length, edges = n;
        if (!walled.IsEmpty)
        {
            edges = 0;
            for (int l = 0; l < n; l++)
                if (walled[l]) edges++;
        }
        var vertices = new Vector3[4 * edges];
        var uv = new Vector2[4 * edges];
        var tris = new int[6 * edges];
        int v = 0, t = 0;
        for (int l = 0; l < n; l++)
        {
            if (!walled.IsEmpty && !walled[l]) continue;
            var p = points[l];
            var q = points[(l + 1) % n];
            int a = v, b = v + 1, c = v + 2, d = v + 3;
            vertices[v++] = new Vector3(p, RockBandNear);
            vertices[v++] = new Vector3(p, back);
            vertices[v++] = new Vector3(q, RockBandNear);
            vertices[v++] = new Vector3(q, back);
            for (int k = a; k < v; k++) uv[k] = RockBevelUv(vertices[k], sides[l], size);
            tris[t++] = b;
            tris[t++] = a;
            tris[t++] = c;
            tris[t++] = d;
            tris[t++] = b;
            tris[t++] = c;
        }
        return new CellMeshData(vertices, tris, uv, null);
    }

    static Vector2 RockBevelUv(Vector3 p, Vector2 side, float size)
    {
        float u = (p.X + p.Y + 0.45f * size) * 10f / size;
        float w = MathF.Abs(side.X) < 0.9f
            ? (p.Y + p.Z + 0.525f * size) * 10f / size
            : (p.X + p.Z + 0.525f * size) * 10f / size;
        return new Vector2(u, w);
    }
}

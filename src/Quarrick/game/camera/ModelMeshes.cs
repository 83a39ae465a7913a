using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Simple solids for the procedurally drawn figures and props: boxes, cylinders, spheres and discs,
/// with normals and texture coordinates. Sizes are full sizes, centred where given.</summary>
public static class ModelMeshes
{
    static readonly Dictionary<string, Mesh> shared = new(StringComparer.Ordinal);

    /// <summary>A mesh built once and shared by everything that asks for the same key.</summary>
    public static Mesh Shared(string key, Func<Mesh> build)
    {
        if (!shared.TryGetValue(key, out var m)) shared[key] = m = build();
        return m;
    }

    public static Mesh Box(Vector3 size, Vector3 centre = default)
    {
        var h = size / 2;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            int i = v.Count;
            var c = centre + normal * Vector3.Dot(h, Vector3.Abs(normal));
            var du = u * Vector3.Dot(h, Vector3.Abs(u));
            var dw = w * Vector3.Dot(h, Vector3.Abs(w));
            v.AddRange([c - du - dw, c + du - dw, c + du + dw, c - du + dw]);
            n.AddRange([normal, normal, normal, normal]);
            uv.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            t.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        }
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return new Mesh("Box") { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    /// <summary>A closed cylinder along the local y axis.</summary>
    public static Mesh Cylinder(float radius, float height, Vector3 centre = default, int segments = 16)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        float y0 = centre.Y - height / 2, y1 = centre.Y + height / 2;
        for (int k = 0; k <= segments; k++)
        {
            float a = 2 * MathF.PI * k / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(centre with { Y = y0 } + d * radius);
            v.Add(centre with { Y = y1 } + d * radius);
            n.Add(d);
            n.Add(d);
            uv.Add(new((float)k / segments, 0));
            uv.Add(new((float)k / segments, 1));
            if (k < segments)
            {
                int i = 2 * k;
                t.AddRange([i, i + 1, i + 2, i + 1, i + 3, i + 2]);
            }
        }
        foreach (var (y, up) in new[] { (y1, 1f), (y0, -1f) })
        {
            int c = v.Count;
            v.Add(centre with { Y = y });
            n.Add(new Vector3(0, up, 0));
            uv.Add(new(0.5f, 0.5f));
            for (int k = 0; k <= segments; k++)
            {
                float a = 2 * MathF.PI * k / segments;
                v.Add(centre with { Y = y } + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius);
                n.Add(new Vector3(0, up, 0));
                uv.Add(new(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
                if (k < segments)
                {
                    if (up > 0) t.AddRange([c, c + k + 2, c + k + 1]);
                    else t.AddRange([c, c + k + 1, c + k + 2]);
                }
            }
        }
        return new Mesh("Cylinder") { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    /// <summary>A sphere, or with <paramref name="upperHalfOnly"/> a dome over the centre.</summary>
    public static Mesh Sphere(float radius, Vector3 centre = default, int segments = 16, int rings = 10, bool upperHalfOnly = false)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        float lowest = upperHalfOnly ? 0 : -MathF.PI / 2;
        for (int r = 0; r <= rings; r++)
        {
            float lat = lowest + (MathF.PI / 2 - lowest) * r / rings;
            for (int k = 0; k <= segments; k++)
            {
                float lon = 2 * MathF.PI * k / segments;
                var d = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                v.Add(centre + d * radius);
                n.Add(d);
                uv.Add(new((float)k / segments, (float)r / rings));
                if (r < rings && k < segments)
                {
                    int i = r * (segments + 1) + k, j = i + segments + 1;
                    t.AddRange([i, j, i + 1, i + 1, j, j + 1]);
                }
            }
        }
        return new Mesh("Sphere") { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    /// <summary>A flat disc facing −z (towards the camera).</summary>
    public static Mesh Disc(float radius, Vector3 centre = default, int segments = 20)
    {
        var v = new List<Vector3> { centre };
        var uv = new List<Vector2> { new(0.5f, 0.5f) };
        var t = new List<int>();
        for (int k = 0; k <= segments; k++)
        {
            float a = 2 * MathF.PI * k / segments;
            v.Add(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * radius);
            uv.Add(new(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
            if (k < segments) t.AddRange([0, k + 1, k + 2]);
        }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, v.Count).ToArray();
        return new Mesh("Disc") { vertices = v.ToArray(), normals = normals, uv = uv.ToArray(), triangles = t.ToArray() };
    }

    /// <summary>The corners of the outline of an unlit see-through ball of <paramref name="rings"/> rings, seen from the
    /// front: a regular polygon with a corner at the bottom.</summary>
    public static int SeeThroughBallCorners(int rings) => 2 * rings;

    /// <summary>What an unlit see-through ball shows from the front, on two squares, for a material cut to the ball's
    /// outline (<see cref="Material.cutoutCorners"/> = <see cref="SeeThroughBallCorners"/>). A closed ball covers each
    /// pixel inside its outline exactly twice, once with its front and once with its back, so with one flat colour
    /// the two layers blend alike: each square holds one layer, at the ball's front and back, with texture coordinates
    /// running 0 … 1 across it, so that the cut-out polygon is the outline. Four triangles.</summary>
    public static Mesh SeeThroughBallSquares(float radius)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        foreach (float z in (ReadOnlySpan<float>)[-radius, radius])
        {
            int first = v.Count;
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(1, 1), new(0, 1)])
            {
                v.Add(new Vector3((corner.X * 2 - 1) * radius, (corner.Y * 2 - 1) * radius, z));
                uv.Add(corner);
            }
            t.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var normals = Enumerable.Repeat(-Vector3.UnitZ, v.Count).ToArray();
        return new Mesh("SeeThroughBallSquares") { vertices = v.ToArray(), normals = normals, uv = uv.ToArray(), triangles = t.ToArray() };
    }

    /// <summary>A child object showing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition = default)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }
}

/*
 * Builds meshes as vertex arrays plus a triangle list of three vertex indexes each. The flat
 * shapes lie in the x-y plane and are wound to face negative z, where the demo's cameras stand;
 * the solids are wound to face outwards. Terrain and Quad have their normals calculated from the
 * triangles, so these must be set first, while Sphere and Cube supply their own. No state is
 * shared, and each call returns a new mesh.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Desktop.Demo;

/// <summary>The demo's meshes, built in code.</summary>
public static class DemoMeshes
{
    /// <summary>A flat ground in the x-y plane facing the camera: <paramref name="columns"/> × <paramref name="rows"/>
    /// quads from <paramref name="bottom"/> up to a wavy top edge, UVs in world units over <paramref name="tile"/>.</summary>
    public static Mesh Terrain(float left, float right, float bottom, Func<float, float> top, int columns, int rows, float tile)
    {
        // Vertices run row by row from the bottom, columns + 1 to a row, and GridTriangles relies
        // on that layout. A 40 × 25 grid has 41 × 26 = 1066 of them.
        var v = new Vector3[(columns + 1) * (rows + 1)];
        var uv = new Vector2[v.Length];
        for (int j = 0; j <= rows; j++)
        {
            for (int i = 0; i <= columns; i++)
            {
                float x = left + (right - left) * i / columns;
                // Each column is divided evenly between bottom and its own top(x), so the wave
                // fades towards the flat lower edge. Both counts must be at least 1, or the
                // division gives NaN.
                float y = bottom + (top(x) - bottom) * j / rows;
                v[j * (columns + 1) + i] = new Vector3(x, y, 0);
                uv[j * (columns + 1) + i] = new Vector2(x / tile, y / tile);
            }
        }
        var mesh = new Mesh("Terrain") { vertices = v, uv = uv, triangles = GridTriangles(columns, rows) };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A rectangle in the x-y plane facing the camera, UVs in world units over <paramref name="tile"/>.</summary>
    public static Mesh Quad(float left, float bottom, float width, float height, float tile = 1)
    {
        var v = new Vector3[] { new(left, bottom, 0), new(left + width, bottom, 0), new(left + width, bottom + height, 0), new(left, bottom + height, 0) };
        var mesh = new Mesh("Quad")
        {
            vertices = v,
            uv = v.Select(p => new Vector2(p.X / tile, p.Y / tile)).ToArray(),
            triangles = [0, 3, 2, 0, 2, 1],
        };
        mesh.RecalculateNormals();
        return mesh;
    }

    public static Mesh Sphere(float radius, int segments = 32, int rings = 20)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last vertex of a ring repeats the first one's position with u = 1 instead of 0,
            // so the texture closes without running backwards.
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(n * radius);
                uv.Add(new Vector2((float)s / segments, 1 - (float)r / rings));
            }
        }
        var tris = new List<int>();
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                // At each pole a whole ring falls on one point, so one of the two triangles there
                // has no area.
                tris.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }
        // Being centred on the origin, a vertex's direction is its normal; this needs a radius
        // above zero.
        return new Mesh("Sphere")
        {
            vertices = v.ToArray(),
            uv = uv.ToArray(),
            normals = v.Select(Vector3.Normalize).ToArray(),
            triangles = tris.ToArray(),
        };
    }

    /// <summary>A cube of side <paramref name="size"/> centred on the origin, flat-shaded.</summary>
    public static Mesh Cube(float size)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        float h = size / 2;
        foreach (var normal in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // u must not be parallel to the normal, or the cross product would be zero. With w =
            // normal × u, u × w is the normal again, so all six faces are wound alike.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(normal, u);
            // Faces share no vertices, since a corner needs a different normal on each face: 24
            // vertices in all.
            int start = v.Count;
            foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (1, 1), (-1, 1)])
            {
                v.Add((normal + u * a + w * b) * h);
                n.Add(normal);
                uv.Add(new Vector2((a + 1) / 2, (b + 1) / 2));
            }
            tris.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh("Cube") { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = tris.ToArray() };
    }

    static int[] GridTriangles(int columns, int rows)
    {
        var tris = new int[columns * rows * 6];
        int k = 0;
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                // a is the cell's lower-left corner, b its right neighbour, c and d the two above.
                // With 40 columns the first cell has 0, 1, 41, 42 and gives triangles 0, 41, 42
                // and 0, 42, 1.
                int a = j * (columns + 1) + i, b = a + 1, c = a + columns + 1, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = d;
                tris[k++] = a; tris[k++] = d; tris[k++] = b;
            }
        }
        return tris;
    }
}

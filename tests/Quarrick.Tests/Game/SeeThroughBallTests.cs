using System.Numerics;

namespace Quarrick.Tests.Game;

/// <summary>The flat stand-in for an unlit see-through ball must show what the ball shows from the front: the same
/// outline, filled twice (a closed ball covers every pixel inside its outline once with its front and once with its
/// back); the squares it is drawn on are cut to that outline.</summary>
public class SeeThroughBallTests
{
    [Theory]
    [InlineData(0.2f, 6)]
    [InlineData(1.5f, 8)]
    public void ItHasTheBallsOutlineFilledTwice(float radius, int rings)
    {
        var flat = SeeThroughBall(radius, rings);
        var ball = ModelMeshes.Sphere(radius, default, 2 * rings - 2, rings);

        // same outline: the reach of both meshes' corners in every direction of the picture plane
        for (int k = 0; k < 360; k++)
        {
            var dir = new Vector2(MathF.Cos(k * MathF.PI / 180), MathF.Sin(k * MathF.PI / 180));
            Assert.Equal(Reach(ball.vertices, dir), Reach(flat.vertices, dir), 4);
        }

        // filled twice: the triangles' area is twice the outline's, and the two layers lie at the ball's front and back
        float outline = 0.5f * 2 * rings * radius * radius * MathF.Sin(MathF.PI / rings);
        Assert.Equal(2 * outline, Area(flat), 4);
        Assert.Equal(-radius, flat.vertices.Min(v => v.Z), 5);
        Assert.Equal(radius, flat.vertices.Max(v => v.Z), 5);
        Assert.True(flat.triangles.Length < ball.triangles.Length / 4);
    }

    /// <summary>The squares show the ball's outline through a material cut to the regular polygon inscribed in their
    /// texture square with a corner at the bottom middle: the outline's corners must be that polygon's, and the squares
    /// must put each texture point where the outline has it, at the same two depths.</summary>
    [Theory]
    [InlineData(0.2f, 6)]
    [InlineData(1.5f, 8)]
    public void ItsSquaresCutToTheBallsCornersShowTheSameOutline(float radius, int rings)
    {
        var flat = SeeThroughBall(radius, rings);
        var squares = ModelMeshes.SeeThroughBallSquares(radius);
        int corners = ModelMeshes.SeeThroughBallCorners(rings);
        Assert.Equal(2 * corners, flat.vertices.Length);

        // where a square puts a texture point, found from the square's own corners
        Vector2 Place(Vector2 uv, float z)
        {
            var c = squares.vertices.Select((v, i) => (v, uv: squares.uv[i])).Where(p => p.v.Z == z).ToArray();
            var lo = c.First(p => p.uv == Vector2.Zero).v;
            var hi = c.First(p => p.uv == Vector2.One).v;
            return new Vector2(lo.X + (hi.X - lo.X) * uv.X, lo.Y + (hi.Y - lo.Y) * uv.Y);
        }

        for (int i = 0; i < flat.vertices.Length; i++)
        {
            var v = flat.vertices[i];
            var uv = flat.uv[i];
            // the cut-out polygon's corner k, from the bottom middle onwards
            float a = 2 * MathF.PI * (i % corners) / corners - MathF.PI / 2;
            Assert.Equal(0.5f + 0.5f * MathF.Cos(a), uv.X, 5);
            Assert.Equal(0.5f + 0.5f * MathF.Sin(a), uv.Y, 5);
            var at = Place(uv, v.Z);
            Assert.Equal(v.X, at.X, 5);
            Assert.Equal(v.Y, at.Y, 5);
        }
        Assert.Equal(new[] { -radius, radius }, squares.vertices.Select(v => v.Z).Distinct().Order());
        Assert.Equal(4 * 3, squares.triangles.Length);
    }

    /// <summary>The ball's outline filled twice, once at its front and once at its back, each layer a fan over the
    /// outline's corners: what the squares must show.</summary>
    static Quarrick.Platform.Mesh SeeThroughBall(float radius, int rings)
    {
        int corners = 2 * rings;
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        foreach (float z in (ReadOnlySpan<float>)[-radius, radius])
        {
            int first = v.Count;
            for (int k = 0; k < corners; k++)
            {
                float a = 2 * MathF.PI * k / corners - MathF.PI / 2;
                v.Add(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, z));
                uv.Add(new(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
                if (k >= 2) t.AddRange([first, first + k - 1, first + k]);
            }
        }
        return new Quarrick.Platform.Mesh("SeeThroughBall") { vertices = v.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    static float Reach(Vector3[] corners, Vector2 dir) => corners.Max(v => v.X * dir.X + v.Y * dir.Y);

    static float Area(Quarrick.Platform.Mesh mesh)
    {
        float sum = 0;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        return sum;
    }
}

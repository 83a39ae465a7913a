using System.Numerics;

namespace Quarrick.Tests.Game;

/// <summary>The flat stand-in for an unlit see-through ball must show what the ball shows from the front: the same
/// outline, filled twice (a closed ball covers every pixel inside its outline once with its front and once with its
/// back).</summary>
public class SeeThroughBallTests
{
    [Theory]
    [InlineData(0.2f, 6)]
    [InlineData(1.5f, 8)]
    public void ItHasTheBallsOutlineFilledTwice(float radius, int rings)
    {
        var flat = ModelMeshes.SeeThroughBall(radius, rings);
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

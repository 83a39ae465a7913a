using System.Numerics;

namespace Quarrick;

/// <summary>Signed distances to simple shapes (negative inside), in pixels, for drawing the interface's pictures
/// in code with smooth edges.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="r"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        var d = Vector2.Abs(p - c) - half + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - r;
    }

    /// <summary>A stroke of radius <paramref name="r"/> from a to b with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>A convex polygon given counter-clockwise (the distance to the farthest edge line: exact inside
    /// and along the edges, which is all that smooth edges need).</summary>
    public static float Convex(Vector2 p, params Vector2[] corners)
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var edge = Vector2.Normalize(corners[(i + 1) % corners.Length] - a);
            d = MathF.Max(d, Vector2.Dot(p - a, new Vector2(edge.Y, -edge.X)));
        }
        return d;
    }

    /// <summary>A ring of radius <paramref name="r"/> and half thickness <paramref name="half"/>.</summary>
    public static float Ring(Vector2 p, Vector2 c, float r, float half) => MathF.Abs(Vector2.Distance(p, c) - r) - half;

    /// <summary>A gear: a disc with square teeth round its rim.</summary>
    public static float Gear(Vector2 p, Vector2 c, float r, int teeth, float toothLength, float toothHalfWidth)
    {
        float d = Circle(p, c, r);
        var q = p - c;
        float angle = MathF.Atan2(q.Y, q.X);
        float step = MathF.Tau / teeth;
        float nearest = MathF.Round(angle / step) * step;
        var rotated = Vector2.Transform(q, Matrix3x2.CreateRotation(-nearest));
        float tooth = Box(rotated, new Vector2(r + toothLength / 2, 0), new Vector2(toothLength / 2 + 2, toothHalfWidth), 2);
        return MathF.Min(d, tooth);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Subtract(float from, float cut) => MathF.Max(from, -cut);

    /// <summary>How much of a pixel a shape covers, for a distance at the pixel's centre.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0, 1);
}

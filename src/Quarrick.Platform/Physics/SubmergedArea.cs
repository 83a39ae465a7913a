/*
 * Measures how much of a circle or convex polygon lies at or below a horizontal level, and finds
 * that part's centroid. The two methods are independent and keep no state. When the area is zero,
 * the centroid is the circle's own centre, or the origin for a polygon.
 */
using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Area and centroid of the part of a shape below a horizontal line y = level.</summary>
internal static class SubmergedArea
{
    public static float OfCircle(Vector2 c, float r, float level, out Vector2 centroid)
    {
        centroid = c;
        float d = level - c.Y; // how far the level is above the centre
        if (d >= r) return MathF.PI * r * r;
        if (d <= -r) return 0;
        float s = MathF.Sqrt(r * r - d * d);
        // At d = 0 the arccosine is π/2 and the second term vanishes, leaving half the disc.
        float area = r * r * MathF.Acos(-d / r) + d * s;
        if (area <= 0) return 0;
        centroid = new Vector2(c.X, c.Y - 2f / 3f * s * s * s / area);
        return area;
    }

    /// <summary>A convex polygon clipped to the half-plane below the line.</summary>
    public static float OfPolygon(ReadOnlySpan<Vector2> v, float level, out Vector2 centroid)
    {
        centroid = default;
        // Each edge adds at most two points, its start and a crossing, so twice the vertex count
        // is enough.
        Span<Vector2> clipped = stackalloc Vector2[v.Length * 2];
        int n = 0;
        for (int i = 0; i < v.Length; i++)
        {
            Vector2 p = v[i], q = v[i + 1 == v.Length ? 0 : i + 1];
            bool pIn = p.Y <= level, qIn = q.Y <= level;
            if (pIn) clipped[n++] = p;
            if (pIn != qIn)
            {
                // The ends lie on opposite sides of the level, so the divisor is not zero.
                float t = (level - p.Y) / (q.Y - p.Y);
                clipped[n++] = new Vector2(p.X + (q.X - p.X) * t, level);
            }
        }
        if (n < 3) return 0;
        float area = 0, cx = 0, cy = 0;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float cross = clipped[j].X * clipped[i].Y - clipped[i].X * clipped[j].Y;
            area += cross;
            cx += (clipped[j].X + clipped[i].X) * cross;
            cy += (clipped[j].Y + clipped[i].Y) * cross;
        }
        area *= 0.5f;
        if (MathF.Abs(area) < 1e-9f) return 0;
        // Winding gives area, cx and cy the same sign, so it cancels here.
        centroid = new Vector2(cx / (6 * area), cy / (6 * area));
        return MathF.Abs(area);
    }
}

using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Where a swept circle first touches a shape: the travelled distance, the touched surface point and
/// the surface normal there.</summary>
internal struct CastResult
{
    public float distance;
    public Vector2 point, normal;
}

/// <summary>Exact tests between world-space primitives: circles, convex counter-clockwise polygons (with their
/// outward edge normals) and two-sided segments. Casts move a circle of radius r (0 for a ray) from p along
/// the unit direction d up to a length; a start that already touches hits at distance 0.</summary>
internal static class QueryGeometry
{
    // ---- casts

    public static bool CastAgainstCircle(Vector2 c, float R, Vector2 p, Vector2 d, float r, float maxT, out CastResult hit)
    {
        hit = default;
        Vector2 m = p - c;
        float rr = R + r;
        float mm = m.LengthSquared();
        if (mm <= rr * rr)
        {
            float len = MathF.Sqrt(mm);
            if (len > R && len > 0)
            {
                hit.normal = m / len;
                hit.point = c + hit.normal * R;
            }
            else
            {
                hit.normal = -d;
                hit.point = p;
            }
            return true;
        }
        if (!RayCircle(m, rr, d, maxT, out float t)) return false;
        hit.distance = t;
        hit.normal = Vector2.Normalize(p + d * t - c);
        hit.point = c + hit.normal * R;
        return true;
    }

    /// <summary>Ray p + t·d (|d| = 1) against a circle at the origin of m's frame: m = p − centre.</summary>
    static bool RayCircle(Vector2 m, float rr, Vector2 d, float maxT, out float t)
    {
        t = 0;
        float b = Vector2.Dot(m, d);
        if (b >= 0) return false; // moving away (the start is outside)
        float disc = b * b - (m.LengthSquared() - rr * rr);
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0) t = 0;
        return t <= maxT;
    }

    public static bool CastAgainstSegment(Vector2 a, Vector2 b, Vector2 p, Vector2 d, float r, float maxT, out CastResult hit)
    {
        hit = default;
        Vector2 closest = ClosestOnSegment(a, b, p);
        float dist = Vector2.Distance(p, closest);
        if (dist <= r)
        {
            StartTouch(p, closest, dist, d, ref hit);
            return true;
        }

        bool found = false;
        float best = maxT;
        Vector2 e = b - a;
        float len = e.Length();
        if (len > 0)
        {
            Vector2 n = new Vector2(e.Y, -e.X) / len;
            float s0 = Vector2.Dot(n, p - a);
            if (s0 < 0) { n = -n; s0 = -s0; }
            float dn = Vector2.Dot(n, d);
            if (dn < 0)
            {
                float t = (r - s0) / dn;
                if (t >= 0 && t <= best)
                {
                    Vector2 touch = p + d * t - n * r;
                    float u = Vector2.Dot(touch - a, e) / (len * len);
                    if (u >= 0 && u <= 1)
                    {
                        best = t;
                        hit.distance = t;
                        hit.point = touch;
                        hit.normal = n;
                        found = true;
                    }
                }
            }
        }
        if (r > 0)
        {
            found |= CastCorner(a, p, d, r, ref best, ref hit);
            found |= CastCorner(b, p, d, r, ref best, ref hit);
        }
        return found;
    }

    public static bool CastAgainstPolygon(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n, Vector2 p, Vector2 d, float r,
        float maxT, out CastResult hit)
    {
        hit = default;
        int count = v.Length;

        // Does the start already touch? Inside, or within r of the outline.
        float separation = float.NegativeInfinity;
        for (int i = 0; i < count; i++) separation = MathF.Max(separation, Vector2.Dot(n[i], p - v[i]));
        if (separation <= 0)
        {
            hit.point = p;
            hit.normal = -d;
            return true;
        }
        if (separation <= r)
        {
            Vector2 closest = ClosestOnOutline(v, p);
            float dist = Vector2.Distance(p, closest);
            if (dist <= r)
            {
                StartTouch(p, closest, dist, d, ref hit);
                return true;
            }
        }

        // The swept circle first meets either an edge pushed out by r or a corner's circle of radius r.
        bool found = false;
        float best = maxT;
        for (int i = 0; i < count; i++)
        {
            float dn = Vector2.Dot(n[i], d);
            if (dn >= 0) continue;
            float s0 = Vector2.Dot(n[i], p - v[i]);
            float t = (r - s0) / dn;
            if (t < 0 || t > best) continue;
            Vector2 a = v[i], b = v[i + 1 == count ? 0 : i + 1];
            Vector2 touch = p + d * t - n[i] * r;
            Vector2 e = b - a;
            float u = Vector2.Dot(touch - a, e) / e.LengthSquared();
            if (u < 0 || u > 1) continue;
            best = t;
            hit.distance = t;
            hit.point = touch;
            hit.normal = n[i];
            found = true;
        }
        if (r > 0)
            for (int i = 0; i < count; i++) found |= CastCorner(v[i], p, d, r, ref best, ref hit);
        return found;
    }

    static bool CastCorner(Vector2 corner, Vector2 p, Vector2 d, float r, ref float best, ref CastResult hit)
    {
        if (!RayCircle(p - corner, r, d, best, out float t) || t > best) return false;
        best = t;
        hit.distance = t;
        hit.point = corner;
        hit.normal = (p + d * t - corner) / r;
        return true;
    }

    /// <summary>A start that already touches: the normal points from the nearest surface point to the centre,
    /// or against the motion when the centre lies on the surface.</summary>
    static void StartTouch(Vector2 p, Vector2 closest, float dist, Vector2 d, ref CastResult hit)
    {
        hit.distance = 0;
        hit.point = closest;
        hit.normal = dist > 1e-6f ? (p - closest) / dist : -d;
    }

    // ---- overlaps

    public static bool CircleOverlapsCircle(Vector2 c1, float r1, Vector2 c2, float r2) =>
        Vector2.DistanceSquared(c1, c2) <= (r1 + r2) * (r1 + r2);

    public static bool CircleOverlapsSegment(Vector2 c, float r, Vector2 a, Vector2 b) =>
        Vector2.DistanceSquared(c, ClosestOnSegment(a, b, c)) <= r * r;

    public static bool CircleOverlapsPolygon(Vector2 c, float r, ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n)
    {
        float separation = float.NegativeInfinity;
        for (int i = 0; i < v.Length; i++) separation = MathF.Max(separation, Vector2.Dot(n[i], c - v[i]));
        if (separation <= 0) return true;
        if (separation > r) return false;
        return Vector2.DistanceSquared(c, ClosestOnOutline(v, c)) <= r * r;
    }

    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n)
    {
        for (int i = 0; i < v.Length; i++)
            if (Vector2.Dot(n[i], p - v[i]) > 0) return false;
        return true;
    }

    /// <summary>Separating-axis test of two convex polygons (touching counts as overlapping).</summary>
    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> va, ReadOnlySpan<Vector2> na, ReadOnlySpan<Vector2> vb, ReadOnlySpan<Vector2> nb)
    {
        for (int i = 0; i < na.Length; i++)
            if (MinProjection(vb, na[i], va[i]) > 0) return false;
        for (int i = 0; i < nb.Length; i++)
            if (MinProjection(va, nb[i], vb[i]) > 0) return false;
        return true;
    }

    public static bool PolygonOverlapsSegment(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n, Vector2 a, Vector2 b)
    {
        Span<Vector2> seg = stackalloc Vector2[] { a, b };
        for (int i = 0; i < n.Length; i++)
            if (MinProjection(seg, n[i], v[i]) > 0) return false;
        Vector2 e = b - a;
        if (e.LengthSquared() == 0) return true;
        Vector2 sn = Vector2.Normalize(new Vector2(e.Y, -e.X));
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        foreach (var p in v)
        {
            float s = Vector2.Dot(sn, p - a);
            lo = MathF.Min(lo, s);
            hi = MathF.Max(hi, s);
        }
        return lo <= 0 && hi >= 0;
    }

    /// <summary>The smallest signed distance of the points from the plane through o with normal n.</summary>
    static float MinProjection(ReadOnlySpan<Vector2> points, Vector2 n, Vector2 o)
    {
        float min = float.PositiveInfinity;
        foreach (var p in points) min = MathF.Min(min, Vector2.Dot(n, p - o));
        return min;
    }

    // ---- helpers

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 e = b - a;
        float ee = e.LengthSquared();
        if (ee == 0) return a;
        float u = Math.Clamp(Vector2.Dot(p - a, e) / ee, 0f, 1f);
        return a + e * u;
    }

    static Vector2 ClosestOnOutline(ReadOnlySpan<Vector2> v, Vector2 p)
    {
        Vector2 best = v[0];
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < v.Length; i++)
        {
            Vector2 q = ClosestOnSegment(v[i], v[i + 1 == v.Length ? 0 : i + 1], p);
            float dd = Vector2.DistanceSquared(p, q);
            if (dd < bestD) { bestD = dd; best = q; }
        }
        return best;
    }

    /// <summary>Outward unit normals of a counter-clockwise convex polygon.</summary>
    public static void EdgeNormals(ReadOnlySpan<Vector2> v, Span<Vector2> n)
    {
        for (int i = 0; i < v.Length; i++)
        {
            Vector2 e = v[i + 1 == v.Length ? 0 : i + 1] - v[i];
            n[i] = Vector2.Normalize(new Vector2(e.Y, -e.X));
        }
    }
}

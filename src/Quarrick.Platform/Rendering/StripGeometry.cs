using System.Numerics;

namespace Quarrick.Platform;

/// <summary>One corner of generated geometry (lines, trails, particles): world position, colour, UV.</summary>
public readonly record struct DrawVertex(Vector3 position, Color color, Vector2 uv);

/// <summary>Turns a polyline into a ribbon of triangles that faces the viewer, for line and trail renderers.</summary>
internal static class StripGeometry
{
    /// <summary>Appends the ribbon's triangles (three vertices each) to <paramref name="output"/>.</summary>
    /// <param name="points">World points; repeated points are skipped.</param>
    /// <param name="widthAt">Width at a fraction 0..1 of the length.</param>
    /// <param name="colorAt">Colour at a fraction 0..1 of the length.</param>
    /// <param name="viewer">Where the ribbon is seen from: it turns its face that way.</param>
    public static void Build(IReadOnlyList<Vector3> points, bool loop, Func<float, float> widthAt, Func<float, Color> colorAt,
        Vector3 viewer, List<DrawVertex> output)
    {
        var pts = new List<Vector3>(points.Count + 1);
        foreach (var p in points)
            if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], p) > 1e-12f) pts.Add(p);
        if (loop && pts.Count > 2 && Vector3.DistanceSquared(pts[0], pts[^1]) > 1e-12f) pts.Add(pts[0]);
        if (pts.Count < 2) return;

        var along = new float[pts.Count];
        for (int i = 1; i < pts.Count; i++) along[i] = along[i - 1] + Vector3.Distance(pts[i - 1], pts[i]);
        float length = along[^1];

        var left = new Vector3[pts.Count];
        var right = new Vector3[pts.Count];
        var tint = new Color[pts.Count];
        for (int i = 0; i < pts.Count; i++)
        {
            bool closed = loop && pts.Count > 3;
            var prev = i > 0 ? pts[i - 1] : closed ? pts[^2] : pts[i];
            var next = i < pts.Count - 1 ? pts[i + 1] : closed ? pts[1] : pts[i];
            var tangent = next - prev;
            var side = Vector3.Cross(tangent, viewer - pts[i]);
            if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(tangent, Vector3.UnitZ);
            if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
            side = Vector3.Normalize(side);
            float t = length > 0 ? along[i] / length : 0;
            float half = widthAt(t) * 0.5f;
            left[i] = pts[i] + side * half;
            right[i] = pts[i] - side * half;
            tint[i] = colorAt(t);
        }

        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float u0 = length > 0 ? along[i] / length : 0, u1 = length > 0 ? along[i + 1] / length : 1;
            var a = new DrawVertex(left[i], tint[i], new(u0, 1));
            var b = new DrawVertex(right[i], tint[i], new(u0, 0));
            var c = new DrawVertex(right[i + 1], tint[i + 1], new(u1, 0));
            var d = new DrawVertex(left[i + 1], tint[i + 1], new(u1, 1));
            output.Add(a); output.Add(b); output.Add(c);
            output.Add(a); output.Add(c); output.Add(d);
        }
    }
}

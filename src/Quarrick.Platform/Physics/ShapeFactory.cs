using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Quarrick.Platform;

/// <summary>Makes solver shapes from points already in the carrying body's frame, skipping shapes too small
/// for the solver to handle.</summary>
internal static class ShapeFactory
{
    const float MinArea = 1e-6f;
    internal const float MinRadius = 1e-4f;
    const float MinLength = 1e-4f;

    /// <summary>A convex polygon of 3 to 8 points in either orientation.</summary>
    public static void AddPolygon(List<Shape> shapes, ReadOnlySpan<Vector2> points, float density)
    {
        if (TakesPolygon(points)) shapes.Add(Polygon(points, density));
    }

    /// <summary>False for a polygon <see cref="AddPolygon"/> skips: too few or too many points, or no area.</summary>
    public static bool TakesPolygon(ReadOnlySpan<Vector2> points) =>
        points.Length >= 3 && points.Length <= ConvexDecomposition.MaxVertices
        && Math.Abs(ConvexDecomposition.SignedArea(points)) >= MinArea;

    /// <summary>The points handed to a new polygon, which copies them.</summary>
    [ThreadStatic] static Vertices? polygonPoints;

    /// <summary>The solver's polygon of points <see cref="TakesPolygon"/> takes.</summary>
    public static PolygonShape Polygon(ReadOnlySpan<Vector2> points, float density)
    {
        var vertices = polygonPoints ??= new Vertices(ConvexDecomposition.MaxVertices);
        vertices.Clear();
        foreach (var p in points) vertices.Add(p.ToA());
        return new KeptPolygon(vertices, density);
    }

    /// <summary>A polygon that the fixture made with it keeps as it is. A new fixture holds a copy of the shape it is
    /// given, made field by field with no arithmetic (the solver copies shapes for nothing else): a shape built
    /// for one fixture alone spares that copy and its arrays.</summary>
    sealed class KeptPolygon(Vertices vertices, float density) : PolygonShape(vertices, density)
    {
        public override Shape Clone() => this;
    }

    /// <summary>A circle kept as it is by its fixture, as <see cref="KeptPolygon"/>.</summary>
    sealed class KeptCircle(float radius, float density) : CircleShape(radius, density)
    {
        public override Shape Clone() => this;
    }

    public static void AddCircle(List<Shape> shapes, Vector2 center, float radius, float density)
    {
        if (!(radius >= MinRadius)) return;
        shapes.Add(new KeptCircle(radius, density) { Position = center.ToA() });
    }

    /// <summary>An open line through the points; a single edge for two points.</summary>
    public static void AddChain(List<Shape> shapes, ReadOnlySpan<Vector2> points)
    {
        var kept = new Vertices(points.Length);
        foreach (var p in points)
            if (kept.Count == 0 || Vector2.Distance(kept[^1].ToN(), p) >= MinLength) kept.Add(p.ToA());
        if (kept.Count == 2) shapes.Add(new EdgeShape(kept[0], kept[1]));
        else if (kept.Count > 2) shapes.Add(new ChainShape(kept));
    }

    /// <summary>The four corners of a box around the segment a–b, <paramref name="halfWidth"/> to each side.</summary>
    public static void AddSegmentBox(List<Shape> shapes, Vector2 a, Vector2 b, float halfWidth, float density)
    {
        Vector2 e = b - a;
        if (e.Length() < MinLength || halfWidth < MinRadius) return;
        Vector2 n = Vector2.Normalize(new Vector2(-e.Y, e.X)) * halfWidth;
        AddPolygon(shapes, stackalloc Vector2[] { a - n, b - n, b + n, a + n }, density);
    }
}

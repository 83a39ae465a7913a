using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>Rectangle helpers shared by the retained and immediate interfaces.</summary>
public static class UiGeometry
{
    /// <summary>The axis-aligned screen bounds of an element's rectangle (its world corners).</summary>
    public static RectF ScreenBounds(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        float x0 = c.Min(p => p.X), x1 = c.Max(p => p.X), y0 = c.Min(p => p.Y), y1 = c.Max(p => p.Y);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>True when the point lies inside (see <see cref="RectF.Contains"/>); an empty rectangle holds nothing.</summary>
    public static bool Holds(RectF r, Vector2 p) => r.width > 0 && r.height > 0 && r.Contains(p);
}

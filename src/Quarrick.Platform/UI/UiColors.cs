namespace Quarrick.Platform.UI;

/// <summary>Colour arithmetic the interface needs: tinting and blending.</summary>
internal static class UiColors
{
    /// <summary>Channel by channel product (a tint).</summary>
    public static Color Times(this Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>The straight line from one colour to another; t is not clamped.</summary>
    public static Color Lerp(Color from, Color to, float t) =>
        new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    public static Color WithAlpha(this Color c, float a) => new(c.r, c.g, c.b, a);
}

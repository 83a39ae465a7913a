using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>A layout group of the immediate-mode GUI: controls one after another, down (vertical) or across
/// (horizontal), with a small gap between them. Positions are in the coordinates of the enclosing window.</summary>
internal sealed class GuiBox(bool horizontal, Vector2 origin, float availableWidth, float? fixedWidth, float? fixedHeight)
{
    public readonly bool horizontal = horizontal;
    public readonly Vector2 origin = origin;
    public readonly float? fixedWidth = fixedWidth, fixedHeight = fixedHeight;
    float cursor, cross;
    bool any;

    /// <summary>Scroll views inside this box whose height was left to the box, and where each ended.</summary>
    public readonly List<(int id, float bottom)> fillers = [];

    /// <summary>Width left for the next control (infinite when nothing limits it).</summary>
    public float available => horizontal ? availableWidth - cursor - (any ? GuiSkin.Spacing : 0) : availableWidth;

    /// <summary>Where the next control goes; the gap before it is taken.</summary>
    public Vector2 Next()
    {
        if (any) cursor += GuiSkin.Spacing;
        any = true;
        return horizontal ? origin + new Vector2(cursor, 0) : origin + new Vector2(0, cursor);
    }

    /// <summary>The control placed at <see cref="Next"/> took this size.</summary>
    public void Advance(Vector2 size)
    {
        cursor += horizontal ? size.X : size.Y;
        cross = MathF.Max(cross, horizontal ? size.Y : size.X);
    }

    /// <summary>A gap of exactly <paramref name="pixels"/> along the box.</summary>
    public void Space(float pixels) => cursor += pixels;

    /// <summary>How far the content reaches down from the origin.</summary>
    public float contentBottom => origin.Y + (horizontal ? cross : cursor);

    public Vector2 size => new(
        fixedWidth ?? (horizontal ? cursor : cross),
        fixedHeight ?? (horizontal ? cross : cursor));
}

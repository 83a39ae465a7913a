using System.Numerics;

namespace Quarrick.Platform;

/// <summary>An axis-aligned rectangle: corner (x, y) and size. In screen space the corner is the bottom-left, y up.</summary>
public record struct RectF(float x, float y, float width, float height)
{
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);

    /// <summary>True when <paramref name="p"/> lies inside; the min edges count as inside, the max edges do not.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
}

using System.Numerics;

namespace Quarrick;

/// <summary>The boxes of a pool in its own space, where the pool spans −0.5..0.5 both ways before it is scaled to
/// its length and height. A framed pool's water stops half a unit inside each side wall and the bottom; a pool
/// without a frame keeps its template's boxes.</summary>
public readonly record struct PoolGeometry(Vector2 volumeSize, Vector2 volumeOffset, float woodSurface, float minerSurface,
    Vector2 splashSize, Vector2 splashCentre, Vector2 effectorSize, Vector2 effectorOffset)
{
    /// <summary>The template's volume: the whole pool.</summary>
    static readonly Vector2 Whole = Vector2.One;

    /// <param name="H">the stored height, 2 when none was stored</param>
    public static PoolGeometry Water(float L, float H, bool hidden)
    {
        float m = GameGlobals.splashMargin, E = hidden ? 0 : 1 / L;
        var size = hidden ? Whole : new Vector2(1 - 1 / L, 1 - 0.5f / H);
        var offset = hidden ? Vector2.Zero : new Vector2(0, 0.25f / H);
        float h = size.Y;
        return new PoolGeometry(size, offset, (0.5f - 1.5f / H) * h, (0.5f - 0.5f / H) * h,
            new Vector2(MathF.Max(0, 1 - E), MathF.Max(0, 1 - m / H - E)), new Vector2(0, -(m / H - E / 2)),
            size, offset);
    }

    public static PoolGeometry Lava(float L, float H, bool hidden)
    {
        float m = GameGlobals.splashMargin, E = hidden ? 0 : 1 / L;
        var size = hidden ? Whole : new Vector2(1 - 1 / L, 1 - 0.5f / H);
        var offset = hidden ? Vector2.Zero : new Vector2(0, 0.25f / H);
        float surface = (0.5f - 0.5f / H) * size.Y;
        return new PoolGeometry(size, offset, surface, surface,
            new Vector2(MathF.Max(0, 1 - E), MathF.Max(0, 1 - m / H - E)), new Vector2(0, -(m / H - E) / 2),
            new Vector2(MathF.Max(0, 1 - E), MathF.Max(0, 1 - E)), new Vector2(0, E / 2));
    }

    /// <summary>A current along +x for a positive offset, else along −x, twice as strong as the offset.</summary>
    public static (float angle, float magnitude) Flow(float offset) => (offset > 0 ? 0 : 180, 2 * MathF.Abs(offset));
}

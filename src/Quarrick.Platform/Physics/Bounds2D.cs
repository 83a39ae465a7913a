/*
 * Stores an axis-aligned box as centre and size; the corners that both tests compare are derived
 * from these on each read.
 */
using System.Numerics;

namespace Quarrick.Platform;

/// <summary>An axis-aligned box in the plane.</summary>
public readonly struct Bounds2D
{
    public Vector2 center { get; }
    public Vector2 size { get; }

    public Bounds2D(Vector2 center, Vector2 size)
    {
        this.center = center;
        this.size = size;
    }

    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    public Vector2 extents => size * 0.5f;
    public Vector2 min => center - extents;
    public Vector2 max => center + extents;

    /// <summary>
    /// All four edges count as inside, unlike RectF.Contains, which leaves out the max edges.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    /// <summary>
    /// Boxes that only share an edge or corner intersect.
    /// </summary>
    public bool Intersects(Bounds2D o) =>
        min.X <= o.max.X && o.min.X <= max.X && min.Y <= o.max.Y && o.min.Y <= max.Y;

    public override string ToString() => $"(center {center}, size {size})";
}

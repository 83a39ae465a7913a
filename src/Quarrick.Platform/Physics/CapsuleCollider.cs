/*
 * Builds a capsule from a circle at each end and a box between them, in the carrying body's frame.
 * Setters only mark the shape dirty; the base class builds the pieces in a later Sync. MoveShapes
 * is not overridden, so a move relative to the body also rebuilds them.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quarrick.Platform;

/// <summary>A rectangle of <see cref="size"/> with fully rounded ends along its <see cref="direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public enum Direction { Vertical, Horizontal }

    Vector2 capsuleSize = new(0.5f, 1f), capsuleOffset;
    Direction capsuleDirection = Direction.Vertical;

    public Vector2 size
    {
        get => capsuleSize;
        set { capsuleSize = Vector2.Abs(value); ShapeChanged(); }
    }

    public Vector2 offset
    {
        get => capsuleOffset;
        set { capsuleOffset = value; ShapeChanged(); }
    }

    public Direction direction
    {
        get => capsuleDirection;
        set { capsuleDirection = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes, float density)
    {
        // sizes after the object's scale, then the straight part between the two end circles
        Vector2 ax = toBody.ApplyVector(Vector2.UnitX), ay = toBody.ApplyVector(Vector2.UnitY);
        float w = capsuleSize.X * ax.Length(), h = capsuleSize.Y * ay.Length();
        bool vertical = capsuleDirection == Direction.Vertical;
        float r = (vertical ? w : h) * 0.5f;
        // At scale 1 the default 0.5 by 1 gives r 0.25 and half 0.25. A vertical 2 by 1 gives r 1
        // and 0.5 - 1, clamped to 0, which leaves one circle.
        float half = MathF.Max(0, (vertical ? h : w) * 0.5f - r);
        Vector2 axis = vertical ? ay : ax;
        // Normalizing a zero-length axis would put NaN into both end points.
        axis = axis.LengthSquared() > 0 ? Vector2.Normalize(axis) : Vector2.Zero;
        Vector2 c = toBody.Apply(capsuleOffset);
        Vector2 a = c - axis * half, b = c + axis * half;

        ShapeFactory.AddCircle(shapes, a, r, density);
        if (half > 0)
        {
            ShapeFactory.AddCircle(shapes, b, r, density);
            ShapeFactory.AddSegmentBox(shapes, a, b, r, density);
        }
    }
}

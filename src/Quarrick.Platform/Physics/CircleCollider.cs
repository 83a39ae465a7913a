/*
 * Keeps one circle in the carrying body's frame, which Sync either moves in place through
 * MoveShapes, keeping its contacts, or builds anew through BuildShapes; both must derive centre
 * and radius the same way.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quarrick.Platform;

/// <summary>A circle at <see cref="offset"/>; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    float circleRadius = 0.5f;
    Vector2 circleOffset;

    public float radius
    {
        get => circleRadius;
        set { circleRadius = MathF.Abs(value); ShapeChanged(); }
    }

    public Vector2 offset
    {
        get => circleOffset;
        set { circleOffset = value; ShapeChanged(); }
    }

    internal override bool MoveShapes(in Affine2 toBody)
    {
        if (fixtures.Count != 1 || fixtures[0].Shape is not CircleShape circle) return false;
        float r = circleRadius * toBody.maxScale;
        // The negated test also catches a NaN radius; returning false before anything is written
        // makes Sync rebuild the fixture instead.
        if (!(r >= ShapeFactory.MinRadius)) return false;
        circle.Position = toBody.Apply(circleOffset).ToA();
        circle.Radius = r;
        return true;
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes, float density) =>
        ShapeFactory.AddCircle(shapes, toBody.Apply(circleOffset), circleRadius * toBody.maxScale, density);
}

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

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes, float density) =>
        ShapeFactory.AddCircle(shapes, toBody.Apply(circleOffset), circleRadius * toBody.maxScale, density);
}

/*
 * Describes a rectangle in local space and turns it into a solver polygon through ShapeFactory;
 * each setter stores its value before calling ShapeChanged.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quarrick.Platform;

/// <summary>A rectangle of <see cref="size"/> centred at <see cref="offset"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 boxSize = Vector2.One, boxOffset;

    public Vector2 size
    {
        get => boxSize;
        // Signs are dropped: (-2, 1) is stored as (2, 1).
        set { boxSize = Vector2.Abs(value); ShapeChanged(); }
    }

    public Vector2 offset
    {
        get => boxOffset;
        set { boxOffset = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes, float density)
    {
        Vector2 h = boxSize * 0.5f;
        // Mapping each corner keeps rotation and skew; the order is counter-clockwise locally, but
        // a mirroring toBody reverses it.
        ShapeFactory.AddPolygon(shapes, stackalloc Vector2[]
        {
            toBody.Apply(boxOffset + new Vector2(-h.X, -h.Y)),
            toBody.Apply(boxOffset + new Vector2(h.X, -h.Y)),
            toBody.Apply(boxOffset + new Vector2(h.X, h.Y)),
            toBody.Apply(boxOffset + new Vector2(-h.X, h.Y)),
        }, density);
    }
}

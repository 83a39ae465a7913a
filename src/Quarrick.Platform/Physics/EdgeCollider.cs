using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quarrick.Platform;

/// <summary>An open line through <see cref="points"/>, solid from both sides; it encloses no area.</summary>
public sealed class EdgeCollider : Collider
{
    Vector2[] linePoints = { new(-0.5f, 0), new(0.5f, 0) };
    Vector2 lineOffset;

    /// <summary>At least two points in the object's local space (a copy is kept).</summary>
    public Vector2[] points
    {
        get => (Vector2[])linePoints.Clone();
        set
        {
            if (value == null || value.Length < 2) throw new ArgumentException("an edge needs at least two points");
            linePoints = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int pointCount => linePoints.Length;

    public Vector2 offset
    {
        get => lineOffset;
        set { lineOffset = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes, float density)
    {
        Span<Vector2> mapped = linePoints.Length <= 64 ? stackalloc Vector2[linePoints.Length] : new Vector2[linePoints.Length];
        for (int i = 0; i < linePoints.Length; i++) mapped[i] = toBody.Apply(linePoints[i] + lineOffset);
        ShapeFactory.AddChain(shapes, mapped);
    }
}

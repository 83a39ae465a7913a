using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Quarrick.Platform;

/// <summary>The solver's copy of one piece of a shape for its distance tests (an array of its points), with the
/// points and radius it was made from: kept while the shape stays as it was, and made again when it changed (a
/// nodding head moves its circle in place). A piece of a chain is made again every time.</summary>
internal sealed class ShapeCopy
{
    public DistanceProxy proxy;
    AVec[] points = [];
    int count = -1;
    float radius;
    int child;

    public bool Matches(Shape shape, int child)
    {
        if (shape.Radius != radius || child != this.child) return false;
        switch (shape)
        {
            case PolygonShape p:
                var v = p.Vertices;
                if (v.Count != count) return false;
                for (int i = 0; i < count; i++)
                    if (v[i] != points[i]) return false;
                return true;
            case CircleShape c:
                return count == 1 && c.Position == points[0];
            case EdgeShape e:
                return count == 2 && e.Vertex1 == points[0] && e.Vertex2 == points[1];
            default:
                return false;
        }
    }

    public void Take(Shape shape, int child)
    {
        proxy = new DistanceProxy(shape, child);
        radius = shape.Radius;
        this.child = child;
        count = -1;
        switch (shape)
        {
            case PolygonShape p:
                count = p.Vertices.Count;
                if (points.Length < count) points = new AVec[count];
                p.Vertices.CopyTo(points, 0);
                break;
            case CircleShape c:
                count = 1;
                if (points.Length < 1) points = new AVec[2];
                points[0] = c.Position;
                break;
            case EdgeShape e:
                count = 2;
                if (points.Length < 2) points = new AVec[2];
                points[0] = e.Vertex1;
                points[1] = e.Vertex2;
                break;
        }
    }

    /// <summary>The copy of <paramref name="shape"/>'s piece <paramref name="child"/>, made again when it changed.</summary>
    public ref DistanceProxy Of(Shape shape, int child)
    {
        if (!Matches(shape, child)) Take(shape, child);
        return ref proxy;
    }
}

/*
 * Holds one collision shape in world coordinates so that casts, overlaps and point tests can run
 * on plain numbers. Load must come first: it reads the fixture's current body transform and
 * records the shape's kind, and the other methods branch on that kind and mostly hand the stored
 * data to QueryGeometry. The data is a snapshot, so a body that moves later needs another Load.
 * One instance holds one shape at a time.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Quarrick.Platform;

/// <summary>One fixture child brought into world space for the exact query tests: a circle, a convex
/// polygon with its outward normals, or a segment. The buffers are reused from query to query.</summary>
internal sealed class WorldShape
{
    public enum Kind { None, Circle, Polygon, Segment }

    public Kind kind;
    public Vector2 center;
    public float radius;
    public Vector2 a, b;
    /// <summary>
    /// Only the first count entries are current. The spans below view these arrays directly, so
    /// loading another polygon changes what an earlier span shows.
    /// </summary>
    readonly Vector2[] vertexBuffer = new Vector2[ConvexDecomposition.MaxVertices];
    readonly Vector2[] normalBuffer = new Vector2[ConvexDecomposition.MaxVertices];
    int count;

    public ReadOnlySpan<Vector2> vertices => vertexBuffer.AsSpan(0, count);
    public ReadOnlySpan<Vector2> normals => normalBuffer.AsSpan(0, count);

    /// <summary>
    /// Sets only the fields of the loaded kind; the rest keep values from earlier loads, so check
    /// kind before reading them. The child index matters for chains alone.
    /// </summary>
    public void Load(Fixture f, int child)
    {
        var xf = f.Body.GetTransform();
        // Rotation comes before translation: with cs = 0, sn = 1 and a body at (5, 2), local (1,
        // 0) becomes (5, 3).
        float cs = xf.q.R, sn = xf.q.i, px = xf.p.X, py = xf.p.Y;
        switch (f.Shape)
        {
            case CircleShape c:
                kind = Kind.Circle;
                center = new Vector2(cs * c.Position.X - sn * c.Position.Y + px, sn * c.Position.X + cs * c.Position.Y + py);
                radius = c.Radius;
                break;
            case PolygonShape p:
                kind = Kind.Polygon;
                // The cap keeps the writes below inside the fixed buffers.
                count = Math.Min(p.Vertices.Count, vertexBuffer.Length);
                for (int i = 0; i < count; i++)
                {
                    var v = p.Vertices[i];
                    var n = p.Normals[i];
                    vertexBuffer[i] = new Vector2(cs * v.X - sn * v.Y + px, sn * v.X + cs * v.Y + py);
                    // Normals are directions, so they are rotated but not moved by the body's
                    // position.
                    normalBuffer[i] = new Vector2(cs * n.X - sn * n.Y, sn * n.X + cs * n.Y);
                }
                break;
            case EdgeShape e:
                kind = Kind.Segment;
                a = Point(e.Vertex1);
                b = Point(e.Vertex2);
                break;
            case ChainShape ch:
                kind = Kind.Segment;
                // Child i of a chain joins vertices i and i + 1, so child must stay below the last
                // vertex index.
                a = Point(ch.Vertices[child]);
                b = Point(ch.Vertices[child + 1]);
                break;
            default:
                kind = Kind.None;
                break;
        }

        Vector2 Point(nkast.Aether.Physics2D.Common.Vector2 v) => new(cs * v.X - sn * v.Y + px, sn * v.X + cs * v.Y + py);
    }

    /// <summary>Grows the box [min, max] to hold this shape.</summary>
    public void Extend(ref Vector2 min, ref Vector2 max)
    {
        switch (kind)
        {
            case Kind.Circle:
                min = Vector2.Min(min, center - new Vector2(radius));
                max = Vector2.Max(max, center + new Vector2(radius));
                break;
            case Kind.Polygon:
                foreach (var v in vertices)
                {
                    min = Vector2.Min(min, v);
                    max = Vector2.Max(max, v);
                }
                break;
            case Kind.Segment:
                min = Vector2.Min(min, Vector2.Min(a, b));
                max = Vector2.Max(max, Vector2.Max(a, b));
                break;
        }
    }

    public bool Cast(Vector2 p, Vector2 d, float r, float maxT, out CastResult hit)
    {
        switch (kind)
        {
            case Kind.Circle: return QueryGeometry.CastAgainstCircle(center, radius, p, d, r, maxT, out hit);
            case Kind.Polygon: return QueryGeometry.CastAgainstPolygon(vertices, normals, p, d, r, maxT, out hit);
            case Kind.Segment: return QueryGeometry.CastAgainstSegment(a, b, p, d, r, maxT, out hit);
            // With nothing loaded, or an unsupported shape, the cast misses.
            default: hit = default; return false;
        }
    }

    public bool OverlapsCircle(Vector2 c, float r) => kind switch
    {
        Kind.Circle => QueryGeometry.CircleOverlapsCircle(c, r, center, radius),
        Kind.Polygon => QueryGeometry.CircleOverlapsPolygon(c, r, vertices, normals),
        Kind.Segment => QueryGeometry.CircleOverlapsSegment(c, r, a, b),
        _ => false,
    };

    public bool OverlapsPolygon(ReadOnlySpan<Vector2> v, ReadOnlySpan<Vector2> n) => kind switch
    {
        Kind.Circle => QueryGeometry.CircleOverlapsPolygon(center, radius, v, n),
        Kind.Polygon => QueryGeometry.PolygonsOverlap(vertices, normals, v, n),
        Kind.Segment => QueryGeometry.PolygonOverlapsSegment(v, n, a, b),
        _ => false,
    };

    /// <summary>
    /// A point on a circle's rim counts as inside: radius 2 and distance 2 compare 4 with 4. A
    /// segment encloses no area, so it contains no point.
    /// </summary>
    public bool ContainsPoint(Vector2 p) => kind switch
    {
        Kind.Circle => Vector2.DistanceSquared(p, center) <= radius * radius,
        Kind.Polygon => QueryGeometry.PointInPolygon(p, vertices, normals),
        _ => false,
    };
}

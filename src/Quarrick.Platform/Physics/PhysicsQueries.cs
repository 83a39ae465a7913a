/*
 * Answers casts and overlap tests in two phases. A public query flushes the world's pending
 * changes, stores its parameters in fields, takes a new stamp and passes a box to the layer trees,
 * which call back for each fixture they find. The callback reads those fields, tests the fixture's
 * whole collider through the shared scratch shape and records the result in fields as well. One
 * instance therefore runs one query at a time, and a query started from inside a callback would
 * overwrite the running one. Ties and overlap lists are ordered by collider id, so results don't
 * depend on tree order.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Quarrick.Platform;

/// <summary>Ray, circle-cast and overlap queries with layer masks and depth ranges. The solver's tree finds
/// candidate colliders; each candidate is tested whole and exactly (<see cref="QueryGeometry"/>), so every
/// collider gives at most one result. A cast is swept in short stretches so that a long or diagonal cast
/// does not test everything under its bounding box, and the first-hit form stops at the first stretch
/// that holds a hit; over empty space the stretches grow, so a long miss costs a few tree queries.</summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsWorld world;
    readonly LayerTrees layers;
    internal readonly WorldShape scratch = new();
    internal readonly List<Shape> shapeList = new();
    /// <summary>Scratch for colliders that keep some of their fixtures through a change of outline.</summary>
    internal readonly List<Fixture> keptFixtures = new();
    internal readonly List<Vector2[]?> keptSources = new();
    internal readonly List<int> twinFixtures = new();
    internal readonly PolygonPoints polygonPoints = new();
    readonly QueryReportFixtureDelegate castReport, overlapReport;
    readonly List<RaycastHit> hits = new();
    readonly List<Collider> found = new();
    /// <summary>
    /// Number of the running query. A collider whose queryStamp equals it has already been handled,
    /// so no marks need clearing between queries.
    /// </summary>
    int stamp;

    // the running query
    int mask;
    float minDepth, maxDepth;
    Vector2 origin, direction;
    float radius, length, requestedLength;
    bool firstOnly;
    RaycastHit best;
    OverlapKind overlapKind;
    Vector2 overlapCenter;
    float overlapRadius;
    /// <summary>
    /// Vertices run counter-clockwise, and normal i belongs to the edge that leaves vertex i; the
    /// separating-axis test pairs them by index.
    /// </summary>
    readonly Vector2[] boxVertices = new Vector2[4], boxNormals = new Vector2[4];

    enum OverlapKind { Circle, Box, Point }

    /// <summary>How far a cast without a length limit reaches: the whole world many times over.</summary>
    public const float UnlimitedReach = 10_000f;
    bool sawCandidates;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        // The cast requires the solver world to have been built with this broad phase, and its
        // contact manager to exist before the queries are created.
        layers = ((DynamicPairBroadPhase)world.aether.ContactManager.BroadPhase).layers;
        castReport = ReportCast;
        overlapReport = ReportOverlap;
    }

    // ---- casts

    public RaycastHit Cast(Vector2 from, float castRadius, Vector2 dir, float distance, int layerMask, float minZ, float maxZ, List<RaycastHit>? all)
    {
        world.Flush();
        float dirLength = dir.Length();
        bool moving = dirLength > 1e-12f && distance > 0; // a zero direction or a length ≤ 0 (or NaN) only tests the start
        direction = moving ? dir / dirLength : Vector2.Zero;
        origin = from;
        radius = MathF.Max(0, castRadius);
        length = moving ? distance : 0;
        // Kept from before the clamp below because fractions refer to the caller's distance: a hit
        // at 5,000 of a requested 20,000 gives 0.25. An infinite request gives fraction 0.
        requestedLength = length;
        mask = layerMask;
        minDepth = minZ;
        maxDepth = maxZ;
        firstOnly = all == null;
        best = default;
        hits.Clear();
        stamp++;

        if (length > UnlimitedReach) length = UnlimitedReach;

        // stretches double while they find nothing at all, and start small again where there is something
        float baseStretch = MathF.Max(4f * radius, 4f), stretch = baseStretch;
        float t0 = 0;
        // A ray of length 100 through empty space ends its stretches at 4, 12, 28, 60 and 100:
        // five tree queries. Length 0 makes one pass around the start.
        while (true)
        {
            float t1 = MathF.Min(t0 + stretch, length);
            Vector2 a = origin + direction * t0, b = origin + direction * t1;
            // The small margin gives even an axis-aligned ray a box with some thickness.
            var box = new AABB((Vector2.Min(a, b) - new Vector2(radius + 1e-4f)).ToA(), (Vector2.Max(a, b) + new Vector2(radius + 1e-4f)).ToA());
            // The stamp stays the same across stretches, so a collider is tested once, over the
            // full remaining length, and may report a hit beyond t1.
            sawCandidates = layers.Query(mask, ref box, castReport);
            // A hit beyond t1 is not final. The stretch from 0 to 4 may meet a collider that is
            // hit at 6, while another, hit at 5, only turns up in the next stretch.
            if (firstOnly && best.collider != null && best.distance <= t1) break;
            if (t1 >= length) break;
            t0 = t1;
            stretch = sawCandidates ? baseStretch : stretch * 2;
        }

        if (all != null)
        {
            hits.Sort(static (x, y) => x.distance != y.distance ? x.distance.CompareTo(y.distance) : x.collider!.id.CompareTo(y.collider!.id));
            // Hits are appended to what the list already holds, so the returned first element is
            // this cast's nearest hit when the caller passes an empty list.
            all.AddRange(hits);
            hits.Clear();
            return all.Count > 0 ? all[0] : default;
        }
        return best;
    }

    bool ReportCast(Fixture fixture)
    {
        // Stamped before the filter, so a rejected collider is not examined again through its
        // other fixtures. Returning true lets the tree query continue.
        if (fixture.Tag is not Collider c || c.queryStamp == stamp) return true;
        c.queryStamp = stamp;
        if (!Accepts(c)) return true;

        bool any = false;
        // The geometry casts accept a distance equal to the limit, so an equally distant collider
        // can still win on its lower id.
        float limit = firstOnly && best.collider != null ? MathF.Min(length, best.distance) : length;
        CastResult nearest = default;
        nearest.distance = float.PositiveInfinity;
        foreach (var f in c.fixtures)
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                scratch.Load(f, child);
                if (scratch.Cast(origin, direction, radius, MathF.Min(limit, nearest.distance), out var hit) && hit.distance < nearest.distance)
                {
                    nearest = hit;
                    any = true;
                }
            }
        if (!any) return true;

        var result = new RaycastHit
        {
            point = nearest.point,
            normal = nearest.normal,
            distance = nearest.distance,
            fraction = float.IsFinite(requestedLength) && requestedLength > 0 ? nearest.distance / requestedLength : 0,
            collider = c,
            body = c.attached,
        };
        if (!firstOnly) hits.Add(result);
        else if (best.collider == null || result.distance < best.distance || (result.distance == best.distance && c.id < best.collider.id))
            best = result;
        return true;
    }

    // ---- overlaps

    public Collider? OverlapCircle(Vector2 center, float r, int layerMask, float minZ, float maxZ, List<Collider>? all)
    {
        overlapKind = OverlapKind.Circle;
        overlapCenter = center;
        overlapRadius = MathF.Max(0, r);
        var box = new AABB((center - new Vector2(overlapRadius)).ToA(), (center + new Vector2(overlapRadius)).ToA());
        return Overlap(box, layerMask, minZ, maxZ, all);
    }

    public Collider? OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, float minZ, float maxZ, List<Collider>? all)
    {
        overlapKind = OverlapKind.Box;
        var frame = Affine2.Rigid(center, angleDegrees * AetherConvert.Deg2Rad);
        // A negative size would reverse the winding and no longer match the normals; (-2, 1) gives
        // half extents (1, 0.5).
        Vector2 h = Vector2.Abs(size) * 0.5f;
        boxVertices[0] = frame.Apply(new Vector2(-h.X, -h.Y));
        boxVertices[1] = frame.Apply(new Vector2(h.X, -h.Y));
        boxVertices[2] = frame.Apply(new Vector2(h.X, h.Y));
        boxVertices[3] = frame.Apply(new Vector2(-h.X, h.Y));
        Vector2 ax = frame.ApplyVector(Vector2.UnitX), ay = frame.ApplyVector(Vector2.UnitY);
        // Taken from the frame rather than the edges, so a box of zero width or height still has
        // usable normals.
        boxNormals[0] = -ay;
        boxNormals[1] = ax;
        boxNormals[2] = ay;
        boxNormals[3] = -ax;
        Vector2 min = boxVertices[0], max = boxVertices[0];
        foreach (var v in boxVertices)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return Overlap(new AABB(min.ToA(), max.ToA()), layerMask, minZ, maxZ, all);
    }

    public Collider? OverlapPoint(Vector2 point, int layerMask, float minZ, float maxZ, List<Collider>? all)
    {
        overlapKind = OverlapKind.Point;
        overlapCenter = point;
        // This tiny box only gathers candidates; ContainsPoint decides with the exact point.
        var box = new AABB((point - new Vector2(1e-5f)).ToA(), (point + new Vector2(1e-5f)).ToA());
        return Overlap(box, layerMask, minZ, maxZ, all);
    }

    /// <summary>
    /// Callers set the shape fields first. Returns the overlapping collider with the lowest id, or
    /// null, whatever the caller's list already held.
    /// </summary>
    Collider? Overlap(AABB box, int layerMask, float minZ, float maxZ, List<Collider>? all)
    {
        world.Flush();
        mask = layerMask;
        minDepth = minZ;
        maxDepth = maxZ;
        found.Clear();
        stamp++;
        layers.Query(layerMask, ref box, overlapReport);
        found.Sort(static (x, y) => x.id.CompareTo(y.id));
        Collider? first = found.Count > 0 ? found[0] : null;
        all?.AddRange(found);
        found.Clear();
        return first;
    }

    bool ReportOverlap(Fixture fixture)
    {
        if (fixture.Tag is not Collider c || c.queryStamp == stamp) return true;
        c.queryStamp = stamp;
        if (!Accepts(c)) return true;
        foreach (var f in c.fixtures)
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                scratch.Load(f, child);
                bool hit = overlapKind switch
                {
                    OverlapKind.Circle => scratch.OverlapsCircle(overlapCenter, overlapRadius),
                    OverlapKind.Box => scratch.OverlapsPolygon(boxVertices, boxNormals),
                    _ => scratch.ContainsPoint(overlapCenter),
                };
                if (hit)
                {
                    // One touching piece is enough, so the collider's remaining fixtures are
                    // skipped and it is listed once.
                    found.Add(c);
                    return true;
                }
            }
        return true;
    }

    bool Accepts(Collider c)
    {
        // Layer 3 needs mask bit 8.
        if (!c.queryable || (mask & (1 << (c.sceneObject.layer & 31))) == 0) return false;
        // An unlimited depth range skips reading the transform; otherwise both ends are inclusive.
        if (minDepth == float.NegativeInfinity && maxDepth == float.PositiveInfinity) return true;
        float z = c.transform.position.Z;
        return z >= minDepth && z <= maxDepth;
    }
}

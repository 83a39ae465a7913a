/*
 * Checks circle casts, ray casts and overlaps against distances worked out straight from the
 * geometry. BuildScene fills the scene list with colliders, each paired with a closure that gives
 * the distance from a world point to its shape, so it must run before a test makes a query. The
 * cast and overlap tests hold the results of Physics against those closures, while the ray test
 * holds them against the ray cast of the Aether world underneath. Fixed seeds make scenes and
 * queries repeat, but adding or removing one random draw changes those that follow it.
 */
using System.Numerics;
using Quarrick.Platform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Quarrick.Tests.PhysicsLayer;

/// <summary>Casts and overlaps in random scenes checked against a brute-force reference: the distance from a
/// point to each collider's own geometry (the outline as given, not the solver's pieces), sampled along
/// the cast.</summary>
public class QueryReferenceTests : PhysicsTest
{
    /// <summary>
    /// Slack in world units on either side of a limit. Results inside that band are accepted either
    /// way, because rounding can tip them.
    /// </summary>
    const float Eps = 2e-3f;
    /// <summary>Sampling step along a cast.</summary>
    const float Step = 0.02f;

    sealed class Reference
    {
        public required Collider collider;
        public required Func<Vector2, float> distance; // 0 inside, else the distance to the surface
        /// <summary>
        /// False for edges, which have no interior: a distance of 0 then means on the line, and a
        /// point overlap must not report them.
        /// </summary>
        public bool solid = true;
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so the list starts empty and the Single lookups
    /// find one entry per collider.
    /// </summary>
    readonly List<Reference> scene = new();

    /// <summary>
    /// Positive degrees turn counterclockwise: (1, 0) by 90 gives (0, 1). Passing the negated angle
    /// undoes a turn.
    /// </summary>
    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends. For a = (0, 0), b = (4, 0), p = (6, 3), u
    /// is 1.5, clamped to 1, so the distance is √(4 + 9) ≈ 3.61. The ends must differ, or u becomes
    /// 0/0, which is NaN.
    /// </summary>
    static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 e = b - a;
        float u = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + e * u);
    }

    /// <summary>About a dozen colliders of every kind, turned, some overlapping, in a 40 × 40 square.</summary>
    void BuildScene(Random random)
    {
        // Going round the five kinds with i % 5 gives three each of box, circle, polygon and edge,
        // and two capsules.
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector2(random.NextSingle() * 40, random.NextSingle() * 40);
            float angle = random.NextSingle() * 360;
            var o = Place("c" + i, at, angle);
            switch (i % 5)
            {
                case 0:
                {
                    var size = new Vector2(0.5f + random.NextSingle() * 6, 0.5f + random.NextSingle() * 6);
                    var box = Box(o, size);
                    scene.Add(new Reference
                    {
                        collider = box,
                        distance = p =>
                        {
                            // Turning the point back into the box's own frame lets each axis be
                            // measured alone. With size (4, 2) and q = (5, 1), dx is 3 and dy is
                            // 0, so the distance is 3; inside, both are 0.
                            var q = Rotate(p - at, -angle);
                            float dx = MathF.Max(MathF.Abs(q.X) - size.X / 2, 0), dy = MathF.Max(MathF.Abs(q.Y) - size.Y / 2, 0);
                            return MathF.Sqrt(dx * dx + dy * dy);
                        },
                    });
                    break;
                }
                case 1:
                {
                    float radius = 0.3f + random.NextSingle() * 3;
                    var offset = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
                    var circle = Circle(o, radius);
                    circle.offset = offset;
                    // The offset is in the object's frame, so it turns with the object before it
                    // is added to the position.
                    var centre = at + Rotate(offset, angle);
                    scene.Add(new Reference { collider = circle, distance = p => MathF.Max(0, Vector2.Distance(p, centre) - radius) });
                    break;
                }
                case 2:
                {
                    var local = ConvexDecompositionTests.RandomStar(random, 6 + random.Next(14), Vector2.Zero, 1 + random.NextSingle() * 5);
                    // Reverses about half of the outlines, so that the collider is given both
                    // windings. The world outline is made afterwards from the same array.
                    if (random.Next(2) == 0) Array.Reverse(local);
                    var polygon = Polygon(o, local);
                    var world = local.Select(v => at + Rotate(v, angle)).ToArray();
                    scene.Add(new Reference
                    {
                        collider = polygon,
                        distance = p => ConvexDecompositionTests.InsideOutline(world, p) ? 0 : ConvexDecompositionTests.DistanceToOutline(world, p),
                    });
                    break;
                }
                case 3:
                {
                    // Two to five points with x at -3, -1, 1, 3, 5. The fixed spacing of 2 keeps
                    // every segment longer than zero, as SegmentDistance needs.
                    var local = Enumerable.Range(0, 2 + random.Next(4))
                        .Select(k => new Vector2(k * 2f - 3, (random.NextSingle() - 0.5f) * 4)).ToArray();
                    var edge = o.AddComponent<EdgeCollider>();
                    edge.points = local;
                    var world = local.Select(v => at + Rotate(v, angle)).ToArray();
                    scene.Add(new Reference
                    {
                        collider = edge,
                        solid = false,
                        distance = p =>
                        {
                            float best = float.PositiveInfinity;
                            // The chain is open: no segment joins the last point to the first.
                            for (int k = 0; k + 1 < world.Length; k++) best = MathF.Min(best, SegmentDistance(world[k], world[k + 1], p));
                            return best;
                        },
                    });
                    break;
                }
                default:
                {
                    var capsule = o.AddComponent<CapsuleCollider>();
                    float w = 0.5f + random.NextSingle() * 2, h = w + random.NextSingle() * 4;
                    capsule.size = new Vector2(w, h);
                    // A capsule is the set of points within w / 2 of a core segment. With w = 2
                    // and h = 6 the core ends at ±2 and the tips at ±3. h is never below w, so the
                    // capsule stands upright in its own frame.
                    Vector2 a = at + Rotate(new Vector2(0, -(h - w) / 2), angle), b = at + Rotate(new Vector2(0, (h - w) / 2), angle);
                    scene.Add(new Reference { collider = capsule, distance = p => MathF.Max(0, SegmentDistance(a, b, p) - w / 2) });
                    break;
                }
            }
        }
    }

    [Fact]
    public void CircleCastsMatchTheReference()
    {
        var random = new Random(11);
        BuildScene(random);
        for (int k = 0; k < 250; k++)
        {
            var origin = new Vector2(random.NextSingle() * 46 - 3, random.NextSingle() * 46 - 3);
            float angle = random.NextSingle() * MathF.Tau;
            // The direction has a length from 0.2 to 3.2, so the test also shows that the cast's
            // distance is in world units and not in multiples of the direction.
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.2f + random.NextSingle() * 3);
            float radius = 0.05f + random.NextSingle() * 1.5f;
            float distance = k % 10 == 0 ? float.PositiveInfinity : random.NextSingle() * 30;
            string what = $"case {k}: from {origin} along {direction}, r {radius}, length {distance}";

            var hit = Physics.CircleCast(origin, radius, direction, distance);
            var all = Physics.CircleCastAll(origin, radius, direction, distance);
            var d = Vector2.Normalize(direction);
            // An infinite cast needs a finite end for the sampling. Origins lie at most 3 outside
            // the square, so no collider's position is farther than 43√2 ≈ 61, and 80 leaves room
            // for its extent.
            float length = MathF.Min(distance, 80);

            if (hit)
            {
                var touched = scene.Single(s => s.collider == hit.collider);
                Vector2 centre = origin + d * hit.distance;
                // A cast that moved must stop with the circle just at the surface. One that began
                // in contact reports 0 and may already be deep inside, so only the upper bound
                // holds there.
                if (hit.distance > 0) Assert.True(MathF.Abs(touched.distance(centre) - radius) < Eps, what + " touches at the surface");
                else Assert.True(touched.distance(origin) <= radius + Eps, what + " starts touching");
                Assert.True(touched.distance(hit.point) < Eps, what + " point on the collider");
                Assert.Equal(1f, hit.normal.Length(), 3);
                if (hit.distance > 0) Assert.True(Vector2.Dot(hit.normal, d) <= 1e-3f, what + " normal faces the cast");
                Assert.True(all[0].collider == hit.collider, $"{what}: first {hit}, all {string.Join("; ", all)}");
            }
            // nothing may be penetrated before the reported hit, or anywhere along a miss
            float until = hit ? hit.distance - Step : length;
            // Stops a step short of the hit, so a hit nearer than one step leaves nothing to
            // sample.
            for (float t = 0; t < until; t += Step)
                foreach (var s in scene)
                    Assert.True(s.distance(origin + d * t) > radius - Eps, $"{what}: {s.collider} overlapped at {t} before {(hit ? hit.distance : "no hit")}");

            // the all-hits form: each reported collider really touched, every deeply touched one reported, in order
            for (int i = 1; i < all.Length; i++) Assert.True(all[i - 1].distance <= all[i].distance, what + " order");
            // A collider may be made of several solver pieces, yet it must be reported only once.
            Assert.Equal(all.Length, all.Select(h => h.collider).Distinct().Count());
            foreach (var s in scene)
            {
                bool reported = all.Any(h => h.collider == s.collider);
                bool penetrated = false;
                // Only contact deeper than Eps at some sample makes a report compulsory; a graze
                // may go either way.
                for (float t = 0; t <= length && !penetrated; t += Step) penetrated = s.distance(origin + d * t) < radius - Eps;
                if (penetrated) Assert.True(reported, $"{what}: {s.collider} missed");
            }
            foreach (var h in all)
            {
                var s = scene.Single(x => x.collider == h.collider);
                Assert.True(MathF.Abs(s.distance(origin + d * h.distance) - radius) < Eps || (h.distance == 0 && s.distance(origin) <= radius + Eps),
                    $"{what}: {h.collider} at {h.distance}");
            }
        }
    }

    [Fact]
    public void RaysMatchTheSolversOwnRayCast()
    {
        var random = new Random(5);
        BuildScene(random);
        var world = PhysicsWorld.current;
        // The reference ray goes to world.aether directly and not through Physics, so the world is
        // flushed before the first one.
        world.Flush();
        int compared = 0;
        for (int k = 0; k < 400; k++)
        {
            var origin = new Vector2(random.NextSingle() * 46 - 3, random.NextSingle() * 46 - 3);
            if (scene.Any(s => s.distance(origin) < 0.01f)) continue; // the solver ignores shapes around the start
            float angle = random.NextSingle() * MathF.Tau;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float length = 5 + random.NextSingle() * 40;

            Collider? expected = null;
            // Starts above 1, the largest fraction a ray can report, so the first hit is always
            // taken.
            float expectedFraction = 2;
            world.aether.RayCast((f, _, _, fraction) =>
            {
                if (fraction < expectedFraction) { expectedFraction = fraction; expected = (Collider)f.Tag; }
                // Returning the fraction cuts the ray off at this hit, so the solver can skip what
                // lies beyond. Fixtures come in no promised order, hence the comparison above.
                return fraction;
            }, new AVec(origin.X, origin.Y), new AVec(origin.X + d.X * length, origin.Y + d.Y * length));

            var hit = Physics.Raycast(origin, d, length);
            // On a miss both sides must be null.
            Assert.Same(expected, hit.collider);
            if (expected != null)
            {
                Assert.Equal(expectedFraction * length, hit.distance, 2);
                Assert.Equal(expectedFraction, hit.fraction, 3);
                compared++;
            }
        }
        // Skipped origins and misses compare no distances, so this keeps the test from passing on
        // almost no evidence.
        Assert.True(compared > 100, $"only {compared} rays hit something");
    }

    [Fact]
    public void OverlapsMatchTheReference()
    {
        var random = new Random(3);
        BuildScene(random);
        for (int k = 0; k < 300; k++)
        {
            var p = new Vector2(random.NextSingle() * 44 - 2, random.NextSingle() * 44 - 2);
            float r = random.NextSingle() * 3;
            var circle = Physics.OverlapCircleAll(p, r);
            var point = Physics.OverlapPointAll(p);
            foreach (var s in scene)
            {
                float dist = s.distance(p);
                // With r = 1, a collider nearer than 0.998 must be reported and one beyond 1.002
                // must not.
                if (dist < r - Eps) Assert.Contains(s.collider, circle);
                if (dist > r + Eps) Assert.DoesNotContain(s.collider, circle);
                if (!s.solid || dist > Eps) Assert.DoesNotContain(s.collider, point);
            }
            foreach (var c in point)
                Assert.True(scene.Single(s => s.collider == c).distance(p) < Eps, $"{c} does not hold {p}");
            // Points on or near a border may go either way, so only those that Inside accepts must
            // be reported.
            foreach (var s in scene.Where(s => s.solid && s.distance(p) == 0 && Inside(s, p)))
                Assert.Contains(s.collider, point);

            var size = new Vector2(0.2f + random.NextSingle() * 6, 0.2f + random.NextSingle() * 6);
            float angle = random.NextSingle() * 360;
            var box = Physics.OverlapBoxAll(p, size, angle);
            foreach (var s in scene)
            {
                // sample the box: a sample inside the collider proves an overlap; the nearest sample bounds a false one
                float nearest = float.PositiveInfinity;
                bool inside = false;
                for (int i = 0; i <= 20; i++)
                    for (int j = 0; j <= 20; j++)
                    {
                        // A grid of 21 × 21 samples that includes the box's border, turned about
                        // its centre.
                        var q = p + Rotate(new Vector2((i / 20f - 0.5f) * size.X, (j / 20f - 0.5f) * size.Y), angle);
                        float dq = s.distance(q);
                        nearest = MathF.Min(nearest, dq);
                        inside |= s.solid && dq == 0 && Inside(s, q);
                    }
                // The longer side of a grid cell. A point of the box is at most half a cell's
                // diagonal, about 0.71 of this, from a sample, so a real overlap cannot exceed the
                // bound below.
                float spacing = MathF.Max(size.X, size.Y) / 20;
                if (inside) Assert.Contains(s.collider, box);
                // An edge has no inside to sample. Instead, the circle around p with half the
                // shorter side as radius fits in the box, so an edge that reaches into it must
                // overlap.
                if (!s.solid && s.distance(p) < MathF.Min(size.X, size.Y) / 2 - Eps) Assert.Contains(s.collider, box);
                if (box.Contains(s.collider)) Assert.True(nearest <= spacing + Eps, $"{s.collider} reported {nearest} away from the box");
            }
        }
    }

    /// <summary>Clearly inside: the point stays inside when nudged a little each way.</summary>
    static bool Inside(Reference s, Vector2 p) =>
        s.distance(p + new Vector2(0.01f, 0)) == 0 && s.distance(p - new Vector2(0.01f, 0)) == 0 &&
        s.distance(p + new Vector2(0, 0.01f)) == 0 && s.distance(p - new Vector2(0, 0.01f)) == 0;
}

/*
 * Drives a seeded random world through 300 steps and checks, after each one, that the broad
 * phase's per-layer query agrees with its whole-tree query. Each round makes at most one change
 * (add, remove, relayer, swap fixtures, flip body type), steps the world, then compares eight
 * random boxes. The whole-tree query, filtered by hand, is the reference. World, body list and
 * broad phase are shared by the local functions, and every random choice draws from one generator,
 * so the order of draws shapes the whole scenario.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Quarrick.Platform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Quarrick.Tests.PhysicsLayer;

/// <summary>A masked query of the layer trees meets exactly the fixtures the solver's own tree meets in the box
/// whose category is in the mask (or is not one layer's bit), while bodies fall, sleep, change type and layer,
/// and fixtures and bodies come and go.</summary>
public sealed class LayerTreesTests
{
    /// <summary>
    /// Besides single bits, the list holds a two-bit category and None. Neither is a power of two,
    /// so fixtures carrying them are expected from every mask.
    /// </summary>
    static readonly Category[] categories = [Category.Cat1, Category.Cat9, Category.Cat14, Category.Cat25, Category.Cat9 | Category.Cat10, Category.None];

    [Fact]
    public void AMaskedQueryMeetsWhatTheWholeTreeMeetsOfThoseLayers()
    {
        // The fixed seed makes a failure repeatable. An added or reordered draw changes everything
        // that follows it.
        var random = new Random(7);
        var broadPhase = new DynamicPairBroadPhase();
        var world = new World(broadPhase) { Gravity = new AVec(0, -9.81f) };
        var bodies = new List<Body>();
        Category Pick() => categories[random.Next(categories.Length)];
        void AddBody()
        {
            var type = random.Next(3) == 0 ? BodyType.Static : BodyType.Dynamic;
            var b = world.CreateBody(new AVec(random.NextSingle() * 40, random.NextSingle() * 30), random.NextSingle() * 3, type);
            for (int k = random.Next(1, 4); k > 0; k--)
            {
                var f = random.Next(2) == 0
                    ? b.CreateCircle(0.3f + random.NextSingle(), 1, new AVec(random.NextSingle() * 2, 0))
                    : b.CreateRectangle(0.5f + random.NextSingle() * 2, 0.5f + random.NextSingle(), 1, new AVec(0, random.NextSingle()));
                f.CollisionCategories = Pick();
            }
            bodies.Add(b);
        }
        // The floor stays out of the body list, so no random change can remove it, flip its type
        // or move it to another layer. Its top face is at y 0.
        var floor = world.CreateBody(new AVec(20, -1), 0, BodyType.Static);
        floor.CreateRectangle(60, 2, 1, AVec.Zero).CollisionCategories = Category.Cat9;
        for (int i = 0; i < 40; i++) AddBody();

        int checkedHits = 0;
        var expected = new HashSet<Fixture>();
        var got = new List<Fixture>();
        for (int step = 0; step < 300; step++)
        {
            switch (random.Next(6))
            {
                case 0: AddBody(); break;
                // Removal stops at ten bodies, so the random picks in the other cases never face
                // an empty list.
                case 1 when bodies.Count > 10:
                    int gone = random.Next(bodies.Count);
                    world.Remove(bodies[gone]);
                    bodies.RemoveAt(gone);
                    break;
                case 2:
                    var b = bodies[random.Next(bodies.Count)];
                    b.FixtureList[random.Next(b.FixtureList.Count)].CollisionCategories = Pick();
                    break;
                case 3:
                    var c = bodies[random.Next(bodies.Count)];
                    // A body down to its last fixture gains one instead of losing it, which keeps
                    // the fixture index drawn in case 2 valid.
                    if (c.FixtureList.Count > 1) c.Remove(c.FixtureList[0]);
                    else c.CreateCircle(0.5f, 1).CollisionCategories = Pick();
                    break;
                case 4:
                    var d = bodies[random.Next(bodies.Count)];
                    d.BodyType = d.BodyType == BodyType.Dynamic ? BodyType.Static : BodyType.Dynamic;
                    break;
            }
            world.Step(0.02f);

            for (int q = 0; q < 8; q++)
            {
                var min = new AVec(random.NextSingle() * 44 - 2, random.NextSingle() * 34 - 4);
                var box = new AABB(min, min + new AVec(0.5f + random.NextSingle() * 8, 0.5f + random.NextSingle() * 8));
                int mask = random.Next(4) switch { 0 => 1 << 9, 1 => (1 << 14) | (1 << 25), 2 => 1 << 3, _ => random.Next() };
                expected.Clear();
                // Set for any proxy in the box, before the mask is looked at. The layered query
                // has to return the same answer even when the mask filters out everything it met.
                bool any = false;
                broadPhase.Query(id =>
                {
                    any = true;
                    var f = broadPhase.GetProxy(id).Fixture;
                    uint category = (uint)f.CollisionCategories;
                    // This is the reference rule: category 256 needs its bit in the mask, while
                    // 768 (two bits) and 0 pass whatever the mask is.
                    if ((mask & category) != 0 || !uint.IsPow2(category)) expected.Add(f);
                    return true;
                }, ref box);
                got.Clear();
                bool sawAny = broadPhase.layers.Query(mask, ref box, f => { got.Add(f); return true; });
                Assert.Equal(any, sawAny);
                // Set equality ignores repeats, so the distinct count is what catches a fixture
                // reported twice.
                Assert.True(expected.SetEquals(got) && got.Count == got.Distinct().Count(),
                    $"step {step}: the layers gave {got.Count} fixtures, the whole tree {expected.Count}");
                checkedHits += got.Count;
            }
        }
        // Guards against an empty pass: 2400 queries that all met nothing would satisfy every
        // comparison above.
        Assert.True(checkedHits > 500, "the queries met fixtures");
    }
}

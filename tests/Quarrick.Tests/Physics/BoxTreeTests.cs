/*
 * Compares the tree with a plain model: a dictionary holds each fixture's leaf and box, and a
 * linear scan over it says what a query should meet. The theory builds 600 boxes in the given
 * order, then thins, moves and refills them, and the local Check runs after each phase. Tree and
 * dictionary must change together, or the comparison fails. The fixed random seed makes each run
 * repeat the same boxes.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Quarrick.Platform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Quarrick.Tests.PhysicsLayer;

/// <summary>The query tree meets exactly the leaves whose boxes overlap the query's box, and stays shallow whatever
/// the order its boxes come, go and move in (a dug row of sand arrives sorted).</summary>
public sealed class BoxTreeTests
{
    struct Collect : BoxTree.IFound
    {
        public List<Fixture> met;
        public int stopAfter;

        public bool Found(Fixture fixture)
        {
            met.Add(fixture);
            // False ends the query. A count is never -1, so that value collects all matches, while
            // 1 stops at the first.
            return met.Count != stopAfter;
        }
    }

    [Theory]
    [InlineData("a row, left to right")]
    [InlineData("a row, right to left")]
    [InlineData("scattered")]
    public void QueriesMeetTheOverlappingBoxesAndTheTreeStaysShallow(string order)
    {
        var random = new Random(3);
        var tree = new BoxTree();
        var boxes = new Dictionary<Fixture, (int leaf, AABB box)>();
        var shape = new CircleShape(1, 1);
        // Sides run from 0.2 to just under 3.2, so in the rows, spaced 0.5 apart, many neighbours
        // overlap.
        AABB RandomBox(float x, float y) => new(new AVec(x, y), new AVec(x + 0.2f + random.NextSingle() * 3, y + 0.2f + random.NextSingle() * 3));
        for (int i = 0; i < 600; i++)
        {
            var box = order switch
            {
                "a row, left to right" => RandomBox(i * 0.5f, 0),
                "a row, right to left" => RandomBox((600 - i) * 0.5f, 0),
                _ => RandomBox(random.NextSingle() * 300, random.NextSingle() * 40),
            };
            var f = new Fixture(shape);
            boxes[f] = (tree.Add(box, f), box);
        }
        Check("built");

        // every third goes, every fifth of the rest moves, and a few new ones come
        foreach (var f in boxes.Keys.Where((_, i) => i % 3 == 0).ToList())
        {
            // The keys were copied to a list first, so the choice is settled before the dictionary
            // shrinks. 200 of the 600 go.
            tree.Remove(boxes[f].leaf);
            boxes.Remove(f);
        }
        Check("thinned");
        foreach (var f in boxes.Keys.Where((_, i) => i % 5 == 0).ToList())
        {
            var box = RandomBox(random.NextSingle() * 300, random.NextSingle() * 40);
            tree.Move(boxes[f].leaf, box);
            // The old leaf is stored again, so Move must leave the fixture under the same leaf.
            boxes[f] = (boxes[f].leaf, box);
        }
        for (int i = 0; i < 50; i++)
        {
            var f = new Fixture(shape);
            var box = RandomBox(random.NextSingle() * 300, random.NextSingle() * 40);
            boxes[f] = (tree.Add(box, f), box);
        }
        Check("moved");

        // a query stops when it is told to
        var first = new Collect { met = [], stopAfter = 1 };
        var everything = new AABB(new AVec(-10, -10), new AVec(400, 100));
        Assert.False(tree.Query(everything, ref first));
        Assert.Single(first.met);

        void Check(string when)
        {
            // With 600 boxes the limit is 2 * 9.2 + 2, about 20, while sorted boxes chained
            // without balancing would reach a height in the hundreds.
            Assert.InRange(tree.height, 1, 2 * MathF.Log2(boxes.Count) + 2);
            for (int q = 0; q < 200; q++)
            {
                var box = RandomBox(random.NextSingle() * 310 - 5, random.NextSingle() * 45 - 3);
                var collect = new Collect { met = [], stopAfter = -1 };
                Assert.True(tree.Query(box, ref collect));
                var expected = boxes.Where(kv => { var b = kv.Value.box; return AABB.TestOverlap(ref b, ref box); }).Select(kv => kv.Key).ToHashSet();
                // The sets alone would hide a fixture reported twice, so the counts are compared
                // too.
                Assert.True(expected.SetEquals(collect.met) && collect.met.Count == expected.Count, $"{when}, query {q}: {collect.met.Count} met, {expected.Count} overlap");
            }
        }
    }
}

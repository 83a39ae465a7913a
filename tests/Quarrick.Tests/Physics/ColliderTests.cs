using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.PhysicsLayer;

public class ColliderTests : PhysicsTest
{
    static float HitFrom(Vector2 origin, Vector2 direction) => Physics.Raycast(origin, direction, 50).distance;

    [Fact]
    public void AColliderBelongsToTheNearestBodyAboveIt()
    {
        var root = Place("root", new(0, 10));
        var rootBody = Body(root);
        var middle = new SceneObject("middle", root.transform);
        var leaf = new SceneObject("leaf", middle.transform);
        leaf.transform.localPosition = new Vector3(0, -1, 0);
        var foot = Circle(leaf, 0.5f);
        Assert.Same(rootBody, foot.attachedBody);

        Steps(10);
        Assert.Same(foot, Physics.OverlapPoint(XY(root.transform.position) + new Vector2(0, -1)));

        var middleBody = Body(middle); // a nearer body takes the collider over
        Assert.Same(middleBody, foot.attachedBody);
        SceneObject.DestroyImmediate(middleBody);
        Assert.Same(rootBody, foot.attachedBody);
        SceneObject.DestroyImmediate(rootBody);
        Assert.Null(foot.attachedBody); // static now, still there
        Assert.Same(foot, Physics.OverlapPoint(XY(leaf.transform.position)));
    }

    /// <summary>A dug cell: one outline changes, the others stay. The pieces that stay are the same solver pieces, so a
    /// body resting on them sleeps on; the changed outline is what queries and bodies meet from then on.</summary>
    [Fact]
    public void ChangingOneOutlineOfAPolygonLeavesTheOtherPiecesAndTheirRestingBodiesAlone()
    {
        var ground = Place("ground", Vector2.Zero).AddComponent<PolygonCollider>();
        ground.pathCount = 2;
        ground.SetPath(0, [new(-4, -1), new(0, -1), new(0, 0), new(-4, 0)]);
        ground.SetPath(1, [new(0, -1), new(4, -1), new(4, 0), new(0, 0)]);
        var box = Body(Place("box", new(-2, 0.5f)));
        Box(box.sceneObject, new(1, 1));
        Steps(120);
        Assert.False(box.IsAwake());
        var kept = ground.fixtures.Find(f => f.Shape is nkast.Aether.Physics2D.Collision.Shapes.PolygonShape p && p.MassData.Centroid.X < 0);
        Assert.NotNull(kept);

        ground.SetPath(1, [new(0, -1), new(4, -1), new(4, -0.5f), new(0, -0.5f)]); // dug down half a unit
        Steps(1);

        Assert.Contains(kept, ground.fixtures);
        Assert.Equal(2, ground.fixtures.Count);
        Assert.False(box.IsAwake());
        Assert.Null(Physics.OverlapPoint(new(2, -0.25f)));
        Assert.Same(ground, Physics.OverlapPoint(new(2, -0.75f)));
        Assert.Same(ground, Physics.OverlapPoint(new(-2, -0.25f)));
    }

    /// <summary>Outlines set again and again, some kept as they were, some moved to another place in the list,
    /// started at another corner, repeated, changed or dropped: after each change the collider has exactly the
    /// pieces a collider built afresh from the same outlines has. Each old piece whose shape is still there is kept
    /// (the same solver piece), in the old order and matched to the first equal new piece, and the new pieces follow
    /// in the order of the outlines. Every piece has a shape of its own.</summary>
    [Fact]
    public void ChangedOutlinesKeepTheUnchangedPiecesAndGiveTheSamePiecesAsAFreshCollider()
    {
        Vector2[] a = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];
        Vector2[] aTurned = [new(2, 2), new(0, 2), new(0, 0), new(2, 0)];
        Vector2[] b = [new(3, 0), new(5, 0), new(4, 2)];
        Vector2[] bDug = [new(3, 0), new(5, 0), new(4.5f, 1), new(3.5f, 1)];
        Vector2[] c = [new(6, 0), new(8, 0), new(8, 1), new(7, 1.5f), new(6, 1)];
        Vector2[] cWithPointOnEdge = [new(6, 0), new(7, 0), new(8, 0), new(8, 1), new(7, 1.5f), new(6, 1)];
        Vector2[] concave = [new(9, 0), new(13, 0), new(13, 3), new(11, 1), new(9, 3)];
        Vector2[] clockwise = [new(14, 0), new(14, 2), new(16, 2), new(16, 0)];
        Vector2[][][] rounds =
        [
            [a, b, c, concave, clockwise],
            [clockwise, aTurned, bDug, c, concave], // moved, turned, dug
            [c, c, concave, cWithPointOnEdge, aTurned], // repeated, an extra point on an edge
            [concave],
            [],
            [b, a],
        ];

        var cells = Place("cells", new(1, 2)).AddComponent<PolygonCollider>();
        cells.pathCount = 0;
        Steps(1);
        for (int round = 0; round < rounds.Length; round++)
        {
            var before = cells.fixtures.ToList();
            cells.pathCount = rounds[round].Length;
            for (int i = 0; i < rounds[round].Length; i++) cells.SetPath(i, rounds[round][i]);
            var fresh = Place("fresh", new(1, 2)).AddComponent<PolygonCollider>();
            fresh.points = rounds[round].Length > 0 ? rounds[round][0] : [];
            fresh.pathCount = rounds[round].Length;
            for (int i = 0; i < rounds[round].Length; i++) fresh.SetPath(i, rounds[round][i]);
            Steps(1);

            // the expected list: the old pieces still there, each taking the first equal fresh piece, then the rest
            var left = fresh.fixtures.Select(Corners).ToList();
            var expected = new List<Vector2[]>();
            var keptPieces = new List<nkast.Aether.Physics2D.Dynamics.Fixture>();
            foreach (var f in before)
            {
                int k = left.FindIndex(p => p.SequenceEqual(Corners(f)));
                if (k < 0) continue;
                expected.Add(left[k]);
                keptPieces.Add(f);
                left.RemoveAt(k);
            }
            expected.AddRange(left);

            Assert.Equal(expected.Count, cells.fixtures.Count);
            for (int i = 0; i < expected.Count; i++)
                Assert.True(expected[i].SequenceEqual(Corners(cells.fixtures[i])), $"round {round}, piece {i}");
            Assert.Equal(keptPieces, cells.fixtures.Take(keptPieces.Count));
            if (round == 1) Assert.Equal(before.Count - 1, keptPieces.Count); // all but the dug one, the turned square too
            // a fixture holds the shape built for it, so no two pieces may share one
            var shapes = cells.fixtures.Concat(fresh.fixtures).Select(f => f.Shape).ToList();
            Assert.Equal(shapes.Count, shapes.Distinct(ReferenceEqualityComparer.Instance).Count());
            SceneObject.DestroyImmediate(fresh.sceneObject);
        }

        static Vector2[] Corners(nkast.Aether.Physics2D.Dynamics.Fixture f) =>
            ((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)f.Shape).Vertices.Select(v => new Vector2(v.X, v.Y)).ToArray();
    }

    /// <summary>A circle on a child that moves on its awake body (a nodding head) keeps its solver piece, and with it
    /// its contacts, while queries and the body's mass meet it at its new place at once.</summary>
    [Fact]
    public void ACircleMovingOnItsBodyIsMovedNotBuiltAgain()
    {
        Wall("ground", new(0, -0.5f), new(20, 1));
        var body = DynamicBox("miner", new(0, 0.5f), new(1, 1));
        var headObject = new SceneObject("head", body.transform);
        headObject.transform.localPosition = new Vector3(0, 1.5f, 0);
        var head = Circle(headObject, 0.3f);
        Steps(3);
        Assert.True(body.IsAwake());
        var piece = Assert.Single(head.fixtures);
        var centre = body.body.LocalCenter;

        headObject.transform.localPosition = new Vector3(2, 1.5f, 0);
        var at = XY(body.transform.position);
        Assert.Same(head, Physics.OverlapPoint(at + new Vector2(2, 1.5f)));
        Assert.Null(Physics.OverlapPoint(at + new Vector2(0, 1.5f)));
        Assert.Same(piece, Assert.Single(head.fixtures));
        Assert.True(body.body.LocalCenter.X > centre.X + 0.1f, "the mass follows the head");

        Steps(2);
        Assert.Same(piece, Assert.Single(head.fixtures));
        Assert.Same(head, Physics.OverlapPoint(XY(headObject.transform.position)));
    }

    [Fact]
    public void ShapesFollowTheObjectsScaleAndTheirOwnRuntimeSize()
    {
        var o = Place("box", Vector2.Zero);
        var box = Box(o, new(2, 1));
        o.transform.localScale = new Vector3(3, 2, 1);
        Assert.Equal(7f, HitFrom(new(10, 0), new(-1, 0)), 3);   // half width 3
        Assert.Equal(9f, HitFrom(new(0, 10), new(0, -1)), 3);   // half height 1

        o.transform.localScale = Vector3.One;
        box.size = new(4, 4);
        box.offset = new(1, 0);
        Assert.Equal(7f, HitFrom(new(10, 0), new(-1, 0)), 3);
        Assert.Equal(8f, HitFrom(new(1, 10), new(0, -1)), 3);

        var c = Place("circle", new(0, 20));
        var circle = Circle(c, 1);
        circle.offset = new(0, 1);
        c.transform.localScale = new Vector3(1, 3, 1); // the radius takes the larger scale
        Assert.Equal(7f, HitFrom(new(0, 33), new(0, -1)), 3);  // centre at y 23, radius 3
        Assert.Equal(7f, HitFrom(new(10, 23), new(-1, 0)), 3);
    }

    [Fact]
    public void ACapsuleHasRoundEndsAlongItsDirection()
    {
        var o = Place("capsule", Vector2.Zero);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.size = new(1, 3);
        Assert.Equal(8.5f, HitFrom(new(0, 10), new(0, -1)), 3);
        Assert.Equal(9.5f, HitFrom(new(10, 0), new(-1, 0)), 3);
        // beside the top end circle, below its top: the round end falls away
        Assert.Equal(10f - MathF.Sqrt(0.25f - 0.16f), HitFrom(new(-10, 1.4f), new(1, 0)), 3);
        capsule.direction = CapsuleCollider.Direction.Horizontal;
        capsule.size = new(3, 1);
        Assert.Equal(8.5f, HitFrom(new(10, 0), new(-1, 0)), 3);
    }

    [Fact]
    public void ABodyThatGrowsWhileRestingRisesOnItsNewSize()
    {
        Wall("ground", new(0, -0.5f), new(20, 1));
        var box = DynamicBox("box", new(0, 0.5f), new(1, 1));
        Steps(30);
        box.transform.localScale = new Vector3(2, 2, 1);
        Steps(60);
        Assert.InRange(box.transform.position.Y, 0.97f, 1.03f);
    }

    [Fact]
    public void PolygonPathsAreEachFilledAndCanBeReplacedAtRuntime()
    {
        var o = Place("cells", Vector2.Zero);
        var polygon = o.AddComponent<PolygonCollider>();
        polygon.pathCount = 2;
        polygon.SetPath(0, new Vector2[] { new(0, 0), new(2, 0), new(2, 2), new(0, 2) });
        polygon.SetPath(1, new Vector2[] { new(10, 0), new(10, 2), new(12, 2), new(12, 0) }); // clockwise
        Assert.Same(polygon, Physics.OverlapPoint(new(1, 1)));
        Assert.Same(polygon, Physics.OverlapPoint(new(11, 1)));
        Assert.Equal(new Vector2(10, 0), polygon.GetPath(1)[0]);

        polygon.SetPath(1, new Vector2[] { new(20, 0), new(22, 0), new(21, 2) });
        Assert.Null(Physics.OverlapPoint(new(11, 1)));
        Assert.Same(polygon, Physics.OverlapPoint(new(21, 0.5f)));
        var b = polygon.bounds;
        Near(new(0, 0), b.min, 1e-4f, "bounds min");
        Near(new(22, 2), b.max, 1e-4f, "bounds max");

        polygon.pathCount = 0;
        Assert.Null(Physics.OverlapPoint(new(1, 1)));
    }

    [Fact]
    public void ABallRollsDownAnEdgeLineToItsLowestPoint()
    {
        var o = Place("valley", Vector2.Zero);
        var edge = o.AddComponent<EdgeCollider>();
        edge.points = new Vector2[] { new(-6, 4), new(-2, 1), new(0, 0), new(2, 1), new(6, 4) };
        var ball = DynamicBall("ball", new(-5, 6), 0.5f);
        ball.angularDrag = 1;
        ball.drag = 0.3f;
        Steps(600);
        Assert.InRange(ball.transform.position.X, -0.3f, 0.3f);
        Assert.True(ball.transform.position.Y > 0.4f, "rests on the line, does not fall through");
        Assert.False(edge.OverlapPoint(Vector2.Zero), "an edge encloses nothing");
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void FrictionDecidesWhetherABoxSlidesDownASlope(float friction, bool slides)
    {
        var slope = Wall("slope", new(0, -0.5f), new(40, 1), angle: 20);
        slope.friction = friction;
        var o = Place("box", new(0, 0.6f), angle: 20);
        Body(o);
        var box = Box(o, new(1, 1));
        box.friction = friction;
        var start = XY(o.transform.position);
        Steps(100);
        float moved = Vector2.Distance(start, XY(o.transform.position));
        if (slides) Assert.True(moved > 2, $"slid {moved}");
        else Assert.True(moved < 0.05f, $"slid {moved}");
    }

    [Theory]
    [InlineData(1f, 3.5f)]
    [InlineData(0f, 0.1f)]
    public void BouncinessSetsTheRebound(float bounciness, float minimumOrMaximum)
    {
        Wall("ground", new(0, -0.5f), new(10, 1));
        var o = Place("ball", new(0, 5));
        Body(o);
        Circle(o, 0.5f).bounciness = bounciness;
        float best = 0;
        for (int i = 0; i < 80; i++)
        {
            Steps(1);
            if (i > 55) best = MathF.Max(best, o.transform.position.Y); // after the first bounce
        }
        if (bounciness > 0) Assert.True(best > minimumOrMaximum, $"bounced to {best}");
        else Assert.True(best < 0.5f + minimumOrMaximum, $"bounced to {best}");
    }

    [Fact]
    public void PartsOfAnInactiveObjectWaitUntilItIsSwitchedOn()
    {
        var o = new SceneObject("template");
        o.SetActive(false);
        var body = Body(o);
        body.mass = 2;
        body.AddForce(new(1, 0), ForceMode.Impulse); // an inactive body takes no push
        Box(o, new(1, 1));
        o.transform.position = new Vector3(4, 4, 0);
        o.transform.localScale = new Vector3(2, 2, 1);
        o.layer = 3;
        Assert.Null(Physics.OverlapPoint(new(4, 4), Layers.AllLayers));

        o.SetActive(true);
        Assert.Same(o.GetComponent<Collider>(), Physics.OverlapPoint(new(4.9f, 4.9f), 1 << 3));
        Assert.Equal(Vector2.Zero, body.velocity);

        var unused = new SceneObject("never shown");
        unused.SetActive(false);
        Circle(unused, 1);
        SceneObject.Destroy(unused);
        Steps(1);
    }

    [Fact]
    public void BoundsAndPointTestsFollowTheTurnedShape()
    {
        var box = Wall("box", new(3, 4), new(2, 2), angle: 45);
        var b = box.bounds;
        Near(new(3, 4), b.center, 1e-4f, "centre");
        Near(new(2 * MathF.Sqrt(2), 2 * MathF.Sqrt(2)), b.size, 1e-3f, "size");
        Assert.True(box.OverlapPoint(new(3, 5.3f)));
        Assert.False(box.OverlapPoint(new(3.9f, 4.9f)));
    }
}

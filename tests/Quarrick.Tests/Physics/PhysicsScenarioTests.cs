/*
 * Plays out complete scenes, such as falls onto polygons, triggers, a hinge, floating and sinking
 * bodies, a corridor cast, layer filtering and a pause, and checks where everything ends up. Each
 * test builds its scene, runs enough steps for it to settle or pass through, and compares the
 * result with the geometry, allowing a small margin for the solver's resting error. A contact log
 * behaviour records trigger and collision messages in the order they arrive. Layer names are
 * shared static state, so disposal resets them after every test.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.PhysicsLayer;

/// <summary>Whole scenes run in a headless world, one fixed step per frame.</summary>
public class PhysicsScenarioTests : PhysicsTest
{
    public override void Dispose()
    {
        base.Dispose();
        // Layers are named through a static call, so a name defined by one test would otherwise
        // still be there for the next.
        Layers.ResetNames();
    }

    sealed class ContactLog : Behaviour
    {
        public readonly List<string> events = new();
        /// <summary>
        /// Filled by the trigger messages only. Its indexes match those of the events as long as no
        /// "hit" has been logged.
        /// </summary>
        public readonly List<Collider> others = new();
        protected internal override void OnTriggerEnter(Collider other) { events.Add("enter"); others.Add(other); }
        protected internal override void OnTriggerStay(Collider other) { events.Add("stay"); others.Add(other); }
        protected internal override void OnTriggerExit(Collider other) { events.Add("exit"); others.Add(other); }
        protected internal override void OnCollisionEnter(Collision c) => events.Add("hit");
    }

    [Fact]
    public void BoxFallsAndRestsOnAStaticPolygon()
    {
        // a ground slab with a sloped right end, given clockwise
        Polygon(Place("ground", Vector2.Zero), new(-10, 0), new(8, 0), new(10, -2), new(-10, -2));
        var box = DynamicBox("box", new(1, 6), new(1, 1));

        Steps(200);

        Near(new Vector2(1, 0.5f), XY(box.transform.position), 0.03f, "resting place");
        Assert.True(box.velocity.Length() < 0.01f, $"still moving at {box.velocity}");
        // The box may come to rest on any side, so the angle is measured from the nearest multiple
        // of 90: 359.8 gives −0.2, and 90.3 gives 0.3.
        Assert.InRange(MathF.Abs(MathF.IEEERemainder(box.transform.eulerAngles.Z, 90)), 0, 0.5f);
        Assert.False(box.IsAwake(), "a resting body falls asleep");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AConcaveUShapedPolygonHoldsABallInsideIt(bool clockwise)
    {
        // a cup: floor from y 0 to 1, walls 1 thick up to y 5, opening between x −2 and 2
        Vector2[] cup = { new(-3, 0), new(3, 0), new(3, 5), new(2, 5), new(2, 1), new(-2, 1), new(-2, 5), new(-3, 5) };
        // As written the outline runs counter-clockwise. Reversing it gives the same shape with
        // the other winding, which must not change the result.
        if (clockwise) Array.Reverse(cup);
        Polygon(Place("cup", Vector2.Zero), cup);
        var ball = DynamicBall("ball", new(0, 8), 0.8f);

        // Two seconds let the ball land on the inner floor before the sideways impulse, so the
        // knock tests the walls and not the rim.
        Steps(100);
        ball.AddForce(new Vector2(6, 0), ForceMode.Impulse); // knock it against a wall
        Steps(150);

        var p = XY(ball.transform.position);
        // The inner walls are at ±2 and the radius is 0.8, so the centre can reach ±1.2. The bound
        // of 1.25 leaves 0.05 of slack.
        Assert.InRange(p.X, -2f + 0.75f, 2f - 0.75f);
        // The inner floor at y 1 plus the radius puts the centre at 1.8.
        Assert.InRange(p.Y, 1.75f, 1.9f); // on the inner floor, not on the hull's top at 5
    }

    [Fact]
    public void ATriggerReportsEnterSeveralStaysAndExitOnceEach()
    {
        var zone = Wall("zone", new(0, 0), new(4, 2));
        zone.isTrigger = true;
        var zoneLog = zone.sceneObject.AddComponent<ContactLog>();
        var ball = DynamicBall("ball", new(0, 4), 0.5f);
        var ballLog = ball.sceneObject.AddComponent<ContactLog>();

        // The ball overlaps the zone while its centre falls from 1.5 to −1.5, roughly 17 steps,
        // which leaves ample room for the five stays asked for below.
        Steps(120); // falls through: nothing stops it

        // Both sides have to be told, although the zone has no body and only the ball moves.
        foreach (var log in new[] { zoneLog, ballLog })
        {
            Assert.Equal(1, log.events.Count(e => e == "enter"));
            Assert.Equal(1, log.events.Count(e => e == "exit"));
            Assert.Equal("enter", log.events[0]);
            Assert.Equal("exit", log.events[^1]);
            Assert.True(log.events.Count(e => e == "stay") >= 5, $"stays: {string.Join(",", log.events)}");
            Assert.DoesNotContain("hit", log.events);
        }
        Assert.All(zoneLog.others, c => Assert.Same(ball.GetComponent<Collider>(), c));
        Assert.All(ballLog.others, c => Assert.Same(zone, c));
        Assert.True(ball.transform.position.Y < -2, "a trigger does not hold the ball");
    }

    [Theory]
    [InlineData(true, -30f)]
    [InlineData(false, -90f)]
    public void AHingeWithLimitsStopsAtItsLimit(bool useLimits, float expectedAngle)
    {
        // a bar 4 long, hinged to the world at its left end, starts level and swings down under gravity
        var bar = DynamicBox("bar", new(2, 0), new(4, 0.4f));
        bar.angularDrag = 5f;
        var hinge = bar.sceneObject.AddComponent<HingeJoint>();
        // The anchor is in the bar's own space: its left end, which starts at the world origin.
        hinge.anchor = new Vector2(-2, 0);
        hinge.useLimits = useLimits;
        hinge.lowerAngle = -30;
        hinge.upperAngle = 30;

        // Eight seconds with strong angular drag let the swing die out, either on the lower limit
        // of −30° or hanging straight down at −90°.
        Steps(400);

        Assert.InRange(hinge.jointAngle, expectedAngle - 2f, expectedAngle + 2f);
        // Euler angles may read 330 for −30, so the difference is taken against 360 + expected.
        // Adding 180 before wrapping and removing it afterwards keeps small errors of either sign
        // close to zero.
        Assert.InRange(EulerMath.Wrap(bar.transform.eulerAngles.Z - (360 + expectedAngle) + 180) - 180, -2f, 2f);
        // The bar's left end, taken back to world space, still has to be at the origin, or the
        // joint has drifted.
        Near(Vector2.Zero, XY(bar.transform.TransformPoint(new Vector3(-2, 0, 0))), 0.05f, "the hinge point stays put");
    }

    [Theory]
    [InlineData(0.5f, 0.25f)] // a quarter of the density of the fluid: a quarter under the surface
    [InlineData(1.0f, 0.5f)]
    public void ABodyInABuoyancyEffectorFloatsAtTheSurface(float mass, float submerged)
    {
        Physics.gravity = new Vector2(0, -10);
        var pool = Wall("pool", new(0, 0), new(10, 6));
        // The pool is a trigger, so the box can enter it and is held up by the effector alone.
        pool.isTrigger = true;
        var water = pool.sceneObject.AddComponent<BuoyancyEffector>();
        water.density = 2f; // the 1 × 1 box below weighs mass per unit of area
        water.surfaceLevel = 2f;
        water.linearDrag = 6f;
        water.angularDrag = 2f;
        Wall("floor", new(0, -3.5f), new(10, 1));
        var box = DynamicBox("box", new(0, 4), new(1, 1), mass);

        Steps(400);

        float bottom = box.transform.position.Y - 0.5f;
        // A floating body displaces its own weight: mass / (density · width) = 0.5 / (2 · 1) =
        // 0.25 under the surface at y 2, so the bottom rests at 1.75. Gravity scales weight and
        // lift alike and cancels out.
        Assert.InRange(bottom, 2f - submerged - 0.03f, 2f - submerged + 0.03f);
        Assert.True(box.velocity.Length() < 0.02f, $"still bobbing at {box.velocity}");
    }

    [Fact]
    public void AHeavyBodySinksThroughTheFluid()
    {
        var pool = Wall("pool", new(0, 0), new(10, 6));
        pool.isTrigger = true;
        // Fully submerged, the 1 × 1 box displaces a mass of 1 against its own 3, so the lift
        // cannot hold it.
        pool.sceneObject.AddComponent<BuoyancyEffector>().density = 1f;
        Wall("floor", new(0, -3.5f), new(10, 1));
        var box = DynamicBox("box", new(0, 4), new(1, 1), mass: 3f);

        Steps(600);

        // The floor's top is at −3, and half the box's height puts its centre at −2.5.
        Assert.InRange(box.transform.position.Y, -2.55f, -2.45f); // resting on the floor
    }

    [Fact]
    public void ACircleCastAlongACorridorStopsAtTheFirstWallAtTheRightDistance()
    {
        Wall("floor", new(10, -1.5f), new(30, 1));
        Wall("ceiling", new(10, 1.5f), new(30, 1));
        var first = Wall("first", new(10, 0), new(1, 2));
        var second = Wall("second", new(15, 0), new(1, 2));

        var hit = Physics.CircleCast(Vector2.Zero, 0.5f, new Vector2(1, 0), 100f);

        Assert.Same(first, hit.collider);
        Assert.Equal(9.0f, hit.distance, 3); // wall face at 9.5, less the radius
        // The fraction is the distance over the length of the cast: 9 / 100.
        Assert.Equal(0.09f, hit.fraction, 4);
        Near(new Vector2(9.5f, 0), hit.point, 1e-3f, "point");
        Near(new Vector2(-1, 0), hit.normal, 1e-4f, "normal");
        // The walls are bare colliders, so a hit on one has no body to report.
        Assert.Null(hit.body);

        var all = Physics.CircleCastAll(Vector2.Zero, 0.5f, new Vector2(1, 0), 100f);
        Assert.Equal(new Collider[] { first, second }, all.Select(h => h.collider!).ToArray());
        // The cast goes on past the first wall, and the second one's face at 14.5 less the radius
        // gives 14.
        Assert.Equal(14.0f, all[1].distance, 3);

        // a wider circle touches floor and ceiling from the start
        var wide = Physics.CircleCastAll(Vector2.Zero, 1.2f, new Vector2(1, 0), 100f);
        Assert.Equal(4, wide.Length);
        // The corridor is only one unit high on each side of the centre, so a radius of 1.2
        // overlaps floor and ceiling at the start. Which of the two comes first is left open.
        Assert.Equal(0f, wide[0].distance);
        Assert.Equal(0f, wide[1].distance);
        Assert.Same(first, wide[2].collider);
        // The face at 9.5 less the wider radius of 1.2.
        Assert.Equal(8.3f, wide[2].distance, 3);
    }

    [Fact]
    public void LayerMasksFilterQueriesAndContacts()
    {
        const int ghost = 9, solid = 10, hidden = 11;
        // Nothing below switches off collisions for this layer by hand. The checks expect that to
        // follow from the name it is given here.
        Layers.Define(hidden, "hidden");
        var ground = Wall("ground", new(0, -0.5f), new(20, 1));
        var kept = DynamicBall("kept", new(-3, 2), 0.5f);
        var passer = DynamicBall("passer", new(0, 2), 0.5f);
        var gone = DynamicBall("gone", new(3, 2), 0.5f);
        kept.sceneObject.layer = solid;
        passer.sceneObject.layer = ghost;
        gone.sceneObject.layer = hidden;
        Physics.IgnoreLayerCollision(ghost, 0);

        // Set as (ghost, 0) and read back as (0, ghost), so the ignore rule has to hold in either
        // order.
        Assert.True(Physics.GetIgnoreLayerCollision(0, ghost));
        Assert.False(Physics.GetIgnoreLayerCollision(0, solid));
        Assert.True(Physics.GetIgnoreLayerCollision(hidden, hidden));

        Steps(60);

        // The ground's top is at y 0, so a ball of radius 0.5 that is held rests with its centre
        // at 0.5.
        Assert.InRange(kept.transform.position.Y, 0.45f, 0.55f);
        Assert.True(passer.transform.position.Y < -2, "the ignored layer passes through the ground");
        Assert.True(gone.transform.position.Y < -2, "the hidden layer collides with nothing");

        // queries see only the layers of their mask, whatever the matrix says
        Assert.Same(kept.GetComponent<Collider>(), Physics.Raycast(new(-3, 5), new(0, -1), 10, 1 << solid).collider);
        Assert.Same(ground, Physics.Raycast(new(-3, 5), new(0, -1), 10, 1 << 0).collider);
        // The only ghost ball falls along x 0, so this ray at x −3 finds none, although it passes
        // through the kept ball and the ground.
        Assert.False(Physics.Raycast(new(-3, 5), new(0, -1), 10, 1 << ghost));
        // A radius of 30 still reaches both falling balls. Ground and kept ball lie within it too,
        // but outside the mask, and the results come in the order the balls were made.
        var probe = Physics.OverlapCircleAll(new(0, -0.5f), 30, (1 << hidden) | (1 << ghost));
        Assert.Equal(new[] { passer.GetComponent<Collider>(), gone.GetComponent<Collider>() }, probe);
    }

    [Fact]
    public void AKinematicPauseAndResumeRestoresVelocityAndBodyType()
    {
        var ball = DynamicBall("ball", new(0, 10), 0.5f);
        ball.velocity = new Vector2(3, 1);
        ball.angularVelocity = 90;
        Steps(10);
        var velocityAtPause = ball.velocity;
        float spinAtPause = ball.angularVelocity;

        // Saving has to come before the velocities are zeroed, or there would be nothing but zeros
        // to restore.
        ball.SaveVelocities();
        ball.velocity = Vector2.Zero;
        ball.angularVelocity = 0;
        // A kinematic body ignores gravity but still moves by its velocity, so it holds its place
        // only because both velocities were cleared first.
        ball.MakeKinematic();
        var held = XY(ball.transform.position);
        Steps(50);

        Assert.Equal(BodyType.Kinematic, ball.bodyType);
        Near(held, XY(ball.transform.position), 1e-5f, "paused body stays put");

        // The type comes back before the velocities, so these are given to a body that is dynamic
        // again. The wake-up then makes sure that the next step moves it.
        ball.RestoreBodyType();
        ball.RestoreVelocities();
        ball.WakeUp();

        Assert.Equal(BodyType.Dynamic, ball.bodyType);
        Near(velocityAtPause, ball.velocity, 1e-5f, "velocity");
        Assert.Equal(spinAtPause, ball.angularVelocity, 3);
        // The round trip through kinematic must not lose the mass set when the ball was built.
        Assert.Equal(1f, ball.mass);
        Steps(1);
        Assert.True(ball.transform.position.X > held.X, "moves on after the pause");
    }
}

/*
 * Checks how a physics body moves and how it stays in step with its scene object's transform:
 * gravity, drag, mass, forces, kinematic moves, teleports, sleep, leaving the simulation and fast
 * collisions. Each test builds a small scene with the base class's builders, runs a known number
 * of fixed steps and compares the outcome with a value worked out by hand. Steps last 0.02 s,
 * except in the nested gravity class, which runs at 0.01 s. Checks made without stepping first
 * show which changes take effect at once.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.PhysicsLayer;

public class PhysicsBodyTests : PhysicsTest
{
    /// <summary>
    /// Has to equal the gravity a new host starts with, as the tests that use it never set gravity
    /// themselves.
    /// </summary>
    const float G = -9.81f;

    /// <summary>The solver integrates v += g·dt, then x += v·dt: after n steps x = g·dt²·n(n+1)/2.</summary>
    static float Fallen(float scale, float dt, int steps) => G * scale * dt * dt * steps * (steps + 1) / 2;

    /// <summary>
    /// A class of its own because the step length is passed to the base constructor, before a test
    /// body runs.
    /// </summary>
    public class Gravity : PhysicsTest
    {
        public Gravity() : base(0.01f) { }

        [Theory]
        [InlineData(1f, false)]
        [InlineData(0f, false)]
        [InlineData(-1f, false)]
        [InlineData(0.5f, true)]
        public void FallsByItsGravityScaleAtTheFixedDelta(float scale, bool parented)
        {
            var ball = DynamicBall("ball", new(0, 10), 0.5f, mass: 3);
            ball.gravityScale = scale;
            if (parented)
            {
                var parent = Place("parent", new(5, 5));
                // The world position stays at (0, 10) under a parent at (5, 5), so the same
                // world-space expectation serves both cases.
                ball.transform.SetParent(parent.transform, worldPositionStays: true);
            }
            host.RunFor(1f);
            // One second at 0.01 s has to be exactly 100 steps, or the closed formula below would
            // be given the wrong count.
            Assert.Equal(100, PhysicsWorld.current.stepCount);
            Assert.Equal(10 + Fallen(scale, 0.01f, 100), ball.transform.position.Y, 2);
            Assert.Equal(0f, ball.transform.position.X, 4);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(40f)]
    public void DragDividesTheVelocityEachStep(float drag)
    {
        var ball = DynamicBall("ball", Vector2.Zero, 0.5f);
        ball.gravityScale = 0;
        ball.drag = drag;
        ball.velocity = new Vector2(10, 0);
        Steps(30);
        // Each step divides the velocity by 1 + dt · drag. Drag 1.5 gives 10 / 1.03^30 ≈ 4.12,
        // drag 0 leaves 10, and drag 40 divides by 1.8 a step, ending near zero without changing
        // sign.
        Assert.Equal(10 / MathF.Pow(1 + 0.02f * drag, 30), ball.velocity.X, 3);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    public void MassIsTheBodysOwnWhateverTheColliderSize(float mass)
    {
        var small = DynamicBall("small", new(0, 0), 0.2f, mass);
        var large = DynamicBox("large", new(10, 0), new(6, 6), mass);
        foreach (var b in new[] { small, large })
        {
            b.gravityScale = 0;
            b.AddForce(new Vector2(2, 0), ForceMode.Impulse);
            // An impulse changes the velocity at once, with no step in between: 2 / 0.5 = 4 for
            // the light bodies and 2 / 4 = 0.5 for the heavy ones, whatever their size.
            Assert.Equal(2 / mass, b.velocity.X, 4);
        }
        // A force waits for the step: 50 · mass / mass · 0.02 s = 1, so the mass cancels out.
        small.AddForce(new Vector2(0, mass * 50), ForceMode.Force); // for one step: dv = F/m·dt
        Steps(1);
        Assert.Equal(1f, small.velocity.Y, 3);
    }

    [Fact]
    public void AngularVelocityIsInDegreesPerSecond()
    {
        var box = DynamicBox("box", Vector2.Zero, new(1, 1));
        box.gravityScale = 0;
        box.angularDrag = 0;
        box.angularVelocity = 90;
        // 50 steps of 0.02 s are one second, so 90° per second ends at 90°. Angular drag is off,
        // as it would slow the turn.
        Steps(50);
        Assert.Equal(90f, box.rotation, 1);
        Assert.Equal(90f, box.transform.eulerAngles.Z, 1);
        Assert.Equal(90f, box.angularVelocity, 3);
    }

    [Fact]
    public void ForcesOffTheCentreAndTorquesTurnTheBodyUnlessRotationIsFrozen()
    {
        var pushed = DynamicBox("pushed", new(0, 0), new(2, 1));
        var twisted = DynamicBox("twisted", new(5, 0), new(2, 1));
        var frozen = DynamicBox("frozen", new(10, 0), new(2, 1));
        frozen.freezeRotation = true;
        foreach (var b in new[] { pushed, twisted, frozen }) b.gravityScale = 0;

        // The impulse acts one unit right of the centre, at the end of the bar, so it both lifts
        // and turns the body. A uniform 2 × 1 box of mass 1 would gain about 137° per second,
        // which makes the bound of 10 a loose one.
        pushed.AddForceAtPosition(new(0, 1), pushed.position + new Vector2(1, 0), ForceMode.Impulse);
        twisted.AddTorque(1, ForceMode.Impulse);
        frozen.AddForceAtPosition(new(0, 1), frozen.position + new Vector2(1, 0), ForceMode.Impulse);
        Steps(5);

        Assert.True(pushed.angularVelocity > 10, $"pushed spins at {pushed.angularVelocity}");
        Assert.True(twisted.angularVelocity > 10, $"twisted spins at {twisted.angularVelocity}");
        Assert.Equal(0f, frozen.angularVelocity);
        // Freezing the rotation drops only the turning part: the full impulse of 1 on mass 1 still
        // becomes a linear velocity of 1.
        Assert.Equal(1f, frozen.velocity.Y, 4);
    }

    [Fact]
    public void AKinematicMoveArrivesInOneStepPushesWhatIsInTheWayAndKeepsTheVelocity()
    {
        var paddle = DynamicBox("paddle", new(0, 0), new(1, 4));
        paddle.bodyType = BodyType.Kinematic;
        var box = DynamicBox("box", new(2, 0), new(1, 1));
        box.gravityScale = 0;

        // Both moves are requests that the next step carries out together. Afterwards the
        // velocities read zero, so the motion needed to get there does not linger.
        paddle.MovePosition(new(0.4f, 0.1f));
        paddle.MoveRotation(10);
        Steps(1);
        Near(new(0.4f, 0.1f), paddle.position, 1e-4f, "moved");
        Assert.Equal(10f, paddle.rotation, 3);
        Assert.Equal(Vector2.Zero, paddle.velocity);
        Assert.Equal(0f, paddle.angularVelocity);

        // The paddle advances 0.1 per step up to x 2.4. Its right face then stands at 2.9, well
        // past the box's starting left face at 1.5, so the box has to have been pushed.
        for (int i = 1; i <= 20; i++)
        {
            paddle.MovePosition(new(0.4f + 0.1f * i, 0.1f));
            Steps(1);
        }
        Assert.True(box.transform.position.X > 2.6f, $"the box was pushed to {box.transform.position.X}");
        Near(new(2.4f, 0.1f), XY(paddle.transform.position), 1e-3f, "paddle");
    }

    [Fact]
    public void SettingThePositionOrTheTransformTeleportsTheBodyAtOnce()
    {
        var ball = DynamicBall("ball", new(0, 0), 0.5f);
        // No step runs in this test: body, transform and queries have to agree straight after each
        // assignment, in both directions.
        ball.position = new Vector2(20, 3);
        Near(new(20, 3), XY(ball.transform.position), 1e-6f, "transform follows");
        Assert.Same(ball.GetComponent<Collider>(), Physics.OverlapPoint(new(20, 3)));

        ball.transform.position = new Vector3(-7, 2, 0);
        ball.transform.localEulerAngles = new Vector3(0, 0, 45);
        Assert.Same(ball.GetComponent<Collider>(), Physics.OverlapPoint(new(-7, 2)));
        Near(new(-7, 2), ball.position, 1e-6f, "body follows");
        Assert.Equal(45f, ball.rotation, 3);
        // The place the body left has to be empty too, or the query would still be using an
        // outdated box.
        Assert.Null(Physics.OverlapPoint(new(20, 3)));
    }

    [Fact]
    public void ABodyRestingOnAMovedColliderWakesAndFalls()
    {
        var shelf = Wall("shelf", new(0, -0.5f), new(4, 1));
        var box = DynamicBox("box", new(0, 0.5f), new(1, 1));
        // The box starts exactly on the shelf's top face at y 0, so two seconds are enough for it
        // to settle and sleep.
        Steps(100);
        Assert.False(box.IsAwake());
        shelf.transform.position = new Vector3(10, -0.5f, 0);
        // The shelf has no body, yet moving it has to wake the sleeper. Twenty steps of free fall
        // cover about 0.82, taking the centre from 0.5 to below zero.
        Steps(20);
        Assert.True(box.transform.position.Y < 0, "falls once the shelf is gone");
    }

    [Fact]
    public void AnUnsimulatedBodyStaysPutAndTakesPartInNothing()
    {
        var ball = DynamicBall("ball", new(0, 5), 0.5f);
        ball.simulated = false;
        Steps(20);
        Assert.Equal(5f, ball.transform.position.Y);
        Assert.Null(Physics.OverlapPoint(new(0, 5)));

        ball.transform.position = new Vector3(0, 8, 0); // moved while out of the simulation
        ball.simulated = true;
        // Coming back uses the pose the transform was given meanwhile, and queries find it there
        // before any step has run.
        Assert.Same(ball.GetComponent<Collider>(), Physics.OverlapPoint(new(0, 8)));
        Steps(20);
        // Free fall over 20 steps is about 0.82, so the ball should be near 7.18.
        Assert.True(ball.transform.position.Y < 7.5f);
    }

    /// <summary>Writes down the order in which the step writes the poses of the bodies back.</summary>
    sealed class WriteBackOrder : Behaviour
    {
        /// <summary>
        /// Static so that all the balls add to one list, which is what makes their relative order
        /// visible. It has to be cleared before each measured stretch.
        /// </summary>
        public static readonly List<string> written = [];

        protected internal override void OnTransformChanged()
        {
            // The flag filters out transform changes made outside the step, such as those in the
            // test's own setup.
            if (PhysicsWorld.current.writingBack) written.Add(sceneObject.name);
        }
    }

    /// <summary>Bodies switched off, taken out of the simulation and switched on again in another order fall on, and
    /// the step writes every moving body back in the order the bodies were made, whatever came and went.</summary>
    [Fact]
    public void BodiesSwitchedOffAndOnAgainFallOnAndAreWrittenBackInTheOrderTheyWereMade()
    {
        var balls = Enumerable.Range(0, 5).Select(i => DynamicBall($"ball {i}", new(3 * i, 10), 0.5f)).ToList();
        foreach (var b in balls) b.sceneObject.AddComponent<WriteBackOrder>();
        Steps(1);
        balls[1].sceneObject.SetActive(false);
        balls[3].sceneObject.SetActive(false);
        // Both ways of leaving are mixed here: two objects are deactivated and one body is merely
        // not simulated. Only balls 0 and 4 may be written back.
        balls[2].simulated = false;
        WriteBackOrder.written.Clear();
        Steps(1);
        Assert.Equal(["ball 0", "ball 4"], WriteBackOrder.written);

        // The balls return in the order 3, 2, 1. A list that simply appended them would write 0,
        // 4, 3, 2, 1.
        balls[3].sceneObject.SetActive(true);
        balls[2].simulated = true;
        balls[1].sceneObject.SetActive(true);
        var heights = balls.Select(b => b.transform.position.Y).ToList();
        WriteBackOrder.written.Clear();
        Steps(5);
        // Five steps of five balls give 25 entries, with i % 5 repeating 0 to 4. A skipped,
        // doubled or swapped write breaks the sequence.
        Assert.Equal(Enumerable.Range(0, 5 * 5).Select(i => $"ball {i % 5}"), WriteBackOrder.written);
        for (int i = 0; i < balls.Count; i++) Assert.True(balls[i].transform.position.Y < heights[i], $"ball {i} falls on");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ContinuousCollisionStopsAFastBodyAtAThinWall(bool continuous)
    {
        Wall("thin", new(5, 0), new(0.1f, 4));
        var bullet = DynamicBall("bullet", new(0, 0), 0.1f);
        bullet.gravityScale = 0;
        bullet.continuous = continuous;
        // At 90 units per second the ball covers 1.8 a step, going from x 3.6 to 5.4. At neither
        // place does its 0.1 radius touch the wall between 4.95 and 5.05, so checking only the end
        // positions misses it.
        bullet.velocity = new Vector2(90, 0);
        Steps(10);
        if (continuous) Assert.True(bullet.transform.position.X < 5, $"went through to {bullet.transform.position.X}");
        else Assert.True(bullet.transform.position.X > 5, "discrete detection lets it tunnel");
    }

    [Fact]
    public void SleepAndWakeUp()
    {
        var ball = DynamicBall("ball", new(0, 0), 0.5f);
        ball.gravityScale = 0;
        Steps(1);
        ball.Sleep();
        Assert.False(ball.IsAwake());
        // Stepping must not wake the body by itself, so it is still asleep after five more steps.
        Steps(5);
        Assert.False(ball.IsAwake());
        ball.WakeUp();
        Assert.True(ball.IsAwake());
        ball.AddForce(new(0, 1), ForceMode.Impulse);
        Assert.True(ball.IsAwake());
    }
}

/*
 * Makes bodies touch, part, sleep, change and vanish, and checks which collision and trigger
 * callbacks behaviours get and what those carry. A test places bodies, adds a recording behaviour,
 * steps the world and then reads the record, which fills while the steps run. Log keeps names and
 * copied collision data, while Counter only adds up numbers, for the test that measures
 * allocation. When a recorder is added matters: one added after bodies have settled misses their
 * enter.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.PhysicsLayer;

public class ContactCallbackTests : PhysicsTest
{
    sealed class Log : Behaviour
    {
        public readonly List<string> events = new();
        /// <summary>
        /// Filled together with events, so one index fits both lists as long as no trigger callback
        /// came; those add a name and no entry here.
        /// </summary>
        public readonly List<(Collider own, Collider other, Vector2 velocity, ContactPoint[] points)> collisions = new();
        public Action<Collision>? onEnter;

        void Add(string what, Collision c)
        {
            events.Add(what);
            // In a collision, collider is the other side and otherCollider the receiver's own,
            // hence the order here. The points are copied so that the record does not depend on
            // the collision after the callback returns.
            collisions.Add((c.otherCollider, c.collider, c.relativeVelocity, c.contacts.ToArray()));
        }

        /// <summary>
        /// The event is recorded before onEnter runs, so a test's handler already finds it in the
        /// lists.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision c) { Add("enter", c); onEnter?.Invoke(c); }
        protected internal override void OnCollisionStay(Collision c) => Add("stay", c);
        protected internal override void OnCollisionExit(Collision c) => Add("exit", c);
        protected internal override void OnTriggerEnter(Collider other) => events.Add("trigger enter");
        protected internal override void OnTriggerExit(Collider other) => events.Add("trigger exit");

        public int Count(string what) => events.Count(e => e == what);
    }

    [Fact]
    public void ACollisionReachesBothObjectsAndTheBodyObjectOfAChildCollider()
    {
        var ground = Wall("ground", new(0, -0.5f), new(20, 1));
        var groundLog = ground.sceneObject.AddComponent<Log>();
        var miner = Place("miner", new(0, 2));
        Body(miner);
        var minerLog = miner.AddComponent<Log>();
        var footObject = new SceneObject("foot", miner.transform);
        footObject.transform.localPosition = new Vector3(0, -1, 0);
        // The circle sits on the child while the body is on the miner, so one touch has to reach
        // two objects. Its lower edge starts at 0.5, above the ground's top at 0.
        var foot = Circle(footObject, 0.5f);
        var footLog = footObject.AddComponent<Log>();

        Steps(60);

        foreach (var log in new[] { minerLog, footLog })
        {
            Assert.Equal(1, log.Count("enter"));
            // The miner has no collider of its own, so its log too must name the foot as its own
            // side.
            Assert.All(log.collisions, c => { Assert.Same(foot, c.own); Assert.Same(ground, c.other); });
        }
        Assert.Equal(1, groundLog.Count("enter"));
        Assert.All(groundLog.collisions, c => { Assert.Same(ground, c.own); Assert.Same(foot, c.other); });
        Assert.True(groundLog.Count("stay") > 10);
    }

    [Fact]
    public void ACollisionGivesPointsNormalsTowardsEachSideAndTheImpactVelocity()
    {
        var ground = Wall("ground", new(0, -0.5f), new(20, 1));
        var groundLog = ground.sceneObject.AddComponent<Log>();
        var ball = DynamicBall("ball", new(3, 5.5f), 0.5f);
        var ballLog = ball.sceneObject.AddComponent<Log>();
        float impact = 0;
        for (int i = 0; i < 200 && ballLog.Count("enter") == 0; i++)
        {
            // Read before the step, so when the loop ends this is the speed just before the step
            // that reported the enter.
            impact = -ball.velocity.Y;
            Steps(1);
        }

        var (_, _, velocity, points) = ballLog.collisions[0];
        Assert.True(impact > 9, $"fell at {impact}");
        // Zero decimals compares the values rounded to whole units, which leaves room for the
        // gravity of the last step. A ball falling at -10 gives 0 - (-10) = 10.
        Assert.Equal(impact, velocity.Y, 0); // the ground's velocity (0) minus the ball's, as they met
        Assert.Equal(0f, velocity.X, 3);
        var touch = Assert.Single(points);
        Near(new(3, 0), touch.point, 0.1f, "point");
        Near(new(0, 1), touch.normal, 1e-3f, "the ball's normal points away from the ground");

        var groundSide = groundLog.collisions[0];
        // Both sides describe the same touch, so velocity and normal must be mirrored for the
        // ground, or a receiver would read the impact backwards.
        Near(-velocity, groundSide.velocity, 1e-4f, "the other side's velocity is the opposite");
        Near(new(0, -1), Assert.Single(groundSide.points).normal, 1e-3f, "the ground's normal points away from the ball");
    }

    [Fact]
    public void OnEnterTheOtherBodysVelocityIsTheOneItCameInWith()
    {
        Wall("ground", new(0, -0.5f), new(20, 1));
        var box = DynamicBox("box", new(0, 0.5f), new(2, 1));
        // The box settles before the log is added, so its own landing on the ground is not
        // recorded.
        Steps(20);
        var boxLog = box.sceneObject.AddComponent<Log>();
        var ball = DynamicBall("ball", new(0, 6), 0.5f);
        Vector2 came = default, seen = default, now = default;
        boxLog.onEnter = c =>
        {
            if (c.rigidbody != ball) return;
            // Two readings at the same moment: the collision keeps the velocity from before the
            // impact, while the body already has the one the solver left it with.
            seen = c.rigidbodyVelocity;
            now = ball.velocity;
        };
        // A zero vector means the ball has not met the box yet, which works because the ball
        // arrives with a speed well above zero.
        for (int i = 0; i < 200 && seen == default; i++)
        {
            came = ball.velocity;
            Steps(1);
        }

        Assert.True(came.Y < -8, $"fell at {came.Y}");
        Near(came, seen, 0.3f, "the ball's velocity as it met the box"); // gravity of less than one step between
        // Velocities are negative on the way down, so greater means slower: coming in at -9, the
        // ball must now be above -4.5.
        Assert.True(now.Y > came.Y / 2, $"read in the callback, the solver has already slowed it to {now.Y}");
    }

    [Fact]
    public void TheOtherSideGetsExitWhenAnObjectIsDestroyedAndSwitchedOffBehavioursGetNothing()
    {
        Wall("ground", new(0, -0.5f), new(20, 1));
        var a = DynamicBox("a", new(0, 0.5f), new(1, 1));
        var b = DynamicBox("b", new(0, 1.5f), new(1, 1));
        var aLog = a.sceneObject.AddComponent<Log>();
        var bLog = b.sceneObject.AddComponent<Log>();
        // Switched off before the first step, so even the enters of the first touch must not
        // arrive.
        bLog.enabled = false;
        Steps(20);
        Assert.Empty(bLog.events);
        Assert.Equal(2, aLog.Count("enter")); // the ground and b

        // Fetched while b still exists, to compare with the collider that the exit names
        // afterwards.
        var bCollider = b.GetComponent<Collider>();
        SceneObject.Destroy(b.sceneObject);
        Steps(2);
        Assert.Equal(1, aLog.Count("exit"));
        // The index from events is valid in collisions because this log has had no trigger
        // callbacks.
        Assert.Same(bCollider, aLog.collisions[aLog.events.IndexOf("exit")].other);
    }

    /// <summary>A pair whose exit was reported is kept for the next pair that touches: that one starts afresh,
    /// with its own colliders, points and impact.</summary>
    [Fact]
    public void APairThatBeginsAfterAnotherEndedCarriesNothingOver()
    {
        var ground = Wall("ground", new(0, -0.5f), new(20, 1));
        var groundLog = ground.sceneObject.AddComponent<Log>();
        var first = DynamicBall("first", new(-3, 2), 0.5f);
        var firstCollider = first.GetComponent<Collider>();
        Steps(40);
        SceneObject.Destroy(first.sceneObject);
        Steps(2);
        Assert.Equal(new[] { "enter", "exit" }, groundLog.events.Where(e => e != "stay").ToArray());
        Assert.All(groundLog.collisions, c => Assert.Same(firstCollider, c.other));
        // Index of the first event that can belong to the second ball; what follows is judged from
        // here on.
        int seen = groundLog.events.Count;

        var second = DynamicBall("second", new(3, 5.5f), 0.5f);
        var secondCollider = second.GetComponent<Collider>();
        float impact = 0;
        // The first ball already left one enter, so the loop waits for the second.
        for (int i = 0; i < 200 && groundLog.Count("enter") == 1; i++)
        {
            impact = -second.velocity.Y;
            Steps(1);
        }
        Steps(10);

        var later = groundLog.collisions.Skip(seen).ToList();
        // Had anything of the old pair been left over, a stay or an exit could come before this
        // enter.
        Assert.Equal("enter", groundLog.events[seen]);
        // The count is still one, the first ball's, so the second pair has not ended.
        Assert.Equal(0, groundLog.Count("exit") - 1);
        Assert.All(later, c => Assert.Same(secondCollider, c.other));
        Assert.True(impact > 9, $"fell at {impact}");
        // Seen from the ground the velocity is the ball's minus the ground's, so a fall has a
        // negative sign here.
        Assert.Equal(-impact, later[0].velocity.Y, 0);
        Near(new(3, 0), Assert.Single(later[0].points).point, 0.1f, "point");
        // One stay for each of the ten steps after the step that brought the enter.
        Assert.Equal(10, groundLog.events.Skip(seen + 1).Count(e => e == "stay"));
    }

    /// <summary>Bodies meeting and parting again and again, with callbacks that read the points and velocities:
    /// once the first meeting has made what the contacts need, the steps allocate nothing.</summary>
    [Fact]
    public void MeetingAndPartingAgainAllocatesNothingOnceWarm()
    {
        // Without gravity the bodies move only as Meet sets them and as they push each other, so
        // each round runs alike.
        Physics.gravity = Vector2.Zero;
        var still = DynamicBox("still", new(0, 0), new(1, 1), mass: 100);
        var mover = DynamicBall("mover", new(3, 0), 0.5f);
        var counter = still.sceneObject.AddComponent<Counter>();
        // One round gives one enter and one exit. The ball starts with a gap of about 2 to the
        // box, hits its side within the 25 steps, and is then put far away, where the last steps
        // report the parting. Resetting the box as well stops its small pushes from adding up over
        // the rounds.
        void Meet()
        {
            still.transform.position = Vector3.Zero;
            still.velocity = Vector2.Zero;
            mover.transform.position = new Vector3(3, 0.2f, 0);
            mover.velocity = new Vector2(-6, 0);
            Steps(25);
            mover.transform.position = new Vector3(30, 0, 0);
            mover.velocity = Vector2.Zero;
            Steps(3);
        }
        // Warm-up rounds, so that what is made once at the first meetings falls outside the
        // measurement.
        Meet();
        Meet();
        var (enters, exits) = (counter.enters, counter.exits);
        // Counts this thread only, so allocations on other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Meet();
        // Taken before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((enters + 20, exits + 20), (counter.enters, counter.exits));
        Assert.True(counter.points > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Keeps plain numbers because Log's growing lists and copied points would themselves allocate
    /// during the measured rounds.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int enters, exits, points;
        public float speed;

        protected internal override void OnCollisionEnter(Collision c)
        {
            enters++;
            points += c.contacts.Length;
            // Reading the velocity here puts that access inside the measured steps, as the line
            // above does for the points.
            speed += c.relativeVelocity.Length();
        }

        protected internal override void OnCollisionStay(Collision c) => points += c.contactCount;
        protected internal override void OnCollisionExit(Collision c) => exits++;
    }

    [Fact]
    public void StaysGoOnEveryStepWhileTheBodiesSleep()
    {
        Wall("ground", new(0, -0.5f), new(20, 1));
        var box = DynamicBox("box", new(0, 0.5f), new(1, 1));
        var log = box.sceneObject.AddComponent<Log>();
        Steps(100);
        // The test means something only if the box really sleeps, so this is checked before the
        // stays are counted.
        Assert.False(box.IsAwake());
        int before = log.Count("stay");
        Steps(50);
        Assert.Equal(before + 50, log.Count("stay"));
        Assert.Equal(1, log.Count("enter"));
    }

    /// <summary>Stays go only where a behaviour takes them, so a pile at rest with nobody listening costs nothing;
    /// a listener that arrives on a resting pair, on the collider's object or on the body's object above a child
    /// collider, gets them from the next step, and one switched off gets none.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StaysReachListenersThatArriveOrComeBackWhileAPairRests(bool onBodyObject)
    {
        Wall("ground", new(0, -0.5f), new(20, 1));
        var miner = Place("miner", new(0, 1));
        Body(miner);
        var footObject = new SceneObject("foot", miner.transform);
        footObject.transform.localPosition = new Vector3(0, -0.5f, 0);
        Circle(footObject, 0.5f);
        // The foot starts with its lower edge on the ground, and the pair comes to rest before any
        // listener exists.
        Steps(100);

        var log = (onBodyObject ? miner : footObject).AddComponent<Log>();
        Steps(10);
        // Ten steps give ten stays, so the very first step after the listener arrives already
        // delivers one.
        Assert.Equal(10, log.Count("stay"));

        log.enabled = false;
        Steps(10);
        Assert.Equal(10, log.Count("stay"));

        log.enabled = true;
        Steps(5);
        Assert.Equal(15, log.Count("stay"));
        // The pair began before the listener came, and neither arriving nor being switched on
        // again replays its enter.
        Assert.Equal(0, log.Count("enter"));
    }

    [Fact]
    public void ChangingAShapeOrPausingABodyWhileTouchingKeepsTheContactGoing()
    {
        var lower = DynamicBox("lower", new(0, 0.5f), new(1, 1));
        // Kinematic, so it hangs in the air and carries the upper box without any ground below.
        lower.bodyType = BodyType.Kinematic;
        var upper = DynamicBox("upper", new(0, 1.5f), new(1, 1));
        var log = upper.sceneObject.AddComponent<Log>();
        Steps(20);

        upper.GetComponent<BoxCollider>()!.size = new(1.2f, 1); // the solver contact is rebuilt
        Steps(5);
        lower.bodyType = BodyType.Dynamic;                       // and rebuilt again
        // Just one step, since nothing holds the lower box while it is dynamic and both boxes
        // start to fall.
        Steps(1);
        lower.MakeKinematic();
        Steps(5);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        // Apart from the single enter everything must be a stay, which also rules out trigger
        // events.
        Assert.Equal(log.events.Count - 1, log.Count("stay"));
    }

    [Fact]
    public void AColliderThatBecomesATriggerWhileTouchingSwitchesCallbackKinds()
    {
        Wall("ground", new(0, -0.5f), new(20, 1));
        var box = DynamicBox("box", new(0, 0.5f), new(1, 1));
        var log = box.sceneObject.AddComponent<Log>();
        Steps(10);
        // A trigger holds nothing up, so without gravity and speed the box stays where it touches
        // the ground instead of falling through.
        box.gravityScale = 0;
        box.velocity = Vector2.Zero;
        box.GetComponent<Collider>()!.isTrigger = true;
        Steps(3);
        // The order counts: the collision ends before the trigger begins.
        Assert.Equal(new[] { "enter", "exit", "trigger enter" }, log.events.Where(e => e != "stay").ToArray());
    }

    [Fact]
    public void MovingAnObjectToALayerThatDoesNotCollideEndsItsContacts()
    {
        const int passThrough = 12;
        Wall("ground", new(0, -0.5f), new(20, 1));
        var box = DynamicBox("box", new(0, 0.5f), new(1, 1));
        var log = box.sceneObject.AddComponent<Log>();
        // Set while the box is still on its first layer, so the ten steps below make a normal
        // contact for the layer change to end.
        Physics.IgnoreLayerCollision(passThrough, 0);
        Steps(10);
        box.sceneObject.layer = passThrough;
        Steps(40);
        Assert.Equal(1, log.Count("exit"));
        // The ground reaches from -1 to 0, so a centre below -1 shows that the box really falls
        // through and did not merely get an exit.
        Assert.True(box.transform.position.Y < -1);
    }

    [Fact]
    public void WorldChangesAskedForInACallbackApplyAfterTheStepButRemovalsLeaveQueriesAtOnce()
    {
        Wall("ground", new(0, -0.5f), new(20, 1));
        var falling = DynamicBall("falling", new(0, 1), 0.5f);
        var victim = DynamicBall("victim", new(5, 0.5f), 0.5f);
        var log = falling.sceneObject.AddComponent<Log>();
        Collider? madeInCallback = null;
        Collider? seenNew = null, seenVictim = null;
        // Runs in the middle of a step, so the two queries inside see the world before the
        // postponed changes are applied.
        log.onEnter = _ =>
        {
            // A later enter must not build a second wall or overwrite what the first one saw.
            if (madeInCallback != null) return;
            madeInCallback = Wall("made", new(-5, 3), new(1, 1));
            seenNew = Physics.OverlapPoint(new(-5, 3));
            SceneObject.Destroy(victim.sceneObject);
            seenVictim = Physics.OverlapPoint(new(5, 0.5f));
        };

        Steps(30);

        Assert.NotNull(madeInCallback);
        Assert.Null(seenNew);     // created during the step: in the world once the step is over
        Assert.Null(seenVictim);  // destroyed during the step: out of queries at once
        // The same query that found nothing in the callback finds the wall now that the steps are
        // over.
        Assert.Same(madeInCallback, Physics.OverlapPoint(new(-5, 3)));
        Assert.Null(Physics.OverlapPoint(new(5, 0.5f)));
    }
}

using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Game;
using Quarrick.Tests.Game.Shipped;

namespace Quarrick.Tests.PhysicsLayer;

/// <summary>Trigger contacts kept outside the solver must be heard exactly as the solver's were: with them kept
/// outside and inside, every enter, stay and exit reaches the behaviours at the same step, in the same order, with
/// the same data, and every body is in the same place after every step, bit for bit.</summary>
public sealed class SensorContactTests
{
    /// <summary>What a run reported and where its bodies were, step by step.</summary>
    sealed class Run
    {
        public readonly List<string> events = new();
        public readonly List<long> states = new();
        /// <summary>The most trigger contacts kept outside the solver at once.</summary>
        public int mostKept;
    }

    static string Bits(Vector2 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}";

    /// <summary>Switches the world of <paramref name="host"/> to keep trigger contacts outside the solver or not
    /// (before anything is in it) and records every report and the bodies after every step.</summary>
    static Run Follow(Engine engine, bool keptOutside)
    {
        var world = PhysicsWorld.For(engine);
        world.sensors.enabled = keptOutside;
        var run = new Run();
        world.contacts.sending = (pair, phase, trigger) => run.events.Add(
            $"{world.stepCount} {"ESX"[phase]}{(trigger ? "T" : "C")} {pair.a.id}:{pair.a.sceneObject.name} {pair.b.id}:{pair.b.sceneObject.name} " +
            $"{pair.touching} {Bits(pair.enterVelocity)} {Bits(pair.enterVelocityOfA)} {Bits(pair.enterVelocityOfB)}");
        engine.physicsStep += _ =>
        {
            run.states.Add(ImpactPrecheckTests.State(world));
            run.mostKept = Math.Max(run.mostKept, world.sensors.count);
        };
        return run;
    }

    static void AssertSame(Run kept, Run solver)
    {
        Assert.Equal(0, solver.mostKept);
        Assert.True(kept.mostKept > 0, "no trigger contact was kept outside the solver");
        int firstEvent = kept.events.Zip(solver.events).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(firstEvent == kept.events.Count && firstEvent == solver.events.Count,
            $"the reports part at {firstEvent} of {kept.events.Count} / {solver.events.Count}: " +
            $"{kept.events.ElementAtOrDefault(firstEvent)} against {solver.events.ElementAtOrDefault(firstEvent)}");
        int firstState = kept.states.Zip(solver.states).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(firstState == kept.states.Count && firstState == solver.states.Count,
            $"the bodies part at step {firstState} of {kept.states.Count} / {solver.states.Count}");
    }

    /// <summary>Listens to trigger stays, so that they are reported too.</summary>
    sealed class StayListener : Behaviour
    {
        public int stays;
        protected internal override void OnTriggerStay(Collider other) => stays++;
    }

    static SceneObject Place(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(at, 0);
        return o;
    }

    static T Shape<T>(SceneObject o, bool trigger, Action<T> set) where T : Collider, new()
    {
        var c = o.AddComponent<T>();
        set(c);
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>Balls and boxes falling through, resting in and leaving triggers of every kind, while the triggers
    /// and the bodies change in every way a contact can be destroyed, filtered or woken by: a static trigger that
    /// moves, a kinematic one pushed, a trigger circle nodding on its body, a plate that becomes a trigger and
    /// back, bodies switched off and on, made kinematic and back, a layer that stops meeting the pool, a joint
    /// that keeps two bodies apart, a collider and a body destroyed in a trigger, and a box that sleeps when a trigger
    /// is made around it and is woken there by a ball falling on it.</summary>
    static Run Scene(bool keptOutside)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.engine.fixedDeltaTime = 0.02f;
        var run = Follow(host.engine, keptOutside);

        Shape<BoxCollider>(Place("floor", new Vector2(0, -0.5f)), false, c => c.size = new Vector2(40, 1));
        var pool = Place("pool", new Vector2(0, 1.5f));
        Shape<BoxCollider>(pool, true, c => c.size = new Vector2(8, 3));
        pool.AddComponent<StayListener>();
        var slider = Place("sliding trigger", new Vector2(-8, 1));
        Shape<CircleCollider>(slider, true, c => c.radius = 1.2f);
        var carrier = Place("carrier", new Vector2(8, 1));
        var carrierBody = carrier.AddComponent<PhysicsBody>();
        carrierBody.bodyType = BodyType.Kinematic;
        Shape<BoxCollider>(carrier, true, c => c.size = new Vector2(2, 2));
        var plate = Shape<BoxCollider>(Place("plate", new Vector2(4, 0.2f)), false, c => c.size = new Vector2(2, 0.4f));

        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 8; i++)
        {
            var o = Place("ball " + i, new Vector2(-9 + 2.5f * i, 4 + 0.7f * i));
            bodies.Add(o.AddComponent<PhysicsBody>());
            if (i % 3 == 2) Shape<BoxCollider>(o, false, c => c.size = new Vector2(0.6f, 0.6f));
            else Shape<CircleCollider>(o, false, c => c.radius = 0.3f);
        }
        var nodder = Place("nodder", new Vector2(-2, 0.5f));
        bodies.Add(nodder.AddComponent<PhysicsBody>());
        Shape<CircleCollider>(nodder, false, c => c.radius = 0.5f);
        var head = new SceneObject("head");
        head.transform.SetParent(nodder.transform, false);
        head.transform.localPosition = new Vector3(0, 0.8f, 0);
        Shape<CircleCollider>(head, true, c => c.radius = 0.3f);

        // a box that falls into a basin (a trigger nobody listens to) and onto the floor, so that it ends touching
        // both, the floor's contact the newer: its ends, when it is switched off, made kinematic or loses its
        // collider, come in the solver's order
        Shape<BoxCollider>(Place("basin", new Vector2(14.5f, 1)), true, c => c.size = new Vector2(1.4f, 2));
        var rester = Place("rester", new Vector2(14.5f, 1.5f)).AddComponent<PhysicsBody>();
        Shape<BoxCollider>(rester.sceneObject, false, c => c.size = new Vector2(0.6f, 0.6f));

        var sleeper = Place("sleeper", new Vector2(17, 0.5f));
        sleeper.AddComponent<PhysicsBody>();
        Shape<BoxCollider>(sleeper, false, c => c.size = new Vector2(1, 1));

        var rng = new Random(7);
        for (int step = 0; step < 700; step++)
        {
            if (step % 90 == 0)
                foreach (var b in bodies)
                    if (SceneObject.Exists(b) && b.sceneObject != nodder)
                    {
                        b.transform.position = new Vector3(-10 + 20 * (float)rng.NextDouble(), 3 + 3 * (float)rng.NextDouble(), 0);
                        b.velocity = new Vector2(6 * (float)rng.NextDouble() - 3, 0);
                    }
            slider.transform.position = new Vector3(-8 + 6 * MathF.Sin(step * 0.03f), 1, 0);
            carrierBody.MovePosition(new Vector2(8 - 4 * MathF.Sin(step * 0.02f), 1));
            head.transform.localPosition = new Vector3(0.2f * MathF.Sin(step * 0.2f), 0.8f, 0);
            if (step % 60 == 30) plate.isTrigger = !plate.isTrigger;
            if (step % 100 == 50) bodies[1].simulated = !bodies[1].simulated;
            if (step % 80 == 40) bodies[3].bodyType = bodies[3].bodyType == BodyType.Dynamic ? BodyType.Kinematic : BodyType.Dynamic;
            if (step == 150)
            {
                Physics.IgnoreLayerCollision(5, 0);
                bodies[4].sceneObject.layer = 5;
            }
            if (step == 300) bodies[4].sceneObject.layer = 0;
            if (step == 195) bodies[5].transform.position = carrier.transform.position;
            if (step == 200)
            {
                // a ball inside the carrier, hung on it: the joint keeps the two apart from now on
                var hinge = bodies[5].sceneObject.AddComponent<HingeJoint>();
                hinge.connectedBody = carrierBody;
            }
            if (step == 260) SceneObject.Destroy(bodies[5].GetComponent<HingeJoint>());
            if (step == 100)
            {
                Assert.False(sleeper.GetComponent<PhysicsBody>()!.body.Awake);
                Shape<BoxCollider>(Place("trigger round the sleeper", new Vector2(17, 0.5f)), true, c => c.size = new Vector2(2, 2));
            }
            if (step == 140)
            {
                var ball = Place("ball on the sleeper", new Vector2(17, 3));
                ball.AddComponent<PhysicsBody>();
                Shape<CircleCollider>(ball, false, c => c.radius = 0.3f);
            }
            if (step == 250 || step == 270) rester.simulated = step == 270;
            if (step == 330 || step == 360) rester.bodyType = step == 330 ? BodyType.Kinematic : BodyType.Dynamic;
            if (step == 600) SceneObject.Destroy(rester.GetComponent<Collider>());
            if (step == 420) SceneObject.Destroy(bodies[6].GetComponent<Collider>());
            if (step == 480) SceneObject.Destroy(bodies[7].sceneObject);
            host.Step();
        }
        Physics.IgnoreLayerCollision(5, 0, false);
        Assert.True(pool.GetComponent<StayListener>()!.stays > 0, "nothing stayed in the pool");
        return run;
    }

    [Fact]
    public void TriggersAreReportedTheSameKeptOutsideTheSolverAsInIt()
    {
        var kept = Scene(true);
        var solver = Scene(false);
        AssertSame(kept, solver);
        Assert.True(kept.events.Count(e => e.Contains(" ET ")) > 20, "few triggers were entered");
        Assert.True(kept.states.Distinct().Count() > 600, "the scene hardly moves");
    }

    /// <summary>A level's stored solution replayed to the exit, with its world switched before anything is in it.</summary>
    static Run Replay(int level, bool keptOutside)
    {
        Run run = null!;
        using var scene = new PlayScene(() => run = Follow(Engine.current, keptOutside));
        scene.Play(level);
        Assert.True(SolutionReplay.Replay(scene.host, scene.gm, 4500), $"level {level} is not won");
        // taken before the scene is disposed, whose frames wait for the server's answers to the win
        var upToWin = new Run { mostKept = run.mostKept };
        upToWin.events.AddRange(run.events);
        upToWin.states.AddRange(run.states);
        return upToWin;
    }

    [Theory]
    [InlineData(1075)] // a water pool and a board on it
    [InlineData(1071)] // a lava box
    [InlineData(1081)] // a board burning on lava, a water hole whose drops put the fire out
    [InlineData(1079)] // lava balls, a lava box and a water hole
    [InlineData(1820)] // a bumper, whose plate becomes a trigger and back, and a ladder
    public void AShippedSolutionReplaysTheSameWithTriggersKeptOutsideTheSolverOrInIt(int level)
    {
        var kept = Replay(level, true);
        var solver = Replay(level, false);
        AssertSame(kept, solver);
    }
}

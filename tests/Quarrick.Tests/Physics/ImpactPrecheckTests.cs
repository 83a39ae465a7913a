using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Game;
using Quarrick.Tests.Game.Shipped;

namespace Quarrick.Tests.PhysicsLayer;

/// <summary>The look-ahead at the solver's time-of-impact pass may only spare the solver work: with it on and off,
/// every body is in the same place with the same velocities after every step, bit for bit, while it sits out most
/// steps and lets the solver's own pass run in the steps that have an impact.</summary>
public sealed class ImpactPrecheckTests
{
    /// <summary>A hash of every solver body's pose and velocities, in the solver's order.</summary>
    internal static long State(PhysicsWorld world)
    {
        long h = unchecked((long)0xcbf29ce484222325);
        void Mix(float f) => h = unchecked((h ^ BitConverter.SingleToInt32Bits(f)) * 0x100000001b3);
        foreach (var b in world.aether.BodyList)
        {
            Mix(b.Position.X);
            Mix(b.Position.Y);
            Mix(b.Rotation);
            Mix(b.LinearVelocity.X);
            Mix(b.LinearVelocity.Y);
            Mix(b.AngularVelocity);
            Mix(b.Awake ? 1 : 0);
        }
        return h;
    }

    /// <summary>Records the world's state after every physics step of <paramref name="host"/>.</summary>
    static List<long> Follow(HeadlessHost host, bool lookAhead)
    {
        var world = PhysicsWorld.For(host.engine);
        world.impacts.enabled = lookAhead;
        var states = new List<long>();
        host.engine.physicsStep += _ => states.Add(State(world));
        return states;
    }

    /// <summary>The two runs agree step for step and end on the same step.</summary>
    static void AssertSameRun(List<long> on, List<long> off, int satOut)
    {
        Assert.True(on.Count == off.Count, $"{on.Count} steps against {off.Count}");
        int first = on.Zip(off).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(first == on.Count, $"the bodies part at step {first} of {on.Count}");
        Assert.InRange(satOut, 1, on.Count - 1);
    }

    /// <summary>Fast balls fired at a thin wall again and again, a continuous box pushed along the floor by a
    /// continuous platform, and a continuous ball nodding its head (a circle moved in place on its body).</summary>
    static (List<long> states, int satOut) Scene(bool lookAhead)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.engine.fixedDeltaTime = 0.02f;
        var states = Follow(host, lookAhead);

        static SceneObject Place(string name, Vector2 at)
        {
            var o = new SceneObject(name);
            o.transform.position = new Vector3(at, 0);
            return o;
        }
        Place("floor", new Vector2(0, -0.5f)).AddComponent<BoxCollider>().size = new Vector2(40, 1);
        Place("thin wall", new Vector2(6, 3)).AddComponent<BoxCollider>().size = new Vector2(0.1f, 6);

        var balls = new List<PhysicsBody>();
        for (int i = 0; i < 3; i++)
        {
            var o = Place("ball " + i, new Vector2(-4, 1 + 1.5f * i));
            var b = o.AddComponent<PhysicsBody>();
            b.continuous = true;
            o.AddComponent<CircleCollider>().radius = 0.2f;
            balls.Add(b);
        }

        var platform = Place("platform", new Vector2(-10, 0.5f));
        var pb = platform.AddComponent<PhysicsBody>();
        pb.bodyType = BodyType.Kinematic;
        pb.continuous = true;
        platform.AddComponent<BoxCollider>().size = new Vector2(1, 1);
        var box = Place("box", new Vector2(-8, 0.5f));
        box.AddComponent<PhysicsBody>().continuous = true;
        box.AddComponent<BoxCollider>().size = new Vector2(1, 1);

        var nodder = Place("nodder", new Vector2(12, 0.5f));
        nodder.AddComponent<PhysicsBody>().continuous = true;
        nodder.AddComponent<CircleCollider>().radius = 0.5f;
        var head = new SceneObject("head");
        head.transform.SetParent(nodder.transform, false);
        head.transform.localPosition = new Vector3(0, 0.8f, 0);
        head.AddComponent<CircleCollider>().radius = 0.3f;

        host.Step();
        for (int step = 0; step < 400; step++)
        {
            if (step % 50 == 0)
                for (int i = 0; i < balls.Count; i++)
                {
                    balls[i].transform.position = new Vector3(-4, 1 + 1.5f * i, 0);
                    balls[i].velocity = new Vector2(120 + 30 * i, 0);
                }
            pb.velocity = new Vector2(step < 200 ? 2 : 0, 0);
            head.transform.localPosition = new Vector3(0.1f * MathF.Sin(step * 0.2f), 0.8f, 0);
            host.Step();
        }
        return ([.. states], PhysicsWorld.For(host.engine).impacts.stepsSatOut);
    }

    [Fact]
    public void FastBallsAPushedBoxAndANoddingHeadMoveTheSameWithTheLookAheadOnAndOff()
    {
        var on = Scene(true);
        var off = Scene(false);
        Assert.Equal(0, off.satOut);
        AssertSameRun(on.states, off.states, on.satOut);
        foreach (var (states, _) in new[] { on, off }) Assert.True(states.Distinct().Count() > 300, "the scene hardly moves");
    }

    [Fact]
    public void AContinuousBoxSlidingOnTheFloorAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.engine.fixedDeltaTime = 0.02f;
        var floor = new SceneObject("floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector2(200, 1);
        var box = new SceneObject("box");
        box.transform.position = new Vector3(0, 0.5f, 0);
        var body = box.AddComponent<PhysicsBody>();
        body.continuous = true;
        box.AddComponent<BoxCollider>().size = new Vector2(1, 1);
        host.Step(20);
        body.velocity = new Vector2(8, 0);
        host.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(body.velocity.X > 1, $"the box stopped ({body.velocity.X})");
        Assert.Equal(0, allocated);
    }

    /// <summary>A level's stored solution replayed to the exit, with the world's state after every step up to the
    /// win. Taken before the scene is disposed: disposing runs frames until the server has answered the win's
    /// uploads, which takes as many frames as the answers take real time.</summary>
    static (List<long> states, int satOut) Replay(int level, bool lookAhead)
    {
        using var scene = new PlayScene();
        var states = Follow(scene.host, lookAhead);
        scene.Play(level);
        Assert.True(SolutionReplay.Replay(scene.host, scene.gm, 4500), $"level {level} is not won");
        return ([.. states], PhysicsWorld.For(scene.host.engine).impacts.stepsSatOut);
    }

    [Fact]
    public void AShippedSolutionReplayedTwiceEndsOnTheSameStepWithTheSameBodies()
    {
        // its win sends uploads whose answers come at a different frame every run
        var first = Replay(1046, true);
        var second = Replay(1046, true);
        Assert.Equal(first.states, second.states);
    }

    [Theory]
    [InlineData(1053)] // a miner pushing a wood box
    [InlineData(1075)] // a water pool
    [InlineData(1079)] // lava balls, a lava box and a water hole
    public void AShippedSolutionReplaysTheSameWithTheLookAheadOnAndOff(int level)
    {
        var on = Replay(level, true);
        var off = Replay(level, false);
        Assert.Equal(0, off.satOut);
        AssertSameRun(on.states, off.states, on.satOut);
    }
}

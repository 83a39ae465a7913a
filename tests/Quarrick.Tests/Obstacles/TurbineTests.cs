using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Miner.MinerWorld;

namespace Quarrick.Tests.Obstacles;

/// <summary>A turbine in fixture scenes: its release cadence and the hint's stop, a particle's lifetime, its death
/// on soil ahead, its lane between walls, the trail kept through a hint, a moving box met head-on, the physics
/// pause, and the stream blowing a box along a dug tunnel.</summary>
public sealed class TurbineTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A turbine blowing along +x from <paramref name="at"/>.</summary>
    static TurbineScript Turbine(Vector2 at, float blowAngle = 0)
    {
        var o = Templates.Instantiate(TurbineScript.TemplateName)!;
        o.transform.position = new Vector3(at, 4);
        o.transform.eulerAngles = new Vector3(0, 0, blowAngle - 90);
        return o.GetComponent<TurbineScript>()!;
    }

    static AirParticleScript[] Particles(TurbineScript t) => t.GetComponentsInChildren<AirParticleScript>()
        .Where(p => !p.sceneObject.destroyPending && !p.sceneObject.isDestroyed).ToArray();

    static SceneObject SoilWall(Vector2 centre, Vector2 size)
    {
        var o = new SceneObject("Wall") { layer = GameGlobals.sandLayer };
        o.transform.position = new Vector3(centre, 0);
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    [Fact]
    public void ItReleasesOnEverySecondStepAndStopsCountingWhileTheHintIsShown()
    {
        var turbine = Turbine(new Vector2(20, 40), 90);
        var counts = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            world.StepPhysics(1);
            counts.Add(Particles(turbine).Length);
        }
        Assert.Equal([0, 1, 1, 2, 2, 3], counts);
        var first = Particles(turbine)[0];
        Assert.Equal(TurbineScript.ParticleName, first.sceneObject.name);
        Assert.Equal(90f, BWMath.GetAngle(first.vel.X, first.vel.Y, false), 0.5f); // blown up

        world.gm.isShowingSolution = true;
        var frozenAt = first.transform.position;
        world.StepPhysics(10);
        Assert.Equal((6, 3), (turbine.counter, Particles(turbine).Length));
        Assert.Equal(frozenAt, first.transform.position);
        world.gm.isShowingSolution = false;
        world.StepPhysics(2);
        Assert.Equal(4, Particles(turbine).Length);
    }

    [Fact]
    public void AParticleInTheOpenSlowsBelowTwelveAfterAbout133StepsAndGoes()
    {
        var turbine = Turbine(new Vector2(20, 40), 90);
        world.StepPhysics(2);
        var first = Particles(turbine)[0];
        turbine.enabled = false;
        world.StepPhysics(125);
        Assert.False(first.sceneObject.destroyPending || first.sceneObject.isDestroyed);
        Assert.InRange(first.speed, 12f, 14f);
        world.StepPhysics(12);
        Assert.True(first.sceneObject.isDestroyed || first.sceneObject.destroyPending);
    }

    [Fact]
    public void AParticleBlownStraightAtSoilCloserThanThreeGoesInItsFirstStep()
    {
        SoilWall(new Vector2(22.5f, 40), new Vector2(1, 20));
        var turbine = Turbine(new Vector2(20, 40));
        world.StepPhysics(2);
        var p = Particles(turbine).Single();
        world.StepPhysics(1);
        Assert.True(p.sceneObject.isDestroyed || p.sceneObject.destroyPending);
    }

    [Theory]
    // lane 1 aims 70 % of the way from the middle to the right-hand wall (below, flying +x), −1 to the left-hand one
    [InlineData(1f)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void ALaneKeepsItsShareOfTheSpanBetweenTheSideWalls(float lane)
    {
        SoilWall(new Vector2(40, 36), new Vector2(60, 1));
        SoilWall(new Vector2(40, 44.5f), new Vector2(60, 1));
        var o = Templates.Instantiate(TurbineScript.ParticleTemplate)!;
        o.transform.position = new Vector3(20, 40, 4);
        var p = o.GetComponent<AirParticleScript>()!;
        p.Setup(new Vector2(35, 0), lane);
        world.StepPhysics(1);
        // the walls' faces at y 36.5 and 44: the middle is 40.25, the span 7.5; a step moves 0.3 of the way there
        float target = 40.25f - lane * 0.35f * 7.5f;
        Assert.Equal(40 + 0.3f * (target - 40), p.rigidBody!.position.Y, 0.05f);
    }

    [Fact]
    public void TheStreamBlowsABoxAlongADugTunnel()
    {
        // a tunnel two squares high from x 5 to 35, sand all round
        var rows = Enumerable.Repeat("############", GameGlobals.soilRows - 6)
            .Concat(["##ssssssss##", "##s......s##", "##s......s##", "##ssssssss##", "##ssssssss##", "############"]).ToArray();
        world.Build(Level(rows, [], new Vector2(60, 60), [Item(ObstacleType.WoodBox, 18, 17.5f, 3)]));
        var box = world.obstacles.Single(o => o.obstacle!.type == ObstacleType.WoodBox);
        world.StepPhysics(30); // the box settles on the floor
        float before = box.transform.position.X;
        var turbine = Turbine(new Vector2(7, 17.5f));
        world.StepPhysics(150);

        Assert.True(box.transform.position.X > before + 3, $"box from {before} to {box.transform.position.X}");
        // the stream keeps inside the tunnel: no particle inside sand
        foreach (var p in Particles(turbine))
            Assert.Null(Quarrick.Platform.Physics.OverlapPoint(p.rigidBody!.position, 1 << GameGlobals.sandLayer));
    }

    static bool Gone(AirParticleScript p) => p.sceneObject.isDestroyed || p.sceneObject.destroyPending;

    static AirParticleScript Particle(Vector2 at, Vector2 velocity)
    {
        var o = Templates.Instantiate(TurbineScript.ParticleTemplate)!;
        o.transform.position = new Vector3(at, 4);
        var p = o.GetComponent<AirParticleScript>()!;
        p.Setup(velocity, 0);
        return p;
    }

    /// <summary>A hint of 4 s keeps the whole trail; when it ends the trail holds 4.2 s of history, and 0.2 s later it
    /// is cut back to its own 0.2 s.</summary>
    [Fact]
    public void AfterAHintOfFourSecondsTheTrailHoldsFourPointTwoSecondsUntilItIsCutBack()
    {
        var p = Particle(new Vector2(20, 40), new Vector2(35, 0));
        world.StepPhysics(8);
        var trail = p.trail!;
        int before = trail.positionCount;
        Assert.True(before > 3, $"a flying particle leaves a trail ({before} points)");

        world.gm.isShowingSolution = true;
        world.Step();
        float shownAt = Time.time;
        while (Time.time - shownAt < 4f) world.Step();
        Assert.Equal(float.PositiveInfinity, trail.time);
        Assert.InRange(trail.positionCount, before, before + 1); // nothing dropped, nothing new while frozen

        world.gm.isShowingSolution = false;
        world.StepPhysics(1);
        Assert.InRange(trail.time, 4.2f, 4.25f);
        Assert.True(trail.positionCount >= before, "the history from before the hint is still shown");
        float endedAt = Time.time;
        while (Time.time - endedAt < 0.25f) world.Step();
        Assert.Equal(p.trailTime, trail.time);
        // only the points of the last 0.2 s are left: the particle flew 35 units a second since
        var points = trail.GetPositions();
        Assert.All(points, q => Assert.True(p.transform.position.X - q.X <= 35 * 0.25f, $"{q.X} behind {p.transform.position.X}"));
    }

    /// <summary>The look-ahead meets a box in the way: a still one bends the particle aside, a moving one does not,
    /// and the particle flies on into it and goes.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AParticleMeetingAMovingBoxIsNotDeflectedAndHitsIt(bool moving)
    {
        var box = new SceneObject("Box") { layer = Layers.NameToLayer(GameLayers.Obstacle) };
        box.transform.position = new Vector3(28, 40, 4);
        var body = box.AddComponent<PhysicsBody>();
        body.gravityScale = 0;
        body.mass = 5;
        box.AddComponent<BoxCollider>().size = new Vector2(2, 8);
        world.StepPhysics(1);
        if (moving) body.velocity = new Vector2(0, 2);
        var p = Particle(new Vector2(20, 40), new Vector2(35, 0));
        float maxSideways = 0;
        for (int i = 0; i < 12 && !Gone(p); i++)
        {
            world.StepPhysics(1);
            if (!Gone(p)) maxSideways = MathF.Max(maxSideways, MathF.Abs(p.rigidBody!.velocity.Y));
        }
        if (moving)
        {
            Assert.True(maxSideways < 0.01f, $"deflected by a moving box: {maxSideways}");
            Assert.True(Gone(p), "the particle hits the box and goes");
            Assert.True(body.velocity.X > 0, "the box took the particle's push");
        }
        else Assert.True(maxSideways > 5, $"a still box bends the particle aside: {maxSideways}");
    }

    /// <summary>During a physics pause the turbine goes on releasing: the new particles, which never heard "Pause",
    /// fly; the frozen ones keep ageing and go once older than a second.</summary>
    [Fact]
    public void DuringAPhysicsPauseNewParticlesFlyAndTheFrozenOnesGoAfterASecond()
    {
        var turbine = Turbine(new Vector2(20, 40), 90);
        turbine.transform.parent = world.gm.obstaclesParent;
        world.StepPhysics(10);
        var frozen = Particles(turbine);
        Assert.Equal(5, frozen.Length);
        world.gm.PausePhysics();
        var heldAt = frozen.Select(f => f.rigidBody!.position).ToArray();
        world.StepPhysics(10);

        Assert.All(frozen, f => Assert.Equal((true, 0f), (f.paused, f.rigidBody!.velocity.Length())));
        Assert.All(frozen.Zip(heldAt), f => Assert.True(Vector2.Distance(f.First.rigidBody!.position, f.Second) < 1e-3f, "a frozen particle holds its place"));
        var fresh = Particles(turbine).Except(frozen).ToArray();
        Assert.Equal(5, fresh.Length);
        Assert.All(fresh, f => Assert.True(!f.paused && f.rigidBody!.velocity.Y > 30, $"a new particle flies: {f.rigidBody!.velocity}"));

        // released on steps 2 to 10: at step 48 the oldest is 0.92 s old, at step 62 the youngest 1.04 s
        world.StepPhysics(28);
        Assert.DoesNotContain(frozen, Gone);
        world.StepPhysics(14);
        Assert.All(frozen, f => Assert.True(Gone(f), $"a frozen particle {f.elapsedTime:0.00} s old is still there"));
        Assert.Contains(Particles(turbine), f => !f.paused);
    }
}

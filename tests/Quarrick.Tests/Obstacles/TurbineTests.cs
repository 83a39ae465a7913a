using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Miner.MinerWorld;

namespace Quarrick.Tests.Obstacles;

/// <summary>A turbine in fixture scenes: its release cadence and the hint's stop, a particle's lifetime, its death
/// on soil ahead, its lane between walls, and the stream blowing a box along a dug tunnel.</summary>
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
}

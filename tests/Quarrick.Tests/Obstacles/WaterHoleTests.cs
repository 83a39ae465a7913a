using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;

namespace Quarrick.Tests.Obstacles;

/// <summary>A water hole's drops: how many, where, their trail, and the hold that keeps them still.</summary>
public sealed class WaterHoleTests : IDisposable
{
    readonly MinerWorld world = new();

    public WaterHoleTests() => Log.ClearRecent();

    public void Dispose() => world.Dispose();

    WaterHoleScript Hole(float length, float height, float radius, float x = 20, float y = 40, float rotation = 0)
    {
        world.gm.levelData ??= new LevelData(0, 0);
        var record = new Obstacle { type = ObstacleType.WaterHole, pos = new Vector2(x, y), length = length, _height = height, radius = radius, rotation = rotation };
        world.gm.levelData.obstacles.Add(record);
        var hole = world.gm.SetupObstacle(world.gm.levelData.obstacles.Count - 1, record, 0, null)!.GetComponent<WaterHoleScript>()!;
        world.Step();
        return hole;
    }

    [Theory]
    [InlineData(4f, 0f, 2f, 9)]
    [InlineData(3f, 2f, 1f, 12)]
    [InlineData(6f, 0f, 0f, 0)]
    [InlineData(0f, 0f, 0.5f, 0)] // a tiny round hole: less than one unit of water
    public void AHoleGetsOneDropPerUnitOfItsArea(float L, float H, float r, int drops)
    {
        var hole = Hole(L, H, r);
        Assert.Equal(drops, hole.drops.Count);
        Assert.All(hole.drops, d => Assert.Equal(2f, d.transform.position.Z, 1e-4f)); // 2 towards the viewer
        Assert.All(hole.drops, d => Assert.InRange(d.transform.position.X, 20 - L / 2 - r - 0.01f, 20 + L / 2 + r + 0.01f));
    }

    [Fact]
    public void TheSameSeedScattersTheDropsTheSameWay()
    {
        List<Vector3> Scatter(uint seed)
        {
            BWRandom.SetSeed(seed);
            world.gm.isShowingSolution = true; // held from the first step: they stay where they were put
            var hole = Hole(6, 2, 1.5f);
            var at = hole.drops.Select(d => d.transform.position).ToList();
            SceneObject.Destroy(hole.sceneObject);
            world.Step();
            return at;
        }

        var first = Scatter(1070);
        Assert.Equal(first, Scatter(1070));
        Assert.NotEqual(first, Scatter(1071));
    }

    [Fact]
    public void DestroyingTheHoleTakesItsDropsWithIt()
    {
        var hole = Hole(4, 0, 2);
        var drops = hole.drops.ToList();
        SceneObject.Destroy(hole.sceneObject);
        world.Step();
        Assert.All(drops, d => Assert.False(SceneObject.Exists(d)));
    }

    [Fact]
    public void TheTrailFollowsAStepBehindPerPiece()
    {
        var hole = Hole(2, 0, 1);
        var drop = hole.drops[0];
        var seen = new List<Vector3>();
        for (int i = 0; i < 6; i++)
        {
            world.StepPhysics(1);
            seen.Add(drop.transform.position);
        }
        // the step notes where the drop starts it; each piece is one step further back than the one after it
        Assert.Equal(seen[^2], drop.posList[^1]);
        for (int i = 0; i < drop.tail.Length; i++) Assert.Equal(seen[^(2 + drop.tail.Length - i)], drop.tail[i].position);
        Assert.True(drop.scaleObject!.localScale.X < 2.5f, "a falling drop is drawn slimmer");
    }

    [Theory]
    // hint replay, recording with physics paused, an ordinary physics pause (drops go on)
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, false)]
    public void AHintOrAPausedRecordingHoldsTheDropsAndTheyGoOnAsTheyWere(bool showing, bool recording, bool paused, bool held)
    {
        var hole = Hole(3, 2, 1);
        world.StepPhysics(10);
        var drop = hole.drops[0];
        var v = drop.rigidbody!.velocity;
        (world.gm.isShowingSolution, world.gm.isRecordingSolution, world.gm.physicsPaused) = (showing, recording, paused);
        world.StepPhysics(1);
        var at = drop.transform.position;
        world.StepPhysics(20);
        Assert.Equal(held, drop.paused);
        Assert.Equal(held, at == drop.transform.position);
        if (!held) return;
        Assert.Equal(v, drop.savedVelocity);

        drop.Pause(); // a second hold keeps the first saved velocity
        Assert.True(Log.Contains("already paused"));
        Assert.Equal(v, drop.savedVelocity);
        (world.gm.isShowingSolution, world.gm.isRecordingSolution, world.gm.physicsPaused) = (false, false, false);
        world.StepPhysics(1);
        Assert.False(drop.paused);
        Assert.Equal(BodyType.Dynamic, drop.rigidbody.bodyType);
        // on from the held velocity, one step of gravity later
        Assert.True(Vector2.Distance(v + Physics.gravity * 0.02f, drop.rigidbody.velocity) < 0.05f, $"{v} then {drop.rigidbody.velocity}");
    }
}

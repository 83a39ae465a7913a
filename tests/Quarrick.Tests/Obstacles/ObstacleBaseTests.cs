using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;

namespace Quarrick.Tests.Obstacles;

/// <summary>The obstacle base: pause and resume, the blast impulse, recording and replay, the edit handles.</summary>
public sealed class ObstacleBaseTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A box obstacle with a body of mass 2, no gravity, at the position.</summary>
    static ObstacleScript Box(Vector2 at, BodyType type = BodyType.Dynamic, ObstacleType kind = ObstacleType.WoodBox, int index = 0)
    {
        var o = new SceneObject("Box") { layer = Layers.NameToLayer(GameLayers.Obstacle), tag = "wood" };
        o.transform.position = new Vector3(at, 4);
        var body = o.AddComponent<PhysicsBody>();
        body.mass = 2;
        body.gravityScale = 0;
        body.bodyType = type;
        o.AddComponent<BoxCollider>();
        var script = o.AddComponent<ObstacleScript>();
        script.Setup(new Obstacle { type = kind, pos = at }, index);
        return script;
    }

    [Theory]
    [InlineData(BodyType.Dynamic)]
    [InlineData(BodyType.Kinematic)]
    public void PauseTwiceThenResumeGivesBackTheFirstVelocitiesAndTheBodyType(BodyType type)
    {
        var box = Box(Vector2.Zero, type);
        world.host.Step();
        var body = box.rigidBody!;
        body.velocity = new Vector2(3, -1);
        body.angularVelocity = 45;

        box.Pause();
        Assert.Equal(BodyType.Kinematic, body.bodyType);
        Assert.Equal(Vector2.Zero, body.velocity);
        body.velocity = new Vector2(-7, 7); // something moves it while paused
        box.Pause();
        box.Resume();

        Assert.Equal(type, body.bodyType);
        Assert.Equal(new Vector2(3, -1), body.velocity);
        Assert.Equal(45, body.angularVelocity, 0.001f);
        Assert.False(box.paused);

        box.Resume(); // not paused: nothing changes
        Assert.Equal(type, body.bodyType);
        Assert.Equal(new Vector2(3, -1), body.velocity);
    }

    [Theory]
    // offset of the obstacle from the bomb, bomb scale, velocity the obstacle of mass 2 takes
    [InlineData(10f, 0f, 1f, 15f, 0f)] // 300 / 10, over the mass
    [InlineData(3f, 4f, 1f, 300f / 5.5f * 0.6f / 2, 300f / 5.5f * 0.8f / 2)] // inside the blast radius: as hard as at 5.5
    [InlineData(1f, 0f, 1f, 300f / 5.5f / 2, 0f)]
    [InlineData(-20f, 0f, 2f, -300f * 2 / 20 / 2, 0f)] // scale 2: radius 11, force doubled
    [InlineData(0f, 0f, 1f, 0f, 0f)] // at the bomb itself: no direction, no push
    // a bomb lies in front of the obstacles (depth 2): the push is measured in the board's plane, not weakened
    [InlineData(1f, 0f, 1f, 300f / 5.5f / 2, 0f, 2f)]
    [InlineData(-8f, 6f, 1f, -300f / 10 * 0.8f / 2, 300f / 10 * 0.6f / 2, 2f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 2f)] // straight in front of it: no push
    public void BombImpulse(float dx, float dy, float scale, float vx, float vy, float bombDepth = 4)
    {
        var bomb = new SceneObject("Bomb").AddComponent<BombScript>();
        bomb.transform.position = new Vector3(0, 0, bombDepth);
        bomb.transform.localScale = new Vector3(5 * scale); // a bomb takes its scale from its size when it first becomes active
        var box = Box(new Vector2(dx, dy));
        world.host.Step();

        box.BombDidExplode(bomb);

        Assert.Equal(vx, box.rigidBody!.velocity.X, 0.01f);
        Assert.Equal(vy, box.rigidBody!.velocity.Y, 0.01f);
    }

    [Fact]
    public void ABombGivesItselfNoPush()
    {
        var o = new SceneObject("Bomb");
        o.AddComponent<PhysicsBody>().gravityScale = 0;
        o.AddComponent<CircleCollider>();
        var bomb = o.AddComponent<BombScript>();
        bomb.Setup(new Obstacle { type = ObstacleType.Bomb }, 0);
        world.host.Step();
        bomb.BombDidExplode(bomb);
        Assert.Equal(Vector2.Zero, bomb.rigidBody!.velocity);
    }

    [Fact]
    public void RecordsOnceAfterSetUpThenOnlyWhenMoved()
    {
        var box = Box(new Vector2(5, 6), index: 3);
        var trap = Box(new Vector2(8, 6), kind: ObstacleType.Trapdoor, index: 4);
        world.host.Step();

        var first = new SolutionPlaybackFrame();
        box.RecordChanges(first);
        trap.RecordChanges(first);
        var entry = Assert.Single(first.pList);
        Assert.Equal((PlaybackItem.obstacle, 3, 500, 600, MinerState.idle), (entry.item, entry.i, entry.x, entry.y, entry.minerState));

        var still = new SolutionPlaybackFrame();
        box.RecordChanges(still);
        Assert.Empty(still.pList);

        box.transform.position += new Vector3(0.009f, 0, 0);
        box.RecordChanges(still);
        Assert.Empty(still.pList);
        box.transform.position += new Vector3(0.002f, 0, 0);
        box.RecordChanges(still);
        Assert.Single(still.pList);
    }

    [Fact]
    public void ReplayFollowsOnlyItsOwnEntriesAndKeepsTheFirstPlace()
    {
        var box = Box(new Vector2(5, 6), index: 3);
        world.host.Step();

        box.Playback(new SolutionPlayback(PlaybackItem.obstacle, 2, new Vector2(1, 1), 0, PlaybackAction.Default, MinerState.idle));
        box.Playback(new SolutionPlayback(PlaybackItem.miner, 3, new Vector2(1, 1), 0, PlaybackAction.Default, MinerState.idle));
        Assert.Equal(new Vector3(5, 6, 4), box.transform.position);

        box.Playback(new SolutionPlayback(PlaybackItem.obstacle, 3, new Vector2(7.5f, 8), 30, PlaybackAction.Default, MinerState.idle));
        box.Playback(new SolutionPlayback(PlaybackItem.obstacle, 3, new Vector2(9, 8), 0, PlaybackAction.Default, MinerState.idle));
        Assert.Equal(new Vector3(9, 8, 4), box.transform.position);
        Assert.Equal(new Vector3(7.5f, 8, 4), box.startPos);
    }
}

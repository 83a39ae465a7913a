using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Obstacles.BoardKit;

namespace Quarrick.Tests.Obstacles;

/// <summary>The lose zone counts the steps feet stand in it and ends the attempt once, at the 75th.</summary>
public sealed class LoseZoneTests : IDisposable
{
    readonly MinerWorld world = new();

    public void Dispose() => world.Dispose();

    static int Losses() => Log.Recent.Count(l => l.text.Contains("Animate Restart Button", StringComparison.Ordinal));

    /// <summary>A weightless foot, as the miners' feet are tagged, resting at a point.</summary>
    static SceneObject Foot(Vector2 at, string tag = MinerScript.FootTag)
    {
        var o = new SceneObject("Foot") { tag = tag, layer = Layers.NameToLayer(GameLayers.Miner) };
        o.AddComponent<PhysicsBody>().gravityScale = 0;
        o.AddComponent<CircleCollider>().radius = 0.3f;
        o.transform.position = new Vector3(at, 0);
        return o;
    }

    [Fact]
    public void SeventyFourStepsAndAStepOutStartAgainAndTheSeventyFifthLosesOnce()
    {
        var zone = Place<GameOverScript>(world, ObstacleType.GameOver, 30, 30, length: 6, height: 4);
        Assert.Equal(new Vector3(6, 4, 6), zone.transform.localScale);
        Foot(new Vector2(34, 30), "body"); // not a foot: never counted
        var foot = Foot(new Vector2(30, 30));
        int losses = Losses();
        world.StepPhysics(1); // the step the foot comes in is not yet a stay
        Assert.Equal(0, zone.counter);
        world.StepPhysics(74);
        Assert.Equal(74, zone.counter);
        foot.transform.position = new Vector3(40, 30, 0); // out: 5 beyond the zone's edge
        world.StepPhysics(2);
        Assert.Equal(0, zone.counter);

        foot.transform.position = new Vector3(30, 30, 0);
        world.StepPhysics(75);
        Assert.Equal(losses, Losses());
        world.StepPhysics(1);
        Assert.Equal(losses + 1, Losses());
        world.StepPhysics(50);
        Assert.Equal(losses + 1, Losses());
    }

    [Fact]
    public void TwoFeetInsideCountTwoAStep()
    {
        var zone = Place<GameOverScript>(world, ObstacleType.GameOver, 30, 30, length: 6, height: 4);
        Foot(new Vector2(29, 30));
        Foot(new Vector2(31, 30));
        int losses = Losses();
        world.StepPhysics(1 + 37);
        Assert.Equal((74, losses), (zone.counter, Losses()));
        world.StepPhysics(1);
        Assert.Equal(losses + 1, Losses());
    }
}

using System.Numerics;
using Xunit.Abstractions;

namespace Quarrick.Tests.Miner;

/// <summary>Objects dropped onto a miner standing in a narrow shaft: a hit harder than the deadly impact (25)
/// kills it. The impact weighs the velocity the object came in with, by its mass.</summary>
public sealed class MinerImpactTests(ITestOutputHelper output) : IDisposable
{
    readonly MinerWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>The top of a standing miner's head above its feet.</summary>
    const float HeadTop = 3.25f;

    [Theory]
    // gravity 14: a drop of h comes in at √(28 h). A ball of radius 1.5 weighs 2.1 and hits at 1.8 × its speed,
    // a 4 × 4 wood box weighs 0.9 and hits at 1.33 × its speed: the ball kills from a drop of about 7, the box from 13
    [InlineData(ObstacleType.StoneBall, 1.5f, 4f, false)]
    [InlineData(ObstacleType.StoneBall, 1.5f, 10f, true)]
    [InlineData(ObstacleType.WoodBox, 4f, 6f, false)]
    [InlineData(ObstacleType.WoodBox, 4f, 25f, true)]
    public void ADropKillsOnlyAboveTheDeadlyImpact(ObstacleType type, float size, float drop, bool kills)
    {
        Bare.Floor(new Vector2(-20, -5), new Vector2(20, 0));
        Bare.Floor(new Vector2(-20, 0), new Vector2(-2.5f, 60));
        Bare.Floor(new Vector2(2.5f, 0), new Vector2(20, 60));
        var miner = Bare.Miner(Vector2.Zero);
        miner.transform.SetParent(world.gm.minersParent, true);
        miner.debugText = true;
        world.Run(0.3f);

        float half = type == ObstacleType.StoneBall ? size : size / 2;
        var item = new Obstacle { type = type, pos = new Vector2(0, HeadTop + drop + half), length = size, _height = size, _ballRadius = size };
        world.gm.SetupObstacle(0, item, 0, null);
        Quarrick.Platform.Log.ClearRecent();
        world.RunUntil(() => miner.state == MinerState.dead, MathF.Sqrt(2 * drop / 14f) + 1);
        foreach (var l in Quarrick.Platform.Log.Recent.Where(l => l.text.Contains("hitImpact"))) output.WriteLine(l.text);

        Assert.Equal(kills, miner.state == MinerState.dead);
    }
}

/*
 * Places a coin or tool, lets it set up for a step, starts recording and then calls Pickup twice,
 * as two miners in one step would. The second call must add neither a label nor a playback entry.
 * A coin leaves one Pickup entry for the replay, a tool none.
 */
using Quarrick.Platform;
using Quarrick.Tests.Miner;
using static Quarrick.Tests.Obstacles.BoardKit;

namespace Quarrick.Tests.Obstacles;

/// <summary>Coins and tools taken by miners: booked once, each with its reward label.</summary>
public sealed class PickupTests : IDisposable
{
    readonly MinerWorld world = new();

    /// <summary>
    /// Registered ahead of any pickup, since the labels read by the tests are made during Pickup.
    /// </summary>
    public PickupTests() => RewardLabelBuilder.Register();

    public void Dispose() => world.Dispose();

    static string[] Labels() => Quarrick.Tests.Game.PlayScene.All<RewardLabelScript>().Select(l => l.scoreLabel!.text ?? "").ToArray();

    /// <summary>
    /// The nugget's value goes with its size: 1.5 here gives +3.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.GoldCoin, 0f, "+1")]
    [InlineData(ObstacleType.Diamond, 0f, "+10")]
    [InlineData(ObstacleType.GoldNugget, 1.5f, "+3")]
    public void ACoinIsBookedOnceWithItsValueOnTheLabel(ObstacleType kind, float ballRadius, string label)
    {
        var coin = Place<CoinScript>(world, kind, 20, 40, ballRadius);
        world.Step();
        Record(world.gm);

        coin.Pickup();
        coin.Pickup(); // a second miner in the same step finds it taken

        Assert.Single(Recorded(world.gm, PlaybackAction.Pickup));
        Assert.Equal([label], Labels());
        // A taken coin loses its picture, moves to the hidden layer and leaves the simulation, so
        // no later contact can reach it.
        Assert.Equal((false, GameLayers.Hidden, false), (coin.coin!.activeSelf, Layers.LayerToName(coin.sceneObject.layer), coin.rigidBody!.simulated));
    }

    [Fact]
    public void ATakenToolLeavesItsNameOverItsPlaceAndNoEntry()
    {
        var tool = Place<ToolScript>(world, ObstacleType.Jackhammer, 20, 40);
        world.Step();
        Record(world.gm);

        tool.Pickup();
        tool.Pickup();

        Assert.Equal(["jackhammer"], Labels());
        Assert.Empty(world.gm.playbackFrames!.SelectMany(f => f.pList));
        Assert.False(tool.isShown);
    }
}

using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Miner;

using Quarrick.Tests.Game;
using Quarrick.Tests.Game.Shipped;

namespace Quarrick.Tests.Obstacles;

/// <summary>Water led through a dug tunnel puts out a fire, played through the touch path: a board drops onto lava
/// and catches fire; the drops of a water hole that a stroke opens onto its shaft follow it down and put it out,
/// where without the stroke it has burnt away by the time the drops would have come.</summary>
public class FireOutTests
{
    static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A shaft down to a lava pool with a board at its top; the water hole lies over the shaft, behind a
    /// floor of sand that the stroke digs through.</summary>
    static LevelData Level() => LevelDataJson.Read(MinerWorld.Level(
    [
        "############",
        "############",
        "##ssssssss##",
        "##ssssss..##",
        "##ssssss..##",
        "##ssssss..##",
        "##ssssss..##",
        "##ssssss..##",
        "##ssssss..##",
        "##ssssssss##",
        "##ssssssss##",
        "##ssssssss##",
        "##ssssssss##",
        "##ssssssss##",
        "##ssssssss##",
        "##ssssssss##",
    ], [MinerWorld.MinerAt(5, 22)], new Vector2(15, 18),
    [
        new Obstacle { type = ObstacleType.LavaBox, pos = new Vector2(33, 41), length = 13, _height = 8 },
        new Obstacle { type = ObstacleType.Board, pos = new Vector2(35, 70), length = 6 },
        new Obstacle { type = ObstacleType.WaterHole, pos = new Vector2(35, 78.5f), length = 4, radius = 2f },
    ], levelId: 9251))!;

    static FlamableScript Run(bool dig, out bool putOut)
    {
        using var scene = new PlayScene();
        scene.AddLevel(Level());
        scene.Play(9251);
        var board = scene.gm.obstaclesParent!.sceneObject.GetComponentInChildren<BoardScript>()!.GetComponent<FlamableScript>()!;
        if (dig) new DigStroke(1, P(35, 77), P(35, 73)).Play(scene);
        putOut = false;
        for (int s = 0; s < 200; s++)
        {
            scene.host.Step();
            putOut |= board.fireState == FireState.healing;
        }
        return board;
    }

    [Fact]
    public void WaterLedDownTheTunnelPutsOutTheBurningBoard()
    {
        var dry = Run(dig: false, out bool dryPutOut);
        Assert.False(dryPutOut);
        Assert.Equal(FireState.dissolved, dry.fireState);

        var wet = Run(dig: true, out bool wetPutOut);
        Assert.True(wetPutOut, "the drops put the fire out");
        Assert.NotEqual(FireState.dissolved, wet.fireState);
    }
}

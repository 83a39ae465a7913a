using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>The crossroads' boards played through the touch path: a board dropped onto lava is kept from burning
/// away by a water hole's drops only when the water is let onto it first; a miner walks over a pool on a floating
/// board.</summary>
public class CrossroadsLevelTests
{
    static DigStroke[] Strokes(int level_id) => DigScripts.All.Single(d => d.level_id == level_id).strokes;

    static BoardScript Board(PlayScene scene) => scene.gm.obstaclesParent!.sceneObject.GetComponentsInChildren<BoardScript>().Single();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDropsOfTheWaterHoleKeepTheBoardOnTheLavaFromBurningAway(bool waterFirst)
    {
        using var scene = new PlayScene();
        scene.Play(1084);
        var fire = Board(scene).GetComponent<FlamableScript>()!;
        var miner = scene.gm.minerList.Single();
        // the shipped dig opens the water hole onto the board, then digs the gallery that drops the board
        var strokes = Strokes(1084);
        foreach (var stroke in waterFirst ? strokes : strokes.Skip(1)) stroke.Play(scene);
        bool burnt = false, putOut = false;
        for (int s = 0; s < 2500 && scene.gm.minersLeft > 0 && miner.state != MinerState.dead; s++)
        {
            scene.host.Step();
            // the drops can put the fire out in the step it starts, so a board that heals has burnt too
            burnt |= fire.fireState is FireState.burning or FireState.healing;
            putOut |= fire.fireState == FireState.healing;
        }

        Assert.True(burnt, "the lava sets the board on fire");
        if (waterFirst)
        {
            Assert.True(putOut, "the drops put the fire out");
            Assert.NotEqual(FireState.dissolved, fire.fireState);
            Assert.Equal(GameState.levelCompletedView, UIManager.state);
        }
        else
        {
            Assert.False(putOut);
            Assert.Equal(FireState.dissolved, fire.fireState);
            Assert.Equal(MinerState.dead, miner.state);
        }
    }

    [Fact]
    public void TheMinerCrossesThePoolOnTheFloatingBoard()
    {
        using var scene = new PlayScene();
        scene.Play(1083);
        var board = Board(scene);
        var miner = scene.gm.minerList.Single();
        foreach (var stroke in Strokes(1083)) stroke.Play(scene);
        bool rode = false;
        for (int s = 0; s < 2000 && scene.gm.minersLeft > 0; s++)
        {
            scene.host.Step();
            var (m, b) = (miner.transform.position, board.transform.position);
            // over the pool (x 10 to 30), below the banks' level (45), standing on the board
            rode |= board.isFloating && m.X is > 14 and < 26 && m.Y < 44.5f && MathF.Abs(m.Y - b.Y) < 1;
        }

        Assert.True(rode, "the miner stood on the floating board over the pool");
        Assert.Equal(GameState.levelCompletedView, UIManager.state);
    }
}

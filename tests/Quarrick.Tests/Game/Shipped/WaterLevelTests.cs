using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>Shipped water levels played through the touch path: a dig into a pool drowns the miner and loses the
/// level; a board rides a pool's current while the miner finds its way past.</summary>
public class WaterLevelTests
{
    static Vector2 P(float x, float y) => new(x, y);

    [Fact]
    public void AMinerDugIntoAPoolDrownsAndTheLevelIsLost()
    {
        using var scene = new PlayScene();
        scene.Play(1075);
        var miner = scene.gm.minerList.Single();
        // the straight way down runs through the pool
        new DigStroke(10, P(35, 60), P(5, 22)).Play(scene);
        bool under = false;
        for (int s = 0; s < 1500 && miner.state != MinerState.dead; s++)
        {
            scene.host.Step();
            under |= miner.drowningScript!.water != null;
        }

        Assert.True(under, "the miner's mouth went under water");
        Assert.Equal(MinerState.dead, miner.state);
        Assert.True(miner.drowningScript!.water != null, "it died in the water");
        Assert.Equal(GameState.gameOverView, UIManager.state);
    }

    [Fact]
    public void ABoardRidesTheCurrentWhileTheMinerGoesRoundThePool()
    {
        using var scene = new PlayScene();
        scene.Play(1078);
        var board = scene.gm.obstaclesParent!.sceneObject.GetComponentsInChildren<BoardScript>().Single();
        float start = board.transform.position.X;
        foreach (var stroke in DigScripts.All.Single(d => d.level_id == 1078).strokes) stroke.Play(scene);
        bool floated = false;
        for (int s = 0; s < 3000 && scene.gm.minersLeft > 0; s++)
        {
            scene.host.Step();
            floated |= board.isFloating;
        }

        Assert.True(floated, "the board floats");
        Assert.True(board.transform.position.X > start + 3, $"carried along by the current from {start} to {board.transform.position.X}");
        Assert.Equal(0, scene.gm.minersLeft);
        Assert.Equal(GameState.levelCompletedView, UIManager.state);
    }
}

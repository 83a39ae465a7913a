using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;
using static Quarrick.Tests.Game.TestLevels;

namespace Quarrick.Tests.Game;

/// <summary>Levels played to their end over the real game build, miners, exit and packaged databases: a tunnel dug
/// through the touch path from the miners to the exit wins the level, a way over a deep drop loses it.</summary>
public class LevelOutcomeTests : IDisposable
{
    const int WinId = 2301, DropId = 2302;
    static readonly Vector2 ExitAt = new(30, 19.5f);
    // the real miners and exit; gold items have no look of their own yet
    readonly PlayScene scene = new(() =>
        Templates.Register(GameManager.ObstacleTemplatePrefix + ObstacleType.GoldCoin, () => LevelObjectTemplates.Obstacle(ObstacleType.GoldCoin)));

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    /// <summary>Two miners in the sand on the left, the exit on the same floor on the right, a coin above them.</summary>
    static LevelData WinLevel()
    {
        var level = Board(WinId);
        level.minerItems.Add(new MinerItem { pos = new Vector2(7.5f, 22.5f), startDir = 1 });
        level.minerItems.Add(new MinerItem { pos = new Vector2(15f, 22.5f), startDir = 1 });
        level.exitItem.pos = ExitAt;
        level.obstacles.Add(new Obstacle { type = ObstacleType.GoldCoin, pos = new Vector2(20, 60) });
        return level;
    }

    /// <summary>A miner on a sand ledge at height 49.5 beside a pit that falls to 20, where the exit stands.</summary>
    static LevelData DropLevel()
    {
        var level = Board(DropId, soil => Clear(soil, 4, 4, 9, 9));
        level.minerItems.Add(new MinerItem { pos = new Vector2(7.5f, 52.5f), startDir = 1 });
        level.exitItem.pos = new Vector2(30, 20);
        return level;
    }

    /// <summary>Drags a finger along the board from a to b, as the player does.</summary>
    void Dig(Vector2 a, Vector2 b, int steps = 12)
    {
        scene.Touch(TouchPhase.Began, a);
        for (int i = 1; i <= steps; i++) scene.Touch(TouchPhase.Moved, Vector2.Lerp(a, b, (float)i / steps));
        scene.Touch(TouchPhase.Ended, b);
    }

    [Fact]
    public void DiggingFromTheMinersToTheExitWinsTheLevelAndStoresTheSolveAndTheGold()
    {
        scene.AddLevel(WinLevel());
        scene.Play(WinId);
        Assert.Equal((2, 2), (gm.totalMiners, gm.minersLeft));
        Assert.False(PlayScene.SandAt(ExitAt + new Vector2(0, 4)), "the exit carved its doorway");
        // the gold of the level is taken on the way
        Assert.True(gm.CollectGold(Assert.Single(PlayScene.All<CoinScript>())));

        Dig(new Vector2(7.5f, 22.5f), ExitAt + new Vector2(0, 3));
        Assert.True(scene.host.RunUntil(() => gm.minersLeft == 0 || UIManager.state != GameState.gameView, 1500), "every miner leaves");

        Assert.Equal(0, gm.minersLeft);
        Assert.Equal(2, scene.LogLines("MinerDidExit miners left:"));
        Assert.Equal(1, scene.LogLines("MinerDidExit miners left:1"));
        Assert.Equal(1, scene.LogLines("level completed"));
        Assert.Equal(GameState.levelCompletedView, UIManager.state);
        Assert.All(gm.minerList, m => Assert.Equal(MinerState.exiting, m.state));
        Assert.Equal(2, gm.levelObjects.Count(o => o.name.StartsWith(GameManager.GoalPartyTemplate)));

        // the walk away goes on; nobody is counted twice
        scene.host.RunFor(5f);
        Assert.Equal(2, scene.LogLines("MinerDidExit miners left:"));

        var stats = SqlRows.First<LevelStats>(scene.db.playerDB.connection, "SELECT * FROM LevelStats WHERE level_id = @id", ("@id", WinId));
        Assert.NotNull(stats);
        Assert.Equal((1, 1, 1), (stats.solved, stats.solved_times, stats.p1));
    }

    [Fact]
    public void TheOnlyWayOverADeepDropEndsInGameOver()
    {
        scene.AddLevel(DropLevel());
        scene.Play(DropId);
        Dig(new Vector2(7.5f, 52.5f), new Vector2(14, 52.5f));
        var miner = Assert.Single(gm.minerList);
        Assert.True(scene.host.RunUntil(() => UIManager.state == GameState.gameOverView, 750), "the fall kills the miner");

        Assert.Equal(MinerState.dead, miner.state);
        Assert.Equal(GameManager.AlertState, gm.restartButtonAnim?.currentState);
        // The button the player sees is the one that pulses.
        var restart = GameView.instance!.restartButton!.transform;
        Assert.Same(restart.sceneObject.GetComponent<StateAnimator>(), gm.restartButtonAnim);
        var scales = Enumerable.Range(0, 30).Select(_ => { scene.host.Step(); return restart.localScale.X; }).ToList();
        Assert.True(scales.Max() > 1.05f, "the restart button pulses: " + string.Join(", ", scales));
        Assert.Equal(1, gm.minersLeft);
        var stats = scene.db.GetLevelStats(DropId);
        Assert.True(stats == null || stats.solved == 0);
    }

    [Fact]
    public void AMinerWhoLeavesWhileAnotherScreenShowsCountsWhenTheGameViewReturns()
    {
        var level = WinLevel();
        level.minerItems.RemoveAt(1);
        scene.AddLevel(level);
        scene.Play(WinId);
        var miner = Assert.Single(gm.minerList);
        Dig(new Vector2(7.5f, 22.5f), ExitAt + new Vector2(0, 3));
        Assert.True(scene.host.RunUntil(() => miner.state == MinerState.exiting, 1000), "the miner reaches the exit");

        // the shop opens over the level and returns to it without a rebuild
        UIManager.StateDidChange(GameState.shopView);
        scene.host.RunFor(3f);
        Assert.Equal(1, gm.minersLeft);
        Assert.Equal(GameState.shopView, UIManager.state);

        UIManager.StateDidChange(GameState.gameView);
        scene.host.Step(2);
        Assert.Equal(0, gm.minersLeft);
        Assert.Equal(GameState.levelCompletedView, UIManager.state);
        Assert.Equal(1, scene.LogLines("MinerDidExit miners left:"));
    }

    // level state, the coin's entry in the gold list → the entry taken, the coin's value counted
    [Theory]
    [InlineData(LocalDB.LevelState.Live, 0, true, true)]
    [InlineData(LocalDB.LevelState.Live, 7, false, true)]
    [InlineData(LocalDB.LevelState.InReview, 0, false, false)]
    public void GoldCountsOnlyInLiveLevelsAndOnlyInsideTheGoldList(LocalDB.LevelState state, int goldIndex, bool taken, bool counted)
    {
        var level = WinLevel();
        Catalogue.Add(scene.db, Catalogue.Level(WinId, 100, 500, (int)state, level.ToJson()));
        scene.Play(WinId);
        var coin = Assert.Single(PlayScene.All<CoinScript>());
        coin.goldIndex = goldIndex;
        gm.isRecordingSolution = true;
        gm.playbackFrames = [];

        Assert.True(gm.CollectGold(coin));

        Assert.Equal([taken ? 1 : 0], gm.goldList);
        int value = coin.obstacle!.coinValue;
        Assert.True(value > 0);
        Assert.Equal(counted ? value : 0, gm.playerData!.collectedValue);
        var entry = Assert.Single(Assert.Single(gm.playbackFrames).pList);
        Assert.Equal((PlaybackItem.obstacle, coin.index, PlaybackAction.Pickup), (entry.item, entry.i, entry.action));
    }

    [Fact]
    public void ABombCarvesItsBlastShowsItsFlashAndRecordsOneEntry()
    {
        scene.AddLevel(Board(WinId));
        scene.Play(WinId);
        var bomb = new SceneObject("Bomb", gm.obstaclesParent).AddComponent<BombScript>();
        bomb.transform.position = new Vector3(20, 40, 0);
        bomb.index = 3;
        gm.isRecordingSolution = true;
        gm.playbackFrames = [];

        Assert.True(gm.TriggerBombExplosion(bomb));
        scene.host.Step(30); // the carving is animated

        // a hole of twice the blast radius (5.5): gone at 10, sand at 12
        Assert.False(PlayScene.SandAt(new Vector2(20, 50)));
        Assert.True(PlayScene.SandAt(new Vector2(20, 52.5f)));
        Assert.Single(gm.levelObjects, o => o.name == GameManager.ExplosionTemplate);
        // the steps after it record what moved in frames of their own; the hook's frame holds its entry alone
        var entry = Assert.Single(Assert.Single(gm.playbackFrames, f => f.pList.Any(e => e.action != PlaybackAction.Default)).pList);
        Assert.Equal((PlaybackItem.obstacle, 3, PlaybackAction.Explode, 2000, 4000), (entry.item, entry.i, entry.action, entry.x, entry.y));
    }
}

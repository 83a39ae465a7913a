using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;
using static Quarrick.Tests.Game.TestLevels;

namespace Quarrick.Tests.Game;

/// <summary>The controller's level flow over the real build and databases: the lost-level tip, the time an exit
/// stores, an exit while recording, restart, the pending skip and the pacing of the no-ads offer.</summary>
public class LevelFlowTests : IDisposable
{
    const int LevelId = 2401, NextId = 2402;
    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    /// <summary>Plays a level with one miner standing in its hole.</summary>
    MinerScript PlayOneMiner()
    {
        var level = Board(LevelId);
        level.minerItems.Add(new MinerItem { pos = new Vector2(17.5f, 22.5f), startDir = 1 });
        level.exitItem.pos = new Vector2(30, 60);
        scene.AddLevel(level);
        scene.AddLevel(Board(NextId));
        scene.Play(LevelId);
        return Assert.Single(gm.minerList);
    }

    [Theory]
    [InlineData(1, 2005, false, true)]
    [InlineData(1, 1005, false, false)]
    [InlineData(1, 1005, true, true)]
    [InlineData(100, 2006, false, false)]
    [InlineData(100, 2006, true, true)]
    public void ALostLevelShowsTheTipOnTheFirstStageOrWhenForced(int stage, int level_id, bool force, bool shown)
    {
        Catalogue.Add(scene.db, Catalogue.Level(level_id, stage, 500, leveldata: Board(level_id).ToJson()));
        gm.playerData!.level_id = level_id;
        var tip = GameOverTipScript.instance!.sceneObject;
        tip.SetActive(false);
        gm.restartButtonAnim!.Play("Idle");

        gm.GameIsLost(force);

        Assert.Equal(shown, tip.activeSelf);
        Assert.Equal(shown ? GameManager.AlertState : "Idle", gm.restartButtonAnim.currentState);
        Assert.Equal(GameState.mainView, UIManager.state); // the level goes on
    }

    /// <summary>A lose zone reports a miner standing in it again and again while play goes on: a forced loss
    /// reads nothing from the databases and costs nothing once warm.</summary>
    [Fact]
    public void AForcedLossAgainAndAgainCostsNothingOnceWarm()
    {
        PlayOneMiner();
        // past the log's kept lines, so that its memory copy stops growing
        for (int i = 0; i < 2100; i++) gm.GameIsLost(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) gm.GameIsLost(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(GameManager.AlertState, gm.restartButtonAnim!.currentState);
    }

    [Theory]
    [InlineData(20f, 0)]
    [InlineData(5f, 5)]
    public void TheLastExitStoresTheIdleTimeOnlyWhenShort(float idle, int stored)
    {
        var miner = PlayOneMiner();
        float before = gm.timeSpentInLevel;
        gm.lastActiveTime = Time.time - idle;

        gm.MinerDidExit(miner);

        Assert.Equal(before + idle, gm.timeSpentInLevel, 2);
        var stats = scene.db.GetLevelStats(LevelId)!;
        Assert.Equal(stored, stats.time_spent);
        Assert.Equal(1, stats.solved);
        Assert.Equal(GameState.levelCompletedView, UIManager.state);
    }

    [Fact]
    public void AnExitWhileRecordingEndsTheRecordingInsteadOfSolvingTheLevel()
    {
        var miner = PlayOneMiner();
        gm.isRecordingSolution = true;
        gm.playbackFrames = [];

        gm.MinerDidExit(miner);

        Assert.False(gm.isRecordingSolution);
        var entry = Assert.Single(Assert.Single(gm.playbackFrames).pList);
        Assert.Equal((PlaybackItem.miner, 0, PlaybackAction.Exit), (entry.item, entry.i, entry.action));
        Assert.Equal(GameState.gameView, UIManager.state);
        Assert.True(scene.db.GetLevelStats(LevelId) is not { solved: 1 });
    }

    [Fact]
    public void RestartCountsTheRestartAndBuildsTheLevelAgain()
    {
        var miner = PlayOneMiner();
        int restarts = gm.restarts;

        gm.RestartButtonTapped();
        scene.host.Step(3);

        Assert.Equal(restarts + 1, gm.restarts);
        Assert.Equal(1, scene.db.GetLevelStats(LevelId)!.restarts);
        Assert.NotSame(miner, Assert.Single(gm.minerList));
        Assert.False(gm.physicsPaused); // no interstitial is ready, so none is waited for
    }

    [Fact]
    public void ASkipAskedForInAnotherScreenRunsAtTheFirstStepInTheGameView()
    {
        PlayOneMiner();
        UIManager.StateDidChange(GameState.shopView);
        gm.SkipLevel();
        scene.host.Step(3);
        Assert.Equal(LevelId, gm.playerData!.level_id);

        UIManager.StateDidChange(GameState.gameView);
        scene.host.Step(3);

        Assert.False(gm.skipLevelInNextFrame);
        Assert.Equal(NextId, gm.playerData.level_id);
        Assert.Equal(1, scene.db.GetLevelStats(NextId)!.unlocked);
        Assert.Equal(GameState.gameView, UIManager.state);
    }

    [Fact]
    public void TheNoAdsOfferComesAtTheFifthCountedInterstitialAndThenAtTwiceTheCount()
    {
        Assert.Equal(5, gm.nextPoputAfterShownAds);
        var popup = NoAdsPopup.instance!;
        // seconds each interstitial stayed up → shown count, threshold and offers so far
        (float seconds, int shown, int next, int offers)[] steps =
        [
            (1, 0, 5, 0), (1, 0, 5, 0), (3, 1, 5, 0), (3, 2, 5, 0), (3, 3, 5, 0), (3, 4, 5, 0),
            (3, 6, 10, 1), (1, 6, 10, 1), (3, 7, 10, 1), (3, 8, 10, 1), (3, 9, 10, 1), (3, 11, 20, 2),
        ];
        int offers = 0;
        foreach (var (seconds, shown, next, expectedOffers) in steps)
        {
            popup.Hide();
            gm.PausePhysics();
            gm.startShowInterstitialTime = Time.unscaledTime - seconds;
            gm.InterstitialClosed();
            if (popup.isActive) offers++;
            Assert.Equal((shown, next, expectedOffers), (gm.shownAds, gm.nextPoputAfterShownAds, offers));
            Assert.False(gm.physicsPaused);
        }

        // with ads removed the count goes on, the offer never comes
        gm.playerData!.DidPurchaseNoAds(false);
        popup.Hide();
        for (int i = 0; i < 10; i++)
        {
            gm.startShowInterstitialTime = Time.unscaledTime - 3;
            gm.InterstitialClosed();
        }
        Assert.False(popup.isActive);
        Assert.Equal((21, 20), (gm.shownAds, gm.nextPoputAfterShownAds));
    }
}

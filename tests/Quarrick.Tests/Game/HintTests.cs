/*
 * Taps the hint button of a headless game and checks who pays for it and what starts. xUnit builds
 * the class anew for each case, so the constructor and Dispose give each its own scene, database
 * and log. A test stores a solution, plays the level, sets the credits and taps, then reads the
 * game manager, the UI state, the stats row and the logged lines. Log counts add up over a whole
 * test, so later expectations include earlier taps.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data.TestServer;

namespace Quarrick.Tests.Game;

/// <summary>The hint control's rules: who pays, when the shop opens instead, and levels it does not replay.</summary>
public class HintTests : IDisposable
{
    const int LevelId = 2503;
    readonly PlayScene scene = new();

    public HintTests()
    {
        var level = TestLevels.Board(LevelId);
        // The paying test reads minerList[0], so the level needs a miner.
        level.minerItems.Add(new MinerItem { pos = new Vector2(7.5f, 63), startDir = 1 });
        scene.AddLevel(level);
    }

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    /// <summary>
    /// Stores one section with a two-point stroke and a second, empty one; the replay test later
    /// expects both sections and the first stroke's start.
    /// </summary>
    void StoreSolution(int level_id)
    {
        var section = new SolutionSection { dragList = [new DragPos(new Vector2(10, 50)), new DragPos(new Vector2(11, 49))] };
        scene.db.UpdateSolution(level_id, new Solution { sectionList = [section, new SolutionSection()] }.ToJson(), "2026-01-01 00:00:00", 1);
    }

    [Theory]
    // credits, free, unlocked, admin → plays, credits after
    [InlineData(0, false, false, false, false, 0)]
    [InlineData(0, true, false, false, true, 0)]
    [InlineData(0, false, true, false, true, 0)]
    [InlineData(0, false, false, true, true, 0)]
    [InlineData(2, false, false, false, true, 1)]
    [InlineData(2, false, true, false, true, 2)]
    public void AHintIsPaidWithACreditUnlessFreeOrUnlockedAndWithoutCreditsOpensTheShop(
        int credits, bool free, bool unlocked, bool admin, bool plays, int creditsAfter)
    {
        StoreSolution(LevelId);
        scene.Play(LevelId);
        // Creates the stats row that GetLevelStats reads below; unlocking the level does not
        // unlock its solution.
        scene.db.UnlockLevel(LevelId, false);
        if (unlocked) scene.db.UnlockSolution(LevelId);
        gm.playerData!.SetSolutions(credits);
        AdminSettingsView.instance!.solutionsOn = admin;

        gm.HintButtonTapped(free);
        scene.host.Step(2);

        Assert.Equal(plays, gm.isPlayingSolution);
        Assert.Equal(plays ? GameState.gameView : GameState.shopView, UIManager.state);
        Assert.Equal(creditsAfter, gm.playerData.solutions);
        bool paid = creditsAfter < credits;
        // Paying also unlocks the solution for good. A free or admin replay does not: the row with
        // 0 credits and free = true plays, yet leaves solution_unlocked unset.
        Assert.Equal(paid || unlocked, scene.db.GetLevelStats(LevelId)!.solution_unlocked == 1);
        Assert.Equal(paid ? 1 : 0, scene.LogLines("Analytics event solutionUsed"));
        if (plays)
        {
            Assert.Equal(1, scene.LogLines("Pause Physics for playback"));
            Assert.True(gm.minerList[0].isPlayingSolution);
        }
    }

    [Fact]
    public void APaidHintReportsTheSpentCreditAndALaterHintOfTheLevelIsFree()
    {
        StoreSolution(LevelId);
        scene.Play(LevelId);
        scene.db.UnlockLevel(LevelId, false); // a level the player reaches is unlocked and has its row
        gm.playerData!.SetSolutions(1);
        gm.HintButtonTapped(false);
        Assert.Equal(0, gm.playerData.solutions);
        // The credit is gone as soon as the tap returns, but the request reaches the test server
        // only while frames run.
        Assert.True(Frames.RunUntil(scene.host, () => scene.server.To("consume_solutions.php").Length == 1));
        Assert.Equal("-1", scene.server.To("consume_solutions.php")[0]["amount"]);

        // With no credits left this tap would open the shop, had the first payment not unlocked
        // the solution.
        gm.HintButtonTapped(false);
        Assert.Equal(GameState.gameView, UIManager.state);
        scene.host.Step(2);
        Assert.Equal(2, scene.LogLines("Pause Physics for playback"));
        Assert.Equal(0, gm.playerData.solutions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APackedAndAPlainStoredSolutionPlayAlike(bool packed)
    {
        StoreSolution(LevelId);
        if (!packed)
        {
            // Unpacks the stored text and writes it back as plain JSON by direct SQL, since
            // UpdateSolution would store it in its own form.
            var json = GameManager.DecodeSolutionFromJsonString(scene.db.GetLevelSolution(LevelId)!.solution)!.ToJson();
            LocalDB.ExecuteNonQuery(scene.db.localDB.connection, "UPDATE LevelSolution SET solution = @s WHERE level_id = @id",
                ("@s", json), ("@id", LevelId));
            Assert.StartsWith("{", scene.db.GetLevelSolution(LevelId)!.solution);
        }
        scene.Play(LevelId);
        gm.HintButtonTapped(true);
        scene.host.Step(3);
        Assert.True(gm.isShowingSolution);
        Assert.Equal(new Vector2(10, 50), gm.dragList![0].ToVector2());
        Assert.Equal(2, gm.solution!.sectionList.Count);
    }

    [Fact]
    public void TheFirstLevelOnlyRestartsAndALevelWithoutSolutionOrARecordingIsLeftAlone()
    {
        scene.Play(GameGlobals.first_level_id);
        gm.playerData!.SetSolutions(3);
        gm.HintButtonTapped(false);
        Assert.Equal(3, gm.playerData.solutions);
        Assert.Equal(1, scene.LogLines("Hint button tapped"));
        Assert.Equal(0, scene.LogLines("Level has no solution"));
        // One line comes from Play and the second from the tap, which restarts the level without
        // taking a credit.
        Assert.Equal(2, scene.LogLines("setupLevel:" + GameGlobals.first_level_id));

        scene.Play(LevelId);
        gm.HintButtonTapped(false);
        Assert.Equal(1, scene.LogLines("Level has no solution"));
        Assert.False(gm.isPlayingSolution);

        scene.db.UpdateSolution(LevelId, "{\"sectionList\":[]}", "2026-01-01 00:00:00", 1);
        gm.HintButtonTapped(false);
        Assert.Equal(1, scene.LogLines("Solution has no sections"));

        StoreSolution(LevelId);
        gm.BeginRecordSolution();
        gm.HintButtonTapped(false);
        // The three taps before the recording logged this line; the tap during it adds none, so
        // the count stays at 3.
        Assert.Equal(3, scene.LogLines("Hint button tapped"));
        Assert.False(gm.isPlayingSolution);
        Assert.Equal(3, gm.playerData.solutions);
    }
}

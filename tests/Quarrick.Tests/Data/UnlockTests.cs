/*
 * Checks when stages open, which level counts as a stage's entry, where the player goes after a
 * level, and how levels are numbered for analytics. xUnit builds a new instance for each case, so
 * every one starts from an empty device and fills in its own catalogue. The tests then solve or
 * unlock levels, call one LocalDB method and read the outcome back from its result, from
 * IsStageLocked or from the level's stats.
 */
using System.Globalization;

namespace Quarrick.Tests.Data;

public class UnlockTests : IDisposable
{
    readonly DataFolder device = new(DataFolder.Package.Empty);
    readonly LocalDB db;

    public UnlockTests()
    {
        db = device.Launch();
        device.Controller(db);
    }

    public void Dispose() => device.Dispose();

    /// <summary>
    /// A stage that isn't in the catalogue counts as locked, so it reads as not open here.
    /// </summary>
    bool IsOpen(int stage) => !db.IsStageLocked(stage);

    /// <summary>
    /// A stage's need is summed over the stages before it. With 5 and 10 levels in front, the third
    /// stage needs 5 + 8 = 13, so 12 solved leaves it shut and 13 opens it. With 9 and 10 in front
    /// it needs 9 + 8 = 17, hence the pair 16 and 17.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 10, 15, 20 }, 0, new[] { true, false, false, false })]
    [InlineData(new[] { 5, 10, 15, 20 }, 5, new[] { true, true, false, false })]
    [InlineData(new[] { 5, 10, 15, 20 }, 12, new[] { true, true, false, false })]
    [InlineData(new[] { 5, 10, 15, 20 }, 13, new[] { true, true, true, false })]
    [InlineData(new[] { 5, 10, 15, 20 }, 26, new[] { true, true, true, true })]
    [InlineData(new[] { 9, 10, 1 }, 8, new[] { true, false, false })]
    [InlineData(new[] { 9, 10, 1 }, 9, new[] { true, true, false })] // 9 levels add 9
    [InlineData(new[] { 9, 10, 1 }, 16, new[] { true, true, false })]
    [InlineData(new[] { 9, 10, 1 }, 17, new[] { true, true, true })] // 10 levels add 8
    public void Stages_open_once_the_solved_count_meets_their_need(int[] levelsPerStage, int solved, bool[] open)
    {
        int id = 1;
        for (int s = 0; s < levelsPerStage.Length; s++)
        {
            Catalogue.StageWithLevels(db, 100 + s, 1, s + 1, first: id, count: levelsPerStage[s]);
            id += levelsPerStage[s];
        }
        // Level ids run on from stage to stage, so this solves in play order: 13 means all 5 of
        // the first stage and 8 of the second.
        Catalogue.Solve(db, Enumerable.Range(1, solved).ToArray());

        db.CheckUnlockStages();

        Assert.Equal(open, Enumerable.Range(0, levelsPerStage.Length).Select(s => IsOpen(100 + s)));
    }

    [Fact]
    public void Only_visible_levels_weigh_and_only_stages_above_0_open()
    {
        Catalogue.StageWithLevels(db, 100, 1, 1, first: 1, count: 2);
        Catalogue.Add(db, Catalogue.Level(3, 100, 3, state: 1), Catalogue.Level(4, 100, -1)); // in review; never the entry
        Catalogue.StageWithLevels(db, 200, 1, 2, first: 10, count: 1);
        Catalogue.StageWithLevels(db, -2, 1, 5, first: 20, count: 1);
        // Three levels are solved but only 1 and 2 count, one short of the 3 that stage 200 needs.
        Catalogue.Solve(db, 20, 1, 2);

        db.CheckUnlockStages();
        Assert.False(IsOpen(200)); // needs 3: levels 1, 2 and 4; the solved level of stage -2 does not count
        Assert.False(IsOpen(-2));

        db.isBetaTester = true;
        db.CheckUnlockStages();
        Assert.False(IsOpen(200)); // a beta tester sees level 3 as well: 4 needed

        // Levels 1, 2, 4 and 10 are now solved, which makes four although level 3 is still
        // unsolved.
        Catalogue.Solve(db, 10, 4);
        db.CheckUnlockStages();
        Assert.True(IsOpen(200));
    }

    [Fact]
    public void The_entry_level_is_the_first_visible_one_from_sort_order_0()
    {
        Catalogue.Add(db, Catalogue.Stage(100, 1, 1), Catalogue.Stage(200, 2, 1));
        // Level 1 drops out for its negative sort order and level 2 for being in review, so level
        // 3 is the entry although it sorts last.
        Catalogue.Add(db, Catalogue.Level(1, 100, -5), Catalogue.Level(2, 100, 0.5f, state: 1), Catalogue.Level(3, 100, 2));

        db.UnlockStage(100);
        Assert.Equal(1, db.GetLevelStats(3)?.unlocked);
        Assert.Null(db.GetLevelStats(1));
        Assert.True(IsOpen(100));

        // Stage 200 has no levels, so there is no entry to unlock: the call logs that and the
        // stage stays locked.
        db.UnlockStage(200);
        Assert.True(db.IsStageLocked(200));
        Assert.True(db.IsStageLocked(999));
        Assert.True(Quarrick.Platform.Log.Contains("No levels found in stage:200"));
    }

    /// <summary>Picker 1 in play order: stage 100 (levels 1, 2, and 3 in review), stage 300 asking for 2 solved
    /// levels (10, 11), stage 200 (20, 21). Picker 2: stage 900 (90).</summary>
    void NextLevelCatalogue()
    {
        // Stage 300 is played before stage 200, so following ids in place of sort order would give
        // wrong answers.
        Catalogue.Add(db, Catalogue.Stage(100, 1, 1), Catalogue.Stage(300, 1, 2, required: 2), Catalogue.Stage(200, 1, 3),
            Catalogue.Stage(900, 2, 1));
        Catalogue.Add(db, Catalogue.Level(1, 100, 1), Catalogue.Level(2, 100, 2), Catalogue.Level(3, 100, 3, state: 1),
            Catalogue.Level(10, 300, 1), Catalogue.Level(11, 300, 2), Catalogue.Level(20, 200, 1), Catalogue.Level(21, 200, 2),
            Catalogue.Level(90, 900, 1));
    }

    /// <summary>
    /// Replaces the whole stagedata text; an id without a stage changes nothing and raises no
    /// error.
    /// </summary>
    void SetStageData(int stage, string json) =>
        LocalDB.ExecuteNonQuery(db.localDB.connection, "UPDATE Stage SET stagedata = @d WHERE id = @id", ("@d", json), ("@id", stage));

    /// <summary>
    /// The rows fix an order of choice: the next live level of the stage, even if solved; then the
    /// next stage's entry, if that stage can open and the entry is unsolved; then the played level
    /// itself, if unsolved; then a later unlocked, unsolved level of the same picker; then an
    /// earlier one. If nothing fits, the played level comes back.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> NextLevels => new()
    {
        // scenario, level played, next level, its stage, stage will be unlocked
        { "next in the stage", 1, 2, 100, false },
        { "into the next stage", 2, 10, 300, true },
        { "into the next stage, its entry already unlocked", 2, 10, 300, true },
        { "one solved level short: a later unsolved level", 2, 21, 200, false },
        { "one solved level short: an earlier unsolved level", 2, 1, 100, false },
        { "one solved level short: nothing open", 2, 2, 100, false },
        { "next stage needs a newer app", 2, 21, 200, false }, // stage 200 lies below the unreleased stage's id
        { "next stage not released yet", 2, 21, 200, false },
        { "next stage's entry solved", 2, 21, 200, false },
        { "later unsolved level behind an unreleased stage", 2, 1, 100, false },
        { "the current level is unsolved", 11, 11, 300, false },
        { "last level of the last stage", 21, 1, 100, false },
        { "the level is not in the catalogue", 404, 404, 0, false },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void FindNextLevelInfo(string scenario, int played, int level, int stage, bool opensStage)
    {
        NextLevelCatalogue();
        db.isBetaTester = true; // the next level in a stage is a live one even for beta testers
        Catalogue.Solve(db, 1, 2);
        // Scenarios without a case run on the shared setup alone, with levels 1 and 2 solved. The
        // texts must match those in NextLevels exactly, or a row silently skips its own setup.
        switch (scenario)
        {
            case "into the next stage, its entry already unlocked":
                db.UnlockLevel(10, false);
                break;
            case "one solved level short: a later unsolved level":
                // Only level 2 stays solved, so stage 300 with its need of 2 can't open. Levels 1
                // and 21 are both unlocked and unsolved, and the later one wins.
                Reopen(1);
                db.UnlockLevel(21, false);
                db.UnlockLevel(90, false); // another picker
                break;
            case "one solved level short: an earlier unsolved level":
                Reopen(1);
                break;
            case "one solved level short: nothing open":
                Catalogue.Solve(db, 1);
                // Two levels are solved against a need of 3, and no unlocked level is left
                // unsolved, so the answer is the played level.
                LocalDB.ExecuteNonQuery(db.localDB.connection, "UPDATE Stage SET required_score_to_unlock = 3 WHERE id = 300");
                break;
            case "next stage needs a newer app":
                SetStageData(300, "{\"required_app_version\":\"9.0\"}");
                db.UnlockLevel(21, false);
                break;
            case "next stage not released yet":
                SetStageData(300, "{\"release_date\":\"2999-01-01 00:00:00\"}");
                db.isBetaTester = false;
                db.UnlockLevel(21, false);
                break;
            case "next stage's entry solved":
                Catalogue.Solve(db, 10);
                db.UnlockLevel(21, false);
                break;
            case "later unsolved level behind an unreleased stage":
                Reopen(1);
                // Level 21 is unlocked, but its stage needs a newer app, so the search passes it
                // over and falls back to level 1.
                SetStageData(200, "{\"required_app_version\":\"9.0\"}");
                db.UnlockLevel(21, false);
                break;
            case "the current level is unsolved":
                // With 2 solved of 5 needed, stage 200 can't open; level 21 is unlocked, yet the
                // unsolved level 11 itself comes first.
                LocalDB.ExecuteNonQuery(db.localDB.connection, "UPDATE Stage SET required_score_to_unlock = 5 WHERE id = 200");
                db.UnlockLevel(11, false);
                db.UnlockLevel(21, false);
                break;
            case "last level of the last stage":
                Reopen(1);
                Catalogue.Solve(db, 21);
                break;
        }

        var next = db.FindNextLevelInfo(played);

        Assert.Equal((level, stage, opensStage), (next.level_id, next.stage_id, next.stageWillBeUnlocked));
        // The lookup also writes: when it announces a new stage, it has already unlocked the entry
        // level.
        if (opensStage) Assert.Equal(1, db.GetLevelStats(level)?.unlocked);
    }

    /// <summary>Makes a solved level unlocked and unsolved again, one solved level short of stage 200.</summary>
    void Reopen(int level) =>
        LocalDB.ExecuteNonQuery(db.playerDB.connection, "UPDATE LevelStats SET solved = 0, unlocked = 1 WHERE level_id = @id", ("@id", level));

    [Fact]
    public void An_entry_level_without_a_row_is_unlocked_on_the_way()
    {
        NextLevelCatalogue();
        Catalogue.Solve(db, 1, 2);

        // The result is dropped because the row written for level 10 is what counts here.
        db.FindNextLevelInfo(2);

        var stats = db.GetLevelStats(10)!;
        Assert.Equal((1, 0, 0), (stats.unlocked, stats.solved, stats.uploaded));
    }

    [Fact]
    public void Analytics_numbers_run_on_across_stages_in_any_culture()
    {
        // Ids have gaps between stages, so a number taken from an id would be wrong. Level 12 is
        // third in its stage and has 5 levels before that stage: 5 + 3 = 8. Level 50 follows 5 +
        // 10 + 15 levels, which makes it 31.
        Catalogue.StageWithLevels(db, 101, 1, 1, first: 1, count: 5);
        Catalogue.StageWithLevels(db, 102, 1, 2, first: 10, count: 10);
        Catalogue.StageWithLevels(db, 103, 1, 3, first: 30, count: 15);
        Catalogue.StageWithLevels(db, 104, 1, 4, first: 50, count: 20);
        Catalogue.StageWithLevels(db, 105, 1, 5, first: 80, count: 1, state: 1);
        Catalogue.StageWithLevels(db, 900, 2, 1, first: 90, count: 1);
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so numbers turned into text or parsed by the
            // current culture would show up here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var third = db.GetLevelAnalyticsInfo(12)!;
            Assert.Equal((3, 2, 8), (third.level_number_in_stage, third.stage_number, third.unique_level_number));
            var first = db.GetLevelAnalyticsInfo(50)!;
            Assert.Equal((1, 4, 31), (first.level_number_in_stage, first.stage_number, first.unique_level_number));
            Assert.Equal(20 + 30, db.GetLevelAnalyticsInfo(69)!.unique_level_number);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Null(db.GetLevelAnalyticsInfo(80)); // its stage is in review
        Assert.Null(db.GetLevelAnalyticsInfo(90)); // insane picker
        Assert.Null(db.GetLevelAnalyticsInfo(404));
    }
}

/*
 * Checks what the player database records when levels are unlocked, played, solved and locked.
 * Each test starts with the same small catalogue, and PlayerData is wired to the database through
 * the controller, so a solve also moves the score. LocalDB writes to the LevelStats rows and the
 * tests read them back with GetLevelStats, which gives null while a level has no row. Whether gold
 * or a solve counts depends on the level's state and stage in the catalogue.
 */
namespace Quarrick.Tests.Data;

public class ProgressTests : IDisposable
{
    readonly DataFolder device = new(DataFolder.Package.Empty);
    readonly LocalDB db;
    readonly PlayerData playerData;

    public ProgressTests()
    {
        db = device.Launch();
        playerData = new PlayerData();
        device.Controller(db, playerData);
        Catalogue.Add(db, Catalogue.Stage(100, 1, 1), Catalogue.Stage(200, 2, 1), Catalogue.Stage(300, 1, 2), Catalogue.Stage(-1, 1, 0));
        // Covers a live level, one in review, one of picker 2 and a removed one. Level 5 sits in
        // stage -1, which does have a row, while level 6 points at stage 0, which has none.
        Catalogue.Add(db, Catalogue.Level(1, 100, 1), Catalogue.Level(2, 100, 2, state: 1), Catalogue.Level(3, 200, 1),
            Catalogue.Level(4, 300, 1, state: 3), Catalogue.Level(5, -1, 1), Catalogue.Level(6, 0, 1));
    }

    public void Dispose() => device.Dispose();

    [Theory]
    [InlineData("the next solve")]
    [InlineData("the next launch")]
    public void A_solve_the_player_file_cannot_take_is_kept_and_written_at_the_next_chance(string chance)
    {
        // A second live level is needed, because its solve is the later write that gives the kept
        // one its chance.
        Catalogue.Add(db, Catalogue.Level(7, 100, 3));
        db.UnlockLevel(1, false);
        Quarrick.Platform.Prefs.SetInt(PlayerData.LevelIdKey, 1);
        LocalDB.ExecuteNonQuery(db.playerDB.connection, "PRAGMA query_only = ON"); // the file takes no writes, as a read-only one

        db.DidSolveLevel(1, [1]);
        playerData.LevelCompleted(db.GetLevelForID(1)!);

        Assert.True(Quarrick.Platform.Log.Contains("the solve of level 1 could not be stored"));
        Assert.Equal(0, db.GetLevelStats(1)?.solved);
        Assert.Equal(1, Quarrick.Platform.Prefs.GetInt(PlayerData.LevelIdKey)); // the place stays with the unstored solve

        LocalDB.ExecuteNonQuery(db.playerDB.connection, "PRAGMA query_only = OFF");
        var now = db;
        if (chance == "the next launch")
        {
            // The first database has to be closed before a second is launched on the same folder,
            // where the kept solve is picked up.
            device.Quit(db);
            now = device.Launch();
        }
        else
        {
            db.DidSolveLevel(7, null);
        }

        var stats = now.GetLevelStats(1)!;
        // The gold mask is kept along with the solve, and solved_times is 1, so the solve is
        // written once and not twice.
        Assert.Equal((1, 1, 1), (stats.solved, stats.solved_times, stats.p1));
        Assert.False(now.IsSolveUnstored(1));
        Assert.False(Quarrick.Platform.Prefs.HasKey("unstored_solves"));
    }

    [Fact]
    public void Solving_twice_counts_once_and_rewrites_the_gold_mask()
    {
        // Gold item i sets bit i: [1, 0, 1] gives 1 + 4 = 5. The second solve gives 1 + 2 + 4 = 7
        // and replaces the mask, while the return value is true for the first solve only and the
        // score stays at 1.
        Assert.True(db.DidSolveLevel(1, [1, 0, 1]));
        var first = db.GetLevelStats(1)!;
        Assert.Equal((1, 1, 5, 0, 1), (first.solved, first.solved_times, first.p1, first.uploaded, playerData.score));

        Assert.False(db.DidSolveLevel(1, [1, 1, 1]));
        var second = db.GetLevelStats(1)!;
        Assert.Equal((1, 2, 7, 1), (second.solved, second.solved_times, second.p1, playerData.score));
    }

    [Theory]
    [InlineData(1, new[] { 0, 1 }, 2)]
    [InlineData(1, null, 0)]
    [InlineData(2, new[] { 1, 1 }, 0)] // a level in review keeps no gold
    [InlineData(99, new[] { 1 }, 0)] // nor does a level that is not in the catalogue
    public void Gold_counts_in_live_levels_only(int level, int[]? gold, int mask)
    {
        db.DidSolveLevel(level, gold);
        Assert.Equal(mask, db.GetLevelStats(level)!.p1);
    }

    [Fact]
    public void Gold_item_33_lands_on_bit_1()
    {
        // The mask is an int, and C# uses only the low five bits of the shift count for one: 33 &
        // 31 = 1, so the item shares bit 1 with item 1.
        var gold = new int[34];
        gold[33] = 1;
        db.DidSolveLevel(1, gold);
        Assert.Equal(2, db.GetLevelStats(1)!.p1);
    }

    [Fact]
    public void Time_and_restarts_count_until_the_first_solve()
    {
        // Each call drops its fraction before adding: 12.9 counts as 12 and 0.5 as 0, so the sum
        // is 12 and not 13. The 100 seconds after the solve are ignored. Level 3 adds 7, which
        // makes the total 19.
        db.AddTimeSpent(1, 12.9f);
        db.AddTimeSpent(1, 0.5f);
        db.DidRestartLevel(1);
        db.DidRestartLevel(1);
        db.DidSolveLevel(1, null);
        db.AddTimeSpent(1, 100f);
        db.DidRestartLevel(1);

        var stats = db.GetLevelStats(1)!;
        Assert.Equal((12, 2), (stats.time_spent, stats.restarts));
        db.AddTimeSpent(3, 7.99f);
        Assert.Equal(19, db.GetTotalTimeSpent());
    }

    [Fact]
    public void Unlocking_an_unlocked_level_changes_nothing()
    {
        db.UnlockLevel(1, false);
        Assert.Equal((1, 0), (db.GetLevelStats(1)!.unlocked, db.GetLevelStats(1)!.uploaded));
        // Marks the row as uploaded, so that a needless second write would show by setting it back
        // to 0.
        LocalDB.ExecuteNonQuery(db.playerDB.connection, "UPDATE LevelStats SET uploaded = 1");

        db.UnlockLevel(1, true);

        Assert.Equal(1, db.GetLevelStats(1)!.uploaded); // nothing handed to the upload
    }

    [Fact]
    public void Locking_forgets_the_solve_but_keeps_counts_stars_and_a_bought_solution()
    {
        db.UnlockLevel(1, false);
        db.AddTimeSpent(1, 30);
        db.DidRestartLevel(1);
        db.DidSolveLevel(1, [1]);
        db.SetLevelStars(1, 3);
        db.UnlockSolution(1);

        db.LockLevel(1);

        var s = db.GetLevelStats(1)!;
        Assert.Equal((0, 0, 0, 0, 0), (s.unlocked, s.solved, s.time_spent, s.restarts, s.p1));
        Assert.Equal((1, 3, 1), (s.solved_times, s.stars, s.solution_unlocked));
    }

    [Fact]
    public void Rows_are_made_on_first_need_except_by_a_bought_solution()
    {
        // Buying a solution updates an existing row only, so without one nothing is stored;
        // ResetP1 makes the row it needs.
        db.UnlockSolution(1);
        Assert.Null(db.GetLevelStats(1));

        db.ResetP1(1);
        var made = db.GetLevelStats(1)!;
        Assert.Equal((1, 0, 0, 0), (made.level_id, made.unlocked, made.solved, made.p1));
        var created = db.GetOrCreateLevelStats(7);
        Assert.Equal((7, 0, 0), (created.level_id, created.unlocked, created.solved));
        Assert.Equal(7, db.GetLevelStats(7)?.level_id); // stored, not only handed out
    }

    [Fact]
    public void Solved_counts_per_picker_leave_out_levels_in_no_stage()
    {
        Catalogue.Solve(db, 1, 2, 3, 4, 5, 6, 99);

        Assert.Equal(3, db.GetNumberOfSolvedLevels(1)); // 1, 2 and the removed level 4: states do not matter
        Assert.Equal(1, db.GetNumberOfSolvedLevels(2));
        // Picker -1 stands for all pickers: 3 + 1 = 4. Levels 5, 6 and 99 are left out, even
        // though stage -1 has a row under picker 1.
        Assert.Equal(4, db.GetNumberOfSolvedLevels(-1));
        Assert.Equal(0, db.GetNumberOfSolvedLevels(3));
    }

    [Fact]
    public void UnlockAllLevels_opens_live_and_reviewed_levels_with_their_solutions()
    {
        // Level 1 is unlocked beforehand to show that an open level still gets its solution.
        db.UnlockLevel(1, false);

        db.UnlockAllLevels();

        Assert.All(new[] { 1, 2, 3, 5, 6 }, id =>
        {
            var s = db.GetLevelStats(id);
            Assert.Equal((1, 1), (s?.unlocked, s?.solution_unlocked));
        });
        Assert.Null(db.GetLevelStats(4)); // removed
    }
}

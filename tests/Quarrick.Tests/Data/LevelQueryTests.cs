/*
 * Checks the catalogue queries of LocalDB: levels, stages, names, positions, the showroom and a
 * designer's own levels. Each test launches its own database from an empty package, so the rows it
 * adds are the whole catalogue and no result depends on another test. Rows go in through
 * Catalogue.Add or plain SQL, and the answers are compared by id, mostly in order. Queries that
 * depend on the date read DBTime.now, so those tests pin the clock before they ask. The expected
 * lists show how a row's state is treated: 0 is hidden, 1 is in review, 2 is live and 3 is
 * removed.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Data;

public class LevelQueryTests : IDisposable
{
    readonly DataFolder device = new(DataFolder.Package.Empty);
    readonly LocalDB db;

    public LevelQueryTests() => db = device.Launch();

    public void Dispose() => device.Dispose();

    /// <summary>
    /// Builds the layout text by hand so that a test can choose a wrong id or cell count. One miner
    /// is always included, which leaves the id and the soil as the only things that differ between
    /// cases.
    /// </summary>
    static string Layout(int level_id, IEnumerable<int> soil) =>
        "{\"level_id\":" + level_id + ",\"soilItems\":[" + string.Join(",", soil) + "],\"minerItems\":[{\"pos\":{\"x\":5,\"y\":60}}]}";

    [Fact]
    public void An_old_8_by_16_grid_is_widened_to_12_by_18()
    {
        // each old cell holds its own index + 10, so every new cell shows where it came from
        Catalogue.Add(db, Catalogue.Level(7, 100, 1, leveldata: Layout(7, Enumerable.Range(10, 128))));

        // The widening happens while the layout is read from the row, so the row has to be stored
        // first and then fetched again.
        var soil = db.GetLevelDataForLevel(db.GetLevelForID(7)!).soilItems;

        Assert.Equal(216, soil.Count);
        for (int row = 0; row < 18; row++)
        {
            for (int column = 0; column < 12; column++)
            {
                // Old row r stays row r and old column c moves to c + 2; everything outside that
                // block is filled with 2. The cell at row 2, column 2 expects 10 + 16 + 0 = 26,
                // and row 15, column 9 expects 10 + 120 + 7 = 137, the last old cell. Old rows 0
                // and 1 (values 10 to 25) are not carried over.
                bool inside = row is >= 2 and <= 15 && column is >= 2 and <= 9;
                int expected = inside ? 10 + row * 8 + column - 2 : 2;
                Assert.True(expected == soil[row * 12 + column], $"cell ({column}, {row})");
            }
        }
        Assert.Equal(16 + 10, soil[26]); // old row 2, column 0
        Assert.True(Log.Contains("new soil items:216"));
        Assert.Equal(128, LevelData.FromJson(db.GetLevelForID(7)!.leveldata)!.soilItems.Count); // the stored text stays
    }

    /// <summary>
    /// An id of 0 in the layout is replaced by the row's id, while a different non-zero id is kept.
    /// A cell count that is neither old nor new, here 100, is left as it is. Text that cannot be
    /// parsed, or null, still gives a full board under the row's id.
    /// </summary>
    public static TheoryData<string?, int, int, bool> Layouts => new()
    {
        // leveldata, row id, expected level_id, expected 216 cells
        { Layout(0, Enumerable.Repeat(1, 216)), 41, 41, true },
        { Layout(41, Enumerable.Repeat(1, 100)), 41, 41, false },
        { Layout(99, Enumerable.Repeat(1, 216)), 41, 99, true },
        { "not json at all", 41, 41, true },
        { null, 41, 41, true },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void A_layout_always_comes_back(string? leveldata, int rowId, int levelId, bool fullBoard)
    {
        Catalogue.Add(db, Catalogue.Level(rowId, 100, 1, leveldata: leveldata));

        var data = db.GetLevelDataForLevel(db.GetLevelForID(rowId)!);

        Assert.Equal(levelId, data.level_id);
        Assert.Equal(fullBoard, data.soilItems.Count == 216);
        // Only the layout with id 99 in row 41 disagrees with its row, so it alone may log a
        // mismatch; an id of 0 is filled in without one.
        Assert.Equal(levelId != rowId, Log.Contains("level_id mismatch:41 99"));
    }

    [Theory]
    [InlineData(false, new[] { 10, 30, 40 }, new[] { 3, 4, 5 })]
    [InlineData(true, new[] { 10, 20, 30, 40 }, new[] { 2, 3, 4, 5 })]
    public void Beta_testers_also_see_what_is_in_review(bool betaTester, int[] stages, int[] levels)
    {
        db.isBetaTester = betaTester;
        // Stage 60 is live but belongs to picker 2, so it must stay out of the answer for picker
        // 1. Stage 50 has state 0 and is hidden even from beta testers.
        Catalogue.Add(db, Catalogue.Stage(10, 1, 1, state: 2), Catalogue.Stage(20, 1, 2, state: 1),
            Catalogue.Stage(30, 1, 3, state: 3), Catalogue.Stage(40, 1, 4, state: 4), Catalogue.Stage(50, 1, 5, state: 0),
            Catalogue.Stage(60, 2, 1, state: 2));
        Catalogue.Add(db, Catalogue.Level(1, 10, 1, state: 0), Catalogue.Level(2, 10, 2, state: 1), Catalogue.Level(3, 10, 3, state: 2),
            Catalogue.Level(4, 10, 4, state: 3), Catalogue.Level(5, 10, 0.5f, state: 4));

        Assert.Equal(stages, db.GetStages(1).Select(s => s.id));
        // Level 5 has sort order 0.5 and comes first, so the expected ids are reordered with key 0
        // for it: 5, 3, 4 for a player and 5, 2, 3, 4 for a beta tester.
        Assert.Equal(levels.OrderBy(id => id == 5 ? 0 : id), db.GetStageLevels(10).Select(l => l.id));
    }

    [Fact]
    public void Levels_are_in_play_order_of_their_fractional_sort_order()
    {
        // Sort order 10 has to come after 2, which fails if the values are compared as text, and
        // 1.5 has to fall between 1 and 2 rather than be rounded.
        Catalogue.Add(db, Catalogue.Level(1, 10, 2), Catalogue.Level(2, 10, 1), Catalogue.Level(3, 10, 1.5f), Catalogue.Level(4, 10, 10));

        Assert.Equal([2, 3, 1, 4], db.GetStageLevels(10).Select(l => l.id));
        // Positions start at 1: level 1 has two levels before it, so its index is 3.
        Assert.Equal(3, db.GetIndexOfLevel(1));
    }

    /// <summary>
    /// Stage 200 holds two live levels (2 and 4) with one in review between them and a removed one
    /// last. Levels 6 and 7 point at stage ids -1 and 0, which have no stage row, and stage 300 is
    /// the only one of picker 2.
    /// </summary>
    void NamesCatalogue()
    {
        Catalogue.Add(db, Catalogue.Stage(100, 1, 1), Catalogue.Stage(200, 1, 2), Catalogue.Stage(300, 2, 0.5f));
        Catalogue.Add(db, Catalogue.Level(1, 100, 1), Catalogue.Level(2, 200, 1), Catalogue.Level(3, 200, 2, state: 1),
            Catalogue.Level(4, 200, 3), Catalogue.Level(5, 200, 4, state: 3), Catalogue.Level(6, -1, 1), Catalogue.Level(7, 0, 1),
            Catalogue.Level(8, 300, 1));
    }

    /// <summary>
    /// The name is the stage's number and the level's position among the live levels of that stage.
    /// A level that is not live, has no stage or does not exist falls back to its id.
    /// </summary>
    [Theory]
    [InlineData(1, "Level 1 - 1")]
    [InlineData(2, "Level 2 - 1")]
    [InlineData(4, "Level 2 - 2")] // the level in review before it does not count
    [InlineData(8, "Level 1 - 1")] // the first stage of the insane picker
    [InlineData(3, "Level ID: 3")]
    [InlineData(5, "Level ID: 5")]
    [InlineData(6, "Level ID: 6")]
    [InlineData(7, "Level ID: 7")]
    [InlineData(99999, "Level ID: 99999")]
    public void GetNameOfLevel(int level_id, string name)
    {
        NamesCatalogue();
        Assert.Equal(name, db.GetNameOfLevel(level_id));
    }

    [Fact]
    public void Counts_and_positions_take_live_levels_only()
    {
        NamesCatalogue();

        Assert.Equal(2, db.GetLevelCount(200));
        Assert.Equal([2, 4, 5], db.GetStageLevels(200).Select(l => l.id)); // removed levels are listed
        // An index of 0 means the level has no position, which covers removed, in review and
        // unknown ids alike. Level 4 is second because level 3, in review, is passed over.
        Assert.Equal((0, 0, 2, 0), (db.GetIndexOfLevel(5), db.GetIndexOfLevel(3), db.GetIndexOfLevel(4), db.GetIndexOfLevel(99999)));
        Assert.Equal((200, 0, 0, 0), (db.GetStageIDforLevel(4), db.GetStageIDforLevel(5), db.GetStageIDforLevel(99999),
            db.GetDiffcultyOfLevelID(99999)));
    }

    [Fact]
    public void Stage_positions()
    {
        // Stages 2 and 3 share a sort order and stage 5 sits between 3 and 4 while in review, so
        // ties and hidden stages both affect the positions.
        Catalogue.Add(db, Catalogue.Stage(1, 1, 1), Catalogue.Stage(2, 1, 2), Catalogue.Stage(3, 1, 2), Catalogue.Stage(4, 1, 3),
            Catalogue.Stage(5, 1, 2.5f, state: 1), Catalogue.Stage(6, 2, 0.5f), Catalogue.Stage(7, 2, 2.2f));

        // The index is the count of visible stages of the same picker with a lower sort order.
        // Stages 2 and 3 both get 1, and stage 4 gets 3 because stages 1, 2 and 3 are below it.
        Assert.Equal([0, 1, 1, 3, 3, 0, 1], new[] { 1, 2, 3, 4, 5, 6, 7 }.Select(db.GetStageIndex)); // stage 5 is in review
        db.isBetaTester = true;
        Assert.Equal(4, db.GetStageIndex(4));
        // The number is not simply the index plus one. Stage 7 of picker 2 has index 1 but number
        // 4, which fits the three stages of picker 1 below its sort order 2.2, plus one.
        Assert.Equal([1, 2, 2, 5, 4, 1, 4], new[] { 1, 2, 3, 4, 5, 6, 7 }.Select(db.GetStageNumber));
        // An unknown stage gives index -1, but number 0 and picker 0, so callers cannot test all
        // three the same way.
        Assert.Equal((-1, 0, 0, 2), (db.GetStageIndex(99), db.GetStageNumber(99), db.GetPickerIDforStageID(99), db.GetPickerIDforStageID(7)));
    }

    /// <summary>Only the picker's own stages count: an insane stage with a low id adds nothing to the main total.</summary>
    [Fact]
    public void Levels_of_released_stages_count_up_to_the_highest_released_id()
    {
        // The release date sits inside the JSON of the stagedata column, so a stage can have a
        // live state and still be unreleased.
        const string later = "{\"release_date\":\"2999-01-01 00:00:00\"}";
        Catalogue.StageWithLevels(db, 3, 2, 1, first: 1, count: 4);
        Catalogue.StageWithLevels(db, 11, 1, 1, first: 10, count: 2);
        Catalogue.StageWithLevels(db, 12, 1, 2, first: 20, count: 5, state: 1);
        Catalogue.StageWithLevels(db, 20, 1, 3, first: 30, count: 3);
        LocalDB.ExecuteNonQuery(db.localDB.connection, "UPDATE Stage SET stagedata = @d WHERE id = 20", ("@d", later));

        // Stage 12 is in review and stage 20 is unreleased, which leaves 11 as the highest
        // released id and its 2 levels as the total.
        Assert.Equal(2, db.GetNumberOfStageLevels(1)); // live stages 1 to 11 of picker 1 (stage 3 is picker 2's)
        Catalogue.StageWithLevels(db, 40, 2, 2, first: 40, count: 3);
        // Stage 3 adds 4 levels and stage 40 adds 3. Once stage 40 is given a later release date
        // the limit falls back to stage 3 and the total to 4.
        Assert.Equal(7, db.GetNumberOfStageLevels(2)); // stage 40 is released: picker 2's live stages 1 to 40
        LocalDB.ExecuteNonQuery(db.localDB.connection, "UPDATE Stage SET stagedata = @d WHERE id = 40", ("@d", later));
        Assert.Equal(4, db.GetNumberOfStageLevels(2));
    }

    [Fact]
    public void Showroom_window_is_the_last_15_days_and_at_most_50_levels()
    {
        DBTime.now = () => new DateTime(2027, 3, 20, 15, 0, 0);
        // The 55 ordinary rows fall on 10 to 19 March, all inside the window, so the limit has to
        // cut five. Each appended row tests one edge: the first second of the window, the second
        // before it, a future date, a live state and stage 0.
        var rows = Enumerable.Range(1, 55).Select(i => Catalogue.Level(i, -1, 1, state: 1, last_change: $"2027-03-{10 + i % 10:00} 12:00:00"))
            .Append(Catalogue.Level(100, -1, 1, state: 1, last_change: "2027-03-05 00:00:00"))
            .Append(Catalogue.Level(101, -1, 1, state: 1, last_change: "2027-03-04 23:59:59"))
            .Append(Catalogue.Level(102, -1, 1, state: 1, last_change: "2027-03-21 00:00:00"))
            .Append(Catalogue.Level(103, -1, 1, state: 2, last_change: "2027-03-20 00:00:00"))
            .Append(Catalogue.Level(104, 0, 1, state: 1, last_change: "2027-03-20 00:00:00"));
        Catalogue.Add(db, rows.ToArray());

        var showroom = db.GetShowroomLevels().ToList();
        Assert.Equal(50, showroom.Count);
        // OrderByDescending is stable, so rows with equal dates keep the order they came in. The
        // check therefore fixes the date order only, not the order within a day.
        Assert.Equal(showroom.OrderByDescending(l => l.last_change, StringComparer.Ordinal).Select(l => l.id), showroom.Select(l => l.id));
        // Level 100 is inside the window but older than the 55 others, so the limit pushes it out.
        Assert.DoesNotContain(showroom, l => l.id > 55);

        // With the newer rows gone, level 100 shows up, which proves the limit hid it before. The
        // other appended rows stay out on their own account. The window starts at midnight, since
        // 5 March 00:00 counts although the clock says 15:00.
        LocalDB.ExecuteNonQuery(db.localDB.connection, "DELETE FROM Level WHERE id <= 55");
        Assert.Equal([100], db.GetShowroomLevels().Select(l => l.id));
    }

    [Fact]
    public void A_designers_levels()
    {
        db.user_id = "77";
        Catalogue.Add(db, Catalogue.Level(5, 0, 1, state: 0, creator: 77), Catalogue.Level(9, 100, 1, state: 2, creator: 77),
            Catalogue.Level(12, -1, 1, state: 1, creator: 77), Catalogue.Level(15, 0, 1, state: 3, creator: 77),
            Catalogue.Level(7, 0, 1, state: 0, creator: 8));

        Assert.Equal([15, 12, 9, 5], db.GetLevelsByCreator("77").Select(l => l.id));
        // Excluding live levels drops only state 2 (level 9); the removed level 15 stays in the
        // list.
        Assert.Equal([15, 12, 5], db.GetLevelsByCreatorExcludingLive("77").Select(l => l.id));
        Assert.Empty(db.GetLevelsByCreator("not a number"));
        // The steps go by id through the user's own levels and stay put at either end. Next after
        // 12 is 12 again, because level 15 is removed, and level 7 is skipped because another
        // designer made it.
        Assert.Equal((9, 12, 12, 5, 5, 9), (db.FindNextLevelByMe(5), db.FindNextLevelByMe(9), db.FindNextLevelByMe(12),
            db.FindPrevLevelByMe(9), db.FindPrevLevelByMe(5), db.FindPrevLevelByMe(12)));
        Assert.Single(db.GetLevelsForID(9));
        Assert.Empty(db.GetLevelsForID(10));
    }

    [Fact]
    public void Most_recent_rows_and_single_rows()
    {
        Assert.Null(db.GetMostRecentLevelChanged());
        Catalogue.Add(db, Catalogue.Level(1, 1, 1, last_change: "2027-01-02 00:00:00"), Catalogue.Level(2, 1, 1, last_change: "2027-01-10 00:00:00"));
        Catalogue.Add(db, Catalogue.Stage(1, 1, 1), Catalogue.Stage(2, 1, 2));
        // Moves stage 1 ahead of stage 2 by date, so the answer cannot come from the highest id.
        LocalDB.ExecuteNonQuery(db.localDB.connection, "UPDATE Stage SET last_change = '2027-05-01 00:00:00' WHERE id = 1");
        LocalDB.ExecuteNonQuery(db.localDB.connection,
            "INSERT INTO LevelSolution VALUES (1, 'abc', '2027-01-01 00:00:00', 1), (2, '{}', '2026-01-01 00:00:00', 1)");
        LocalDB.ExecuteNonQuery(db.localDB.connection, "INSERT INTO Product VALUES ('pack1', 'com.x', 3, 0, 1)");

        Assert.Equal((2, 1, 1), (db.GetMostRecentLevelChanged()!.id, db.GetMostRecentStageChanged()!.id,
            db.GetMostRecentLevelSolutionChanged()!.level_id));
        Assert.Equal("{}", db.GetLevelSolution(2)?.solution);
        Assert.Null(db.GetLevelSolution(3));
        Assert.Equal(3, db.GetProduct("pack1")?.solutions);
        Assert.Null(db.GetProduct("pack9"));
    }

    [Fact]
    public void RemoveLevelsNotLive_drops_the_levels_of_no_stage_but_999()
    {
        DBTime.now = () => new DateTime(2027, 3, 20, 15, 0, 0);
        Catalogue.Add(db, Catalogue.Level(1, 100, 1), Catalogue.Level(2, 0, 1), Catalogue.Level(3, -1, 1), Catalogue.Level(999, -2, 1));
        LocalDB.ExecuteNonQuery(db.localDB.connection,
            "INSERT INTO LevelSolution VALUES (1, 'a', '2027-01-01 00:00:00', 1), (2, 'b', '2027-01-01 00:00:00', 1), (999, 'c', '2027-01-01 00:00:00', 1)");

        db.RemoveLevelsNotLive();

        // Level 999 is kept by its id, although its stage id of -2 is as stageless as those of
        // levels 2 and 3.
        Assert.Equal([1, 999], db.GetLevelsByCreator("1").Select(l => l.id).Order());
        Assert.Equal((true, false, true), (db.GetLevelSolution(1) != null, db.GetLevelSolution(2) != null, db.GetLevelSolution(999) != null));
        // The stored time is exactly seven days before the pinned clock.
        Assert.Equal("2027-03-13 15:00:00", Prefs.GetString("recent_levels"));
        Assert.False(Log.Contains("MySQL error"));
    }
}

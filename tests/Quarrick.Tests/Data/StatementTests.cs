/*
 * Checks how LocalDB runs its SQL on real SQLite files: values are stored as text, a failing
 * statement is logged instead of thrown, rows read back unchanged, and progress is copied between
 * databases whole or not at all. Each test launches a LocalDB in its own DataFolder, which is
 * disposed at the end. Content lies in db.localDB and progress in db.playerDB; the DataFolder
 * helpers look into the files directly, past LocalDB.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Data;

public class StatementTests
{
    [Fact]
    public void Values_with_quotes_and_semicolons_are_stored_as_text()
    {
        using var device = new DataFolder(DataFolder.Package.Empty);
        var db = device.Launch();
        // Pasted into a statement, this key would close the string literal and drop the Level
        // table, which is why that table is looked for below.
        const string key = "x'); DROP TABLE Level; --";
        const string text = "l'été; \"vite\" -- '' ;";

        db.UpdateLocalization(key, "fr", text);
        db.UpdateLevelFeedback(7, 3, 1046, text, "2027-01-01 10:00:00", "o'Brien; --");

        Assert.Equal(text, db.GetLocalizationForKey(key)?.fr);
        Assert.Equal(text, db.GetLevelFeedbackForID(7)?.comment);
        Assert.Equal("o'Brien; --", db.GetLevelFeedbackForID(7)?.from_username);
        Assert.Contains("Level", DataFolder.Tables(device.ContentFile));
        Assert.False(Log.Contains("MySQL error"));
    }

    [Fact]
    public void A_failing_statement_logs_one_line_and_the_operation_completes()
    {
        using var device = new DataFolder(DataFolder.Package.Empty);
        var db = device.Launch();
        // With the table gone, both feedback calls below must fail inside SQLite.
        LocalDB.ExecuteNonQuery(db.playerDB.connection, "DROP TABLE LevelFeedback");
        // Clears the log so that the count below covers just the two calls.
        Log.ClearRecent();

        db.SetFeedbackIsRead(1046);
        // A read that fails answers false, the same as no unread feedback.
        Assert.False(db.HasUnreadFeedback(1046));

        Assert.Equal(2, Log.Recent.Count(l => l.level == Log.Level.Error && l.text.StartsWith("MySQL error: ")));
        // The caller learns of the failure from -1, not from an exception.
        Assert.Equal(-1, LocalDB.ExecuteNonQuery(db.localDB.connection, "UPDATE Nowhere SET a = 1"));
    }

    [Fact]
    public void Rows_come_back_as_stored()
    {
        using var device = new DataFolder(DataFolder.Package.Empty);
        var db = device.Launch();
        Catalogue.Add(db, Catalogue.Stage(5, 1, 1));
        // 2.5 is exact in binary and 1.1 is not, so the second level shows that a rounded float
        // also survives storage. One leveldata is null, which must come back as null and not as an
        // empty text.
        Catalogue.Add(db, Catalogue.Level(1, 5, 2.5f, leveldata: null), Catalogue.Level(2, 5, 1.1f, leveldata: "{}"));

        var level = db.GetLevelForID(1)!;
        Assert.Equal((5, 2.5f, 2, 1, (string?)null, (string?)null), (level.stage_id, level.sort_order, level.state, level.uploaded,
            level.leveldata, level.live_date));
        Assert.Equal(1.1f, db.GetLevelForID(2)!.sort_order);
        Assert.Equal("[level id: Id=1, creator=1]", level.ToString());
        Assert.Equal("[stage id: Id=5", db.GetStageForID(5)!.ToString());
    }

    [Fact]
    public void A_large_old_progress_table_moves_whole_and_a_clash_moves_none_of_it()
    {
        using var device = new DataFolder(DataFolder.Package.Empty);
        var db = device.Launch();
        var old = device.DataFile("old.db");
        // The recursive query makes 5000 rows with level_id 1 to 5000 and p3 equal to the id, so a
        // single row, 4321, can be checked by its value.
        DataFolder.Exec(old, """
            CREATE TABLE LevelStats (level_id INTEGER PRIMARY KEY, unlocked INTEGER, solved INTEGER, solution_unlocked INTEGER,
              p1 INTEGER, p2 INTEGER, p3 INTEGER, time_spent INTEGER, restarts INTEGER, solved_times INTEGER, stars INTEGER, uploaded INTEGER);
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 5000)
            INSERT INTO LevelStats SELECT i, 1, i % 2, 0, 0, 0, i, 0, 0, 0, 0, 1 FROM n;
            """);

        using (var from = DataFolder.OpenFile(old)) db.CopyProgressFromLocalDBToPlayerDB(from, db.playerDB.connection);
        Assert.Equal(5000, DataFolder.Count(device.PlayerFile, "SELECT COUNT(*) FROM LevelStats"));
        Assert.Equal(4321, db.GetLevelStats(4321)?.p3);

        // Leaves level 1 alone in the table. The second copy then clashes on that row, and the
        // 4999 rows that would have fitted must not stay behind, so the count remains 1.
        LocalDB.ExecuteNonQuery(db.playerDB.connection, "DELETE FROM LevelStats WHERE level_id > 1");
        using (var from = DataFolder.OpenFile(old)) db.CopyProgressFromLocalDBToPlayerDB(from, db.playerDB.connection);
        Assert.Equal(1, DataFolder.Count(device.PlayerFile, "SELECT COUNT(*) FROM LevelStats"));
        Assert.True(Log.Contains("MySQL error: "));
    }
}

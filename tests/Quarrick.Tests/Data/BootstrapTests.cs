/*
 * Runs the launch code against data folders in known states and checks what it leaves on disk, in
 * the preferences and in the log. Two SQLite files matter: a content file that can be replaced by
 * the packaged copy, and a player file whose progress should outlive that. A test makes a
 * DataFolder, brings it into some state, often by an earlier launch, and then launches again. The
 * results are read both through the returned db and straight from the files. An earlier launch is
 * ended with Quit before its files are altered. Prefs, Log and DBTime are static, so the tests and
 * the launched code share them.
 */
using System.Globalization;
using Quarrick.Platform;

namespace Quarrick.Tests.Data;

public class BootstrapTests
{
    /// <summary>
    /// Key of an app_config row that the packaged content file lacks, so finding it after a launch
    /// proves that the content file was not replaced. WriteOldStyleContentFile spells the same key
    /// out in its SQL; if the two drift apart, the old-style case passes without proving anything.
    /// </summary>
    const string Marker = "local_marker";

    /// <summary>The state a device is in before a launch of app version 1.1.0.</summary>
    static void Prepare(DataFolder device, string scenario)
    {
        // The labels must match the first column of Launches. Where a case breaks something, it
        // first installs 1.1.0, so the final launch sees an unchanged version and reacts to the
        // damage alone.
        switch (scenario)
        {
            case "first install":
                break;
            case "same version":
                Install(device, "1.1.0");
                break;
            case "version change":
                Install(device, "1.0.0");
                break;
            // No launch runs here, so the version preference has to be set by hand. Progress
            // exists in the content file alone, because no player file is written.
            case "old-style installation":
                WriteOldStyleContentFile(device.ContentFile);
                Prefs.SetString("last_app_version", "0.9.0");
                break;
            case "content file deleted":
                Install(device, "1.1.0");
                File.Delete(device.ContentFile);
                break;
            case "corrupt content file":
                Install(device, "1.1.0");
                File.WriteAllText(device.ContentFile, "this is not a database, it is a text file");
                break;
            // 5000 bytes that step by 7 and wrap at 256 (0, 7, 14, ...), so the file does not
            // begin with the SQLite header text.
            case "corrupt player file":
                Install(device, "1.1.0");
                File.WriteAllBytes(device.PlayerFile, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray());
                break;
            // SQLite opens a zero-length file without complaint, as a database with no tables. A
            // check that merely opens the file would miss this case, yet Launches expects the file
            // to be set aside.
            case "empty player file":
                Install(device, "1.1.0");
                File.WriteAllBytes(device.PlayerFile, []);
                break;
            case "crash while writing the player file":
                Install(device, "1.1.0");
                CrashMidTransaction(device.PlayerFile, "INSERT INTO LevelStats (level_id, solved) VALUES (@id, 0)");
                break;
            case "crash while writing the content file":
                Install(device, "1.1.0");
                CrashMidTransaction(device.ContentFile, "INSERT INTO Level (id, stage_id, leveldata) VALUES (@id, 0, 'x')");
                break;
            // The journal is made first and the database overwritten second, so the old pages
            // survive in the journal alone.
            case "broken player file with a journal":
                Install(device, "1.1.0");
                CrashMidTransaction(device.PlayerFile, "INSERT INTO LevelStats (level_id, solved) VALUES (@id, 0)");
                File.WriteAllText(device.PlayerFile, "not a database any more");
                break;
            // The leftover journal belongs to a file that is gone. The launch must install a fresh
            // player file without that journal being applied to it, hence no progress and nothing
            // kept aside.
            case "player file deleted with its journal left":
                Install(device, "1.1.0");
                CrashMidTransaction(device.PlayerFile, "INSERT INTO LevelStats (level_id, solved) VALUES (@id, 0)");
                File.Delete(device.PlayerFile);
                break;
            // The damage hits LevelFeedback and leaves the pages of LevelStats alone, which is why
            // the solved level can still be expected afterwards.
            case "damaged pages in the player file":
                Install(device, "1.1.0");
                DamageTable(device.PlayerFile, "LevelFeedback");
                break;
            case "damaged pages in the content file":
                Install(device, "1.1.0");
                DamageTable(device.ContentFile, "Localization");
                break;
            // The file stays a sound SQLite database and would pass an integrity check; what makes
            // it unusable is the missing column. Launches therefore expects a replacement, with
            // this file kept aside.
            case "content file lacking a column":
                Install(device, "1.1.0");
                DataFolder.Exec(device.ContentFile, "ALTER TABLE Level DROP COLUMN leveldata");
                break;
            // Missing tables and a missing column in the player file are to be repaired in place:
            // the progress stays and nothing is set aside. The next case marks the limit, since
            // without LevelStats the file counts as broken.
            case "player file of an older version":
                Install(device, "1.1.0");
                DataFolder.Exec(device.PlayerFile, "DROP TABLE User; DROP TABLE LevelFeedback; ALTER TABLE LevelStats DROP COLUMN stars");
                break;
            case "player file without progress table":
                Install(device, "1.1.0");
                DataFolder.Exec(device.PlayerFile, "DROP TABLE LevelStats");
                break;
            // A mistyped scenario fails here; otherwise it would run as an unprepared first
            // install.
            default:
                throw new ArgumentException(scenario);
        }
    }

    /// <summary>An earlier launch of <paramref name="version"/> that solved level 1046 and wrote a row of its own into the content file.</summary>
    static void Install(DataFolder device, string version)
    {
        // The two writes go to different files: the solved level tells later whether the player
        // file survived, the marker row whether the content file did. Quit comes last because
        // Prepare goes on to delete, overwrite or reopen these files.
        var db = device.Launch(version);
        db.DidSolveLevel(1046, null);
        LocalDB.ExecuteNonQuery(db.localDB.connection, "INSERT INTO app_config (prop, val) VALUES (@p, '1')", ("@p", Marker));
        device.Quit(db);
    }

    /// <summary>
    /// Replacing the content file does not cost progress: wherever the second column is true, the
    /// third is too, except on a first install, which has none to lose. A null in the last column
    /// means that no file may be set aside at all.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> Launches => new()
    {
        // scenario, content file is the packaged copy afterwards, the earlier progress is there, file kept aside
        { "first install", true, false, null },
        { "same version", false, true, null },
        { "version change", true, true, null },
        { "old-style installation", true, true, null },
        { "content file deleted", true, true, null },
        { "corrupt content file", true, true, LocalDB.localDBFileName },
        { "corrupt player file", false, false, LocalDB.playerDBFileName },
        { "empty player file", false, false, LocalDB.playerDBFileName },
        { "crash while writing the player file", false, true, null },
        { "crash while writing the content file", false, true, null },
        { "broken player file with a journal", false, true, LocalDB.playerDBFileName }, // salvaged from the pages the journal holds
        { "player file deleted with its journal left", false, false, null },
        { "damaged pages in the player file", false, true, LocalDB.playerDBFileName }, // the progress is salvaged
        { "damaged pages in the content file", true, true, LocalDB.localDBFileName },
        { "content file lacking a column", true, true, LocalDB.localDBFileName },
        { "player file of an older version", false, true, null },
        { "player file without progress table", false, false, LocalDB.playerDBFileName },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Launch_leaves_both_files_usable(string scenario, bool packagedContent, bool progressKept, string? keptAside)
    {
        using var device = new DataFolder();
        Prepare(device, scenario);
        // Read before the launch, which moves the file away. A scenario that names a kept file
        // must therefore leave that file in place, or this read throws.
        var before = keptAside != null ? File.ReadAllBytes(device.DataFile(keptAside)) : null;
        // Of the scenarios with a kept file, just "broken player file with a journal" gives a
        // value here. Its content is not compared; being non-null selects the check of the kept
        // file further down.
        var journal = keptAside != null && File.Exists(device.DataFile(keptAside) + "-journal")
            ? File.ReadAllBytes(device.DataFile(keptAside) + "-journal") : null;

        var db = device.Launch("1.1.0");

        Assert.Empty(DataFolder.Tables(device.ContentFile).Intersect(["LevelStats", "LevelFeedback"])); // progress lives in the player file
        Assert.Equal(packagedContent, db.GetAppConfigString(Marker) == "");
        // Also catches a half-finished write: the crash scenario for the content file inserts up
        // to 3000 extra levels, and these must have been rolled back for the counts to agree.
        Assert.Equal(DataFolder.Count(Path.Combine(Packaged.ShippedFolder, LocalDB.localDBFileName), "SELECT COUNT(*) FROM Level"),
            DataFolder.Count(device.ContentFile, "SELECT COUNT(*) FROM Level"));
        // With no row for the level, the left side is null and the comparison false, so a missing
        // row counts as lost progress.
        Assert.Equal(progressKept, db.GetLevelStats(1046)?.solved == 1);
        Assert.Equal(progressKept ? 1 : 0, db.GetNumberOfSolvedLevels(-1)); // the player file is attached to the content file
        Assert.True(db.CheckDBVersion("db-update-gold"));
        // Looks at the schema itself besides the recorded update, because one scenario arrives
        // with the User table dropped. The count is 0 if the column was never added.
        Assert.Equal(1, DataFolder.Count(device.PlayerFile, "SELECT COUNT(*) FROM pragma_table_info('User') WHERE name = 'gold'"));
        Assert.Equal("1.1.0", Prefs.GetString("last_app_version"));
        foreach (var file in new[] { device.ContentFile, device.PlayerFile })
        {
            Assert.Equal("ok", DataFolder.Text(file, "PRAGMA integrity_check"));
            Assert.False(File.Exists(file + "-journal"), Path.GetFileName(file) + " has a journal left to roll back");
        }

        // The pattern would match a journal lying beside the kept file as well, so the Single
        // check below also demands that none was left there.
        var aside = Directory.GetFiles(device.data, "*.broken-*");
        if (keptAside == null)
        {
            Assert.Empty(aside);
        }
        else
        {
            var kept = Assert.Single(aside);
            Assert.StartsWith(keptAside + ".broken-", Path.GetFileName(kept));
            // Without a journal the kept file must equal the damaged one byte for byte. With one,
            // the rollback changes the bytes, so the old row is read instead.
            if (journal == null) Assert.Equal(before, File.ReadAllBytes(kept));
            else Assert.Equal(1, DataFolder.Count(kept, "SELECT solved FROM LevelStats WHERE level_id = 1046")); // rolled back, not half written
            Assert.True(Log.Contains(keptAside + " is not a usable database"));
        }
        Assert.Empty(Directory.GetFiles(device.data, "*.copying"));
    }

    [Fact]
    public void Version_change_replaces_content_and_keeps_player_stamps()
    {
        using var device = new DataFolder();
        var db = device.Launch("1.0.0");
        db.UnlockLevel(1047, false);
        db.UpdateVersion("levels", "2027-01-05 10:00:00");
        db.UpdateVersion("stages", "2027-01-05 10:00:00");
        device.Quit(db);
        File.WriteAllText(device.DataFile("LocalDBtemp.db"), "left over");
        // Fixes the clock so that the stored preference can be checked exactly: 14 days before
        // 2027-02-01 09:30 is 2027-01-18 09:30.
        DBTime.now = () => new DateTime(2027, 2, 1, 9, 30, 0);
        var culture = CultureInfo.CurrentCulture;
        // The Thai calendar is 543 years ahead, so a date formatted with the current culture would
        // be stored as 2570-01-18 and fail the last assertion.
        CultureInfo.CurrentCulture = new CultureInfo("th-TH"); // a culture whose calendar counts other years
        try
        {
            db = device.Launch("1.0.1");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // UpdateVersion put the 2027 stamp into both files, but the content file has since been
        // replaced. The later stamp now comes from the player file, while the next line reads the
        // new content file alone.
        Assert.Equal("2027-01-05 10:00:00", db.GetVersion("levels"));
        Assert.Equal("2026-12-01 12:00:00", db.GetVersion(db.localDB.connection, "levels")); // the packaged copy's own stamp
        Assert.Equal(1, db.GetLevelStats(1047)?.unlocked);
        Assert.False(File.Exists(device.DataFile("LocalDBtemp.db")));
        Assert.Equal("2027-01-18 09:30:00", Prefs.GetString("recent_levels"));
    }

    /// <summary>
    /// Counterpart of the version change test: there the same temp file is deleted and
    /// recent_levels rewritten, here both must be left as they were.
    /// </summary>
    [Fact]
    public void Same_version_changes_no_preference_but_the_version()
    {
        using var device = new DataFolder();
        device.Quit(device.Launch());
        Prefs.SetString("recent_levels", "2027-01-01 00:00:00");
        File.WriteAllText(device.DataFile("LocalDBtemp.db"), "kept");

        device.Launch();

        Assert.Equal("2027-01-01 00:00:00", Prefs.GetString("recent_levels"));
        Assert.True(File.Exists(device.DataFile("LocalDBtemp.db")));
        Assert.True(Log.Contains(LocalDB.localDBFileName + ": db was found in "));
    }

    [Fact]
    public void Old_style_upgrade_moves_every_stats_row_and_late_feedback()
    {
        using var device = new DataFolder();
        WriteOldStyleContentFile(device.ContentFile);
        Prefs.SetString("last_app_version", "0.9.0");

        var db = device.Launch("1.1.0");

        var stats = db.GetLevelStats(1046)!;
        // Most of the numbers differ from one another, so a value copied into the wrong column
        // shows up.
        Assert.Equal((1, 1, 1, 5, 6, 7, 30, 2, 3, 4, 1),
            (stats.unlocked, stats.solved, stats.solution_unlocked, stats.p1, stats.p2, stats.p3, stats.time_spent, stats.restarts,
             stats.solved_times, stats.stars, stats.uploaded));
        Assert.Equal(2, DataFolder.Count(device.PlayerFile, "SELECT COUNT(*) FROM LevelStats"));
        // Of the two feedback rows, 5700 must stay behind and 5701 must come over. The latter's
        // text holds an apostrophe, double quotes and a semicolon, which would break a copy that
        // pasted it unescaped into SQL.
        Assert.Null(db.GetLevelFeedbackForID(5700));
        Assert.Equal("it's \"good\"; really", db.GetLevelFeedbackForID(5701)?.comment);
        Assert.True(Log.Contains("This user has an oldstyle localdb"));
        Assert.True(Log.Contains("••• LevelStats copied: 2"));
    }

    [Fact]
    public void A_package_that_cannot_be_read_leaves_no_player_file_and_the_next_launch_copies_it()
    {
        using var device = new DataFolder();
        File.Move(Path.Combine(device.assets, LocalDB.playerDBFileName), Path.Combine(device.assets, "hidden"));

        var db = device.Launch();
        db.UnlockLevel(1046, false);
        db.DidSolveLevel(1046, [1]);

        // SQLite by default creates a missing file when it opens one for writing. The unlock and
        // the solve above must not cause that, since the next launch has to find no player file
        // and copy the package.
        Assert.False(File.Exists(device.PlayerFile));
        Assert.True(Log.Contains(LocalDB.playerDBFileName + ": Could not load DataBase from "));
        Assert.Null(db.GetLevelStats(1046));
        Assert.Equal(0, db.GetNumberOfSolvedLevels(-1));
        Assert.NotNull(db.GetLevelForID(1046)); // the catalogue still reads
        device.Quit(db);

        File.Move(Path.Combine(device.assets, "hidden"), Path.Combine(device.assets, LocalDB.playerDBFileName));
        db = device.Launch();
        Assert.True(db.playerDB.isNew);
        db.UnlockLevel(1046, false);
        Assert.Equal(1, DataFolder.Count(device.PlayerFile, "SELECT unlocked FROM LevelStats WHERE level_id = 1046"));
    }

    [Fact]
    public void A_broken_package_is_not_installed()
    {
        using var device = new DataFolder();
        File.WriteAllText(Path.Combine(device.assets, LocalDB.localDBFileName), "not a database");

        var db = device.Launch();

        Assert.False(File.Exists(device.ContentFile));
        Assert.True(Log.Contains(LocalDB.localDBFileName + ": the packaged copy is not usable"));
        Assert.Null(db.GetLevelForID(1046));
        Assert.True(File.Exists(device.PlayerFile)); // the player file is still installed
    }

    [Fact]
    public void Loader_makes_the_files_ready_then_loads_main()
    {
        using var device = new DataFolder();
        using var host = new HeadlessHost(frameTime: 0.02f);
        bool mainLoaded = false;
        SceneLoader.Register("Loader", LoaderScript.BuildScene);
        SceneLoader.Register("Main", () => mainLoaded = true);
        SceneLoader.Load("Loader");

        // Stops at the first frame in which the content file exists. Main must not have loaded by
        // then, which proves the order and not just that both happen within the frame limits.
        Assert.True(host.RunUntil(() => File.Exists(device.ContentFile), maxFrames: 10));
        Assert.False(mainLoaded);
        Assert.True(host.RunUntil(() => mainLoaded, maxFrames: 10));
        Assert.True(Log.Contains("SyncDB done"));
        Assert.True(File.Exists(device.PlayerFile));

        var db = device.Launch(); // the game controller's launch finds the work done
        Assert.False(db.localDB.isNew || db.playerDB.isNew);
    }

    /// <summary>
    /// Without a player stamp the answer is the 2019 default, however new the content stamp is.
    /// Otherwise the later of the two wins: 2027-01-01 against 2027-03-01 sends 2027-03-01.
    /// </summary>
    public static TheoryData<string?, string?, string> Stamps => new()
    {
        // player stamp (null: no row; "-": a row without a stamp), content stamp, sent
        { null, "2027-03-01 00:00:00", "2019-01-01 00:00:00" },
        { "2027-01-01 00:00:00", "2027-03-01 00:00:00", "2027-03-01 00:00:00" },
        { "2027-03-01 00:00:00", "2027-03-01 00:00:00", "2027-03-01 00:00:00" },
        { "2027-03-01 00:00:01", "2027-03-01 00:00:00", "2027-03-01 00:00:01" },
        { "2027-01-01 00:00:00", null, "2027-01-01 00:00:00" },
        { "-", "2027-03-01 00:00:00", "2019-01-01 00:00:00" },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void GetVersion_sends_the_later_stamp_only_when_the_player_file_has_one(string? playerStamp, string? contentStamp, string sent)
    {
        using var device = new DataFolder(DataFolder.Package.Empty);
        var db = device.Launch();
        // Names no other column, so the row exists without a stamp. The overload that takes a
        // connection writes to one file, which lets the two stamps differ; the two-argument form
        // would set both.
        if (playerStamp == "-") LocalDB.ExecuteNonQuery(db.playerDB.connection, "INSERT INTO Version (name) VALUES ('levels')");
        else if (playerStamp != null) db.UpdateVersion(db.playerDB.connection, "levels", playerStamp);
        if (contentStamp != null) db.UpdateVersion(db.localDB.connection, "levels", contentStamp);

        Assert.Equal(sent, db.GetVersion("levels"));
    }

    [Fact]
    public void UpdateVersion_writes_both_files_and_replaces_a_stamp()
    {
        using var device = new DataFolder(DataFolder.Package.Empty);
        var db = device.Launch();
        db.UpdateVersion("stages", "2027-01-01 00:00:00");
        db.UpdateVersion("stages", "2027-02-02 00:00:00");

        Assert.Equal("2027-02-02 00:00:00", db.GetVersion(db.playerDB.connection, "stages"));
        Assert.Equal("2027-02-02 00:00:00", db.GetVersion(db.localDB.connection, "stages"));
        // Reading the stamp back would not reveal a second row for the same name, so the rows are
        // counted.
        Assert.Equal(1, DataFolder.Count(device.PlayerFile, "SELECT COUNT(*) FROM Version WHERE name = 'stages'"));
        Assert.Equal("2019-01-01 00:00:00", db.GetVersion(db.localDB.connection, "products"));
    }

    /// <summary>The files as a crash leaves them in the middle of a large write: the database with some of the new
    /// pages in it and the journal that undoes them.</summary>
    static void CrashMidTransaction(string path, string insert)
    {
        var crashed = path + ".crashed";
        using (var c = DataFolder.OpenFile(path))
        {
            using var command = c.CreateCommand();
            // With room for just two pages in the cache, SQLite has to write changed pages to the
            // file before any commit, and must first save the old ones in the journal. With a
            // large cache the copied database could still be untouched.
            command.CommandText = "PRAGMA cache_size = 2; BEGIN;";
            command.ExecuteNonQuery();
            command.CommandText = insert;
            var id = command.Parameters.AddWithValue("@id", 0);
            for (int i = 0; i < 3000; i++)
            {
                id.Value = 50000 + i;
                command.ExecuteNonQuery();
            }
            // Copied while the transaction is open, because closing the connection rolls it back
            // and removes the journal. The copies share a base name, and they replace the real
            // files after the connection is closed.
            File.Copy(path, crashed);
            File.Copy(path + "-journal", crashed + "-journal");
        }
        File.Move(crashed, path, overwrite: true);
        File.Move(crashed + "-journal", path + "-journal", overwrite: true);
    }

    /// <summary>Fills a table with rows over many pages, then writes garbage over its root page.</summary>
    static void DamageTable(string path, string table)
    {
        // Adds ids 900001 to 902000. The insert names no columns, so the value count must match
        // the table: with four columns it is the id plus three filler texts.
        DataFolder.Exec(path, $"WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) " +
            $"INSERT INTO {table} SELECT i + 900000{string.Concat(Enumerable.Repeat(", 'filler text ' || i", ColumnCount(path, table) - 1))} FROM n");
        long page = DataFolder.Count(path, "SELECT rootpage FROM sqlite_master WHERE name = @t", ("@t", table));
        long size = DataFolder.Count(path, "PRAGMA page_size");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        // SQLite numbers pages from 1, so with 4096-byte pages, page 5 starts at byte 16384. The
        // 64 bytes cover the page header, whose first byte gives the page type, and 0xA5 is not a
        // valid type.
        file.Position = (page - 1) * size;
        file.Write(Enumerable.Repeat((byte)0xA5, 64).ToArray());
    }

    static int ColumnCount(string path, string table) => (int)DataFolder.Count(path, "SELECT COUNT(*) FROM pragma_table_info(@t)", ("@t", table));

    /// <summary>A content file of an app version that kept the progress tables in it.</summary>
    static void WriteOldStyleContentFile(string path)
    {
        // The copy throws if the path is taken, so the device must not have a content file yet.
        // The plain CREATE TABLE statements likewise rely on the shipped file having no progress
        // tables.
        File.Copy(Path.Combine(Packaged.ShippedFolder, LocalDB.localDBFileName), path);
        DataFolder.Exec(path, """
            CREATE TABLE LevelStats (level_id INTEGER PRIMARY KEY, unlocked INTEGER, solved INTEGER, solution_unlocked INTEGER,
              p1 INTEGER, p2 INTEGER, p3 INTEGER, time_spent INTEGER, restarts INTEGER, solved_times INTEGER, stars INTEGER, uploaded INTEGER);
            CREATE TABLE LevelFeedback (id INTEGER PRIMARY KEY, user_id INTEGER, leveL_id INTEGER, comment TEXT, date TEXT,
              from_username TEXT, unread INTEGER);
            INSERT INTO LevelStats VALUES (1046, 1, 1, 1, 5, 6, 7, 30, 2, 3, 4, 1), (1047, 1, 0, 0, 0, 0, 0, 12, 1, 0, 0, 0);
            INSERT INTO LevelFeedback VALUES (5700, 9, 1046, 'old', '2020-01-01', 'ann', 1), (5701, 9, 1046, 'it''s "good"; really', '2020-01-02', 'bo', 1);
            INSERT INTO app_config (prop, val) VALUES ('local_marker', '1');
            """);
    }
}

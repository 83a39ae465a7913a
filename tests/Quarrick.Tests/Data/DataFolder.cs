/*
 * Provides the simulated device, the packaged databases and the row helpers that the database
 * tests build on. A DataFolder points the process-wide paths, preferences, version and clocks at
 * its own temp folder, copies in the files that Packaged builds on first use, and hands out
 * LocalDB objects through Launch. Quit followed by Launch acts as a restart on the same files, and
 * Dispose closes what is still open and resets the shared state. Catalogue then fills a launched
 * database with stages, levels and solves.
 */
using Microsoft.Data.Sqlite;
using Quarrick.Content;
using Quarrick.Platform;
using Quarrick.Tests.Platform;

namespace Quarrick.Tests.Data;

/// <summary>A device for the database tests: a persistent data folder with its own preference store and an
/// assets folder holding packaged database files, all in a temp folder.</summary>
sealed class DataFolder : IDisposable
{
    /// <summary>
    /// Shipped holds the full content build, Empty holds databases made by CreateEmpty, and None
    /// leaves the assets folder without database files.
    /// </summary>
    public enum Package { Shipped, Empty, None }

    readonly TempFolder temp = new();
    readonly List<LocalDB> opened = [];
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the version before it
    /// is overwritten, and Dispose can put it back.
    /// </summary>
    readonly string previousVersion = Device.appVersion;

    public string data { get; }
    public string assets { get; }

    /// <summary>
    /// The paths, preferences, log, version and clocks set here are static, so the DataFolder
    /// constructed last decides them for the whole process. The folders are created first because
    /// the preferences open inside one of them.
    /// </summary>
    public DataFolder(Package package = Package.Shipped, string appVersion = "1.0.0")
    {
        data = temp.File("data");
        assets = temp.File("assets");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(assets);
        AppPaths.OverridePersistentDataPath(data);
        AppPaths.OverrideAssetsPath(assets);
        Prefs.Open(data);
        Log.ToConsole = false;
        Log.ClearRecent();
        Device.appVersion = appVersion;
        DBTime.now = () => DateTime.Now;
        DBTime.utcNow = () => DateTime.UtcNow;
        if (package != Package.None) Packaged.CopyTo(assets, package == Package.Shipped);
    }

    public string DataFile(string name) => Path.Combine(data, name);
    public string ContentFile => DataFile(LocalDB.localDBFileName);
    public string PlayerFile => DataFile(LocalDB.playerDBFileName);

    /// <summary>A launch of the game: the database object as the game controller makes it.</summary>
    public LocalDB Launch(string? appVersion = null)
    {
        // The new version stays in force for later launches on this device; null keeps the current
        // one.
        if (appVersion != null) Device.appVersion = appVersion;
        // The server address is on the loopback interface, so requests from these tests stay on
        // this machine.
        var db = new LocalDB("0", "http://127.0.0.1:9/");
        opened.Add(db);
        return db;
    }

    /// <summary>Closes a database object, as when the app ends.</summary>
    public void Quit(LocalDB db)
    {
        db.Close();
        // Taken off the list so that Dispose does not close it a second time. The files remain, so
        // another Launch continues from them.
        opened.Remove(db);
    }

    /// <summary>Makes this database the game controller's (the stage rules read the beta-tester flag there).</summary>
    public GameManager Controller(LocalDB db, PlayerData? player = null)
    {
        GameManager.instance = new GameManager { localDB = db, playerData = player };
        return GameManager.instance;
    }

    /// <summary>A connection of the test's own on a file, for looking at it and for arranging it.</summary>
    public static SqliteConnection OpenFile(string path)
    {
        // Microsoft.Data.Sqlite pools connections by default, and a pooled one keeps its file open
        // after disposal. Without pooling the file is released at once, so it can be inspected,
        // replaced or deleted.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        return connection;
    }

    public static long Count(string path, string query, params (string, object?)[] args)
    {
        using var c = OpenFile(path);
        return SqlRows.Scalar(c, query, -1, args);
    }

    /// <summary>
    /// Gives null when there is no row, when the value is NULL and also when it is not text: an
    /// INTEGER column arrives as a long, which the cast turns into null.
    /// </summary>
    public static string? Text(string path, string query)
    {
        using var c = OpenFile(path);
        using var command = c.CreateCommand();
        command.CommandText = query;
        return command.ExecuteScalar() as string;
    }

    public static void Exec(string path, string statement)
    {
        using var c = OpenFile(path);
        using var command = c.CreateCommand();
        command.CommandText = statement;
        command.ExecuteNonQuery();
    }

    public static HashSet<string> Tables(string path)
    {
        using var c = OpenFile(path);
        return SqlRows.TableNames(c);
    }

    public void Dispose()
    {
        // Databases close before the temp folder goes, since an open file can block its deletion
        // on some systems.
        foreach (var db in opened) db.Close();
        GameManager.instance = null;
        AppPaths.OverridePersistentDataPath(null);
        AppPaths.OverrideAssetsPath(null);
        Prefs.Store = null;
        Device.appVersion = previousVersion;
        DBTime.now = () => DateTime.Now;
        DBTime.utcNow = () => DateTime.UtcNow;
        temp.Dispose();
    }
}

/// <summary>The packaged database files, built once per test run from content/ by the game's content builder.</summary>
static class Packaged
{
    /// <summary>
    /// Lazy runs each build at most once, even when test classes ask for it from several threads;
    /// the others wait for the result.
    /// </summary>
    static readonly Lazy<string> shipped = new(() => Build(empty: false));
    static readonly Lazy<string> empty = new(() => Build(empty: true));

    /// <summary>
    /// Static initializers run in textual order, yet the lazies above can use this property because
    /// their builds start only when Value is read.
    /// </summary>
    public static string ContentDir { get; } = FindContentDir();

    public static string ShippedFolder => shipped.Value;

    /// <summary>
    /// Each device gets its own copies, so a test may alter its packaged files without affecting
    /// the shared build.
    /// </summary>
    public static void CopyTo(string assets, bool shippedContent)
    {
        var from = shippedContent ? shipped.Value : empty.Value;
        foreach (var name in new[] { LocalDB.localDBFileName, LocalDB.playerDBFileName })
            File.Copy(Path.Combine(from, name), Path.Combine(assets, name), overwrite: true);
    }

    static string Build(bool empty)
    {
        // The random name keeps test runs going on at the same time apart.
        var folder = Path.Combine(Path.GetTempPath(), "quarrick-packaged-" + Guid.NewGuid().ToString("N"));
        if (empty)
        {
            Directory.CreateDirectory(folder);
            ContentBuild.CreateEmpty(ContentDir, LocalDB.localDBFileName, Path.Combine(folder, LocalDB.localDBFileName));
            ContentBuild.CreateEmpty(ContentDir, LocalDB.playerDBFileName, Path.Combine(folder, LocalDB.playerDBFileName));
        }
        else
        {
            ContentBuild.Build(ContentDir, folder);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // A file still in use must not turn the end of the process into a failure, so an
            // IOException only leaves the folder behind.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        };
        return folder;
    }

    /// <summary>
    /// Climbs from the test binaries towards the root. Asking for a schema subfolder skips
    /// unrelated folders that happen to be called content.
    /// </summary>
    static string FindContentDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "schema"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>Rows for a small catalogue, written straight into the content file of a launched database.</summary>
static class Catalogue
{
    public static LocalDB.Stage Stage(int id, int picker, float sort, int state = 2, string stagedata = "{}", int required = 0) =>
        new() { id = id, title = "Stage " + id, picker_id = picker, sort_order = sort, state = state, stagedata = stagedata,
                required_score_to_unlock = required, last_change = "2026-01-01 00:00:00" };

    public static LocalDB.Level Level(int id, int stage, float sort, int state = 2, string? leveldata = null, int creator = 1,
        string last_change = "2026-01-01 00:00:00") =>
        new() { id = id, stage_id = stage, sort_order = sort, state = state, leveldata = leveldata, creator = creator,
                last_change = last_change, uploaded = 1 };

    public static void Add(LocalDB db, params LocalDB.Stage[] stages) => Inserted(SqlRows.Insert(db.localDB.connection, stages));

    public static void Add(LocalDB db, params LocalDB.Level[] levels) => Inserted(SqlRows.Insert(db.localDB.connection, levels));

    /// <summary>
    /// Stops the test at the arranging step when an insert reports failure, and shows the logged
    /// errors as the reason.
    /// </summary>
    static void Inserted(bool done) =>
        Assert.True(done, string.Join("\n", Log.Recent.Where(l => l.level == Log.Level.Error).Select(l => l.text)));

    /// <summary>A stage of <paramref name="count"/> live levels with ids first, first + 1, … in play order.</summary>
    public static void StageWithLevels(LocalDB db, int stageId, int picker, float sort, int first, int count, int state = 2)
    {
        // The state applies to the stage only; its levels keep the default 2. With first 10 and
        // count 3 the levels are 10, 11 and 12, with sort orders 1, 2 and 3.
        Add(db, Stage(stageId, picker, sort, state));
        Add(db, Enumerable.Range(0, count).Select(i => Level(first + i, stageId, i + 1)).ToArray());
    }

    /// <summary>Marks levels solved, leaving their unlocked flag as it is.</summary>
    public static void Solve(LocalDB db, params int[] levelIds)
    {
        foreach (var id in levelIds)
        {
            // The UPDATE changes nothing when no stats row exists, so the row is created first.
            db.GetOrCreateLevelStats(id);
            LocalDB.ExecuteNonQuery(db.playerDB.connection, "UPDATE LevelStats SET solved = 1 WHERE level_id = @id", ("@id", id));
        }
    }
}

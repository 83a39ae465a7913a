using Microsoft.Data.Sqlite;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Makes both database files ready at launch: the loader scene runs this, and the LocalDB
/// constructor runs it again on its own connections (it then normally finds the work done).</summary>
internal static class DBBootstrap
{
    public const string GoldMigration = "db-update-gold";

    /// <summary>Runs the launch steps; returns the content and player files with their connections open.</summary>
    /// <remarks>The order matters: the progress copy reads an old content file before it can be replaced, and
    /// the player file's stamps survive every replacement of the content file.</remarks>
    public static (DBInfo local, DBInfo player) Run()
    {
        var local = new DBInfo(LocalDB.localDBFileName);
        var player = new DBInfo(LocalDB.playerDBFileName);

        string running = Device.appVersion;
        string last = Prefs.GetString("last_app_version", running);
        Log.Info("Last version:" + last + " this version:" + running);
        bool versionChanged = running != last;

        bool localExisted = File.Exists(local.persistentPath);
        bool playerExisted = File.Exists(player.persistentPath);

        player.CopyToPersistent(false);
        player.Open();
        if (player.isOnFile) CompletePlayerFile(player.connection!);

        if (localExisted && !playerExisted)
        {
            Log.Info("This user has an oldstyle localdb");
            MoveOldProgress(local.persistentPath, player.connection);
        }
        Log.Info("player db persistent path:" + player.persistentPath);

        local.CopyToPersistent(versionChanged);
        Prefs.SetString("last_app_version", running);

        local.Open();
        if (local.isOnFile && player.isOnFile)
            LocalDB.ExecuteNonQuery(local.connection, "ATTACH DATABASE @path AS PlayerDB", ("@path", player.persistentPath));
        else
            Log.Error("The player file is not attached: progress is neither read nor stored this run");

        if (!CheckDBVersion(player.connection, GoldMigration))
        {
            LocalDB.ExecuteNonQuery(player.connection, "ALTER TABLE User ADD COLUMN gold INTEGER;");
            UpdateDBVersion(player.connection, GoldMigration);
        }

        if (versionChanged)
        {
            DeleteTempFile(Path.Combine(AppPaths.PersistentDataPath, "LocalDBtemp.db"));
            Prefs.SetString("recent_levels", DBTime.DaysAgo(14));
        }
        return (local, player);
    }

    /// <summary>A player file of an older version keeps its progress: the tables and columns it lacks are added.</summary>
    static void CompletePlayerFile(SqliteConnection connection)
    {
        HashSet<string> present;
        try
        {
            present = SqlRows.TableNames(connection);
        }
        catch (SqliteException e)
        {
            Log.Error("MySQL error: " + e.Message);
            return;
        }
        foreach (var table in DBSchema.player)
        {
            if (!present.Contains(table.name))
            {
                Log.Info("player file: adding the table " + table.name);
                LocalDB.ExecuteNonQuery(connection, table.CreateStatement());
                continue;
            }
            HashSet<string> columns;
            try
            {
                columns = DBFileCheck.ColumnNames(connection, table.name);
            }
            catch (SqliteException e)
            {
                Log.Error("MySQL error: " + e.Message);
                continue;
            }
            foreach (var column in table.columns.Where(c => !columns.Contains(DBSchema.Table.Name(c))))
            {
                Log.Info($"player file: adding the column {table.name}.{DBSchema.Table.Name(column)}");
                LocalDB.ExecuteNonQuery(connection, $"ALTER TABLE \"{table.name}\" ADD COLUMN {column}");
            }
        }
    }

    static void DeleteTempFile(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot delete " + path + ": " + e.Message);
        }
    }

    /// <summary>Opens the old content file on its own connection for the one-time progress copy.</summary>
    static void MoveOldProgress(string oldContentPath, SqliteConnection? playerConnection)
    {
        SqliteConnection old;
        try
        {
            old = SqlRows.Open(oldContentPath, SqliteOpenMode.ReadOnly);
        }
        catch (SqliteException e)
        {
            Log.Error("MySQL error: " + e.Message);
            return;
        }
        using (old) CopyProgressFromLocalDBToPlayerDB(old, playerConnection);
    }

    /// <summary>Copies the progress of an installation that predates the player file: every LevelStats row and
    /// the LevelFeedback rows with ids above 5700. Each table goes in whole or not at all.</summary>
    public static void CopyProgressFromLocalDBToPlayerDB(SqliteConnection fromConn, SqliteConnection? toConn)
    {
        HashSet<string> tables;
        try
        {
            tables = SqlRows.TableNames(fromConn);
        }
        catch (SqliteException e)
        {
            Log.Error("MySQL error: " + e.Message);
            return;
        }

        // A content file of this version has no progress tables: nothing to move (a launch after a failed copy).
        if (tables.Contains("LevelStats"))
        {
            var stats = SqlRows.Read<LevelStats>(fromConn, "SELECT * FROM LevelStats");
            SqlRows.Insert(toConn, stats, columns: ["level_id", "unlocked", "solved", "solution_unlocked", "p1", "p2", "p3",
                "restarts", "solved_times", "time_spent", "stars", "uploaded"]);
            Log.Info("••• LevelStats copied: " + stats.Count + "\n");
        }
        if (tables.Contains("LevelFeedback"))
        {
            var feedback = SqlRows.Read<LocalDB.LevelFeedback>(fromConn, "SELECT * FROM LevelFeedback WHERE id > @min", ("@min", 5700));
            SqlRows.Insert(toConn, feedback, columns: ["id", "user_id", "leveL_id", "comment", "date", "unread", "from_username"]);
            Log.Info("••• LevelFeedback copied: " + feedback.Count + "\n");
        }
    }

    /// <summary>True when the player file holds the marker of that migration.</summary>
    public static bool CheckDBVersion(SqliteConnection? playerConnection, string name) =>
        SqlRows.Scalar(playerConnection, "SELECT COUNT(*) FROM Version WHERE name = @name", 0, ("@name", name)) > 0;

    /// <summary>Writes the marker of a migration with the database's UTC time. It is written whether or not the
    /// migration's statement succeeded, so each migration is tried once per player file.</summary>
    public static void UpdateDBVersion(SqliteConnection? playerConnection, string name)
    {
        if (!CheckDBVersion(playerConnection, name))
            LocalDB.ExecuteNonQuery(playerConnection, "INSERT INTO Version (name) VALUES (@name)", ("@name", name));
        LocalDB.ExecuteNonQuery(playerConnection, "UPDATE Version SET last_change = DATETIME('now') WHERE name = @name", ("@name", name));
    }
}

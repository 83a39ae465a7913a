using Microsoft.Data.Sqlite;
using Quarrick.Platform;

namespace Quarrick;

// Sync stamps, migration markers and maintenance of the files.
public partial class LocalDB
{
    /// <summary>The stamp to send when syncing a table: the player file's stamp, or the content file's when
    /// that one is later. A table the player file holds no stamp for is asked for from the start, whatever
    /// stamp the packaged content file brings.</summary>
    public string GetVersion(string name)
    {
        var p = SqlRows.First<Version>(player, "SELECT * FROM Version WHERE name = @name", ("@name", name));
        if (p == null) return DBTime.NeverSynced;
        var c = SqlRows.First<Version>(content, "SELECT * FROM Version WHERE name = @name", ("@name", name));
        if (c?.last_change != null && p.last_change != null)
        {
            bool pRead = DBTime.TryParse(p.last_change, out var pTime);
            bool cRead = DBTime.TryParse(c.last_change, out var cTime);
            if (pRead && cRead) return pTime > cTime ? p.last_change : c.last_change;
            // A stamp that is not a time cannot be sent back as one; keep the one that is.
            Log.Warning($"Version {name}: unreadable stamp (player \"{p.last_change}\", content \"{c.last_change}\")");
            if (pRead) return p.last_change;
            if (cRead) return c.last_change;
            return DBTime.NeverSynced;
        }
        return p.last_change ?? DBTime.NeverSynced;
    }

    /// <summary>The stamp stored in one file, or "2019-01-01 00:00:00" without a row of that name.</summary>
    public string GetVersion(SqliteConnection? connection, string name) =>
        SqlRows.First<Version>(connection, "SELECT * FROM Version WHERE name = @name", ("@name", name))?.last_change
        ?? DBTime.NeverSynced;

    /// <summary>Stores a stamp in the player file, then in the content file.</summary>
    public void UpdateVersion(string name, string last_change)
    {
        UpdateVersion(player, name, last_change);
        UpdateVersion(content, name, last_change);
    }

    public void UpdateVersion(SqliteConnection? connection, string name, string last_change)
    {
        bool exists = SqlRows.Scalar(connection, "SELECT COUNT(*) FROM Version WHERE name = @name", 0, ("@name", name)) > 0;
        if (exists)
            ExecuteNonQuery(connection, "UPDATE Version SET last_change = @last_change WHERE name = @name",
                ("@last_change", last_change), ("@name", name));
        else
            SqlRows.InsertOne(connection, new Version { name = name, last_change = last_change });
    }

    /// <summary>The one-time progress copy out of a content file of an app version that kept progress there.</summary>
    public void CopyProgressFromLocalDBToPlayerDB(SqliteConnection fromConn, SqliteConnection? toConn) =>
        DBBootstrap.CopyProgressFromLocalDBToPlayerDB(fromConn, toConn);

    public bool CheckDBVersion(string name) => DBBootstrap.CheckDBVersion(player, name);

    public void UpdateDBVersion(string name) => DBBootstrap.UpdateDBVersion(player, name);

    /// <summary>Maintenance: drops the levels that belong to no stage (except level 999) with their solutions,
    /// moves the showroom stamp 7 days back and compacts the content file.</summary>
    public void RemoveLevelsNotLive()
    {
        ExecuteNonQuery(content, "DELETE FROM LevelSolution WHERE level_id IN (SELECT id FROM Level WHERE stage_id <= 0 AND id <> @keep)",
            ("@keep", 999));
        ExecuteNonQuery(content, "DELETE FROM Level WHERE stage_id <= 0 AND id <> @keep", ("@keep", 999));
        Prefs.SetString("recent_levels", DBTime.DaysAgo(7));
        ExecuteNonQuery(content, "VACUUM");
    }
}

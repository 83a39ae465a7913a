using Microsoft.Data.Sqlite;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One database file of the app: its packaged copy, its place in the persistent data folder and
/// the connection on it.</summary>
public class DBInfo
{
    /// <summary>Open connection on <see cref="persistentPath"/>; a stand-in without tables when the file could not
    /// be had (see <see cref="Open"/>); absent until opened.</summary>
    public SqliteConnection? connection;
    /// <summary>The packaged copy in the app's assets folder.</summary>
    public string streamingPath;
    public string persistentPath;
    /// <summary>This launch found the file missing and started the copy (also when the copy then failed).</summary>
    public bool isNew;
    public string filename;

    /// <summary>True when <see cref="connection"/> is on the file itself rather than on the stand-in.</summary>
    public bool isOnFile { get; private set; }

    public DBInfo(string filename)
    {
        this.filename = filename;
        streamingPath = Path.Combine(AppPaths.AssetsPath, filename);
        persistentPath = Path.Combine(AppPaths.PersistentDataPath, filename);
    }

    /// <summary>The tables a usable copy of this file holds; none for a file the game does not know.</summary>
    public IReadOnlyList<string> requiredTables => filename switch
    {
        LocalDB.localDBFileName => ["Level", "Stage", "LevelSolution", "Product", "app_config", "Localization", "Version"],
        LocalDB.playerDBFileName => ["LevelStats", "LevelFeedback", "Version", "User"],
        _ => [],
    };

    /// <summary>Makes sure a usable copy of the file is in the persistent folder.</summary>
    /// <remarks>A file there that is not a database or lacks its tables is kept aside under another name, never
    /// deleted, and replaced from the package. The copy is written beside the target and moved into place, so a
    /// failed read or write leaves no file behind and the next launch tries again.</remarks>
    public void CopyToPersistent(bool replaceExisting)
    {
        if (File.Exists(persistentPath))
        {
            var problem = DBFileCheck.Problem(persistentPath, requiredTables);
            if (problem != null) DBFileCheck.KeepAside(persistentPath, problem);
            else if (replaceExisting) TryDelete(persistentPath);
        }
        if (File.Exists(persistentPath))
        {
            Log.Info(filename + ": db was found in " + persistentPath);
            return;
        }

        isNew = true;
        Log.Info(filename + " was not in persistentPath, copy now!");
        var bytes = ReadPackaged();
        Log.Info(filename + " db loaded");
        if (bytes.Length == 0)
        {
            Log.Error(filename + ": Could not load DataBase from " + streamingPath);
        }
        else
        {
            Log.Info(filename + ": bytes:" + bytes.Length);
            WriteCopy(bytes);
        }
        Log.Info(filename + ": copied from " + streamingPath + " to " + persistentPath);
    }

    /// <summary>Opens the connection on the file. When the file is missing (the package could not be read) the
    /// connection is an empty in-memory stand-in instead: statements on it fail into the log, and no empty file
    /// is left in the persistent folder to be taken for a real one at the next launch.</summary>
    public void Open()
    {
        connection?.Dispose();
        if (File.Exists(persistentPath))
        {
            try
            {
                connection = SqlRows.Open(persistentPath, SqliteOpenMode.ReadWrite);
                isOnFile = true;
                return;
            }
            catch (SqliteException e)
            {
                Log.Error(filename + ": cannot open " + persistentPath + ": " + e.Message);
            }
        }
        else
        {
            Log.Error(filename + ": missing from " + persistentPath + ", nothing will be stored in it this run");
        }
        connection = SqlRows.Open(":memory:", SqliteOpenMode.ReadWriteCreate);
        isOnFile = false;
    }

    public void Close()
    {
        connection?.Dispose();
        connection = null;
        isOnFile = false;
    }

    byte[] ReadPackaged()
    {
        try
        {
            return File.Exists(streamingPath) ? File.ReadAllBytes(streamingPath) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(filename + ": cannot read " + streamingPath + ": " + e.Message);
            return [];
        }
    }

    void WriteCopy(byte[] bytes)
    {
        var partial = persistentPath + ".copying";
        try
        {
            File.WriteAllBytes(partial, bytes);
            var problem = DBFileCheck.Problem(partial, requiredTables);
            if (problem != null)
            {
                // The package itself is broken: nothing of the player's is in this copy.
                File.Delete(partial);
                Log.Error(filename + ": the packaged copy is not usable: " + problem);
                return;
            }
            File.Move(partial, persistentPath, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(filename + ": Copy Fail with Exception " + e.Message);
            TryDelete(partial);
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("cannot delete " + path + ": " + e.Message);
        }
    }
}

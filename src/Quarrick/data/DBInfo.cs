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

    /// <summary>Makes sure a usable copy of the file is in the persistent folder.</summary>
    /// <remarks>A file there is checked as SQLite would recover it after a crash (<see cref="DBFileCheck.Check"/>):
    /// one that recovers is kept. One that is not a database, is damaged or lacks what it must hold is kept aside
    /// with its journal under another name, never deleted, and replaced from the package; the player's statistics
    /// that can still be read from it go into the fresh copy. A file that cannot be reached right now (read-only with
    /// a crash to roll back, say) is left alone. The copy is written beside the target and moved into place, so a
    /// failed read or write leaves no file behind and the next launch tries again.</remarks>
    public void CopyToPersistent(bool replaceExisting)
    {
        string? aside = null;
        if (File.Exists(persistentPath))
        {
            var (verdict, problem) = DBFileCheck.Check(persistentPath, filename);
            if (verdict == DBFileCheck.Verdict.Broken)
            {
                aside = DBFileCheck.KeepAside(persistentPath, problem!);
                if (aside == null && !File.Exists(persistentPath))
                {
                    Log.Error(filename + ": a journal of the file set aside is still in the folder; no fresh copy is installed this run");
                    return;
                }
            }
            else if (verdict == DBFileCheck.Verdict.Unreachable)
            {
                Log.Error(filename + ": cannot be checked now (" + problem + "); left as it is");
            }
            else if (replaceExisting)
            {
                TryDelete(persistentPath);
                DBFileCheck.DeleteSidecars(persistentPath);
            }
        }
        if (File.Exists(persistentPath))
        {
            Log.Info(filename + ": db was found in " + persistentPath);
            return;
        }
        if (!DBFileCheck.KeepOrphanSidecarsAside(persistentPath))
        {
            Log.Error(filename + ": a journal without its file could not be moved; no fresh copy is installed this run");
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
        if (aside != null && filename == LocalDB.playerDBFileName && File.Exists(persistentPath))
            DBFileCheck.SalvageLevelStats(aside, persistentPath);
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
            var (verdict, problem) = DBFileCheck.Check(partial, filename);
            if (verdict != DBFileCheck.Verdict.Usable)
            {
                // The package itself is broken: nothing of the player's is in this copy.
                File.Delete(partial);
                DBFileCheck.DeleteSidecars(partial);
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

using Microsoft.Data.Sqlite;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Tells a usable database file from a broken one, keeps broken ones aside with their journals, and
/// salvages the player's statistics from a file set aside.</summary>
internal static class DBFileCheck
{
    /// <summary>The files SQLite keeps beside a database: a rollback journal, or the write-ahead log and its index.</summary>
    public static readonly string[] Sidecars = ["-journal", "-wal", "-shm"];

    public enum Verdict { Usable, Broken, Unreachable }

    /// <summary>Looks at a file the way the game will use it: on a read-write connection, so that SQLite rolls back
    /// what a crash left half written, then <c>PRAGMA quick_check</c> and the tables and columns of
    /// <paramref name="filename"/>'s schema.</summary>
    /// <returns>Usable; Broken (not a database, damaged, or lacking what it must hold: worth setting aside); or
    /// Unreachable (it cannot be opened or recovered right now, say a read-only file with a journal to roll back:
    /// the file is left as it is).</returns>
    public static (Verdict verdict, string? problem) Check(string path, string filename)
    {
        try
        {
            using var connection = SqlRows.Open(path, SqliteOpenMode.ReadWrite);
            var damage = QuickCheck(connection);
            if (damage != null) return (Verdict.Broken, damage);
            var missing = Missing(connection, filename);
            return missing == null ? (Verdict.Usable, null) : (Verdict.Broken, missing);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_CORRUPT or SQLITE_NOTADB or SQLITE_FORMAT)
        {
            return (Verdict.Broken, e.Message);
        }
        catch (SqliteException e)
        {
            return (Verdict.Unreachable, e.Message);
        }
    }

    const int SQLITE_CORRUPT = 11, SQLITE_FORMAT = 24, SQLITE_NOTADB = 26;

    /// <summary>Null when quick_check finds the file whole, else its first findings.</summary>
    static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(5)";
        using var reader = command.ExecuteReader();
        var findings = new List<string>();
        while (reader.Read()) findings.Add(reader.GetString(0));
        return findings is ["ok"] ? null : "damaged: " + string.Join("; ", findings);
    }

    /// <summary>What the file lacks. The content file must hold every table and column; the player file only its
    /// LevelStats table, since the launch adds what an older player file lacks.</summary>
    static string? Missing(SqliteConnection connection, string filename)
    {
        var present = SqlRows.TableNames(connection);
        if (filename == LocalDB.playerDBFileName)
            return present.Contains(DBSchema.LevelStats.name) ? null : "it lacks the table " + DBSchema.LevelStats.name;

        var missing = new List<string>();
        foreach (var table in DBSchema.For(filename))
        {
            if (!present.Contains(table.name))
            {
                missing.Add("the table " + table.name);
                continue;
            }
            var columns = ColumnNames(connection, table.name);
            missing.AddRange(table.columnNames.Where(c => !columns.Contains(c)).Select(c => $"the column {table.name}.{c}"));
        }
        return missing.Count == 0 ? null : "it lacks " + string.Join(", ", missing);
    }

    public static HashSet<string> ColumnNames(SqliteConnection connection, string table)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info(@table)";
        command.Parameters.AddWithValue("@table", table);
        using var reader = command.ExecuteReader();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>Renames the file to "name.broken-yyyyMMdd-HHmmss" (with a number when that is taken), together with
    /// its journal or write-ahead log, and logs it. The two must travel together: a journal left behind would be
    /// rolled back into the fresh copy put in the file's place, and the copy set aside would lose its last changes.</summary>
    /// <returns>The new path, or null when the file could not be moved (or a journal of it stays behind).</returns>
    public static string? KeepAside(string path, string problem)
    {
        var aside = FreeName(path, "broken");
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} is not a usable database ({problem}) and cannot be moved aside: {e.Message}");
            return null;
        }
        Log.Error($"{Path.GetFileName(path)} is not a usable database ({problem}); kept aside as {Path.GetFileName(aside)}");
        return MoveSidecars(path, aside) ? aside : null;
    }

    /// <summary>Journals of a file that is not there (deleted by hand, say) would be rolled back into the copy that
    /// takes its place: they are kept aside under their own name.</summary>
    /// <returns>False when one could not be moved.</returns>
    public static bool KeepOrphanSidecarsAside(string path)
    {
        if (!Sidecars.Any(s => File.Exists(path + s))) return true;
        var aside = FreeName(path, "orphan");
        Log.Error($"{Path.GetFileName(path)} is missing but its journal is there; kept aside as {Path.GetFileName(aside)}-journal");
        return MoveSidecars(path, aside);
    }

    /// <summary>Deletes the journals of a file that is being replaced on purpose.</summary>
    public static void DeleteSidecars(string path)
    {
        foreach (var s in Sidecars)
        {
            try
            {
                File.Delete(path + s);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("cannot delete " + path + s + ": " + e.Message);
            }
        }
    }

    static bool MoveSidecars(string path, string aside)
    {
        bool all = true;
        foreach (var s in Sidecars)
        {
            if (!File.Exists(path + s)) continue;
            try
            {
                File.Move(path + s, aside + s);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"cannot move {Path.GetFileName(path + s)} aside: {e.Message}");
                all = false;
            }
        }
        return all;
    }

    static string FreeName(string path, string why)
    {
        var stamp = DBTime.now().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.{why}-{stamp}";
        for (int n = 2; File.Exists(aside) || Sidecars.Any(s => File.Exists(aside + s)); n++) aside = $"{path}.{why}-{stamp}-{n}";
        return aside;
    }

    /// <summary>Copies the LevelStats rows that can still be read from a player file set aside into the fresh one.</summary>
    /// <remarks>The file set aside stays as it was found: the reading runs on a copy of it and its journal, so
    /// that SQLite's roll-back of a half-written change happens on the copy. Rows are read in key order until the
    /// first damaged page; each row read goes in whole.</remarks>
    /// <returns>The number of rows salvaged.</returns>
    public static int SalvageLevelStats(string aside, string freshPath)
    {
        var work = aside + ".salvage";
        var rows = new List<LevelStats>();
        try
        {
            File.Copy(aside, work, overwrite: true);
            foreach (var s in Sidecars)
                if (File.Exists(aside + s)) File.Copy(aside + s, work + s, overwrite: true);
            using (var old = SqlRows.Open(work, SqliteOpenMode.ReadWrite))
                ReadWhatCanBeRead(old, rows);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            Log.Warning("salvage of " + Path.GetFileName(aside) + " stopped: " + e.Message);
        }
        finally
        {
            foreach (var f in Sidecars.Select(s => work + s).Prepend(work))
            {
                try { File.Delete(f); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        if (rows.Count == 0) return 0;

        using var fresh = SqlRows.Open(freshPath, SqliteOpenMode.ReadWrite);
        if (!SqlRows.Insert(fresh, rows, replace: true)) return 0;
        Log.Info($"salvaged {rows.Count} LevelStats rows from {Path.GetFileName(aside)}");
        return rows.Count;
    }

    static void ReadWhatCanBeRead(SqliteConnection old, List<LevelStats> rows)
    {
        try
        {
            using var command = old.CreateCommand();
            command.CommandText = "SELECT * FROM LevelStats ORDER BY level_id";
            using var reader = command.ExecuteReader();
            var names = Enumerable.Range(0, reader.FieldCount).Select(reader.GetName).ToArray();
            while (reader.Read())
            {
                var row = new LevelStats();
                for (int i = 0; i < names.Length; i++)
                {
                    var field = typeof(LevelStats).GetField(names[i],
                        System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.IgnoreCase);
                    if (field?.FieldType == typeof(int) && !reader.IsDBNull(i)) field.SetValue(row, unchecked((int)reader.GetInt64(i)));
                }
                rows.Add(row);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            Log.Warning($"salvage read {rows.Count} LevelStats rows, then: {e.Message}");
        }
    }
}

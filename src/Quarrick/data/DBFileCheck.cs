using Microsoft.Data.Sqlite;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Tells a usable database file from a broken one, and keeps broken ones aside.</summary>
internal static class DBFileCheck
{
    /// <summary>Null when the file is an SQLite database holding every one of <paramref name="tables"/>;
    /// otherwise what is wrong with it.</summary>
    public static string? Problem(string path, IReadOnlyList<string> tables)
    {
        try
        {
            using var connection = SqlRows.Open(path, SqliteOpenMode.ReadOnly);
            var present = SqlRows.TableNames(connection);
            var missing = tables.Where(t => !present.Contains(t)).ToArray();
            return missing.Length == 0 ? null : "it lacks the tables " + string.Join(", ", missing);
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    /// <summary>Renames the file to "name.broken-yyyyMMdd-HHmmss" (with a number when that is taken) and logs it.</summary>
    /// <returns>The new path, or null when the file could not be moved.</returns>
    public static string? KeepAside(string path, string problem)
    {
        var stamp = DBTime.now().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.broken-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Error($"{Path.GetFileName(path)} is not a usable database ({problem}); kept aside as {Path.GetFileName(aside)}");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path.GetFileName(path)} is not a usable database ({problem}) and cannot be moved aside: {e.Message}");
            return null;
        }
    }
}

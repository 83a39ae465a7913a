/*
 * Builds two SQLite files from text sources. Build hands Write a callback that fills the content
 * file; Write runs the schema script on a temporary file, calls the callback inside one
 * transaction and then moves the file to its final name. The order inside the callback matters:
 * table rows and level files go in first, then the check that joins levels to stages, then the
 * solutions, which copy values from level rows already inserted. JSON syntax errors, failed checks
 * and SQL errors in scripts and row inserts are turned into ContentException, so the caller can
 * print one line naming the source.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Quarrick.Content;

/// <summary>Builds the packaged content file and player file from the text sources: the schema of each file
/// (schema/*.sql), the rows of the content tables (rows/&lt;Table&gt;.json) and one file per level (levels/*.json).</summary>
/// <remarks>Every value goes in as a bound parameter. Each file is written beside its target and moved into
/// place, so a failed build never leaves a half-written file.</remarks>
public static class ContentBuild
{
    /// <summary>
    /// levels counts the level files read, while the other three are row counts taken from the
    /// finished tables.
    /// </summary>
    public readonly record struct Result(int levels, int stages, int texts, int solutions);

    const int BoardCells = 216;

    /// <summary>
    /// The content file is moved into place before the player file is started, so a failure in the
    /// player schema leaves the new content file behind.
    /// </summary>
    public static Result Build(string contentDir, string outDir)
    {
        Directory.CreateDirectory(outDir);
        Result result = default;
        Write(Path.Combine(outDir, LocalDB.localDBFileName), SchemaPath(contentDir, LocalDB.localDBFileName), connection =>
        {
            // The file name is the table name: rows/Stage.json fills Stage. GetFiles promises no
            // order, so the ordinal sort keeps the insert order the same on each machine.
            foreach (var file in Directory.GetFiles(Path.Combine(contentDir, "rows"), "*.json").Order(StringComparer.Ordinal))
                InsertRows(connection, Path.GetFileNameWithoutExtension(file), ReadRows(file), file);
            int levels = 0;
            foreach (var file in Directory.GetFiles(Path.Combine(contentDir, "levels"), "*.json").Order(StringComparer.Ordinal))
            {
                InsertRows(connection, "Level", [LevelRow(file)], file);
                levels++;
            }
            // Runs after both loops because it needs the stages and the levels to be present.
            CheckStagesOfLevels(connection);
            var solutions = Path.Combine(contentDir, "solutions");
            // The solutions folder is optional; rows and levels are not, as GetFiles throws on a
            // missing folder.
            if (Directory.Exists(solutions))
                foreach (var file in Directory.GetFiles(solutions, "*.txt").Order(StringComparer.Ordinal)) InsertSolution(connection, file);
            result = new Result(levels, Count(connection, "Stage"), Count(connection, "Localization"), Count(connection, "LevelSolution"));
        });
        Write(Path.Combine(outDir, LocalDB.playerDBFileName), SchemaPath(contentDir, LocalDB.playerDBFileName), null);
        return result;
    }

    /// <summary>A new database file at <paramref name="path"/> with the schema of one packaged file and no rows.</summary>
    public static void CreateEmpty(string contentDir, string fileName, string path) =>
        Write(path, SchemaPath(contentDir, fileName), null);

    /// <summary>
    /// The schema shares the database's base name: PlayerDB.db is described by schema/PlayerDB.sql.
    /// </summary>
    static string SchemaPath(string contentDir, string fileName) =>
        Path.Combine(contentDir, "schema", Path.ChangeExtension(fileName, ".sql"));

    static void Write(string path, string schemaFile, Action<SqliteConnection>? fill)
    {
        var partial = path + ".building";
        // A leftover from a killed run would already hold tables and make the schema script fail.
        // File.Delete does nothing when the file is absent.
        File.Delete(partial);
        try
        {
            // The braces close the connection before the move below; an open file could not be
            // renamed on Windows.
            using (var connection = Open(partial))
            {
                Run(connection, File.ReadAllText(schemaFile), schemaFile);
                if (fill != null)
                {
                    // Commands made by connection.CreateCommand join this transaction by
                    // themselves. If fill throws, disposing it rolls back, and one commit for the
                    // whole fill is far quicker than one for each insert.
                    using var transaction = connection.BeginTransaction();
                    fill(connection);
                    transaction.Commit();
                }
            }
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            // After a successful move there is nothing left under this name and the call has no
            // effect; after a failure it removes the partial file.
            File.Delete(partial);
        }
    }

    static SqliteConnection Open(string path)
    {
        // With pooling on, Dispose would keep the file handle open in the pool and get in the way
        // of the move and the delete in Write.
        var text = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        var connection = new SqliteConnection(text.ToString());
        connection.Open();
        return connection;
    }

    static void Run(SqliteConnection connection, string sql, string source)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new ContentException($"{source}: {e.Message}", e);
        }
    }

    /// <summary>The objects of a JSON array, each as column → value: numbers, texts, true/false as 1/0, null as
    /// NULL, and an object or array as its JSON text (the stagedata column).</summary>
    static List<Dictionary<string, object?>> ReadRows(string file)
    {
        using var doc = Parse(file);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new ContentException($"{file}: expected an array of rows");
        // ToList reads the rows now: a lazy query would run after the document is disposed, when
        // its elements can no longer be read.
        return doc.RootElement.EnumerateArray().Select(row => Columns(row, file)).ToList();
    }

    static Dictionary<string, object?> Columns(JsonElement row, string file)
    {
        if (row.ValueKind != JsonValueKind.Object) throw new ContentException($"{file}: a row is not an object");
        var columns = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var p in row.EnumerateObject())
        {
            // A repeated key keeps its last value. Whole numbers stay long and others become
            // double, so 3 is a long but 2.5 and 3.0 are doubles. The cast to object matters:
            // without it the conditional would widen the long to double, large ids would lose
            // digits and LevelRow's test for a long id would fail.
            columns[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString(),
                JsonValueKind.Number => p.Value.TryGetInt64(out var i) ? (object)i : p.Value.GetDouble(),
                JsonValueKind.True => 1L,
                JsonValueKind.False => 0L,
                JsonValueKind.Null => null,
                _ => p.Value.GetRawText(),
            };
        }
        return columns;
    }

    /// <summary>One level file: its row, with the layout checked and written in the game's own form.</summary>
    static Dictionary<string, object?> LevelRow(string file)
    {
        using var doc = Parse(file);
        var row = Columns(doc.RootElement, file);
        // Only a JSON integer passes: "12" arrives as a string and 12.0 as a double, and both are
        // refused.
        if (row.GetValueOrDefault("id") is not long id) throw new ContentException($"{file}: the level has no integer \"id\"");
        if (!doc.RootElement.TryGetProperty("leveldata", out var layout) || layout.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: \"leveldata\" is not an object");

        var level = LevelData.FromJson(layout.GetRawText()) ?? throw new ContentException($"{file}: the layout does not parse");
        if (level.soilItems.Count != BoardCells)
            throw new ContentException($"{file}: the board has {level.soilItems.Count} cells, not {BoardCells}");
        if (level.soilItems.Any(c => c is < 0 or > 2))
            throw new ContentException($"{file}: board cells are 0 (empty), 1 (sand) or 2 (rock)");
        if (level.level_id != id) throw new ContentException($"{file}: the layout's level_id {level.level_id} is not the row's id {id}");
        if (level.minerItems.Count == 0) throw new ContentException($"{file}: the level has no miner");
        // Replaces the raw JSON text that Columns stored with the text written from the parsed
        // level, so the source's spacing and comments do not reach the database.
        row["leveldata"] = level.ToJson();
        return row;
    }

    /// <summary>solutions/&lt;level id&gt;.txt: the level's recorded solution, packed as the game stores it (a JSON
    /// text is packed here). It must decode to at least one section and belong to a level; it takes the level's
    /// change stamp and counts as uploaded.</summary>
    static void InsertSolution(SqliteConnection connection, string file)
    {
        // NumberStyles.None takes digits only, so names with a sign or a space, such as "-5" or "1
        // 2", are refused.
        if (!int.TryParse(Path.GetFileNameWithoutExtension(file), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out int level_id))
            throw new ContentException($"{file}: a solution file is named by its level id");
        var text = File.ReadAllText(file).Trim();
        // The pattern also fails on a null result or a null section list, so these need no test of
        // their own.
        if (GameManager.DecodeSolutionFromJsonString(text) is not { sectionList.Count: > 0 })
            throw new ContentException($"{file}: not a solution with at least one section");
        if (text.StartsWith('{')) text = StringCompressor.CompressString(text);
        using var command = connection.CreateCommand();
        // Selecting from Level supplies last_change and also tests that the level exists: an
        // unknown id selects no row, inserts nothing and is caught by the count below.
        command.CommandText = "INSERT INTO LevelSolution (level_id, solution, last_change, uploaded) " +
            "SELECT id, @solution, last_change, 1 FROM Level WHERE id = @id";
        command.Parameters.AddWithValue("@solution", text);
        command.Parameters.AddWithValue("@id", level_id);
        if (command.ExecuteNonQuery() != 1) throw new ContentException($"{file}: there is no level {level_id}");
    }

    static void InsertRows(SqliteConnection connection, string table, List<Dictionary<string, object?>> rows, string source)
    {
        // Names cannot be bound as parameters and go into the SQL text, so they are checked before
        // the command is put together.
        CheckName(table, source);
        foreach (var row in rows)
        {
            foreach (var column in row.Keys) CheckName(column, source);
            using var command = connection.CreateCommand();
            var names = row.Keys.ToArray();
            command.CommandText = $"INSERT INTO \"{table}\" ({string.Join(", ", names.Select(n => $"\"{n}\""))}) " +
                $"VALUES ({string.Join(", ", names.Select((_, i) => "@v" + i))})";
            // The provider refuses a parameter whose value is a plain null, so SQL NULL has to be
            // passed as DBNull.Value.
            for (int i = 0; i < names.Length; i++) command.Parameters.AddWithValue("@v" + i, row[names[i]] ?? DBNull.Value);
            try
            {
                command.ExecuteNonQuery();
            }
            catch (SqliteException e)
            {
                throw new ContentException($"{source}: {e.Message}", e);
            }
        }
    }

    static void CheckStagesOfLevels(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        // The left join leaves Stage.id NULL where no stage matches. Levels whose stage_id is
        // zero, negative or NULL are not checked, and just the first mismatch is reported.
        command.CommandText = "SELECT Level.id FROM Level LEFT JOIN Stage ON Stage.id = Level.stage_id WHERE Level.stage_id > 0 AND Stage.id IS NULL";
        using var reader = command.ExecuteReader();
        if (reader.Read()) throw new ContentException($"level {reader.GetInt64(0)} names a stage that content/rows/Stage.json lacks");
    }

    static int Count(SqliteConnection connection, string table)
    {
        using var command = connection.CreateCommand();
        // The table name goes in unchecked, so pass constants only, as Build does.
        command.CommandText = $"SELECT COUNT(*) FROM \"{table}\"";
        return Convert.ToInt32(command.ExecuteScalar());
    }

    /// <summary>Table and column names come from the sources' file and key names; only plain names are taken.</summary>
    static void CheckName(string name, string source)
    {
        // A double quote in a name would end the quoted identifier in InsertRows' SQL.
        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            throw new ContentException($"{source}: \"{name}\" is not a table or column name");
    }

    static JsonDocument Parse(string file)
    {
        try
        {
            // Comments are allowed in the sources, but trailing commas remain an error. The caller
            // owns the returned document and must dispose it.
            return JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: {e.Message}", e);
        }
    }
}

/*
 * Keeps the test server's data in one SQLite file and gives the server plain SQL access to it. The
 * constructor opens the connection and creates the tables; after that Execute, Rows and Scalar
 * each build a statement through Command and finish with it under the same lock. Locked holds that
 * lock around several such calls, so no other request gets in between.
 */
using Microsoft.Data.Sqlite;

namespace Quarrick.Tests.Data.TestServer;

/// <summary>The test server's own database: what the studio publishes, its players and what they reported.</summary>
/// <remarks>One connection, used under a lock: requests are answered on pool threads.</remarks>
sealed class ServerStore : IDisposable
{
    /// <summary>
    /// The tables are created without IF NOT EXISTS, so the path must name a database that lacks
    /// them. The insert has to follow the tables: SQLite makes sqlite_sequence along with the first
    /// AUTOINCREMENT table. Ids continue from the stored number, so the first player gets 100001.
    /// </summary>
    const string Schema = """
        CREATE TABLE levels (id INTEGER PRIMARY KEY, stage_id INTEGER, sort_order REAL, creator INTEGER, last_change TEXT,
            state INTEGER, leveldata TEXT, difficulty INTEGER);
        CREATE TABLE stages (id INTEGER PRIMARY KEY, title TEXT, last_change TEXT, state INTEGER, theme_index INTEGER,
            stagedata TEXT, required_score_to_unlock INTEGER, picker_id INTEGER, sort_order REAL);
        CREATE TABLE solutions (level_id INTEGER PRIMARY KEY, solution TEXT, last_change TEXT);
        CREATE TABLE products (pack_name TEXT PRIMARY KEY, product_id TEXT, solutions INTEGER, rewarded_video INTEGER,
            last_change TEXT);
        CREATE TABLE app_config (prop TEXT PRIMARY KEY, val TEXT, last_change TEXT);
        CREATE TABLE comments (id INTEGER PRIMARY KEY, user_id INTEGER, level_id INTEGER, comment TEXT, date TEXT,
            username TEXT, last_change TEXT);
        CREATE TABLE users (user_id INTEGER PRIMARY KEY AUTOINCREMENT, admin_level INTEGER DEFAULT 0, last_active TEXT,
            no_ads INTEGER DEFAULT 0, username TEXT DEFAULT '', redeem_solutions INTEGER DEFAULT 0, coins INTEGER DEFAULT 0,
            redeem_coins INTEGER DEFAULT 0, solutions INTEGER DEFAULT 0, device_token TEXT, signins INTEGER DEFAULT 0);
        CREATE TABLE levelstats (user_id INTEGER, level_id INTEGER, unlocked INTEGER, solved INTEGER,
            solution_unlocked INTEGER, time_spent INTEGER, restarts INTEGER, solved_times INTEGER, stars INTEGER,
            p1 INTEGER, p2 INTEGER DEFAULT 0, important INTEGER, PRIMARY KEY (user_id, level_id));
        CREATE TABLE designers (email TEXT PRIMARY KEY, password TEXT, user_id INTEGER);
        CREATE TABLE screenshots (level_id INTEGER, jpeg BLOB);
        CREATE TABLE reports (seq INTEGER PRIMARY KEY AUTOINCREMENT, endpoint TEXT, user_id TEXT, level_id INTEGER,
            value TEXT);
        -- new players get ids with six digits
        INSERT INTO sqlite_sequence (name, seq) VALUES ('users', 100000);
        """;

    readonly SqliteConnection connection;
    readonly object gate = new();

    public string Path { get; }

    public ServerStore(string path)
    {
        Path = path;
        // Without pooling, Dispose closes the file itself, so no pooled handle is left on it when
        // GameTestServer.Dispose goes on to its folder.
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute(Schema);
    }

    /// <summary>Runs a statement; values bound by name (@a, @b …).</summary>
    public int Execute(string sql, params (string name, object? value)[] args)
    {
        lock (gate)
        {
            using var command = Command(sql, args);
            return command.ExecuteNonQuery();
        }
    }

    /// <summary>The rows of a query, each as column name to value.</summary>
    public List<Dictionary<string, object?>> Rows(string sql, params (string name, object? value)[] args)
    {
        lock (gate)
        {
            using var command = Command(sql, args);
            using var reader = command.ExecuteReader();
            var rows = new List<Dictionary<string, object?>>();
            while (reader.Read())
            {
                // Column names match in any case; if a query yields the same name twice, the later
                // column wins, so give such columns aliases.
                var row = new Dictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
                for (int i = 0; i < reader.FieldCount; i++) row[reader.GetName(i)] = reader.IsDBNull(i) ? null : reader.GetValue(i);
                rows.Add(row);
            }
            return rows;
        }
    }

    public long Scalar(string sql, params (string name, object? value)[] args)
    {
        lock (gate)
        {
            using var command = Command(sql, args);
            var value = command.ExecuteScalar();
            // No row and a NULL both give 0, so a caller can't tell them from a stored 0.
            return value is null or DBNull ? 0 : Convert.ToInt64(value);
        }
    }

    /// <summary>Runs work under the store's lock, for read-then-write steps.</summary>
    public T Locked<T>(Func<T> work)
    {
        // The lock is re-entrant, so work may call Execute, Rows and Scalar. It ends when work
        // returns: an async delegate would run on unprotected after its first real wait.
        lock (gate) return work();
    }

    /// <summary>
    /// Call it only with the gate held; the caller disposes the command. A null value is bound as
    /// SQL NULL.
    /// </summary>
    SqliteCommand Command(string sql, (string name, object? value)[] args)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public void Dispose() => connection.Dispose();
}

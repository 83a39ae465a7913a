using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using Microsoft.Data.Sqlite;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The table mapping: statements with bound parameters, rows read into records by column name,
/// records inserted as rows. A table is named as its record type and a column as its field.</summary>
/// <remarks>Every failure is written to the error log as "MySQL error: " and the text, and swallowed:
/// a read that fails gives no rows, a write that fails changes nothing.</remarks>
internal static class SqlRows
{
    /// <summary>A connection on a database file that is never created by opening it.</summary>
    /// <remarks>Pooling is off so that closing really lets go of the file: the launch deletes, replaces and
    /// sets aside database files.</remarks>
    public static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var text = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();
        var connection = new SqliteConnection(text);
        connection.Open();
        return connection;
    }

    /// <summary>Runs a statement that returns no rows; the number of rows it changed, or −1 when it failed.</summary>
    public static int Execute(SqliteConnection? connection, string statement, params (string name, object? value)[] args)
    {
        try
        {
            using var command = Command(connection, statement, args);
            return command.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            LogFailure(e);
            return -1;
        }
    }

    /// <summary>The rows of a query as records; fields whose names match no column keep their defaults.</summary>
    public static List<T> Read<T>(SqliteConnection? connection, string query, params (string name, object? value)[] args)
        where T : new()
    {
        var rows = new List<T>();
        try
        {
            using var command = Command(connection, query, args);
            using var reader = command.ExecuteReader();
            var map = RecordMap.For(typeof(T));
            var fields = new FieldInfo?[reader.FieldCount];
            for (int i = 0; i < fields.Length; i++) fields[i] = map.Field(reader.GetName(i));
            while (reader.Read())
            {
                object row = new T();
                for (int i = 0; i < fields.Length; i++)
                {
                    var field = fields[i];
                    if (field != null) field.SetValue(row, Value(reader, i, field.FieldType));
                }
                rows.Add((T)row);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            LogFailure(e);
            rows.Clear();
        }
        return rows;
    }

    /// <summary>The first row of a query, or none.</summary>
    public static T? First<T>(SqliteConnection? connection, string query, params (string name, object? value)[] args)
        where T : class, new()
    {
        var rows = Read<T>(connection, query, args);
        return rows.Count > 0 ? rows[0] : null;
    }

    /// <summary>The first column of the first row as an integer; <paramref name="none"/> without a row, for a
    /// NULL or when the query fails.</summary>
    public static long Scalar(SqliteConnection? connection, string query, long none, params (string name, object? value)[] args)
    {
        try
        {
            using var command = Command(connection, query, args);
            var value = command.ExecuteScalar();
            return value is null or DBNull ? none : Convert.ToInt64(value, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or FormatException)
        {
            LogFailure(e);
            return none;
        }
    }

    /// <summary>Inserts the records as new rows of their table (all columns), all or none: one transaction with
    /// one prepared statement, so that neither the size of a batch nor a failing row leaves half a table.</summary>
    /// <param name="schema">The attached schema that holds the table ("PlayerDB"), or null for the main file.</param>
    /// <param name="replace">A row whose key is already there replaces it, instead of failing the batch.</param>
    /// <returns>True when every row went in.</returns>
    public static bool Insert<T>(SqliteConnection? connection, IReadOnlyList<T> rows, string? schema = null, string[]? columns = null,
        bool replace = false)
    {
        if (rows.Count == 0) return true;
        var map = RecordMap.For(typeof(T));
        var fields = columns == null ? map.fields : columns.Select(c => map.Field(c) ?? throw new ArgumentException($"{map.table} has no column {c}")).ToArray();
        SqliteTransaction? transaction = null;
        try
        {
            if (connection == null) throw new InvalidOperationException("the database is not open");
            transaction = connection.BeginTransaction();
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = map.InsertStatement(schema, fields, replace);
            var parameters = fields.Select((f, i) => command.Parameters.Add(new SqliteParameter("@p" + i, null))).ToArray();
            foreach (var row in rows)
            {
                for (int i = 0; i < fields.Length; i++) parameters[i].Value = Bindable(fields[i].GetValue(row));
                command.ExecuteNonQuery();
            }
            transaction.Commit();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            LogFailure(e);
            try
            {
                transaction?.Rollback();
            }
            catch (Exception r) when (r is SqliteException or InvalidOperationException)
            {
                // the failure that broke the transaction is already logged
            }
            return false;
        }
        finally
        {
            transaction?.Dispose();
        }
    }

    public static bool InsertOne<T>(SqliteConnection? connection, T row, string? schema = null) => Insert(connection, [row], schema);

    /// <summary>The names of the tables of a database.</summary>
    public static HashSet<string> TableNames(SqliteConnection connection, string schema = "main")
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name FROM \"{schema}\".sqlite_master WHERE type = 'table'";
        using var reader = command.ExecuteReader();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }

    static SqliteCommand Command(SqliteConnection? connection, string text, (string name, object? value)[] args)
    {
        if (connection == null) throw new InvalidOperationException("the database is not open");
        var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, Bindable(value));
        return command;
    }

    /// <summary>Floats go in as doubles (exact), absent texts as NULL.</summary>
    static object Bindable(object? value) => value switch
    {
        null => DBNull.Value,
        float f => (double)f,
        bool b => b ? 1 : 0,
        _ => value,
    };

    static object? Value(SqliteDataReader reader, int i, Type type)
    {
        bool isNull = reader.IsDBNull(i);
        if (type == typeof(int)) return isNull ? 0 : unchecked((int)reader.GetInt64(i));
        if (type == typeof(float)) return isNull ? 0f : (float)reader.GetDouble(i);
        if (type == typeof(string)) return isNull ? null : reader.GetString(i);
        if (type == typeof(long)) return isNull ? 0L : reader.GetInt64(i);
        if (type == typeof(double)) return isNull ? 0d : reader.GetDouble(i);
        throw new InvalidOperationException($"a record field of type {type.Name} cannot be read");
    }

    static void LogFailure(Exception e) => Log.Error("MySQL error: " + e.Message);

    /// <summary>The public fields of a record, in declaration order, and its table's name.</summary>
    sealed class RecordMap
    {
        static readonly ConcurrentDictionary<Type, RecordMap> maps = new();

        public readonly string table;
        public readonly FieldInfo[] fields;
        readonly Dictionary<string, FieldInfo> byName;

        RecordMap(Type type)
        {
            table = type.Name;
            fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
            byName = new Dictionary<string, FieldInfo>(StringComparer.OrdinalIgnoreCase);
            foreach (var f in fields) byName[f.Name] = f;
        }

        public static RecordMap For(Type type) => maps.GetOrAdd(type, t => new RecordMap(t));

        public FieldInfo? Field(string column) => byName.GetValueOrDefault(column);

        public string InsertStatement(string? schema, FieldInfo[] columns, bool replace)
        {
            var sql = new StringBuilder(replace ? "INSERT OR REPLACE INTO " : "INSERT INTO ");
            if (schema != null) sql.Append(schema).Append('.');
            sql.Append(table).Append(" (").Append(string.Join(", ", columns.Select(f => f.Name))).Append(") VALUES (");
            sql.Append(string.Join(", ", columns.Select((f, i) => "@p" + i))).Append(')');
            return sql.ToString();
        }
    }
}

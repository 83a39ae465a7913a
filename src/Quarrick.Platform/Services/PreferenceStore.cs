using System.Globalization;
using System.Text.Json;

namespace Quarrick.Platform;

/// <summary>Int, float and text values by key, kept in one JSON file that is rewritten atomically on every change.</summary>
/// <remarks>
/// Each key holds one value of one type; setting a key with another type replaces it. Reading a key as another
/// type gives the default, except that an int key read as a float gives the int's value (that loses nothing).
/// A file that cannot be read is moved aside, logged, and the store starts empty: the broken file stays for
/// inspection and nothing is overwritten in place.
/// </remarks>
public sealed class PreferenceStore
{
    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind kind, int i, float f, string s);

    const string IntName = "int", FloatName = "float", StringName = "string";

    readonly object gate = new();
    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>The file this store reads and writes.</summary>
    public string FilePath { get; }

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file is an empty store.</summary>
    public PreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public int GetInt(string key, int def = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return entries.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : def;
    }

    public float GetFloat(string key, float def = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!entries.TryGetValue(key, out var e)) return def;
            return e.kind switch { Kind.Float => e.f, Kind.Int => e.i, _ => def };
        }
    }

    public string GetString(string key, string def = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return entries.TryGetValue(key, out var e) && e.kind == Kind.String ? e.s : def;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, ""));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, ""));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.Remove(key)) Write();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            entries.Clear();
            Write();
        }
    }

    /// <summary>Writes the file now. Every change is already written; this is for callers that want to be sure.</summary>
    public void Save()
    {
        lock (gate) Write();
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            entries[key] = entry;
            Write();
        }
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            foreach (var (key, entry) in Parse(bytes)) entries[key] = entry;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException
            or IOException or UnauthorizedAccessException)
        {
            entries.Clear();
            KeepAside(e.Message);
        }
    }

    /// <summary>Reads the whole file or throws: a file that is only partly right is treated as broken.</summary>
    static List<(string, Entry)> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var list = new List<(string, Entry)>();
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            var value = prop.Value;
            if (value.ValueKind != JsonValueKind.Object) throw new FormatException($"the entry \"{prop.Name}\" is not an object");
            using var fields = value.EnumerateObject();
            if (!fields.MoveNext()) throw new FormatException($"the entry \"{prop.Name}\" is empty");
            var field = fields.Current;
            if (fields.MoveNext()) throw new FormatException($"the entry \"{prop.Name}\" has more than one value");
            list.Add((prop.Name, field.Name switch
            {
                IntName => new Entry(Kind.Int, field.Value.GetInt32(), 0f, ""),
                FloatName => new Entry(Kind.Float, 0, ReadFloat(field.Value), ""),
                StringName => new Entry(Kind.String, 0, 0f, field.Value.GetString()
                    ?? throw new FormatException($"the entry \"{prop.Name}\" holds null")),
                _ => throw new FormatException($"the entry \"{prop.Name}\" has the unknown type \"{field.Name}\""),
            }));
        }
        return list;
    }

    // JSON has no NaN or infinities, so those few are written as text.
    static float ReadFloat(JsonElement v) => v.ValueKind == JsonValueKind.String
        ? v.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            var other => throw new FormatException($"\"{other}\" is not a float"),
        }
        : v.GetSingle();

    void KeepAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            Log.Error($"Preferences: {FilePath} could not be read ({reason}); kept it as {aside} and started with no preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); started with no preferences");
        }
    }

    /// <summary>Writes a temp file beside the real one, flushes it to disk and moves it over: the file is always whole.</summary>
    void Write()
    {
        var temp = FilePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteEntries(w);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: could not write {FilePath}: {e.Message}");
            try { File.Delete(temp); } catch (Exception) { /* nothing more to do; the old file is still whole */ }
        }
    }

    void WriteEntries(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
        {
            var e = entries[key];
            w.WriteStartObject(key);
            switch (e.kind)
            {
                case Kind.Int: w.WriteNumber(IntName, e.i); break;
                case Kind.Float when float.IsFinite(e.f): w.WriteNumber(FloatName, e.f); break;
                case Kind.Float: w.WriteString(FloatName, float.IsNaN(e.f) ? "NaN" : e.f > 0 ? "Infinity" : "-Infinity"); break;
                case Kind.String: w.WriteString(StringName, e.s); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}

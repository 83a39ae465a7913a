using System.Globalization;
using System.Text.Json;

namespace Quarrick.Platform;

/// <summary>Int, float and text values by key, kept in one JSON file that is rewritten atomically on every change.</summary>
/// <remarks>
/// Each key holds one value of one type; setting a key with another type replaces it. Reading a key as another
/// type gives the default, except that an int key read as a float gives the int's value (that loses nothing).
/// The file is read entry by entry: an entry that cannot be read is dropped with a log line and the others are
/// kept, and a file that breaks off gives the entries before the break; the file as it was found is then copied
/// aside for inspection. A file that cannot be opened at all is moved aside and the store starts empty.
/// A value that cannot be written (a text longer than <see cref="MaxTextLength"/>, or not valid UTF-16) is refused
/// with a log line, and the key keeps its earlier value.
/// </remarks>
public sealed class PreferenceStore
{
    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind kind, int i, float f, string s);

    const string IntName = "int", FloatName = "float", StringName = "string";

    /// <summary>The longest text a key may hold, in UTF-16 characters; far above any setting the game keeps.</summary>
    public const int MaxTextLength = 1 << 22;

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
        if (entry.kind == Kind.String && entry.s.Length > MaxTextLength)
        {
            Log.Error($"Preferences: the text for \"{Shown(key)}\" is {entry.s.Length} characters long, over {MaxTextLength}; not stored");
            return;
        }
        if (!IsText(key) || (entry.kind == Kind.String && !IsText(entry.s)))
        {
            Log.Error($"Preferences: the key or text for \"{Shown(key)}\" is not valid UTF-16 (half a surrogate pair); not stored");
            return;
        }
        lock (gate)
        {
            bool had = entries.TryGetValue(key, out var old);
            entries[key] = entry;
            if (Write()) return;
            // A value the writer refuses would break every later write: the key keeps what it had.
            if (had) entries[key] = old;
            else entries.Remove(key);
        }
    }

    static readonly System.Text.UTF8Encoding strictUtf8 = new(false, throwOnInvalidBytes: true);

    /// <summary>False for a string that no file can hold as text: one with half a surrogate pair.</summary>
    static bool IsText(string s)
    {
        try
        {
            strictUtf8.GetByteCount(s);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>A key as it may go into a log line: short, and without what cannot be printed.</summary>
    static string Shown(string key) => IsText(key) ? (key.Length <= 64 ? key : key[..64] + "…") : "(not valid text)";

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message);
            return;
        }
        var problems = Parse(bytes, entries);
        if (problems.Count == 0) return;
        foreach (var problem in problems) Log.Error($"Preferences: {FilePath}: {problem}");
        CopyAside(entries.Count);
    }

    /// <summary>Reads the entries one by one into <paramref name="into"/>.</summary>
    /// <returns>What could not be read: entries dropped, or where the file broke off.</returns>
    static List<string> Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        var problems = new List<string>();
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("the top level is not an object; nothing read");
                return problems;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key = KeyOf(ref reader);
                reader.Read();
                using var value = JsonDocument.ParseValue(ref reader);
                if (key == null)
                {
                    problems.Add("dropped an entry whose name is not valid text");
                    continue;
                }
                var (entry, problem) = ReadEntry(value.RootElement);
                if (problem == null) into[key] = entry;
                else problems.Add($"dropped the entry \"{Shown(key)}\": {problem}");
            }
        }
        catch (JsonException e)
        {
            problems.Add($"the file breaks off after {into.Count} entries ({e.Message})");
        }
        return problems;
    }

    static string? KeyOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>One entry: an object with one value under its type's name.</summary>
    static (Entry entry, string? problem) ReadEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) return (default, "it is not an object");
        using var fields = value.EnumerateObject();
        if (!fields.MoveNext()) return (default, "it is empty");
        var field = fields.Current;
        if (fields.MoveNext()) return (default, "it has more than one value");
        var v = field.Value;
        try
        {
            switch (field.Name)
            {
                case IntName when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                    return (new Entry(Kind.Int, i, 0f, ""), null);
                case IntName:
                    return (default, $"{v.GetRawText()} is not a 32-bit integer");
                case FloatName:
                    return ReadFloat(v) is float f ? (new Entry(Kind.Float, 0, f, ""), null) : (default, $"{v.GetRawText()} is not a float");
                case StringName when v.ValueKind == JsonValueKind.String:
                    return (new Entry(Kind.String, 0, 0f, v.GetString()!), null);
                case StringName:
                    return (default, "it holds no text");
                default:
                    return (default, "the unknown type \"" + field.Name + "\"");
            }
        }
        catch (InvalidOperationException e)
        {
            return (default, e.Message); // a text that is not valid UTF-16, such as a lone surrogate
        }
    }

    // JSON has no NaN or infinities, so those few are written as text; a number beyond a float's range is no float.
    static float? ReadFloat(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        },
        JsonValueKind.Number when v.TryGetSingle(out var f) && float.IsFinite(f) => f,
        _ => null,
    };

    /// <summary>Copies the file as it was found beside itself; the next write replaces it with what was read.</summary>
    void CopyAside(int kept)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Copy(FilePath, aside);
            Log.Error($"Preferences: kept {kept} entries of {FilePath}; the file as it was is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: kept {kept} entries of {FilePath}; could not copy the file aside ({e.Message})");
        }
    }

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
    /// <returns>False when a value could not be encoded; the file is then as it was.</returns>
    bool Write()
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
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: could not write {FilePath}: {e.Message}");
            TryDelete(temp);
            return true; // the disk failed, not the value: the change stays in memory and goes out with the next write
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Preferences: a value cannot be written ({e.Message}); not stored");
            TryDelete(temp);
            return false;
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception) { /* nothing more to do; the old file is still whole */ }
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

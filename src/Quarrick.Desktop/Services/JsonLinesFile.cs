using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick.Desktop.Services;

/// <summary>A file in the data folder to which each record is appended as one line of JSON.</summary>
public sealed class JsonLinesFile(string path)
{
    public readonly string path = path;

    /// <summary>Appends {"at": local time, "kind": kind, fields…}; a failed write is logged and lost.</summary>
    public void Append(string kind, IEnumerable<(string key, object? value)> fields)
    {
        var line = new JsonObject
        {
            ["at"] = ServiceClock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture),
            ["kind"] = kind,
        };
        foreach (var (key, value) in fields) line[key] = ToNode(value);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line.ToJsonString() + "\n");
        }
        catch (IOException e)
        {
            Log.Error($"Analytics file {path}: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Analytics file {path}: {e.Message}");
        }
    }

    static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        string s => s,
        bool b => b,
        int i => i,
        long l => l,
        float f => f,
        double d => d,
        decimal m => m,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    /// <summary>The records written so far, oldest first (for tests and tools).</summary>
    public IReadOnlyList<JsonObject> Read() => File.Exists(path)
        ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonNode.Parse(l)!.AsObject()).ToList()
        : [];
}

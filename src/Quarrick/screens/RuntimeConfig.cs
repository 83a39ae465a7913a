using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The JSON text resource "runtime-config" packaged with the app: facts about the build.</summary>
public static class RuntimeConfig
{
    const string ResourceName = "runtime-config";

    static readonly Lazy<JsonObject?> values = new(Read);

    /// <summary>The value of <paramref name="key"/> as text; the empty text when it is missing.</summary>
    public static string Text(string key) => values.Value?[key]?.ToString() ?? "";

    static JsonObject? Read()
    {
        using var stream = typeof(RuntimeConfig).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null)
        {
            Log.Error("RuntimeConfig: the resource " + ResourceName + " is missing");
            return null;
        }
        try
        {
            return JsonNode.Parse(stream) as JsonObject;
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("RuntimeConfig: " + ResourceName + " is not JSON: " + e.Message);
            return null;
        }
    }
}

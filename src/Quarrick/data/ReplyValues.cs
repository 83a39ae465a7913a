using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quarrick;

/// <summary>Lenient reading of server replies and of the fields of a request form.</summary>
/// <remarks>A number is taken from the value's text whether the JSON holds a number or a numeric text, in the
/// invariant culture, integers truncated toward zero; a missing key or a value that is not a number reads as 0,
/// a missing text as absent and a missing array as empty. Nothing here throws.</remarks>
public static class ReplyValues
{
    /// <summary>The value under <paramref name="key"/> when <paramref name="node"/> is an object holding one.</summary>
    public static JsonNode? Get(JsonNode? node, string key) =>
        node is JsonObject obj && obj.TryGetPropertyValue(key, out var value) ? value : null;

    public static bool Has(JsonNode? node, string key) => node is JsonObject obj && obj.ContainsKey(key);

    public static int Int(JsonNode? node, string key) => ToInt(Get(node, key));

    public static float Float(JsonNode? node, string key) => (float)ToDouble(Get(node, key));

    public static string? Text(JsonNode? node, string key) => ToText(Get(node, key));

    /// <summary>The entries of the array under <paramref name="key"/>; none when it is missing or not an array.</summary>
    public static IList<JsonNode?> Array(JsonNode? node, string key) =>
        Get(node, key) is JsonArray array ? array : [];

    public static int ToInt(JsonNode? value)
    {
        double d = ToDouble(value);
        // Truncated toward zero; a value beyond the 32-bit range reads as 0, like any other non-number.
        return d is >= int.MinValue and <= int.MaxValue ? (int)Math.Truncate(d) : 0;
    }

    /// <summary>True when the value is a whole number inside the 32-bit range, as a JSON number or as a decimal text
    /// (the server sends its numbers either way); a fraction, another text, true/false or null is not.</summary>
    public static bool TryWholeNumber(JsonNode? value, out int number)
    {
        number = 0;
        if (value is not JsonValue v) return false;
        string? text = v.GetValueKind() switch
        {
            JsonValueKind.Number => v.ToJsonString(),
            JsonValueKind.String => StringOf(v),
            _ => null,
        };
        if (text == null || !double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        number = (int)d;
        return true;
    }

    public static double ToDouble(JsonNode? value)
    {
        if (value is not JsonValue v) return 0;
        string? text = v.GetValueKind() switch
        {
            JsonValueKind.Number => v.ToJsonString(),
            JsonValueKind.String => StringOf(v),
            _ => null,
        };
        if (text == null) return 0;
        return double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : 0;
    }

    /// <summary>A text value as it stands, a number or true/false as its JSON text; null, an object or an array as absent.</summary>
    public static string? ToText(JsonNode? value)
    {
        if (value is not JsonValue v) return null;
        return v.GetValueKind() switch
        {
            JsonValueKind.String => StringOf(v),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.ToJsonString(),
            _ => null,
        };
    }

    /// <summary>A JSON text value; absent when it cannot be a .NET string (a lone surrogate such as "\ud800").</summary>
    static string? StringOf(JsonValue v)
    {
        try
        {
            return v.GetValue<string>();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Compact JSON text with the characters left readable (the texts go to forms and the log, not into HTML).</summary>
    public static string Write(JsonNode node) => node.ToJsonString(writeOptions);

    static readonly JsonSerializerOptions writeOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The text parsed as JSON, or null when it is not JSON at all.</summary>
    /// <remarks>An object that names one key twice makes the whole text unreadable here, rather than failing at
    /// the first read of that object halfway through a handler.</remarks>
    public static JsonNode? Parse(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 256, AllowDuplicateProperties = false });
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}

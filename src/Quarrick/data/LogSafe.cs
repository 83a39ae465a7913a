using System.Text.Json.Nodes;

namespace Quarrick;

/// <summary>Keeps the player's credential and passwords out of the log.</summary>
/// <remarks>The user id is the only thing that identifies the player to the server, so no log line carries it in
/// full: only its last two characters, and nothing of a short one.</remarks>
public static class LogSafe
{
    const string Mask = "***";

    /// <summary>The user id as log lines show it.</summary>
    public static string UserId(string? user_id)
    {
        if (string.IsNullOrEmpty(user_id)) return "";
        return user_id.Length > 4 ? Mask + user_id[^2..] : Mask;
    }

    /// <summary>The longest stretch of a reply body a log line shows.</summary>
    public const int MaxLoggedReply = 300;

    /// <summary>The start of a text for a log line, with the length of what was left off.</summary>
    public static string Clip(string text) =>
        text.Length <= MaxLoggedReply ? text : text[..MaxLoggedReply] + $"… ({text.Length} characters)";

    /// <summary>A form or reply value as log lines show it.</summary>
    public static string FieldValue(string name, string value) => name switch
    {
        "password" or "device_token" => Mask,
        "user_id" => UserId(value),
        _ => value,
    };

    /// <summary>A reply text for the log: a JSON reply with its "user_id" and "password" values masked at any depth;
    /// any other text as it is; either clipped to its start.</summary>
    public static string Reply(string text, JsonNode? parsed)
    {
        if (parsed is not (JsonObject or JsonArray)) return Clip(text);
        var copy = parsed.DeepClone();
        Redact(copy);
        return Clip(ReplyValues.Write(copy));
    }

    static void Redact(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToArray())
                {
                    var value = obj[key];
                    if ((key == "user_id" || key == "password") && value is JsonValue)
                        obj[key] = FieldValue(key, ReplyValues.ToText(value) ?? "");
                    else
                        Redact(value);
                }
                break;
            case JsonArray array:
                foreach (var item in array) Redact(item);
                break;
        }
    }
}

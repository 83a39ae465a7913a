using System.Text.Json;
using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The fields a sync reply entry must carry before it is written. Missing ones would read as 0 or as
/// absent and be written over a good row: a level moved out of its stage, a stage hidden, a row with id 0.</summary>
public static class SyncEntry
{
    /// <summary>What one kind of entry needs: numbers that must read as numbers, and texts that must be there.</summary>
    public sealed record Needs(string kind, string[] numbers, string[] texts);

    // The key, and what places the row and decides whether it shows.
    public static readonly Needs Level = new("level", ["id", "stage_id", "state"], ["leveldata"]);
    public static readonly Needs Stage = new("stage", ["id", "state", "picker_id"], []);
    public static readonly Needs Solution = new("solution", ["level_id"], []);
    // A pack without its count would sell no solutions.
    public static readonly Needs Product = new("product", ["solutions"], ["pack_name"]);
    public static readonly Needs Comment = new("comment", ["id", "level_id"], []);

    const int LoggedChars = 200;

    /// <summary>True when <paramref name="entry"/> carries every field <paramref name="needs"/> names; otherwise
    /// logs the entry and the fields it lacks.</summary>
    public static bool Complete(JsonNode entry, Needs needs)
    {
        var missing = needs.numbers.Where(k => !IsNumber(ReplyValues.Get(entry, k)))
            .Concat(needs.texts.Where(k => ReplyValues.Text(entry, k) == null)).ToList();
        if (missing.Count == 0) return true;
        var text = ReplyValues.Write(entry);
        if (text.Length > LoggedChars) text = text[..LoggedChars] + "…";
        Log.Warning($"Sync {needs.kind} entry lacks {string.Join(", ", missing)}; skipped: {text}");
        return false;
    }

    /// <summary>A JSON number, or a text holding one, as the lenient reader takes it.</summary>
    static bool IsNumber(JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() switch
        {
            JsonValueKind.Number => true,
            JsonValueKind.String => double.TryParse(v.GetValue<string>().Trim(), System.Globalization.NumberStyles.Float,
                System.Globalization.CultureInfo.InvariantCulture, out var d) && double.IsFinite(d),
            _ => false,
        };
}

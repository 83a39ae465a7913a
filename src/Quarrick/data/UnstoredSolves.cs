/*
 * Pending solves live in one preference text that every call parses afresh and every change
 * rewrites whole, so nothing held in memory can differ from what is stored.
 */
using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Solves the player file could not take, kept in the preference "unstored_solves" ("level:mask" pairs
/// separated by ",") until a later write stores them.</summary>
internal static class UnstoredSolves
{
    public const string Key = "unstored_solves";

    public static List<(int level_id, int mask)> All()
    {
        var list = new List<(int, int)>();
        foreach (var pair in Prefs.GetString(Key, "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split(':');
            // A pair that does not parse is skipped here, and since changes are built from this
            // list, the next rewrite drops it from the preference too.
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var mask))
                list.Add((id, mask));
        }
        return list;
    }

    public static bool Contains(int level_id) => All().Any(s => s.level_id == level_id);

    /// <summary>
    /// The new mask replaces the level's kept one without merging, and goes last: "12:3,15:1" after
    /// Keep(12, 7) becomes "15:1,12:7".
    /// </summary>
    public static void Keep(int level_id, int mask) =>
        Write(All().Where(s => s.level_id != level_id).Append((level_id, mask)));

    public static void Forget(int level_id) => Write(All().Where(s => s.level_id != level_id));

    static void Write(IEnumerable<(int level_id, int mask)> solves)
    {
        var text = string.Join(",", solves.Select(s => s.level_id.ToString(CultureInfo.InvariantCulture) + ":" + s.mask.ToString(CultureInfo.InvariantCulture)));
        if (text.Length == 0) Prefs.DeleteKey(Key);
        else Prefs.SetString(Key, text);
    }
}

using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The furniture the player owns, one count per <see cref="FurnitureType"/>, kept in the preference
/// "inventory" as decimal counts joined by ","; and the pieces the current cave build has placed (in memory).</summary>
public sealed class Inventory
{
    public const string InventoryKey = "inventory";

    public int[] items = new int[FurnitureTypes.Count];
    public int[] usedItems = new int[FurnitureTypes.Count];

    /// <summary>Reads the owned counts; numbers past the last kind are ignored, missing ones stay 0, and a part
    /// that is not a number reads as 0 with a log line, the rest of the list kept.</summary>
    public void LoadInventory()
    {
        ResetUsed();
        items = new int[FurnitureTypes.Count];
        var text = Prefs.GetString(InventoryKey, "");
        if (string.IsNullOrEmpty(text)) return;
        var parts = text.Split(',');
        for (int i = 0; i < parts.Length && i < items.Length; i++)
        {
            if (int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) items[i] = n;
            else Log.Warning("inventory: entry " + i + " is not a number, read as 0");
        }
    }

    public void SaveInventory()
    {
        Prefs.SetString(InventoryKey, string.Join(",", items.Select(n => n.ToString(CultureInfo.InvariantCulture))));
        Prefs.Save();
    }

    public void Add(FurnitureType type)
    {
        items[(int)type]++;
        SaveInventory();
    }

    public int GetCount(FurnitureType type) => items[(int)type];

    public void Use(FurnitureType type) => usedItems[(int)type]++;

    public void ReUse(FurnitureType type) => usedItems[(int)type]--;

    public int GetUsedCount(FurnitureType type) => usedItems[(int)type];

    public void ResetUsed() => usedItems = new int[FurnitureTypes.Count];
}

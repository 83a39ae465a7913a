using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

// Offering the cheapest new piece the player can afford, each kind at most once on this screen.
public partial class DollHouseView
{
    public const string PromotedKey = "promoted";

    /// <summary>The kind being offered, −1 for none.</summary>
    public int promoting = -1;
    /// <summary>Kinds already offered on this screen.</summary>
    public List<int> promotedList = [];
    public FurniturePromotionScript? shopPromo;

    /// <summary>Reads the offered kinds; a part that is not a number reads as 0, with a log line, and the rest
    /// of the list is kept.</summary>
    public void LoadPromoted()
    {
        promotedList = [];
        var text = Prefs.GetString(PromotedKey, "");
        if (string.IsNullOrEmpty(text)) return;
        var parts = text.Split(',');
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            {
                Log.Warning("promoted: entry " + i + " is not a number, read as 0");
                v = 0;
            }
            promotedList.Add(v);
        }
    }

    public void SavePromoted()
    {
        Prefs.SetString(PromotedKey, string.Join(",", promotedList.Select(v => v.ToString(CultureInfo.InvariantCulture))));
        Prefs.Save();
    }

    /// <summary>Without a pending offer (or when forced) the cheapest kind not owned, affordable and never
    /// offered; with one pending, none. So a badge that is not forced alternates between offering and not.</summary>
    public int GetPromotion(bool forced)
    {
        if (promoting == -1 || forced)
        {
            int coins = GameManager.instance?.playerData?.coins ?? 0;
            var candidate = Enumerable.Range(0, FurnitureTypes.Count)
                .Where(v => inventory.GetCount((FurnitureType)v) == 0 && !promotedList.Contains(v)
                    && FurnitureShopView.GetPrice((FurnitureType)v, 0) <= coins)
                .OrderBy(v => FurnitureShopView.GetPrice((FurnitureType)v, 0))
                .Select(v => (int?)v).FirstOrDefault();
            if (candidate is { } c) promoting = c;
        }
        else
        {
            promoting = -1;
        }
        return promoting;
    }

    /// <summary>The pending offer shows on the shop button, once per kind.</summary>
    public void TestPromo()
    {
        if (promoting == -1) return;
        if (promotedList.Contains(promoting))
        {
            shopPromo?.Hide();
            return;
        }
        promotedList.Add(promoting);
        shopPromo?.Promote(promoting);
        SavePromoted();
    }
}

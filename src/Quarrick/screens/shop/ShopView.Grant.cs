/*
 * Turns a store answer into credits. OnPurchaseComplete, which also receives restores, matches the
 * product id to a row, and Grant adds the solutions and posts the report. Grant is static because
 * NoAdsPopup uses it too.
 */
using Quarrick.Platform;

namespace Quarrick;

// What a completed purchase gives, and its report to the game server.
public partial class ShopView
{
    public void OnPurchaseComplete(string product_id)
    {
        Log.Info(name + "->HandleOnPurchaseIAPSucceeded " + product_id);
        // Comes before the lookup, so the spinner stops even when the id matches no row.
        sceneObject.BroadcastMessage("StopSpinner", product_id);
        var player = GameManager.instance?.playerData;
        LocalDB.Product? row = null;
        foreach (var pack in new[] { pack1, pack2, pack3, pack4, pack_no_ads })
            if (pack != null && pack.product_id == product_id) row = pack;
        // Must precede RefreshView, which reads no_ads to choose between the price and the
        // purchased text.
        if (row != null && row == pack_no_ads) player?.DidPurchaseNoAds(true);
        if (row == null)
        {
            Log.Warning("Could not identify purchased product id: " + product_id);
            return;
        }
        Grant(row);
        RefreshView();
        BWAnalyticsManager.instance?.LogCustomEvent("Purchased", "Item", row.pack_name ?? "");
        BWAnalyticsManager.instance?.LogCustomEvent("Purchased_" + row.pack_name);
    }

    /// <summary>Adds the row's solutions, shows the new count and, outside the development editor, reports the
    /// purchase.</summary>
    public static void Grant(LocalDB.Product row)
    {
        var gm = GameManager.instance;
        if (gm?.playerData is { } player)
        {
            player.AddSolutions(row.solutions);
            UIManager.instance?.UpdateSolutions(player.solutions, false);
        }
        if (!LocalDB.inDevelopmentEditor && gm?.localDB is { } db) PurchaseReport.Post(db, row);
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>Tells the game server what was granted. Nobody reads the reply and a failed post is not sent again:
/// the credits were granted here already.</summary>
public static class PurchaseReport
{
    public const string Endpoint = "purchase_product.php";

    public static void Post(LocalDB db, LocalDB.Product row)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", db.user_id);
        form.AddField("device_type", db.device_type);
        form.AddField("pack_name", row.pack_name ?? "");
        form.AddField("price_tag", Brightwick.GetLocalizedProductPrice(row.product_id ?? "") ?? "");
        form.AddField("solutions", row.solutions);
        form.AddField("cohort", Brightwick.GetPlayerCohort());
        form.AddField("first_app_version", Prefs.GetString("first_app_version", Device.appVersion));
        BWPostServer.Post(db.server_url + Endpoint, form, null, null);
    }
}

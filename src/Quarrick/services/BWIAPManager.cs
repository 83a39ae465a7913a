/*
 * Awake gives the store the product list and this object as its listener; OnInitialized then
 * supplies the controller, without which no purchase can start. InitiatePurchase keeps the
 * product, the source and a new request id in fields and asks the controller to buy. The outcome
 * comes back through ProcessPurchase or OnPurchaseFailed, which call a listener slot first and
 * report second. TransactionEvent reads those same fields, so they describe the purchase started
 * last.
 */
using System.Text;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The store's purchase flow: registers the five products, starts a purchase for the shop, reports each
/// transaction step, and hands the result to the screen registered in the listener slots, which grants it.</summary>
public class BWIAPManager : Behaviour, IStoreListener
{
    public static BWIAPManager? instance;

    /// <summary>The store's SDK; the host installs one (the desktop stand-in), tests their own.</summary>
    public static IStore? store;

    public delegate void PurchaseCompletedEvent(string product_id);
    public delegate void PurchaseFailedEvent(string error);
    public delegate void ConnectedEvent();

    /// <summary>
    /// These are static delegate fields, not events: they outlive this object, and a plain
    /// assignment replaces the earlier listener. While OnPurchaseIAPSucceeded is null, delivered
    /// purchases stay pending.
    /// </summary>
    public static PurchaseCompletedEvent? OnPurchaseIAPSucceeded;
    public static PurchaseFailedEvent? OnPurchaseIAPFailed;
    public static PurchaseCompletedEvent? OnRestoreIAPSucceeded;
    public static PurchaseFailedEvent? OnRestoreIAPFailed;
    public static ConnectedEvent? OnConnectionSucceeded;

    /// <summary>
    /// Also the list ProcessPurchase checks against, so a product sold in the store but absent here
    /// is never granted. Consumables can be bought again, the non-consumable only once.
    /// </summary>
    public static readonly IReadOnlyList<(string id, ProductType type)> products =
    [
        ("com.halvarn.quarrick.small_pack", ProductType.Consumable),
        ("com.halvarn.quarrick.medium_pack", ProductType.Consumable),
        ("com.halvarn.quarrick.big_pack", ProductType.Consumable),
        ("com.halvarn.quarrick.huge_pack", ProductType.Consumable),
        ("com.halvarn.quarrick.no_ads", ProductType.NonConsumable),
    ];

    public IStoreController? controller;
    public object? extensions;
    /// <summary>
    /// Sent as the id field of each transaction event; InitiatePurchase replaces it, and it keeps
    /// its value after the purchase ends.
    /// </summary>
    public string currentPayload = "";
    public string source = "";
    public LocalDB.Product? prodInfo;

    protected override void Awake()
    {
        // The newest instance takes the slot, and does so before Initialize, so a callback made
        // during that call already finds it.
        instance = this;
        store?.Initialize(products, this);
    }

    protected override void OnDestroy()
    {
        // An older instance destroyed late must not clear the slot of a newer one.
        if (instance == this) instance = null;
    }

    public bool IsInitialized() => controller != null && extensions != null;

    public void OnInitialized(IStoreController controller, object extensions)
    {
        Log.Info("OnInitialized: " + controller.products.Count + " products");
        // Both fields are stored before OnConnectionSucceeded runs, so its listeners can already
        // ask for prices.
        this.controller = controller;
        this.extensions = extensions;
        foreach (var p in controller.products)
            Log.Info("App Store Info: " + p.id + " title:" + p.localizedTitle + " description:" + p.localizedDescription + " price:"
                + p.localizedPriceString);
        OnConnectionSucceeded?.Invoke();
    }

    public void OnInitializeFailed(string reason) => Log.Info("OnInitializeFailed " + reason);

    public string? GetLocalizedProductPrice(string product_id) => GetProduct(product_id)?.localizedPriceString;

    /// <summary>
    /// Null means either that the store has not connected yet or that it does not know the id; only
    /// the second case is logged.
    /// </summary>
    public StoreProduct? GetProduct(string product_id)
    {
        if (controller == null) return null;
        var product = controller.products.FirstOrDefault(p => p.id == product_id);
        if (product == null) Log.Info("No store product " + product_id);
        return product;
    }

    public void InitiatePurchase(LocalDB.Product prodInfo, string fromSource)
    {
        Log.Info("InitiatePurchase " + prodInfo.product_id);
        // Before the store has connected, the failure slot is called with the product id. No
        // transaction event is sent, and the fields of an earlier purchase stay as they were.
        if (controller == null)
        {
            Log.Error("Purchase failed because Purchasing was not initialized correctly");
            Log.Info("Purchase failed:" + PurchaseFailureReason.PurchasingUnavailable);
            OnPurchaseIAPFailed?.Invoke(prodInfo.product_id ?? "");
            return;
        }
        // Set before the controller is called, because the store's callbacks read these fields and
        // could arrive during that call.
        currentPayload = BWAdsManager.NewRequestId();
        source = fromSource;
        this.prodInfo = prodInfo;
        controller.InitiatePurchase(prodInfo.product_id ?? "");
        TransactionEvent("transactionInitiated", GetProduct(prodInfo.product_id ?? ""), null);
        // The checkout report needs the store's price and currency, so it is left out when the
        // store does not know the product.
        if (GetProduct(prodInfo.product_id ?? "") is { } product) BWAnalyticsManager.instance?.CheckOut(product);
    }

    /// <summary>A purchase the store delivers. It is completed (used up) only when it is one of our products and a
    /// screen is listening to grant it; otherwise it stays pending and the store delivers it again.</summary>
    public PurchaseProcessingResult ProcessPurchase(StoreProduct purchased)
    {
        Log.Info("Purchase result:" + purchased.id);
        if (!products.Any(p => p.id == purchased.id))
        {
            Log.Warning("Purchase of an unknown product " + purchased.id + " left pending");
            return PurchaseProcessingResult.Pending;
        }
        if (OnPurchaseIAPSucceeded == null)
        {
            Log.Warning("Purchase of " + purchased.id + " left pending: no screen to grant it");
            return PurchaseProcessingResult.Pending;
        }
        // The grant runs before the reports and before Complete is returned; if the listener
        // throws, the store is not told that the purchase was completed.
        OnPurchaseIAPSucceeded(purchased.id);
        // A redelivered purchase may arrive when none was started in this run, leaving prodInfo
        // null. The mismatch is therefore only logged, and the purchase still completes.
        if (purchased.id != prodInfo?.product_id)
            Log.Info("problem, purchased product id mismatch: " + purchased.id + " != " + prodInfo?.product_id);
        TransactionEvent("transactionCompleted", purchased, null);
        BWAnalyticsManager.instance?.PurchaseSuccess(purchased);
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason)
    {
        Log.Info("Purchase failed:" + reason);
        // Takes the id from the store's product, else from the purchase started last, else passes
        // empty text.
        OnPurchaseIAPFailed?.Invoke(product?.id ?? prodInfo?.product_id ?? "");
        TransactionEvent("transactionFailed", product, reason);
    }

    /// <summary>One transaction event: the store's product gives price, currency, receipt and transaction id, the
    /// current purchase the rest.</summary>
    void TransactionEvent(string name, StoreProduct? product, PurchaseFailureReason? failure)
    {
        // The name selects the fields: only a completed purchase carries the receipt, and only a
        // completed or failed one carries the store's transaction id.
        bool completed = name == "transactionCompleted";
        var fields = new List<(string, object?)>
        {
            ("amount", product?.localizedPrice), ("currency", product?.isoCurrencyCode), ("id", currentPayload),
        };
        // The no_ads pack omits this field. With no prodInfo the comparison is still unequal, so
        // solutions is sent as 0.
        if (prodInfo?.pack_name != "no_ads") fields.Add(("solutions", prodInfo?.solutions ?? 0));
        fields.Add(("product_id", prodInfo?.product_id));
        if (completed) fields.Add(("receipt_info", Convert.ToBase64String(Encoding.UTF8.GetBytes(product?.receipt ?? ""))));
        fields.Add(("sku", prodInfo?.product_id));
        fields.Add(("store", "playstore"));
        if (failure != null || completed) fields.Add(("store_tx_id", product?.transactionID));
        if (failure is { } f) fields.Add(("tx_error", f.ToString()));
        fields.Add(("source", source));
        AnalyticsVendor.RecordEvent(name, fields);
    }
}

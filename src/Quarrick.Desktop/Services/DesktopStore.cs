/*
 * Plays the part of an app store: it offers products, asks the player to confirm, and hands bought
 * items to the listener. Initialize must come first, because it sets the listener and the product
 * list that the other steps read. InitiatePurchase notes the product in asking and shows the
 * dialog, whose buttons call Answer; that either records and delivers the purchase or reports a
 * failure. Deliver is shared by new purchases and those left pending, and an entry closes through
 * ConfirmPendingPurchase, called here or later by the game. Ledger entries are read from disk at
 * each use, with no copy kept in memory.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using UiText = Quarrick.Platform.UI.Text;
using static Quarrick.UiBuild;

namespace Quarrick.Desktop.Services;

/// <summary>The store on the desktop. A purchase opens a confirm dialog (Buy, Cancel, or a failed payment); a
/// bought product is written to the ledger file "store-ledger.json" before it is delivered, and stays pending
/// there until the game completes it, so a purchase left unfinished is delivered again at the next start.</summary>
public sealed class DesktopStore : IStore, IStoreController
{
    public const string LedgerFile = "store-ledger.json";
    static readonly Color Dim = new(0, 0, 0, 0.7f), Card = new(0.96f, 0.95f, 0.92f), Ink = new(0.15f, 0.15f, 0.2f),
        Buy = new(0.25f, 0.62f, 0.3f), Cancel = new(0.55f, 0.55f, 0.58f), Fail = new(0.75f, 0.3f, 0.25f);
    /// <summary>
    /// Initialize drops any wanted id that has no entry here, so such a product can't be bought.
    /// </summary>
    static readonly Dictionary<string, (string title, decimal price)> catalogue = new()
    {
        ["com.halvarn.quarrick.small_pack"] = ("Small pack of solutions", 0.99m),
        ["com.halvarn.quarrick.medium_pack"] = ("Medium pack of solutions", 2.99m),
        ["com.halvarn.quarrick.big_pack"] = ("Big pack of solutions", 4.99m),
        ["com.halvarn.quarrick.huge_pack"] = ("Huge pack of solutions", 9.99m),
        ["com.halvarn.quarrick.no_ads"] = ("Remove ads", 2.99m),
    };

    readonly string ledgerPath;
    IStoreListener? listener;
    List<StoreProduct> list = [];
    RectTransform? dialog;
    UiText? dialogTitle;
    /// <summary>
    /// Id the open dialog is asking about, or null when no answer is awaited.
    /// </summary>
    string? asking;

    public DesktopStore(string dataFolder) => ledgerPath = Path.Combine(dataFolder, LedgerFile);

    public IReadOnlyList<StoreProduct> products => list;
    public bool dialogShowing => dialog?.sceneObject.activeSelf == true;

    public void Initialize(IReadOnlyList<(string id, ProductType type)> wanted, IStoreListener listener)
    {
        this.listener = listener;
        // The invariant culture keeps the point in the price text: 2.99m becomes "$2.99" even
        // where the system writes decimals with a comma.
        list = wanted.Where(w => catalogue.ContainsKey(w.id)).Select(w => new StoreProduct(w.id, w.type, catalogue[w.id].title,
            catalogue[w.id].title, "$" + catalogue[w.id].price.ToString("0.00", CultureInfo.InvariantCulture), catalogue[w.id].price, "USD"))
            .ToList();
        // Forgetting the old panel makes the next purchase build one on the overlay current at
        // that time.
        dialog = null;
        // the store answers on a later frame, as a real one does
        StandInOverlay.Get().After(0.2f, () =>
        {
            // The listener gets its controller before any old purchase arrives, so it can already
            // confirm one from within ProcessPurchase.
            listener.OnInitialized(this, this);
            Redeliver();
        });
    }

    /// <summary>Delivers again every purchase the ledger holds as pending.</summary>
    void Redeliver()
    {
        // The loop walks entries parsed beforehand, so a confirmation that rewrites the file
        // midway doesn't disturb it.
        foreach (var entry in Ledger().Where(e => e["state"]?.GetValue<string>() == "pending").ToList())
        {
            var id = entry["product_id"]?.GetValue<string>() ?? "";
            var tx = entry["transaction_id"]?.GetValue<string>() ?? "";
            Log.Info("Desktop store: delivering unfinished purchase " + id);
            Deliver(id, tx);
        }
    }

    public void InitiatePurchase(string productId)
    {
        var product = list.FirstOrDefault(p => p.id == productId);
        if (product == null)
        {
            listener?.OnPurchaseFailed(null, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        asking = productId;
        // Dialog() also sets dialogTitle, so it has to run before the title is written.
        var d = Dialog();
        dialogTitle!.text = product.localizedTitle + "\n" + product.localizedPriceString;
        d.sceneObject.SetActive(true);
        d.transform.SetAsLastSibling();
    }

    /// <summary>The dialog's answer: Buy writes the purchase to the ledger as pending and delivers it.</summary>
    public void Answer(string choice)
    {
        dialog?.sceneObject.SetActive(false);
        var id = asking;
        // Cleared before any listener call, so a second answer returns early and a purchase
        // started from a callback keeps its own id.
        asking = null;
        if (id == null) return;
        var product = list.First(p => p.id == id);
        switch (choice)
        {
            case "buy":
                var tx = "desktop-" + Guid.NewGuid().ToString("N");
                var ledger = Ledger();
                ledger.Add(new JsonObject { ["transaction_id"] = tx, ["product_id"] = id, ["state"] = "pending" });
                // The entry must be on disk before delivery, since ConfirmPendingPurchase reads
                // the file again to find it.
                Save(ledger);
                Deliver(id, tx);
                break;
            case "cancel":
                listener?.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
                break;
            // Any other choice counts as a declined payment, including "fail" from the third
            // button.
            default:
                listener?.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
                break;
        }
    }

    void Deliver(string id, string tx)
    {
        // A pending entry may name a product no longer in the list; it is then delivered as a
        // consumable with its id as title and price 0.
        var known = list.FirstOrDefault(p => p.id == id);
        var purchased = (known ?? new StoreProduct(id, ProductType.Consumable, id, id, "", 0, "USD")) with
        {
            transactionID = tx,
            receipt = new JsonObject { ["store"] = "desktop", ["transaction_id"] = tx, ["product_id"] = id }.ToJsonString(),
        };
        // With no listener the comparison is false, so the purchase stays pending.
        if (listener?.ProcessPurchase(purchased) == PurchaseProcessingResult.Complete) ConfirmPendingPurchase(purchased);
        else Log.Info("Desktop store: purchase " + id + " stays pending");
    }

    /// <summary>
    /// Matches by transaction, not product, so two purchases of one pack are closed separately.
    /// Repeating a call leaves the same state.
    /// </summary>
    public void ConfirmPendingPurchase(StoreProduct product)
    {
        var ledger = Ledger();
        foreach (var e in ledger.Where(e => e["transaction_id"]?.GetValue<string>() == product.transactionID)) e["state"] = "complete";
        Save(ledger);
    }

    /// <summary>The ledger's entries; a broken file is kept aside and reported, and the ledger starts empty.</summary>
    public List<JsonObject> Ledger()
    {
        if (!File.Exists(ledgerPath)) return [];
        try
        {
            // Each entry is a detached clone, so a change to it reaches the file only through
            // Save.
            return JsonNode.Parse(File.ReadAllText(ledgerPath))!.AsArray().Select(n => n!.AsObject().DeepClone().AsObject()).ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NullReferenceException)
        {
            var aside = ledgerPath + ".broken";
            File.Copy(ledgerPath, aside, true);
            Log.Error($"Desktop store: {ledgerPath} is not a ledger ({e.Message}); kept as {aside}");
            return [];
        }
    }

    void Save(List<JsonObject> ledger)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ledgerPath)!);
        // Writing beside the ledger and then moving over it means an interrupted write leaves the
        // previous ledger in place.
        var temp = ledgerPath + ".tmp";
        // A JsonNode can have only one parent, so clones go into the new array.
        File.WriteAllText(temp, new JsonArray(ledger.Select(e => (JsonNode)e.DeepClone()).ToArray()).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, ledgerPath, true);
    }

    RectTransform Dialog()
    {
        // The panel is reused only while its scene object lives; otherwise it is rebuilt.
        if (dialog != null && dialog.sceneObject != null && !dialog.sceneObject.isDestroyed) return dialog;
        var overlay = StandInOverlay.Get();
        dialog = overlay.Panel("StoreDialog", Dim);
        var card = Rect(dialog.transform, "Card", Middle, Vector2.Zero, new Vector2(460, 360));
        UiBuild.Plate(card, Card, 24, 3);
        StandInOverlay.Text(card, "Store", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(420, 40), "Confirm purchase", 28, Ink);
        dialogTitle = StandInOverlay.Text(card, "Product", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(420, 100), "", 28, Ink);
        // Three plates 130 wide, centred at -145, 0 and 145, leave gaps of 15 and span 420 of the
        // card's 460.
        StandInOverlay.Plate(card, "Buy", new Vector2(0.5f, 0), new Vector2(-145, 70), new Vector2(130, 64), "Buy", Buy, () => Answer("buy"));
        StandInOverlay.Plate(card, "Cancel", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(130, 64), "Cancel", Cancel, () => Answer("cancel"));
        StandInOverlay.Plate(card, "Fail", new Vector2(0.5f, 0), new Vector2(145, 70), new Vector2(130, 64), "Fail", Fail, () => Answer("fail"));
        return dialog;
    }
}

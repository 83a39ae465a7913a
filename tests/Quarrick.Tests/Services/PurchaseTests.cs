/*
 * Follows a purchase from Brightwick through the purchase manager to the desktop store, whose
 * dialog the tests answer by hand. The store connects only after some frames have run, so most
 * tests run the host for half a second first. A bought product is completed in the store's ledger
 * once a success listener has granted it; until then it stays pending and is delivered again to a
 * later store.
 */
using System.Text.Json.Nodes;
using Quarrick.Desktop.Services;
using Quarrick.Platform;

namespace Quarrick.Tests.Services;

public class PurchaseTests : IDisposable
{
    readonly ServicesGame s = new();
    readonly List<string> granted = [], failed = [];
    static readonly LocalDB.Product NoAds = new() { pack_name = "no_ads", product_id = "com.halvarn.quarrick.no_ads", solutions = 3 };
    static readonly LocalDB.Product Pack1 = new() { pack_name = "pack1", product_id = "com.halvarn.quarrick.small_pack", solutions = 5 };

    public PurchaseTests()
    {
        BWIAPManager.OnPurchaseIAPFailed = failed.Add;
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Kept out of the constructor because having no success listener is itself a tested state: it
    /// leaves a purchase pending.
    /// </summary>
    void Listen() => BWIAPManager.OnPurchaseIAPSucceeded = granted.Add;

    [Fact]
    public void A_purchase_before_the_store_is_ready_fails_without_asking_it()
    {
        // No frame has run for the store to connect, so the manager has no controller and reports
        // the failure by itself, with neither a dialog nor an analytics event.
        Assert.Null(s.iap.controller);
        Brightwick.Purchase(Pack1, "shop");
        Assert.Equal([Pack1.product_id!], failed);
        Assert.False(s.store.dialogShowing);
        Assert.Empty(s.Events("transactionInitiated"));
    }

    [Theory]
    [InlineData("buy", "transactionCompleted")]
    [InlineData("cancel", "transactionFailed")]
    [InlineData("fail", "transactionFailed")]
    public void The_dialog_answers_the_purchase_and_ad_removal_events_carry_no_solutions(string choice, string ending)
    {
        Listen();
        s.game.host.RunFor(0.5f);
        Assert.Equal("$2.99", Brightwick.GetLocalizedProductPrice(NoAds.product_id!));
        foreach (var product in new[] { NoAds, Pack1 })
        {
            Brightwick.Purchase(product, "shop");
            Assert.True(s.store.dialogShowing);
            s.store.Answer(choice);
        }
        var events = s.Events("transactionInitiated").Concat(s.Events(ending)).ToList();
        // Two products, each with one start and one ending.
        Assert.Equal(4, events.Count);
        foreach (var e in events)
        {
            bool noAds = (string?)e["product_id"] == NoAds.product_id;
            // NoAds is set up with 3 solutions, yet its events must leave the field out; Pack1
            // reports its 5.
            Assert.Equal(noAds ? null : 5, (int?)e["solutions"]);
            Assert.Equal(("playstore", "shop"), ((string)e["store"]!, (string)e["source"]!));
            Assert.Equal((string?)e["product_id"], (string?)e["sku"]);
        }
        if (choice == "buy")
        {
            Assert.Equal([NoAds.product_id!, Pack1.product_id!], granted);
            Assert.All(s.store.Ledger(), e => Assert.Equal("complete", (string?)e["state"]));
            Assert.NotNull(s.Events(ending)[0]["receipt_info"]);
        }
        else
        {
            Assert.Empty(granted);
            Assert.Equal(choice == "cancel" ? "UserCancelled" : "PaymentDeclined", (string?)s.Events(ending)[0]["tx_error"]);
        }
    }

    [Fact]
    public void A_purchase_nobody_grants_stays_pending_and_comes_again_at_the_next_start()
    {
        s.game.host.RunFor(0.5f);
        BWIAPManager.OnPurchaseIAPSucceeded = null; // nobody grants: the shop is not listening
        Brightwick.Purchase(Pack1, "shop");
        s.store.Answer("buy");
        Assert.Empty(s.Events("transactionCompleted"));
        // an earlier run left a purchase of a product this game does not sell
        var ledger = s.store.Ledger();
        Assert.Equal("pending", (string?)Assert.Single(ledger)["state"]);
        // Shares the ledger with the real pending purchase, to show that an unknown product
        // neither blocks delivery nor gets completed.
        ledger.Add(new JsonObject { ["transaction_id"] = "t-old", ["product_id"] = "com.example.other", ["state"] = "pending" });
        File.WriteAllText(Path.Combine(AppPaths.PersistentDataPath, DesktopStore.LedgerFile), new JsonArray([.. ledger]).ToJsonString());

        // the next start: the shop listens, and the store delivers what is pending
        Listen();
        // A second store over the same data folder reads the edited ledger, which stands in for a
        // restart while the manager stays the same.
        var next = new DesktopStore(AppPaths.PersistentDataPath);
        next.Initialize(BWIAPManager.products, s.iap);
        s.game.host.RunFor(0.5f);
        Assert.Equal([Pack1.product_id!], granted);
        // Ledger order is kept: Pack1 was granted and completed, and the unknown product is still
        // pending.
        Assert.Equal(["complete", "pending"], next.Ledger().Select(e => (string)e["state"]!));
    }
}

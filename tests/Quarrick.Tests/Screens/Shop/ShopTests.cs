/*
 * Runs purchases from the button tap to the grant in the shop and in the no-ads offer. A tap only
 * starts the purchase: the button spins until the test answers for the store, and then the grant,
 * the labels and the spinner are updated. The purchase report travels to the loopback server as a
 * request, so tests that inspect it call Settle first. The shop and the offer take turns at
 * receiving the store's answers, so the order in which they are opened matters.
 */
using Quarrick.Platform;
using Quarrick.Tests.Services;

namespace Quarrick.Tests.Screens.Shop;

/// <summary>The shop and the no-ads offer over the desktop store, the packaged product rows and the loopback
/// server: labels, grants, spinners, the purchase report and the ways back.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// Ids as the store knows them; reports and cloud events carry the short pack names such as
    /// pack2 instead.
    /// </summary>
    const string Pack2 = "com.halvarn.quarrick.medium_pack", Pack3 = "com.halvarn.quarrick.big_pack", NoAds = "com.halvarn.quarrick.no_ads";

    readonly ServicesGame s = new();

    /// <summary>
    /// The field initialiser has already built the game when this body runs. The half second lets
    /// the products arrive before a test reads prices or buys.
    /// </summary>
    public ShopTests()
    {
        Device.internetReachable = true;
        s.game.host.RunFor(0.5f); // the store answers with its products
    }

    public void Dispose() => s.Dispose();

    ShopView shop => ShopView.instance!;

    /// <summary>
    /// Opens the shop through the state change and runs one frame, so anything that should affect
    /// the opening, such as reachability, must be set before the call.
    /// </summary>
    ShopView OpenShop()
    {
        UIManager.StateDidChange(GameState.shopView);
        s.game.host.Step();
        return shop;
    }

    /// <summary>
    /// Ad removal is recognised by its pack name, since its solution count is 0; the other labels
    /// come from the count, with a singular form for 1.
    /// </summary>
    [Theory]
    [InlineData("no_ads", 0, "Remove Ads")]
    [InlineData("pack1", 1, "1 Solution")]
    [InlineData("pack2", 10, "10 Solutions")]
    public void A_button_names_what_its_product_gives(string pack, int solutions, string label) =>
        Assert.Equal(label, IAPButton.AmountText(new LocalDB.Product { pack_name = pack, solutions = solutions }));

    [Fact]
    public void Buying_a_pack_adds_its_solutions_to_the_hint_badge_and_reports_it_signed_in_order()
    {
        OpenShop();
        Assert.Equal(["$0.99", "$2.99", "$4.99", "$9.99", "$2.99"],
            new[] { shop.iapButton1, shop.iapButton2, shop.iapButton3, shop.iapButton4, shop.noAdsButton }.Select(b => b!.pricelabel!.text));
        int before = s.game.player.solutions;

        // The purchase is now pending: the spinner turns and the button is locked until the store
        // answers, so a second tap cannot start another one.
        shop.iapButton2!.IAPButtonTapped();
        Assert.True(shop.iapButton2.spinner!.activeSelf);
        Assert.False(shop.iapButton2.button!.interactable);
        s.store.Answer("buy");
        // The report is still in flight after the answer; settling also lets its reply be handled.
        s.game.Settle();

        Assert.Equal(before + 10, s.game.player.solutions);
        Assert.Equal((before + 10).ToString(), s.game.ui.solutionsLabel!.text);
        Assert.False(shop.iapButton2.spinner.activeSelf);
        Assert.True(shop.iapButton2.button.interactable);
        var report = Assert.Single(s.game.server.To(PurchaseReport.Endpoint));
        Assert.True(report.accepted);
        // The comparison is of sequences, so the order of the fields counts as well as their
        // names.
        Assert.Equal(["user_id", "device_type", "pack_name", "price_tag", "solutions", "cohort", "first_app_version"], report.FieldNames);
        Assert.Equal(("pack2", "$2.99", "10", ""), (report["pack_name"], report["price_tag"], report["solutions"], report["cohort"]));
        // The cloud file can hold other events, so only names starting with "Purchased" are kept.
        // One purchase writes two: a general event with the pack as its Item, and one with the
        // pack in its name.
        var cloud = s.cloud.file.Read().Where(e => ((string?)e["name"])?.StartsWith("Purchased") == true).ToList();
        Assert.Equal(["Purchased", "Purchased_pack2"], cloud.Select(e => (string)e["name"]!));
        Assert.Equal("pack2", (string?)cloud[0]["Item"]);
    }

    [Fact]
    public void The_last_row_matching_the_id_is_granted_and_an_unknown_id_grants_nothing()
    {
        OpenShop();
        int before = s.game.player.solutions;
        // Now pack1 and pack3 both match the id. A rise of exactly 25 rules out granting the first
        // match or adding up both rows.
        shop.pack1!.product_id = Pack3; // two rows name one product: the later (pack3, 25) wins
        shop.OnPurchaseComplete(Pack3);
        Assert.Equal(before + 25, s.game.player.solutions);

        shop.OnPurchaseComplete("com.example.unknown");
        s.game.Settle();
        Assert.Equal(before + 25, s.game.player.solutions);
        Assert.True(Log.Contains("Could not identify purchased product id: com.example.unknown"));
        // Two completions were handled but a single report arrived, so the unknown id sent none.
        Assert.Single(s.game.server.To(PurchaseReport.Endpoint));
    }

    [Fact]
    public void Ad_removal_bought_in_the_shop_hides_the_banner_and_disables_its_button()
    {
        OpenShop();
        shop.noAdsButton!.IAPButtonTapped();
        s.store.Answer("buy");

        // Nothing is stepped or settled after the answer: the flag, the banner and the button must
        // change while the answer is being handled.
        Assert.True(s.game.player.no_ads);
        Assert.False(s.ads.bannerShowing);
        Assert.Equal("Ads have been removed.", shop.noAdsButton.amountlabel!.text);
        Assert.Equal("", shop.noAdsButton.pricelabel!.text);
        Assert.False(shop.noAdsButton.button!.interactable);
    }

    [Fact]
    public void A_stop_for_another_product_leaves_a_button_spinning_and_an_empty_id_stops_them_all()
    {
        OpenShop();
        shop.iapButton1!.StartSpinner();
        shop.iapButton2!.StartSpinner();
        // A failure stops only the button whose product has the given id. The empty id matches
        // every button, and the price label returns where the spinner was.
        shop.OnPurchaseFailure(Pack2);
        Assert.True(shop.iapButton1.spinner!.activeSelf);
        Assert.False(shop.iapButton2.spinner!.activeSelf);
        shop.OnPurchaseFailure("");
        Assert.False(shop.iapButton1.spinner.activeSelf);
        Assert.True(shop.iapButton1.pricelabel!.sceneObject.activeSelf);
    }

    [Fact]
    public void Offline_the_shop_opens_under_the_no_connection_alert()
    {
        // Switched off after the constructor has let the products load, so this is a connection
        // lost later. The alert does not keep the shop from opening.
        Device.internetReachable = false;
        OpenShop();
        Assert.True(shop.isActive);
        Assert.True(s.game.alert.isActive);
        Assert.Equal(("No Connection", "You need to be online to use the shop."), (s.game.alert.title!.text, s.game.alert.body!.text));
    }

    [Fact]
    public void Closing_the_shop_opened_over_a_level_resumes_that_level_where_it_was()
    {
        s.game.controller.PlayButtonTapped();
        s.game.host.RunFor(1);
        // Holds on to the board object of the running level; rebuilding the level would destroy
        // it.
        var board = s.game.controller.gameLevel!.GetChild(0).sceneObject;
        // Starting the level may have logged its own build, so the log is emptied for the last
        // check to see only what closing the shop does.
        Log.ClearRecent();
        OpenShop();
        Assert.True(shop.skipButton!.activeSelf);
        shop.CloseButtonTapped();
        s.game.host.Step();

        Assert.Equal(GameState.gameView, UIManager.state);
        Assert.False(shop.isActive);
        Assert.False(board.isDestroyed);
        Assert.False(Log.Contains("BuildLevel"));
    }

    [Fact]
    public void Ad_removal_bought_from_the_offer_stops_its_own_spinner_and_shows_it_is_done()
    {
        // The shop is opened and closed first so that the offer has to take the store's answers
        // over from it; otherwise the answer would not reach the offer's spinner.
        OpenShop();
        shop.CloseButtonTapped(); // the shop took the store's answers last
        var popup = NoAdsPopup.instance!;
        popup.Show();
        popup.noAdsButton!.IAPButtonTapped();
        Assert.True(popup.noAdsButton.spinner!.activeSelf);
        s.store.Answer("buy");

        Assert.True(s.game.player.no_ads);
        Assert.False(popup.noAdsButton.spinner.activeSelf);
        Assert.Equal("Ads have been removed.", popup.noAdsButton.amountlabel!.text);
        Assert.False(popup.noAdsButton.button!.interactable);
    }

    [Fact]
    public void Skipping_from_the_offer_closes_it_and_plays_the_next_level()
    {
        s.game.controller.PlayButtonTapped();
        s.game.host.RunFor(0.5f);
        // Only a change of level is checked, not which level comes next, so the test does not
        // depend on the level order.
        int level = s.game.player.level_id;
        var popup = NoAdsPopup.instance!;
        popup.Show();
        popup.SkipLevelTapped();
        s.game.host.Step();

        Assert.False(popup.isActive);
        Assert.False(popup.container!.activeSelf);
        Assert.NotEqual(level, s.game.player.level_id);
        Assert.Equal(GameState.gameView, UIManager.state);
    }
}

/*
 * Buys furniture in a running doll-house scene and checks what each purchase does to coins, stored
 * counts, logged events and the labels of shop and item bar. A test sets the player's coins,
 * fetches a shop entry through Entry, calls its tap handler directly and then reads the results
 * from the player, the inventory, the preferences or the log. Each test gets a scene of its own,
 * but the input feed and the device flags are static, so Dispose has to put them back.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Screens.DollHouse;

/// <summary>The furniture shop's entries and the item bar's in the running scene: prices, purchases with their
/// events, the ladder's limit, lacking coins and the development shortcut.</summary>
public sealed class FurnitureShopTests : IDisposable
{
    readonly DollHouseScene game = new();

    /// <summary>
    /// The lacking-coins test leaves Alt pressed and may leave the development flag set. Undoing
    /// both here covers a failed assertion too, so neither reaches the next test.
    /// </summary>
    public void Dispose()
    {
        Input.Feed.KeyUp(Key.LeftAlt);
        game.Dispose();
        Device.Reset();
    }

    PlayerData player => game.gm.playerData!;

    /// <summary>
    /// Opens the shop before searching its entries, so a test can call this again between
    /// purchases. Single throws unless exactly one entry sells the type.
    /// </summary>
    FurnitureShopItemScript Entry(FurnitureType type)
    {
        var shop = FurnitureShopView.instance!;
        shop.Show();
        return shop.shopItems.Single(i => i.type == type);
    }

    [Fact]
    public void Ladders_cost_2000_to_3500_and_after_the_fourth_are_not_sold()
    {
        // exactly enough for four: the last one leaves nothing
        player.coins = 2000 + 2500 + 3000 + 3500;
        var ladder = Entry(FurnitureType.Ladder);
        var paid = new List<int>();
        // The price rises by 500 with each ladder owned. What was paid is measured from the coins,
        // while the label is compared before each tap, so a purchase must also refresh the label
        // for the next one.
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(ladder.price.ToString(), ladder.pricelabel!.text);
            int before = player.coins;
            ladder.BuyButtonTapped();
            paid.Add(before - player.coins);
        }

        Assert.Equal([2000, 2500, 3000, 3500], paid);
        Assert.Equal(0, player.coins);
        Assert.Equal(4, game.inventory.GetCount(FurnitureType.Ladder));
        // The or inside the negation demands that both buttons are off.
        Assert.False(ladder.bigButton!.interactable || ladder.priceButton!.interactable);
        // a fifth tap, however it comes, buys nothing: not even with the coins for it
        player.coins = 10000;
        // The call goes past the disabled buttons, so the limit has to hold in the handler itself.
        ladder.BuyButtonTapped();
        Assert.Equal((10000, 4), (player.coins, game.inventory.GetCount(FurnitureType.Ladder)));
        // Counts are stored in the order of the FurnitureType numbers, the 4 being the ladders.
        // This test buys nothing else, so the two ones were there before it.
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0,0,1,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,4,0,0,0,0,0,0", Prefs.GetString(Inventory.InventoryKey));
    }

    [Fact]
    public void The_first_purchase_reports_buying_furniture_and_every_later_one_buying_again()
    {
        player.coins = 100;
        var barrel = Entry(FurnitureType.Barrel);
        barrel.BuyButtonTapped();
        Entry(FurnitureType.Plant).BuyButtonTapped();

        // Only the two kinds of purchase line are kept, and the comparison is exact in order and
        // number: any further event of these kinds fails it.
        var events = Log.Recent.Select(l => l.text).Where(t => t.StartsWith("LogCustomEvent:") || t.StartsWith("Analytics event item")).ToList();
        Assert.Equal(
        [
            "LogCustomEvent:Furniture with param type:Barrel", "Analytics event itemPurchased {id=Barrel, coins_spent=15}", "LogCustomEvent:BuyFurniture",
            "LogCustomEvent:Furniture with param type:Plant", "Analytics event itemPurchased {id=Plant, coins_spent=20}", "LogCustomEvent:BuyFurnitureAgain",
        ], events);
        Assert.Equal(65, player.coins);
        Assert.Equal(1, Prefs.GetInt(FurnitureShopItemScript.BoughtKey));
        // the bar has the new kinds, the entry its count
        Assert.Contains(game.house.itemList, i => i.type == FurnitureType.Barrel);
        Assert.Equal(("1", true), (barrel.countLabel!.text, barrel.countBadge!.activeSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_coins_nothing_is_bought_and_the_counter_is_warned_the_alt_key_gives_it_in_a_development_build(bool development)
    {
        Device.isDevelopmentBuild = development;
        player.coins = 10;
        int warned = 0;
        player.WarnCoins += () => warned++;
        Input.Feed.KeyDown(Key.LeftAlt);
        // The step lies between key press and tap so that the tap's frame finds Alt held.
        game.scene.host.Step();

        Entry(FurnitureType.Bed).BuyButtonTapped();

        // With Alt in a development build the bed is given, the 10 coins stay and no warning
        // comes; otherwise there is no bed and one warning.
        Assert.Equal((10, development ? 1 : 0, development ? 0 : 1), (player.coins, game.inventory.GetCount(FurnitureType.Bed), warned));
    }

    [Fact]
    public void A_bar_entry_shows_what_is_left_to_place()
    {
        // Must cover three chairs: a refused purchase would show only as a wrong count further
        // down.
        player.coins = 150;
        var chair = Entry(FurnitureType.Chair);
        for (int i = 0; i < 3; i++) chair.BuyButtonTapped();
        game.Drop(FurnitureType.Chair, 1);
        game.Drop(FurnitureType.Chair, 3);

        var item = game.house.itemList.Single(i => i.type == FurnitureType.Chair);
        // Three bought less two placed leaves 1, still drawn at full opacity.
        Assert.Equal(("1", false, true, 1f), (item.countLabel!.text, item.countBadge!.activeSelf, item.closeButton!.activeSelf, item.furnitureImage!.color.a));
        Assert.Equal(item.normalColor, item.bgImage!.color);
        // every chair placed: a dimmed picture on the out colour, and no fourth can be pulled out
        game.Drop(FurnitureType.Chair, 4);
        item = game.house.itemList.Single(i => i.type == FurnitureType.Chair);
        Assert.Equal(("0", 0.75f), (item.countLabel!.text, item.furnitureImage!.color.a));
        Assert.Equal(item.outColor, item.bgImage!.color);
        Assert.False(game.house.Drag(FurnitureType.Chair));
    }
}

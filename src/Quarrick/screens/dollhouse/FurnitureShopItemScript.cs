/*
 * Shows one kind for sale and carries out its purchase against the doll house's inventory and the
 * player's coins. Init derives price, count and button state from the number owned, so it runs
 * when the shop shows and again after each purchase. BuyButtonTapped changes the inventory first,
 * then has the item bar rebuilt and refreshes itself. The item bar's entries derive from this
 * class and replace Init with their own.
 */
using System.Globalization;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>One entry of the furniture shop: the kind's picture, its price for the next piece, how many are
/// owned, and the buttons that buy one.</summary>
public class FurnitureShopItemScript : Behaviour
{
    public const string BoughtKey = "Buy Furniture";

    public Text? pricelabel;
    public FurnitureType type;
    public SceneObject? countBadge;
    public SceneObject? promo;
    public Text? countLabel;
    public Image? furnitureImage;
    public Image? bgImage;
    public Button? bigButton, priceButton;
    /// <summary>The price at the last refresh; a purchase charges it.</summary>
    public int price;

    /// <summary>
    /// Null while no doll house exists; Init then treats the kind as not owned.
    /// </summary>
    static Inventory? Inventory => DollHouseView.instance?.inventory;

    public virtual void Init()
    {
        if (furnitureImage != null) furnitureImage.sprite = FurnitureArt.Icon(type);
        int count = Inventory?.GetCount(type) ?? 0;
        // Only ladders get dearer with the count: with one owned, the next costs 2000 + 500 =
        // 2500.
        price = FurnitureShopView.GetPrice(type, count);
        if (pricelabel != null) pricelabel.text = price.ToString(CultureInfo.InvariantCulture);
        promo?.SetActive(count == 0 && DollHouseView.instance is { } house && house.promoting == (int)type);
        if (countLabel != null) countLabel.text = count.ToString(CultureInfo.InvariantCulture);
        countBadge?.SetActive(count > 0);
        // Init only switches the buttons off; nothing here switches them on again.
        if (SoldOut(count))
            foreach (var b in new[] { bigButton, priceButton })
                if (b != null) b.interactable = false;
    }

    /// <summary>No more than four ladders are sold: the cave holds no more storeys.</summary>
    bool SoldOut(int count) => type == FurnitureType.Ladder && count >= DollHouseCave.MaxLadders;

    public void BuyButtonTapped()
    {
        var inventory = Inventory;
        var player = GameManager.instance?.playerData;
        if (inventory == null || player == null) return;
        // The limit is checked again at the tap, ahead of both ways of getting a piece.
        if (SoldOut(inventory.GetCount(type)))
        {
            Log.Info("furniture shop: no more " + type + " for sale");
        }
        else if (Device.isDevelopmentBuild && Input.GetKey(Key.LeftAlt))
        {
            // In a development build, holding left Alt adds the piece without charging coins or
            // recording a purchase.
            inventory.Add(type);
            DollHouseView.instance?.SetupItems();
            Init();
        }
        else if (player.coins >= price)
        {
            // Holds the amount charged for the analytics record, apart from price, which the
            // closing Init recalculates.
            int paid = price;
            player.coins -= paid;
            inventory.Add(type);
            DollHouseView.instance?.SetupItems();
            BWAnalyticsManager.instance?.LogCustomEvent("Furniture", "type", type.ToString());
            AnalyticsVendor.RecordEvent("itemPurchased", ("id", type.ToString()), ("coins_spent", paid));
            LogFirstTime();
            Init();
        }
        else
        {
            player.WarnCoins?.Invoke();
        }
        // The promotion mark goes after a refused purchase too, until an Init shows it again.
        promo?.SetActive(false);
    }

    /// <summary>
    /// The stored flag is shared by all kinds, so the first-purchase event is logged for the first
    /// piece bought, not once per kind.
    /// </summary>
    public void LogFirstTime()
    {
        if (Prefs.GetInt(BoughtKey, 0) == 1)
        {
            BWAnalyticsManager.instance?.LogCustomEvent("BuyFurnitureAgain");
            return;
        }
        BWAnalyticsManager.instance?.LogCustomEvent("BuyFurniture");
        Prefs.SetInt(BoughtKey, 1);
        Prefs.Save();
    }
}

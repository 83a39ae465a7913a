/*
 * Builds the furniture shop in code and returns its FurnitureShopView. Build lays out the frame
 * first, then the scrolling window, and fills the grid with one Entry per kind in the order given
 * by Offered. The root stays inactive until the last entry exists, so the item scripts wake with
 * their type and references set. Each FurnitureShopItemScript receives the picture, labels and
 * buttons of its own cell, while the grid only arranges the cells.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the furniture shop: a wooden board over the dimmed cave with a scrolling grid of every
/// kind, each with its picture, how many are owned, an offer ribbon and its price plate; the coin counter on top.</summary>
public static class FurnitureShopViewBuilder
{
    static readonly Color Board = new(0.36f, 0.24f, 0.13f), BoardDark = new(0.24f, 0.15f, 0.08f), Gold = new(1f, 0.8f, 0.22f),
        Green = new(0.33f, 0.72f, 0.25f), Teal = new(0.2f, 0.66f, 0.66f), Red = new(0.82f, 0.2f, 0.2f);
    /// <summary>
    /// Grid width, row count and the layout's fixed column count all follow from this number.
    /// </summary>
    const int Columns = 3;
    static readonly Vector2 Cell = new(148, 196);

    public static FurnitureShopView Build(Transform canvas)
    {
        var root = Stretch(canvas, "FurnitureShopView");
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Dim"), new Color(0.03f, 0.02f, 0.02f, 0.75f));
        var view = root.sceneObject.AddComponent<FurnitureShopView>();
        view.container = container.sceneObject;
        var safe = Stretch(container.transform, "Safe");
        safe.sceneObject.AddComponent<SafeZone>();

        // Stretched over the safe area and then shrunk and moved 40 down: the margins are 15 at
        // each side, 95 + 40 = 135 at the top, where the coin counter sits, and 95 - 40 = 55 at
        // the bottom.
        var board = Rect(safe.transform, "Board", Vector2.Zero, Vector2.One, Middle, new Vector2(0, -40), new Vector2(-30, -190));
        Panel(board, UiArt.Panel(Board, BoardDark, Gold, 26, 4), Color.white);
        LocalizedLabel(Rect(board.transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(440, 60)),
            "furnitureshop.title", "FURNITURE SHOP", 40, Gold, TextAnchor.MiddleCenter);
        var close = Rect(board.transform, "CloseButton", Vector2.One, new Vector2(-34, -34), new Vector2(70));
        Plate(close, Red, 20, 4);
        Button(close, view.CloseButtonTapped);
        Icon(close.transform, "close", new Vector2(0, UiArt.ButtonDrop / 2f), 40, Color.white);
        LevelCompleteViewBuilder.CoinCounter(safe);

        // The same arithmetic inside the board leaves 95 units at the top for the title and 15 at
        // the bottom. The mask hides the rows scrolled out of this window.
        var window = Rect(board.transform, "Window", Vector2.Zero, Vector2.One, Middle, new Vector2(0, -40), new Vector2(-30, -110));
        window.sceneObject.AddComponent<RectMask>();
        var scroll = window.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // The size is worked out by hand because the scroll range depends on it: 3 * 148 + 2 * 8 =
        // 460 wide and 12 * (196 + 10) = 2472 high. Each row counts one gap, so 10 spare units
        // remain under the last.
        var grid = Rect(window.transform, "Grid", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero,
            new Vector2(Columns * Cell.X + (Columns - 1) * 8, Rows * (Cell.Y + 10)));
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = Cell;
        layout.spacing = new Vector2(8, 10);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = Columns;
        layout.childAlignment = TextAnchor.UpperCenter;
        scroll.content = grid;
        view.grid = grid.transform;
        // Creation order is grid order. Kinds of equal price keep their enum order, since OrderBy
        // is stable.
        foreach (var type in Offered) Entry(grid, type);
        root.sceneObject.SetActive(true);
        return view;
    }

    /// <summary>The ladder first, as the cave's own growth; then every other kind, the cheapest first.</summary>
    static IEnumerable<FurnitureType> Offered =>
        Enum.GetValues<FurnitureType>().Where(t => t != FurnitureType.Ladder).OrderBy(t => FurnitureShopView.GetPrice(t, 0))
            .Prepend(FurnitureType.Ladder);

    /// <summary>
    /// Division rounded up, so a last row that is only partly filled still gets its height: 36
    /// kinds give 38 / 3 = 12 rows, 37 would give 39 / 3 = 13.
    /// </summary>
    static int Rows => (FurnitureTypes.Count + Columns - 1) / Columns;

    static void Entry(RectTransform grid, FurnitureType type)
    {
        var rt = new SceneObject("Item " + type, grid.transform).AddComponent<RectTransform>();
        var item = rt.sceneObject.AddComponent<FurnitureShopItemScript>();
        item.type = type;
        // In a cell 196 high the picture plate takes 2 to 126 from the top and the price plate
        // below takes 138 to 194, so a change to Cell has to be matched in both.
        var plate = Rect(rt.transform, "Picture", new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(136, 124));
        item.bgImage = Panel(plate, UiArt.Panel(new Color(0.96f, 0.9f, 0.76f), new Color(0.8f, 0.68f, 0.5f), new Color(0.45f, 0.3f, 0.15f), 16, 3),
            Color.white);
        // The picture and the price plate are two separate buttons with one handler, so a press on
        // either buys.
        item.bigButton = Button(plate, item.BuyButtonTapped);
        item.furnitureImage = Rect(plate.transform, "Furniture", Middle, Vector2.Zero, new Vector2(104)).sceneObject.AddComponent<Image>();
        // Otherwise the picture would take the press meant for the button on the plate behind it.
        item.furnitureImage.raycastTarget = false;
        var badge = Rect(plate.transform, "CountBadge", Vector2.One, new Vector2(-14, -14), new Vector2(36));
        Panel(badge, UiArt.Panel(Color.white, Color.white, Color.white, 17, 1), Teal).raycastTarget = false;
        item.countLabel = Label(Stretch(badge.transform, "Count"), "0", 20, Color.white, TextAnchor.MiddleCenter);
        item.countBadge = badge.sceneObject;
        var ribbon = Rect(plate.transform, "Promo", new Vector2(0, 1), new Vector2(34, -14), new Vector2(70, 26));
        Panel(ribbon, UiArt.Panel(Color.white, Color.white, Color.white, 12, 1), Red).raycastTarget = false;
        LocalizedLabel(ribbon, "dollhouse.new", "NEW!", 17, Color.white, TextAnchor.MiddleCenter, shadow: false);
        item.promo = ribbon.sceneObject;

        var price = Rect(rt.transform, "PriceButton", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(136, 56));
        Plate(price, Green, 18, 4);
        item.priceButton = Button(price, item.BuyButtonTapped);
        Icon(price.transform, "coin", new Vector2(-44, UiArt.ButtonDrop / 2f), 30, Gold);
        // Moved 14 to the right to make room for the coin, which sits 44 left of the centre.
        item.pricelabel = Label(Rect(price.transform, "Price", Middle, new Vector2(14, UiArt.ButtonDrop / 2f), new Vector2(90, 48)), "0", 26,
            Color.white, TextAnchor.MiddleCenter);
    }
}

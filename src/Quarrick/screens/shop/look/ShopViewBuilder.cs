/*
 * Assembles the shop's object tree and connects it to a ShopView component. Build lays out the
 * board, the cards and the outer plates, stores in the view the buttons it later refreshes or
 * hides, and binds taps to its handlers. IAPButtonBuilder makes the product buttons, calling Bulbs
 * back to draw each pack's picture. Amounts and prices stay empty until ShopView.Setup and
 * RefreshView run.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the shop: the screen dimmed behind a wooden board with a ribbon title, four pack cards
/// whose pictures grow from one bulb to a heap, the wide ad-removal button, and under the board the skip and
/// restore plates.</summary>
public static class ShopViewBuilder
{
    static readonly Color Wood = new(0.4f, 0.28f, 0.19f), WoodDark = new(0.22f, 0.15f, 0.1f), Rim = new(0.82f, 0.62f, 0.27f);
    static readonly Color Cream = new(1f, 0.95f, 0.85f), Bulb = new(1f, 0.86f, 0.3f);
    /// <summary>
    /// Indexed by card, so it needs one tint for each of the four packs.
    /// </summary>
    static readonly Color[] PackTints =
        [new(0.3f, 0.62f, 0.85f), new(0.36f, 0.7f, 0.36f), new(0.85f, 0.5f, 0.2f), new(0.72f, 0.34f, 0.72f)];

    public static ShopView Build(Transform canvas)
    {
        var root = Stretch(canvas, "ShopView");
        // Held inactive until the end, so activation meets a view that already has its container
        // and buttons.
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Dim"), new Color(0.03f, 0.02f, 0.02f, 0.7f));
        var view = root.sceneObject.AddComponent<ShopView>();
        view.container = container.sceneObject;

        var board = Rect(container.transform, "Board", Middle, new Vector2(0, 30), new Vector2(480, 690));
        Panel(board, UiArt.Panel(Wood, WoodDark, Rim, 26, 5), Color.white);
        var ribbon = Rect(board.transform, "Ribbon", new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(260, 82));
        Panel(ribbon, UiArt.Panel(new Color(0.95f, 0.76f, 0.2f), new Color(0.72f, 0.48f, 0.1f), Rim, 22, 5), Color.white);
        LocalizedLabel(Rect(ribbon.transform, "Title", Middle, new Vector2(0, 2), new Vector2(240, 70)), "shop.title", "SHOP", 40, Cream,
            TextAnchor.MiddleCenter);

        // Order matters: ShopView pairs its buttons with PackNames by index, so the first card
        // must become iapButton1 to sell pack1.
        var cards = new IAPButton[4];
        for (int i = 0; i < 4; i++)
        {
            int bulbs = i + 1;
            // Two columns, two rows: i = 2 gives (-110, -115), the lower left. Centres 220 and 255
            // apart leave gaps of 15 and 20 between cards of 205 by 235.
            var at = new Vector2(i % 2 == 0 ? -110 : 110, i < 2 ? 140 : -115);
            cards[i] = IAPButtonBuilder.Card(board.transform, "Pack " + bulbs, at, new Vector2(205, 235), PackTints[i], art => Bulbs(art, bulbs));
        }
        (view.iapButton1, view.iapButton2, view.iapButton3, view.iapButton4) = (cards[0], cards[1], cards[2], cards[3]);
        // As wide as both card columns: 220 between centres plus 205 makes 425.
        view.noAdsButton = IAPButtonBuilder.Wide(board.transform, "No Ads", new Vector2(0, -290), new Vector2(425, 96),
            new Color(0.86f, 0.3f, 0.28f), "no_ads");

        var back = Rect(container.transform, "Back", new Vector2(0, 1), new Vector2(62, -62), new Vector2(84, 84));
        Plate(back, new Color(0.55f, 0.45f, 0.36f), 26, 4);
        UiBuild.Button(back, view.CloseButtonTapped);
        Icon(back.transform, "back", new Vector2(0, UiArt.ButtonDrop / 2f), 54, Color.white);

        // The scene object is kept because ShopView.Show displays this plate only when the shop
        // was opened over a level.
        view.skipButton = LabelPlate(container.transform, "Skip", new Vector2(0.5f, 0), new Vector2(-100, 92), new Vector2(190, 70),
            new Color(0.36f, 0.56f, 0.8f), "skip", "shop.skip", "Skip Level", 26, view.SkipLevelTapped).sceneObject;
        // Kept so that ShopView.Start can hide it.
        view.restoreButton = LabelPlate(container.transform, "Restore", new Vector2(0.5f, 0), new Vector2(100, 92), new Vector2(190, 70),
            new Color(0.55f, 0.55f, 0.58f), null, "shop.restore", "Restore", 26, view.RestoreButtonTapped).sceneObject;

        root.sceneObject.SetActive(true);
        return view;
    }

    /// <summary>One to four bulbs: one in the middle, then a growing heap.</summary>
    static void Bulbs(RectTransform art, int count)
    {
        // Bulbs shrink as the heap grows, yet still overlap: two of 78 stand 56 apart across, four
        // of 62 have neighbours 50 apart in the lower row.
        float size = count switch { 1 => 96, 4 => 62, _ => 78 };
        Vector2[] at = count switch
        {
            1 => [new(0, 0)],
            2 => [new(-28, -4), new(28, 4)],
            3 => [new(-40, -10), new(40, -10), new(0, 14)],
            _ => [new(-50, -18), new(0, -22), new(50, -18), new(0, 28)],
        };
        foreach (var p in at) Icon(art.transform, "bulb", p, size, Bulb);
    }
}

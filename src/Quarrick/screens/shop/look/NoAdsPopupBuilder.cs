/*
 * Builds the popup's object tree in code and wires it to a NoAdsPopup component. Build hangs a
 * dimmed backdrop and a card under one container, hands the view its container and product button,
 * and binds the plates to the view's handlers. Labels of the product button start empty;
 * NoAdsPopup.RefreshView fills them.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the no-ads offer: a parchment card with a crossed-out video in a red disc, a line of text,
/// the ad-removal button, and plates to play on or skip the level; a close cross at the corner.</summary>
public static class NoAdsPopupBuilder
{
    public static NoAdsPopup Build(Transform canvas)
    {
        var root = Stretch(canvas, "NoAdsPopup");
        // Inactive until the last step, so the view is switched on only once its container and
        // button are set.
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Dim"), new Color(0, 0, 0, 0.6f));
        var view = root.sceneObject.AddComponent<NoAdsPopup>();
        view.container = container.sceneObject;

        var card = Rect(container.transform, "Card", Middle, Vector2.Zero, new Vector2(470, 600));
        Panel(card, UiArt.Panel(PopupViewBuilder.Parchment, PopupViewBuilder.ParchmentDeep, PopupViewBuilder.Rim, 26, 5), Color.white);

        ShopArt.Badge(card, "Picture", new Vector2(0, -110), 150, new Color(0.95f, 0.4f, 0.32f), new Color(0.7f, 0.2f, 0.16f), "no_ads");
        LocalizedLabel(Rect(card.transform, "Body", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(420, 90)), "no_ads.offer",
            "Play on without interruptions.", 28, PopupViewBuilder.Ink, TextAnchor.MiddleCenter, shadow: false);

        // Its tap goes out through ShopView.instance, while the answer returns to this popup,
        // because NoAdsPopup.Show takes over the store callbacks.
        view.noAdsButton = IAPButtonBuilder.Wide(card.transform, "No Ads", new Vector2(0, -70), new Vector2(425, 96),
            new Color(0.86f, 0.3f, 0.28f), "no_ads");

        // Shares its handler with the corner cross: both hide the popup, restart the level and
        // return to the earlier state. The two plates are 216 apart and 196 wide, leaving a gap of
        // 20.
        LabelPlate(card.transform, "Restart", new Vector2(0.5f, 0), new Vector2(-108, 62), new Vector2(196, 72), PopupViewBuilder.Accept,
            "restart", "no_ads.play", "Play", 28, view.CloseButtonTapped);
        LabelPlate(card.transform, "Skip", new Vector2(0.5f, 0), new Vector2(108, 62), new Vector2(196, 72), new Color(0.36f, 0.56f, 0.8f),
            "skip", "shop.skip", "Skip Level", 26, view.SkipLevelTapped);

        var close = Rect(card.transform, "Close", new Vector2(1, 1), new Vector2(-12, -12), new Vector2(72, 72));
        Plate(close, PopupViewBuilder.Decline, 30, 3);
        UiBuild.Button(close, view.CloseButtonTapped);
        Icon(close.transform, "close", new Vector2(0, UiArt.ButtonDrop / 2f), 44, Color.white);

        root.sceneObject.SetActive(true);
        return view;
    }
}

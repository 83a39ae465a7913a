/*
 * Builds the consent popup under a canvas and returns its GDPRPopup, wired and switched on. The
 * root stays off while the card, its texts and its buttons are made, because the popup's Awake and
 * Start act on what is set here. Taps on the privacy link and the two plates go to the view, which
 * tells the ads of the answer and hides the popup.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the consent popup: a parchment card with a shield, a title and the question, a privacy
/// link, and the accept and decline plates.</summary>
public static class GDPRPopupBuilder
{
    public static GDPRPopup Build(Transform canvas)
    {
        var root = Stretch(canvas, "GDPRPopup");
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Dim"), new Color(0.03f, 0.02f, 0.02f, 0.75f));
        var view = root.sceneObject.AddComponent<GDPRPopup>();
        view.container = container.sceneObject;

        // The title and the body are placed from the card's top edge and the link from its bottom
        // edge. At a height of 580, the link's 120 from the bottom is 460 from the top, below the
        // body's 310; a change of height moves them apart or together.
        var card = Rect(container.transform, "Card", Middle, Vector2.Zero, new Vector2(480, 580));
        Panel(card, UiArt.Panel(PopupViewBuilder.Parchment, PopupViewBuilder.ParchmentDeep, PopupViewBuilder.Rim, 26, 5), Color.white);
        ShopArt.Badge(card, "Picture", new Vector2(0, -95), 130, new Color(0.42f, 0.62f, 0.86f), new Color(0.22f, 0.38f, 0.62f), "shield");
        LocalizedLabel(Rect(card.transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -195), new Vector2(440, 50)), "gdpr.title",
            "Your Privacy", 36, PopupViewBuilder.Ink, TextAnchor.MiddleCenter, shadow: false);
        LocalizedLabel(Rect(card.transform, "Body", new Vector2(0.5f, 1), new Vector2(0, -310), new Vector2(420, 170)), "gdpr.body",
            "We show ads to keep the game free. With your consent our ad partners may use data from this device to show ads that suit you.",
            24, PopupViewBuilder.Ink, TextAnchor.UpperCenter, shadow: false);

        var privacy = Rect(card.transform, "Privacy", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(300, 50));
        // Fully transparent: it gives the link a touch surface of 300 by 50, and the label drawn
        // on it lets touches through.
        Fill(privacy, new Color(1, 1, 1, 0));
        UiBuild.Button(privacy, view.PrivacyButtonTapped);
        LocalizedLabel(privacy, "gdpr.privacy", "Privacy Policy", 26, new Color(0.2f, 0.38f, 0.7f), TextAnchor.MiddleCenter, shadow: false)
            .raycastTarget = false;

        var row = PopupViewBuilder.ButtonRow(card);
        var (accept, acceptLabel) = PopupViewBuilder.Plate(row, "OK", PopupViewBuilder.Accept, view.OKButtonTapped);
        var (decline, declineLabel) = PopupViewBuilder.Plate(row, "Decline", PopupViewBuilder.Decline, view.DeclineButtonTapped);
        Localize(acceptLabel, "gdpr.accept", "Accept");
        Localize(declineLabel, "gdpr.decline", "Decline");
        // Must be set before the root goes on. The view's Start hides this button through a null
        // check, so a missing reference would raise no error and leave Decline showing.
        view.declineButton = decline;

        root.sceneObject.SetActive(true);
        return view;
    }

    /// <summary>
    /// Gives an existing label its translation key and its English text. Build calls it while the
    /// root is still off, so both are in place before the component is activated.
    /// </summary>
    static void Localize(Text label, string key, string english)
    {
        var localized = label.sceneObject.AddComponent<LocalizedText>();
        localized.key = key;
        localized.defaultEnglish = english;
    }
}

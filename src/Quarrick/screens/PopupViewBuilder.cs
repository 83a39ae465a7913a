/*
 * Builds the general popup's objects in code under the given canvas and returns a PopupView with
 * its parts filled in. Build keeps the root inactive while it adds the view and the children, and
 * activates it last, so the view wakes with its fields in place. The texts start empty and the
 * three buttons exist from the start; PopupView.Setup later writes the texts and picks which
 * buttons show.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the general popup: a parchment card with a gold rim over a dimmed screen, its picture at
/// the top, and green accept and grey decline plates.</summary>
public static class PopupViewBuilder
{
    public static readonly Color Parchment = new(0.99f, 0.95f, 0.85f), ParchmentDeep = new(0.9f, 0.82f, 0.66f);
    public static readonly Color Rim = new(0.82f, 0.62f, 0.27f), Ink = new(0.27f, 0.18f, 0.12f);
    public static readonly Color Accept = new(0.33f, 0.72f, 0.25f), Decline = new(0.6f, 0.56f, 0.52f);

    public static PopupView Build(Transform canvas)
    {
        var root = Stretch(canvas, "PopupView");
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Dim"), new Color(0, 0, 0, 0.6f));
        var view = root.sceneObject.AddComponent<PopupView>();
        view.container = container.sceneObject;

        var card = Rect(container.transform, "Card", Middle, new Vector2(0, 0), new Vector2(470, 560));
        Panel(card, UiArt.Panel(Parchment, ParchmentDeep, Rim, 26, 5), Color.white);
        // Only the card bounces; the dim is its sibling, so it keeps covering the screen
        // meanwhile.
        view.scaleObject = card.transform;

        var picture = Rect(card.transform, "Illustration", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(130, 130));
        view.illustrationImage = picture.sceneObject.AddComponent<Image>();
        view.illustrationImage.raycastTarget = false;

        view.title = Label(Rect(card.transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -205), new Vector2(430, 50)),
            "", 36, Ink, TextAnchor.MiddleCenter);
        view.body = Label(Rect(card.transform, "Body", new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(410, 170)),
            "", 25, Ink, TextAnchor.UpperCenter);

        // OK and Accept share one handler, so either runs the accept action. Setup shows OK alone
        // or the other two together.
        var row = ButtonRow(card);
        (view.okButton, view.okButtonText) = Plate(row, "OK", Accept, view.OKButtonTapped);
        (view.acceptButton, view.acceptButtonLabel) = Plate(row, "Accept", Accept, view.OKButtonTapped);
        (view.declineButton, view.declineButtonLabel) = Plate(row, "Decline", Decline, view.CancelButtonTapped);

        root.sceneObject.SetActive(true);
        return view;
    }

    public static readonly Vector2 PlateSize = new(200, 72);

    /// <summary>The row along the foot of a card that keeps whichever plates are shown centred.</summary>
    public static RectTransform ButtonRow(RectTransform card)
    {
        var row = Rect(card.transform, "Buttons", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(0, 72));
        var grid = row.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = PlateSize;
        grid.spacing = new Vector2(18, 0);
        // One row is enough: two plates and the gap take 200 + 18 + 200 = 418 of the card's 470.
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.childAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>A button plate with its label, placed by the row.</summary>
    public static (SceneObject button, Text label) Plate(RectTransform row, string name, Color tint, Action tapped)
    {
        // The position stays zero here, as the row's grid sets it.
        var rt = Rect(row.transform, name, Middle, Vector2.Zero, PlateSize);
        // The class name is needed, because this class's own Plate hides the imported one.
        UiBuild.Plate(rt, tint);
        UiBuild.Button(rt, tapped);
        // Shifted by half of ButtonDrop and cut to 184 by 64, so the text keeps a margin inside
        // the plate.
        var label = Label(Rect(rt.transform, "Label", Middle, new Vector2(0, UiArt.ButtonDrop / 2f), PlateSize - new Vector2(16, 8)), "", 30, Color.white,
            TextAnchor.MiddleCenter);
        return (rt.sceneObject, label);
    }
}

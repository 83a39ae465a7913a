using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the alert: the popup's parchment card, smaller and without a picture.</summary>
public static class AlertViewBuilder
{
    public static AlertView Build(Transform canvas)
    {
        var root = Stretch(canvas, "AlertView");
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Dim"), new Color(0, 0, 0, 0.6f));
        var view = root.sceneObject.AddComponent<AlertView>();
        view.container = container.sceneObject;

        var card = Rect(container.transform, "Card", Middle, Vector2.Zero, new Vector2(450, 380));
        Panel(card, UiArt.Panel(PopupViewBuilder.Parchment, PopupViewBuilder.ParchmentDeep, PopupViewBuilder.Rim, 26, 5), Color.white);
        view.title = Label(Rect(card.transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(410, 50)),
            "", 34, PopupViewBuilder.Ink, TextAnchor.MiddleCenter);
        view.body = Label(Rect(card.transform, "Body", new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(400, 150)),
            "", 25, PopupViewBuilder.Ink, TextAnchor.UpperCenter);
        var row = PopupViewBuilder.ButtonRow(card);
        (view.okButton, view.okButtonText) = PopupViewBuilder.Plate(row, "OK", PopupViewBuilder.Accept, view.OKButtonTapped);
        (view.cancelButton, view.cancelButtonText) = PopupViewBuilder.Plate(row, "Cancel", PopupViewBuilder.Decline, view.CancelButtonTapped);

        root.sceneObject.SetActive(true);
        return view;
    }
}

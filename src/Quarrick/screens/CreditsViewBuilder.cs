using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the credits: a dark night over everything, a ribbon title, and a tall frame in which the
/// names rise; a round close button at the top right.</summary>
public static class CreditsViewBuilder
{
    static readonly Color Rim = new(0.82f, 0.62f, 0.27f), Cream = new(1f, 0.95f, 0.85f);

    public static CreditsView Build(Transform canvas)
    {
        var root = Stretch(canvas, "CreditsView");
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Night"), new Color(0.02f, 0.02f, 0.04f, 0.88f));
        var view = root.sceneObject.AddComponent<CreditsView>();
        view.container = container.sceneObject;

        var frame = Rect(container.transform, "Frame", Middle, new Vector2(0, -30), new Vector2(470, 700));
        Panel(frame, UiArt.Panel(new Color(0.16f, 0.13f, 0.12f), new Color(0.08f, 0.07f, 0.07f), Rim, 24, 4), Color.white);
        var window = Stretch(frame.transform, "Window", 10);
        window.sceneObject.AddComponent<RectMask>();
        var content = Rect(window.transform, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var text = Rect(content.transform, "Text", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new Vector2(-40, 0));
        view.textbody = Label(text, "", 30, Cream, TextAnchor.UpperCenter);
        view.textbody.lineSpacing = 1.15f;
        view.scrollContent = content;
        view.scrollParent = window;

        var ribbon = Rect(container.transform, "Ribbon", Middle, new Vector2(0, 345), new Vector2(330, 82));
        Panel(ribbon, UiArt.Panel(new Color(0.95f, 0.4f, 0.22f), new Color(0.66f, 0.2f, 0.12f), Rim, 22, 5), Color.white);
        LocalizedLabel(Rect(ribbon.transform, "Title", Middle, new Vector2(0, 2), new Vector2(310, 70)),
            "credits.title", "CREDITS", 40, Cream, TextAnchor.MiddleCenter);

        var close = Rect(container.transform, "Close", new Vector2(1, 1), new Vector2(-62, -62), new Vector2(84, 84));
        Plate(close, new Color(0.55f, 0.45f, 0.36f), 26, 4);
        UiBuild.Button(close, view.Hide);
        Icon(close.transform, "close", new Vector2(0, UiArt.ButtonDrop / 2f), 48, Color.white);

        root.sceneObject.SetActive(true);
        return view;
    }
}

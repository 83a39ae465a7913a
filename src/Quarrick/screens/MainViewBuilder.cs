using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the main menu: the game's name carved in gold at the top, a big Play plate and five stone
/// buttons with drawn icons, laid over the cave. In the running game the heavy bodies of the menu cave carry the
/// buttons about; this layout is where they rest without them.</summary>
public static class MainViewBuilder
{
    static readonly Color Gold = new(1f, 0.8f, 0.22f), GoldDeep = new(0.55f, 0.32f, 0.05f);
    /// <summary>The plate of a button picture stands a little above its rectangle's middle, over its shadow.</summary>
    const float Lift = UiArt.ButtonDrop / 2f;

    /// <summary>The canvas the resting places below are given in; on other shapes they keep their proportions.</summary>
    static readonly Vector2 Layout = ScreensBuilder.ReferenceResolution;

    /// <summary>The menu buttons in index order: key, English label, icon, plate colour, where it rests, size.</summary>
    static readonly (string key, string english, string icon, Color color, Vector2 at, Vector2 size)[] Buttons =
    [
        ("menu.play", "PLAY", "play", new Color(0.33f, 0.74f, 0.24f), new Vector2(270, 430), new Vector2(310, 110)),
        ("menu.stages", "STAGES", "stages", new Color(0.95f, 0.55f, 0.16f), new Vector2(125, 250), new Vector2(124, 124)),
        ("menu.shop", "SHOP", "shop", new Color(0.93f, 0.74f, 0.18f), new Vector2(270, 250), new Vector2(124, 124)),
        ("menu.dollhouse", "MY CAVE", "house", new Color(0.2f, 0.66f, 0.66f), new Vector2(415, 250), new Vector2(124, 124)),
        ("menu.settings", "SETTINGS", "settings", new Color(0.42f, 0.5f, 0.72f), new Vector2(470, 890), new Vector2(100, 100)),
        ("menu.editor", "EDITOR", "editor", new Color(0.62f, 0.38f, 0.78f), new Vector2(70, 890), new Vector2(100, 100)),
    ];

    public static MainView Build(Transform canvas)
    {
        var root = Stretch(canvas, "MainView");
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        var backdrop = CaveBackdrop(container);
        var safe = Stretch(container.transform, "Safe");
        safe.sceneObject.AddComponent<SafeZone>();

        Title(safe);

        var view = root.sceneObject.AddComponent<MainView>();
        view.container = container.sceneObject;
        view.caveBackdrop = backdrop.sceneObject;
        var taps = new Action[]
        {
            () => GameManager.instance?.PlayButtonTapped(),
            view.StageButtonTapped,
            view.ShopButtonTapped,
            () => DollHouseView.instance?.Show(),
            view.SettingsButtonTapped,
            view.LevelEditorButtonTapped,
        };
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (key, english, icon, color, at, size) = Buttons[i];
            view.buttons.Add(i == 0 ? PlayPlate(safe, key, english, icon, color, at, size, taps[i])
                : StoneButton(safe, key, english, icon, color, at, size, taps[i]));
        }
        // the cave button offers the cheapest new piece the player can afford, every other time the menu shows
        DollHouseViewBuilder.Promotion(view.buttons[MainView.DollHouseButtonIndex].rectTransform, new Vector2(-8, -8), forced: false,
            autoUpdate: true);
        view.insaneButton = InsaneButton(safe, view);
        root.sceneObject.SetActive(true);
        return view;
    }

    /// <summary>The part of the background plane's cave wall that the camera sees, filling the screen.</summary>
    static Image CaveBackdrop(RectTransform container)
    {
        var wall = GradientSpriteBuilder.CaveWall(GradientSprite.CaveTop, GradientSprite.CaveBottom);
        var seen = new RectF(wall.width / 4f, 0, wall.width / 2f, wall.height);
        var image = Stretch(container.transform, "CaveBackdrop").sceneObject.AddComponent<Image>();
        image.sprite = new Sprite(wall, seen, new Vector2(0.5f), 1);
        image.raycastTarget = false;
        return image;
    }

    static void Title(RectTransform parent)
    {
        var top = new Vector2(0.5f, 1);
        Icon(parent.transform, "pickaxe", new Vector2(4, -168), 92, GoldDeep, top);
        Icon(parent.transform, "pickaxe", new Vector2(0, -164), 92, Gold, top);
        var shadow = Rect(parent.transform, "TitleShadow", top, new Vector2(4, -276), new Vector2(520, 110));
        Label(shadow, "<b>QUARRICK</b>", 88, GoldDeep, TextAnchor.MiddleCenter);
        var title = Rect(parent.transform, "Title", top, new Vector2(0, -270), new Vector2(520, 110));
        Label(title, "<b>QUARRICK</b>", 88, Gold, TextAnchor.MiddleCenter);
        var tagline = Rect(parent.transform, "Tagline", top, new Vector2(0, -346), new Vector2(500, 40));
        LocalizedLabel(tagline, "menu.tagline", "Dig every miner a way out!", 26, new Color(0.96f, 0.9f, 0.78f), TextAnchor.MiddleCenter);
    }

    /// <summary>The wide Play plate: icon and label side by side.</summary>
    static Button PlayPlate(RectTransform parent, string key, string english, string icon, Color color, Vector2 at, Vector2 size, Action tapped)
    {
        var rt = Rect(parent.transform, "Button " + english, at / Layout, Vector2.Zero, size);
        Plate(rt, color, 26, 4);
        var button = UiBuild.Button(rt, tapped);
        Icon(rt.transform, icon, new Vector2(-size.X / 2 + 62, Lift), 58, Color.white);
        var label = Rect(rt.transform, "Label", Middle, new Vector2(36, Lift), new Vector2(size.X - 110, size.Y));
        LocalizedLabel(label, key, english, 46, Color.white, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>A square stone button: icon on the plate, its name on a dark strip under it.</summary>
    static Button StoneButton(RectTransform parent, string key, string english, string icon, Color color, Vector2 at, Vector2 size, Action tapped)
    {
        var rt = Rect(parent.transform, "Button " + english, at / Layout, Vector2.Zero, size);
        Plate(rt, color, 24, 4);
        var button = UiBuild.Button(rt, tapped);
        float k = size.X / 124f;
        Icon(rt.transform, icon, new Vector2(0, 16 * k + Lift), 62 * k, Color.white);
        var strip = Rect(rt.transform, "Strip", new Vector2(0.5f, 0), new Vector2(0, 24 * k + 2), new Vector2(size.X - 16, 28 * k));
        Panel(strip, UiArt.Panel(Color.white, Color.white, Color.white, 12, 1), new Color(0, 0, 0, 0.35f)).raycastTarget = false;
        LocalizedLabel(strip, key, english, 19 * k, Color.white, TextAnchor.MiddleCenter, shadow: false);
        return button;
    }

    /// <summary>The insane stages' button; the menu keeps it hidden.</summary>
    static EnabledButton InsaneButton(RectTransform parent, MainView view)
    {
        var rt = Rect(parent.transform, "InsaneButton", new Vector2(270, 590) / Layout, Vector2.Zero, new Vector2(220, 64));
        var image = Plate(rt, new Color(0.78f, 0.16f, 0.2f));
        var label = Rect(rt.transform, "Label", Middle, Vector2.Zero, new Vector2(200, 60));
        var text = LocalizedLabel(label, "INSANE", "INSANE", 30, Color.white, TextAnchor.MiddleCenter, shadow: false);
        var enabled = rt.sceneObject.AddComponent<EnabledButton>();
        enabled.buttonImage = image;
        enabled.buttonText = text;
        enabled.enabledColor = image.color;
        enabled.disabledColor = new Color(0.4f, 0.36f, 0.36f);
        enabled.clickEvent.AddListener(view.InsaneButtonTapped);
        UiBuild.Button(rt, enabled.Click);
        return enabled;
    }
}

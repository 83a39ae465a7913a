/*
 * Builds the settings screen in code and returns a SettingsView wired to its icons, labels,
 * buttons, sprites, mixer snapshots and music source. The root stays inactive until the last of
 * these is set, because the view's Awake loads the preferences through setters that use them.
 * Small helpers make the repeated parts: SwitchRow for the three switches and WideButton for the
 * buttons below. Texts that depend on state are left for the view to write.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the settings screen: the menu dimmed behind a carved wooden board with a gold rim, a
/// ribbon title, three switch rows whose round icons show on or off, the credits and the developer buttons, and
/// the version and player id at the foot.</summary>
public static class SettingsViewBuilder
{
    /// <summary>
    /// Rim has the same values as PopupViewBuilder.Rim, so a change of the gold has to be made in
    /// both.
    /// </summary>
    static readonly Color Wood = new(0.4f, 0.28f, 0.19f), WoodDark = new(0.22f, 0.15f, 0.1f), Rim = new(0.82f, 0.62f, 0.27f);
    static readonly Color RowTint = new(0.55f, 0.42f, 0.31f), Cream = new(1f, 0.95f, 0.85f), Faint = new(1f, 0.92f, 0.8f, 0.6f);

    public static SettingsView Build(Transform canvas, AudioMixer mixer, AudioSource musicSource)
    {
        var root = Stretch(canvas, "SettingsView");
        // If the view woke before its fields were set, its null checks would silently skip the
        // icons, labels and mixer.
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Dim"), new Color(0.03f, 0.02f, 0.02f, 0.62f));
        var view = root.sceneObject.AddComponent<SettingsView>();
        view.container = container.sceneObject;

        var board = Rect(container.transform, "Board", Middle, new Vector2(0, 6), new Vector2(470, 660));
        // Comes after the board is made, because the shadow copies the board's position, size and
        // place among its siblings.
        Underlay(container, board);
        Panel(board, UiArt.Panel(Wood, WoodDark, Rim, 26, 5), Color.white);
        Ribbon(board);
        // Hangs on the container, not the board, so it sits in the corner of the screen.
        BackButton(container, view);

        (view.soundIcon, view.soundLabel) = SwitchRow(board, 210, new Color(0.93f, 0.55f, 0.18f), view.SoundButtonTapped);
        (view.musicIcon, view.musicLabel) = SwitchRow(board, 102, new Color(0.58f, 0.4f, 0.8f), view.MusicButtonTapped);
        (view.vibrateIcon, view.vibrateLabel) = SwitchRow(board, -6, new Color(0.2f, 0.66f, 0.64f), view.VibrateButtonTapped);
        // The view swaps between these pairs whenever a switch is set, starting with the load in
        // Awake.
        view.soundOnSprite = UiArt.Icon("sound");
        view.soundOffSprite = UiArt.Icon("sound_off");
        view.musicOnSprite = UiArt.Icon("music");
        view.musicOffSprite = UiArt.Icon("music_off");
        view.vibrateOnSprite = UiArt.Icon("vibrate");
        view.vibrateOffSprite = UiArt.Icon("vibrate_off");

        // The buttons under the switches stack from the top, so whichever are hidden leave no gap.
        var stack = Rect(board.transform, "Buttons", Middle, new Vector2(0, -235), new Vector2(400, 300));
        var grid = stack.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(400, 66);
        grid.spacing = new Vector2(0, 14);
        // One column of 66-high cells with gaps of 14, so each shown button starts 80 below the
        // one before.
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 1;
        grid.childAlignment = TextAnchor.UpperCenter;
        // The credits view is looked up at the tap, not here, since ScreensBuilder builds it after
        // this screen.
        WideButton(stack, "settings.credits", "Credits", "credits", 400, new Color(0.93f, 0.72f, 0.2f), () => CreditsView.instance?.Show());
        // The view keeps this object because Show hides it until the privacy rules are known to
        // apply.
        view.gdprButton = WideButton(stack, "settings.privacy", "Privacy", "shield", 400, new Color(0.36f, 0.56f, 0.8f), view.GDPRButtonTapped).button.sceneObject;
        // The quality button's label names the quality level, so it is the view's to set.
        var quality = WideButton(stack, null, "Quality", "settings", 400, new Color(0.36f, 0.62f, 0.4f), () => view.QualityButtonTapped(1));
        // The button only steps upwards; QualityButtonTapped wraps from the last level to the
        // first.
        view.qualityButton = quality.button.sceneObject;
        view.qualityLabel = quality.label;
        // Two half-width buttons share one grid cell: 193 wide at ±103.5, they span −200 to −7 and
        // 7 to 200, leaving a gap of 14. The holder itself stays active when both are hidden, so
        // it is kept last, where its empty cell parts no other buttons.
        var developer = Rect(stack.transform, "Developer", Middle, Vector2.Zero, new Vector2(400, 66));
        view.adminButton = WideButton(developer, "settings.admin", "Admin", "admin", 193, new Color(0.55f, 0.55f, 0.58f),
            view.AdminButtonTapped, new Vector2(-103.5f, 0)).button.sceneObject;
        // The mediation test screen belongs to the ads services; the button is only offered here.
        view.mediationButton = WideButton(developer, "settings.mediation", "Ad Test", "play", 193, new Color(0.55f, 0.55f, 0.58f),
            () => { }, new Vector2(103.5f, 0)).button.sceneObject;

        var foot = new Vector2(0.5f, 0);
        view.versionLabel = Label(Rect(container.transform, "Version", foot, new Vector2(0, 62), new Vector2(500, 30)),
            "", 20, Faint, TextAnchor.MiddleCenter);
        // A long press on the version turns the frame-rate overlay on and off.
        view.versionLabel.raycastTarget = true;
        view.versionLabel.sceneObject.AddComponent<LongTap>();
        // Empty until Show writes the player id; the version above it is written in Start.
        view.IDLabel = Label(Rect(container.transform, "UserId", foot, new Vector2(0, 34), new Vector2(500, 30)),
            "", 20, Faint, TextAnchor.MiddleCenter);

        // Found by name in the mixer that was passed in, and needed before activation, as Awake
        // already moves the mixer.
        view.allOnSnapshot = mixer.FindSnapshot(GameMixer.AllOn);
        view.allOffSnapshot = mixer.FindSnapshot(GameMixer.AllOff);
        view.soundOffSnapshot = mixer.FindSnapshot(GameMixer.SoundOff);
        view.musicOffSnapshot = mixer.FindSnapshot(GameMixer.MusicOff);
        // Only handed over, not started: ScreensBuilder plays it after Build if musicOn is true.
        view.musicSource = musicSource;
        // The view wakes here, so the caller can read the stored switches as soon as Build
        // returns.
        root.sceneObject.SetActive(true);
        return view;
    }

    static void Ribbon(RectTransform board)
    {
        // Anchored to the board's top edge with an upward offset, so it reaches above the rim.
        var ribbon = Rect(board.transform, "Ribbon", new Vector2(0.5f, 1), new Vector2(0, 6), new Vector2(300, 82));
        Panel(ribbon, UiArt.Panel(new Color(0.95f, 0.4f, 0.22f), new Color(0.66f, 0.2f, 0.12f), Rim, 22, 5), Color.white);
        var title = Rect(ribbon.transform, "Title", Middle, new Vector2(0, 2), new Vector2(280, 70));
        LocalizedLabel(title, "settings.title", "SETTINGS", 40, Cream, TextAnchor.MiddleCenter);
    }

    static void BackButton(RectTransform container, SettingsView view)
    {
        var rt = Rect(container.transform, "Back", new Vector2(0, 1), new Vector2(62, -62), new Vector2(84, 84));
        Plate(rt, new Color(0.55f, 0.45f, 0.36f), 26, 4);
        // The handler comes from the base class, ViewScript.
        UiBuild.Button(rt, view.BackButtonTapped);
        Icon(rt.transform, "back", new Vector2(0, UiArt.ButtonDrop / 2f), 54, Color.white);
    }

    /// <summary>A whole-width switch row: a round coloured plate with the switch's icon, and its name.</summary>
    static (Image icon, Text label) SwitchRow(RectTransform board, float y, Color plate, Action tapped)
    {
        var row = Rect(board.transform, "Row", Middle, new Vector2(0, y), new Vector2(400, 94));
        Plate(row, new Color(0.78f, 0.62f, 0.48f), 20, 3);
        // The whole row is the button; the disc on it ignores raycasts so that it does not take
        // the tap.
        UiBuild.Button(row, tapped);
        var disc = Rect(row.transform, "Plate", new Vector2(0, 0.5f), new Vector2(52, UiArt.ButtonDrop / 2f), new Vector2(72, 72));
        var discImage = disc.sceneObject.AddComponent<Image>();
        // Drawn in white and greys so that the image colour below can tint the same art
        // differently for each row.
        discImage.sprite = UiArt.Panel(Color.white, new Color(0.75f, 0.75f, 0.75f), new Color(0.3f, 0.3f, 0.3f), 31, 3);
        discImage.color = plate;
        discImage.raycastTarget = false;
        // The same starting icon for all three rows; the view's setters replace it with the right
        // sprite on waking.
        var icon = Icon(disc.transform, "sound", Vector2.Zero, 50, Color.white);
        var label = Label(Rect(row.transform, "Label", Middle, new Vector2(48, UiArt.ButtonDrop / 2f), new Vector2(270, 80)), "", 36, Cream,
            TextAnchor.MiddleLeft);
        return (icon, label);
    }

    /// <summary>A plain button with an icon and a localized name.</summary>
    static (Button button, Text label) WideButton(RectTransform parent, string? key, string english, string icon, float width, Color tint,
        Action tapped, Vector2 at = default)
    {
        // The position matters only under a plain parent, as for the two developer buttons; in the
        // stack the grid sets it.
        var rt = Rect(parent.transform, "Button " + english, Middle, at, new Vector2(width, 66));
        Plate(rt, tint, 18, 3);
        var button = UiBuild.Button(rt, tapped);
        // Centred 36 in from the left edge at either width: x is −164 for 400 and −60.5 for 193.
        Icon(rt.transform, icon, new Vector2(-width / 2 + 36, UiArt.ButtonDrop / 2f), 40, Color.white);
        // The shift of 20 and the cut of 80 leave 20 free on the right and clear the icon on the
        // left. At width 193 the label spans −36.5 to 76.5, and the icon ends at −40.5.
        var label = Rect(rt.transform, "Label", Middle, new Vector2(20, UiArt.ButtonDrop / 2f), new Vector2(width - 80, 60));
        // Without a key the text is a plain label, free for the view to overwrite, as with the
        // quality level.
        var text = key != null ? LocalizedLabel(label, key, english, 28, Color.white, TextAnchor.MiddleCenter)
            : Label(label, english, 28, Color.white, TextAnchor.MiddleCenter);
        return (button, text);
    }

    /// <summary>
    /// Puts a soft shadow behind a panel. Both must be centred in the same parent, because the
    /// panel's anchored position is copied as it stands.
    /// </summary>
    static void Underlay(RectTransform parent, RectTransform over)
    {
        // The shadow is 12 larger on each side and 10 lower, so it shows 2 above the panel and 22
        // below.
        var rt = Rect(parent.transform, "Shadow", Middle, over.anchoredPosition + new Vector2(0, -10), over.sizeDelta + new Vector2(24, 24));
        // Later siblings draw on top. Taking the panel's index pushes the panel one place up, so
        // the shadow lies beneath it but still over the dim.
        rt.transform.SetSiblingIndex(over.transform.GetSiblingIndex());
        Panel(rt, UiArt.Shadow(26), Color.white).raycastTarget = false;
    }
}

/*
 * Builds the admin screen's object tree under a canvas and returns its view, wired and switched
 * on. Build makes the root while it is off, adds the AdminSettingsView and then lays the board out
 * from top to bottom with one running height, y, so the order of the plate calls is the layout.
 * Plate, Arrow and ColorRow make the repeated parts. Taps go to the view's methods, and the
 * labels, fields and swatches come back to be stored in the view.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the admin screen: a plain grey board of switch plates in two columns, the theme chooser
/// with its sand, the four colour fields with their swatches, and the unlock, notification and cohort plates.</summary>
public static class AdminSettingsViewBuilder
{
    static readonly Color Board = new(0.24f, 0.25f, 0.28f), BoardDark = new(0.14f, 0.15f, 0.17f), Rim = new(0.5f, 0.52f, 0.56f);
    /// <summary>
    /// Switch tints the arrows and the plates whose labels the view keeps; Action tints the three
    /// plates whose captions are fixed here.
    /// </summary>
    static readonly Color Switch = new(0.38f, 0.46f, 0.58f), Action = new(0.55f, 0.42f, 0.3f), FieldColor = new(0.95f, 0.95f, 0.92f);
    /// <summary>
    /// The full size of a one-column plate and of a colour row, not half of a size. With plates 58
    /// high and rows 64 apart, a gap of 6 stays between rows.
    /// </summary>
    static readonly Vector2 Half = new(205, 58);

    /// <summary>The ball skins offered on the screen: the colours of the game's ball.</summary>
    static readonly Color[] Skins = [new(0.85f, 0.3f, 0.25f), new(0.25f, 0.55f, 0.85f), new(0.95f, 0.8f, 0.25f), new(0.4f, 0.75f, 0.35f)];

    public static AdminSettingsView Build(Transform canvas)
    {
        var root = Stretch(canvas, "AdminSettingsView");
        // Kept off until the end, so that the view is not activated before its container, labels
        // and fields are set.
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        Fill(Stretch(container.transform, "Dim"), new Color(0.02f, 0.02f, 0.03f, 0.8f));
        // The view is added before the plates because their taps are bound to its methods.
        var view = root.sceneObject.AddComponent<AdminSettingsView>();
        view.container = container.sceneObject;
        view.ballMaterials = Skins.Select((c, i) => new Material("Ball " + i) { color = c }).ToList();

        var board = Rect(container.transform, "Board", Middle, new Vector2(0, -10), new Vector2(500, 760));
        Panel(board, UiArt.Panel(Board, BoardDark, Rim, 20, 4), Color.white);
        Label(Rect(board.transform, "Title", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(400, 50)), "ADMIN", 36, Color.white,
            TextAnchor.MiddleCenter);

        // Heights count from the board's middle. The left plate of a pair lowers y inside its own
        // argument and the right one reuses it, so swapping the two calls would split the row. The
        // rows fall at 280, 216 and 152, with the wide plate at 88.
        float y = 280;
        view.handLabel = Plate(board, new Vector2(-108, y), Switch, view.HandButtonTapped);
        view.solutionsLabel = Plate(board, new Vector2(108, y), Switch, view.SolutionsButtonTapped);
        view.gravelLabel = Plate(board, new Vector2(-108, y -= 64), Switch, view.GravelButtonTapped);
        view.UILabel = Plate(board, new Vector2(108, y), Switch, view.UIButtonTapped);
        view.cameraLabel = Plate(board, new Vector2(-108, y -= 64), Switch, view.ScrollButtonTapped);
        view.bloodLabel = Plate(board, new Vector2(108, y), Switch, view.BloodButtonTapped);
        view.overrideLabel = Plate(board, new Vector2(0, y -= 64), Switch, view.OverrideButtonTapped, 420);

        // A larger step, to 4, makes room for the sand picture: 84 high, it reaches up to 46,
        // while the wide plate above ends at 88 - 29 = 59.
        y -= 84;
        Arrow(board, new Vector2(-196, y), "back", view.PreviousSandButtonTapped);
        Arrow(board, new Vector2(196, y), "forward", view.NextSandButtonTapped);
        var sand = Rect(board.transform, "Sand", Middle, new Vector2(0, y), new Vector2(300, 84));
        view.sandImage = sand.sceneObject.AddComponent<Image>();
        UiBuild.Button(sand, view.SandButtonTapped);
        var nameStrip = Rect(sand.transform, "Name", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(300, 36));
        // The strip's fill takes no touches, since it lies over the sand picture, which is the
        // button.
        Fill(nameStrip, new Color(0, 0, 0, 0.45f)).raycastTarget = false;
        view.sandLabel = Label(nameStrip, "", 24, Color.white, TextAnchor.MiddleCenter);

        y -= 78;
        (view.sandField, view.sandTip) = ColorRow(board, view, "Sand", new Vector2(-108, y));
        (view.skyField, view.skyTip) = ColorRow(board, view, "Sky", new Vector2(108, y));
        (view.frameField, view.frameTip) = ColorRow(board, view, "Frame", new Vector2(-108, y -= 64));
        (view.ballField, view.ballTip) = ColorRow(board, view, "Ball", new Vector2(108, y));

        y -= 76;
        Plate(board, new Vector2(-108, y), Action, view.UnlockAllButtonTapped).text = "Unlock All";
        Plate(board, new Vector2(108, y), Action, view.TestNotificationButtonTapped).text = "Test Notification";
        // y stays at -214 here; only this plate is placed a row lower, at -278.
        var cohort = Plate(board, new Vector2(0, y - 64), Action, view.ShowCohortButtonTapped, 420);
        cohort.text = "Cohort";
        // The long press goes on the label's parent, which exists because Plate has just made the
        // label under one. It works beside the ordinary tap bound above.
        cohort.transform.parent!.sceneObject.AddComponent<TriggerCohortMenu>();

        // Hung on the container and not on the board, so it keeps to the top left corner of the
        // screen whatever the board's size.
        var back = Rect(container.transform, "Back", new Vector2(0, 1), new Vector2(62, -62), new Vector2(84, 84));
        UiBuild.Plate(back, new Color(0.5f, 0.5f, 0.54f), 26, 4);
        UiBuild.Button(back, view.Hide);
        Icon(back.transform, "back", new Vector2(0, UiArt.ButtonDrop / 2f), 54, Color.white);

        root.sceneObject.SetActive(true);
        return view;
    }

    static Text Plate(RectTransform board, Vector2 at, Color tint, Action tapped, float width = 205)
    {
        // Plates of either tint get the object name "Switch", so a name lookup cannot tell them
        // apart.
        var rt = Rect(board.transform, "Switch", Middle, at, new Vector2(width, Half.Y));
        // Qualified because this class's own Plate hides the one that the static using brings in.
        UiBuild.Plate(rt, tint, 16, 3);
        UiBuild.Button(rt, tapped);
        // The text starts empty: Build either stores it in the view or fills it at once. The shift
        // by half of ButtonDrop matches that of the icons on the arrows and the back plate.
        return Label(Rect(rt.transform, "Label", Middle, new Vector2(0, UiArt.ButtonDrop / 2f), new Vector2(width - 12, Half.Y - 8)), "", 22,
            Color.white, TextAnchor.MiddleCenter);
    }

    static void Arrow(RectTransform board, Vector2 at, string icon, Action tapped)
    {
        var rt = Rect(board.transform, "Arrow " + icon, Middle, at, new Vector2(70, 70));
        UiBuild.Plate(rt, Switch, 24, 3);
        UiBuild.Button(rt, tapped);
        Icon(rt.transform, icon, new Vector2(0, UiArt.ButtonDrop / 2f), 44, Color.white);
    }

    /// <summary>A colour's name, its text field and its swatch.</summary>
    static (InputField, Image) ColorRow(RectTransform board, AdminSettingsView view, string name, Vector2 at)
    {
        var row = Rect(board.transform, name, Middle, at, Half);
        Label(Rect(row.transform, "Name", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(60, 40)), name, 20, Color.white,
            TextAnchor.MiddleLeft);
        var rt = Rect(row.transform, "Field", Middle, new Vector2(8, 0), new Vector2(104, 44));
        rt.sceneObject.AddComponent<Image>().color = FieldColor;
        var field = rt.sceneObject.AddComponent<InputField>();
        field.textComponent = Label(Stretch(rt.transform, "Text", 6), "", 22, new Color(0.15f, 0.15f, 0.18f), TextAnchor.MiddleLeft);
        field.characterLimit = 8;
        // The new text is ignored and the field itself is passed on, so one handler on the view
        // can serve the four fields and tell which one changed.
        field.onValueChanged.AddListener(_ => view.InputFieldChanged(field));
        var tip = Rect(row.transform, "Tip", new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(38, 38));
        var swatch = tip.sceneObject.AddComponent<Image>();
        swatch.raycastTarget = false;
        return (field, swatch);
    }
}

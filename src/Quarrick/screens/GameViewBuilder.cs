/*
 * Assembles the in-game screen in code and returns its GameView. Build keeps the root inactive
 * while one helper per widget adds the parts, stores the references in the view or in the
 * UIManager, and activates the root last. The buttons and the stage progress sit in a safe area
 * inside the container; the level plate hangs beside the container, and the two tips hang from the
 * canvas itself. Taps on restart and hint go to GameManager, a tap on the skip offer goes to the
 * view.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the game screen: restart at the top left, the hint with its credit count at the top
/// right, the skip offer sliding down beside it, the level plate in the upper third, and the two tips over the
/// board.</summary>
public static class GameViewBuilder
{
    static readonly Color Stone = new(0.42f, 0.5f, 0.72f), Hint = new(0.95f, 0.72f, 0.16f), Skip = new(0.33f, 0.72f, 0.25f);
    static readonly Color PlateTop = new(0.24f, 0.2f, 0.17f, 0.92f), PlateBottom = new(0.14f, 0.11f, 0.09f, 0.92f);
    static readonly Color Gold = new(1f, 0.8f, 0.22f), Cream = new(0.98f, 0.93f, 0.82f);
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from a top anchor needs
    /// a negative y to go down: (62, -62) from TopLeft is 62 to the right and 62 below the corner.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Top = new(0.5f, 1);
    const float ButtonSize = 92, SkipHeight = 62, SkipWidth = 230;

    public static GameView Build(Transform canvas, UIManager ui)
    {
        var root = Stretch(canvas, "GameView");
        // The components are added while the root is inactive, so GameView wakes with its
        // container and buttons in place; its Start already needs solutionButton and skipButton.
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        var view = root.sceneObject.AddComponent<GameView>();
        view.container = container.sceneObject;
        var safe = Stretch(container.transform, "Safe");
        safe.sceneObject.AddComponent<SafeZone>();

        view.rewardContainer = Stretch(container.transform, "Rewards").transform;
        view.restartButton = RoundButton(safe, "RestartButton", "restart", Stone, TopLeft, new Vector2(62, -62));
        // GameManager is looked up at the tap, not here, so the screen can be built before a
        // manager exists; a tap without one does nothing.
        view.restartButton.onClick.AddListener(() => GameManager.instance?.RestartButtonTapped());
        view.restartButton.sceneObject.AddComponent<StateAnimator>();
        view.restartButton.sceneObject.AddComponent<RestartButtonPulse>();
        view.solutionButton = RoundButton(safe, "SolutionButton", "bulb", Hint, TopRight, new Vector2(-62, -62));
        view.solutionButton.onClick.AddListener(() => GameManager.instance?.HintButtonTapped(false));
        HintCount(view.solutionButton, ui);
        view.skipButton = SkipButton(safe, view);
        // Outside the container: the plate starts while the level is set up, before the screen is shown.
        view.levelPlate = LevelPlate(root);
        view.stageProgress = StageProgressBuilder.Build(safe.transform);
        FastForwardIcon(safe, ui);

        // As children of the canvas the tips do not disappear with the container, which is why
        // GameView.Hide switches both off by itself.
        HoldTip(canvas);
        GameOverTip(canvas);
        root.sceneObject.SetActive(true);
        return view;
    }

    static Button RoundButton(RectTransform parent, string name, string icon, Color color, Vector2 anchor, Vector2 at)
    {
        var rt = Rect(parent.transform, name, anchor, at, new Vector2(ButtonSize));
        Plate(rt, color, 30, 4);
        var button = rt.sceneObject.AddComponent<Button>();
        // The icon is lifted by half the button's drop, as are the icon and the label of the skip
        // offer, so that they line up on the plates.
        Icon(rt.transform, icon, new Vector2(0, UiArt.ButtonDrop / 2f), 56, Color.white);
        return button;
    }

    /// <summary>The credit count in a dark badge on the hint button, and the unlocked mark that replaces it.</summary>
    static void HintCount(Button hint, UIManager ui)
    {
        var badge = Rect(hint.transform, "Count", new Vector2(1, 0), new Vector2(-8, 10), new Vector2(40, 40));
        Panel(badge, UiArt.Panel(Color.white, Color.white, Color.white, 18, 1), new Color(0.75f, 0.15f, 0.12f)).raycastTarget = false;
        ui.solutionsLabel = Label(Rect(badge.transform, "Label", Middle, Vector2.Zero, new Vector2(40, 40)), "0", 24, Color.white,
            TextAnchor.MiddleCenter);
        // The mark has the same anchor and offset as the count badge, so it appears in the badge's
        // place. It starts hidden, and UIManager holds the reference to switch it on.
        var open = Icon(hint.transform, "play", new Vector2(-8, 10), 30, Color.white, new Vector2(1, 0));
        ui.solutionsIcon = open.sceneObject;
        open.sceneObject.SetActive(false);
    }

    /// <summary>The skip offer: its own rectangle hangs from the top edge (hidden above it), and the plate inside
    /// narrows from the left to a square on a touch.</summary>
    static SkipButton SkipButton(RectTransform parent, GameView view)
    {
        // With a centred pivot, x = -115 and a width of 230 put the right edge on the parent's
        // edge. GameView.Start then sets the real right offset, 120 beside the hint button or 65
        // without it. The type needs its namespace here because the plain name SkipButton means
        // this method.
        var trn = Rect(parent.transform, "SkipButton", TopRight, TopRight, Middle, new Vector2(-SkipWidth / 2, Quarrick.SkipButton.HiddenY),
            new Vector2(SkipWidth, SkipHeight));
        // Anchors from 0 to 1 with zero offsets make the plate fill the outer rectangle, so the
        // outer one can slide while the plate changes its width independently.
        var inner = Rect(trn.transform, "Button", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);
        Plate(inner, Skip, 24, 4);
        var skip = trn.sceneObject.AddComponent<SkipButton>();
        skip.trn = trn;
        skip.buttonTRN = inner;
        UiBuild.Button(inner, view.SkipButtonTapped);
        // Anchored to the plate's right edge, the icon keeps its place when the left edge moves
        // in; the label below is anchored to the left edge and travels with it.
        skip.tipImage = Icon(inner.transform, "video", new Vector2(-30, UiArt.ButtonDrop / 2f), 38, Color.white, new Vector2(1, 0.5f));
        skip.label = Label(Rect(inner.transform, "Label", new Vector2(0, 0.5f), new Vector2(82, UiArt.ButtonDrop / 2f), new Vector2(150, SkipHeight)),
            "Skip?", 28, Color.white, TextAnchor.MiddleCenter);
        return skip;
    }

    /// <summary>The level's name over its difficulty, with a badge per difficulty.</summary>
    static LevelPlateScript LevelPlate(RectTransform parent)
    {
        var rt = Rect(parent.transform, "LevelPlate", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(420, 150));
        var plate = rt.sceneObject.AddComponent<LevelPlateScript>();
        plate.canvasGroup = rt.sceneObject.AddComponent<CanvasGroup>();
        // The plate lies outside the container, so zero alpha is what keeps it unseen at first. It
        // also lets touches through to the board.
        plate.canvasGroup.alpha = 0;
        plate.canvasGroup.blocksRaycasts = false;
        Panel(rt, UiArt.Panel(PlateTop, PlateBottom, Gold, 22, 3), Color.white).raycastTarget = false;
        plate.levelLabel = Label(Rect(rt.transform, "Level", Top, new Vector2(0, -48), new Vector2(400, 60)), "", 44, Gold, TextAnchor.MiddleCenter);
        plate.difficultyLabel = Label(Rect(rt.transform, "Difficulty", Top, new Vector2(24, -108), new Vector2(330, 40)), "", 24, Cream,
            TextAnchor.MiddleCenter);
        plate.difficultyImage = Icon(rt.transform, "credits", new Vector2(-150, -108), 40, Color.white, Top);
        // The sprites keep the order of DifficultyColors, green at index 0 to red at index 3, so
        // reordering the colours changes which badge a difficulty gets.
        plate.sprites = [.. DifficultyColors.Select(DifficultyBadge)];
        return plate;
    }

    static readonly Color[] DifficultyColors =
        [new(0.4f, 0.8f, 0.3f), new(0.95f, 0.75f, 0.2f), new(0.95f, 0.45f, 0.15f), new(0.85f, 0.15f, 0.2f)];

    /// <summary>
    /// The colour is the one thing that varies in the picture, so it is enough as the cache key.
    /// </summary>
    static Sprite DifficultyBadge(Color c) => UiArt.Cached("difficulty " + c, () =>
        UiArt.Paint(Icons.Size, Icons.Size, new UiArt.Layer(Icons.shapes["star"], c)));

    static void FastForwardIcon(RectTransform parent, UIManager ui)
    {
        var icon = Icon(parent.transform, "skip", new Vector2(0, -62), 64, new Color(1, 1, 1, 0.85f), Top);
        icon.sceneObject.SetActive(false);
        // A UIManager that already has an icon loses the old one, so building again does not leave
        // two on the screen.
        if (ui.fastForwardIcon != null) SceneObject.Destroy(ui.fastForwardIcon);
        ui.fastForwardIcon = icon.sceneObject;
    }

    /// <summary>A finger with a pulsing line: hold still to speed the miners up.</summary>
    static void HoldTip(Transform canvas)
    {
        var rt = Rect(canvas, "HoldTip", new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(400, 110));
        // The script's Awake hides this object, and the parts below are still added to it.
        // HoldTipScript.OnEnable starts the animations when the tip is next made active.
        var tip = rt.sceneObject.AddComponent<HoldTipScript>();
        Panel(rt, UiArt.Panel(PlateTop, PlateBottom, Cream, 22, 2), Color.white).raycastTarget = false;
        var hand = Icon(rt.transform, "hand", new Vector2(-140, 0), 70, Cream);
        var label = Rect(rt.transform, "Label", Middle, new Vector2(40, 0), new Vector2(300, 100));
        LocalizedLabel(label, "HoldTip", "Hold your finger still to speed up", 26, Color.white, TextAnchor.MiddleCenter);
        // The state names must match the strings HoldTipScript plays, "Hold" for the hand and
        // "Pulse" for the label.
        tip.animator = hand.sceneObject.AddComponent<UiAnimator>()
            .AddState("Hold", UiTween.Over(0.8f).Scale(1f, 0.85f).PingPong());
        tip.labelAnim = label.sceneObject.AddComponent<UiAnimator>()
            .AddState("Pulse", UiTween.Over(0.6f).Scale(1f, 1.06f).PingPong());
    }

    /// <summary>A red-rimmed card: the level cannot be won any more, restart.</summary>
    static void GameOverTip(Transform canvas)
    {
        var rt = Rect(canvas, "GameOverTip", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420, 120));
        rt.sceneObject.AddComponent<GameOverTipScript>();
        Panel(rt, UiArt.Panel(PlateTop, PlateBottom, new Color(0.9f, 0.25f, 0.2f), 22, 3), Color.white).raycastTarget = false;
        Icon(rt.transform, "restart", new Vector2(-155, 0), 64, new Color(0.95f, 0.4f, 0.3f));
        LocalizedLabel(Rect(rt.transform, "Label", Middle, new Vector2(40, 0), new Vector2(320, 110)), "GameOverTip",
            "This cannot be won any more. Try again!", 26, Color.white, TextAnchor.MiddleCenter);
    }
}

/*
 * Assembles the object tree of one stage card in code and hands its parts to the fields of the
 * StageScript it adds. StagePickerBuilder wraps Build in the picker's card template, and the card
 * in turn carries a template for its level cells. Texts start empty and the state-dependent parts
 * start switched off; StageScript.Setup and Init fill and show them later.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of a stage card: the title over the stage's picture, a line of text, the level grid on a bed
/// of the stage's sand, the padlock panel with the unlock need laid over the grid, the coming-soon badge, and the
/// unlock, update, notify and play buttons at the foot.</summary>
public static class StageCardBuilder
{
    /// <summary>
    /// StagePickerBuilder takes the picker's card width from X, and its strip must stay tall enough
    /// for Y.
    /// </summary>
    public static readonly Vector2 Size = new(360, 740);
    /// <summary>
    /// Four cells of 72 with three gaps of 10 take 318 of the grid's 340 units. In height, three
    /// rows with two gaps of 12 take 240 of 260, while a fourth row would need 324 and run over the
    /// bed.
    /// </summary>
    const int Columns = 4;
    static readonly Color Top = new(0.3f, 0.24f, 0.19f), Bottom = new(0.17f, 0.13f, 0.1f), Rim = new(0.52f, 0.4f, 0.28f);
    static readonly Color Cream = new(0.98f, 0.93f, 0.82f), Green = new(0.33f, 0.72f, 0.25f), Blue = new(0.2f, 0.55f, 0.9f),
        Badge = new(0.85f, 0.22f, 0.24f), Shade = new(0.08f, 0.06f, 0.05f, 0.78f), Gold = new(1f, 0.8f, 0.22f);

    public static SceneObject Build(bool insane)
    {
        var rt = new SceneObject("StageCard").AddComponent<RectTransform>();
        // Anchor and pivot both sit at the middle of the left side, so the card's x position is
        // that of its left edge.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = Size;
        Panel(rt, UiArt.Panel(Top, Bottom, Rim), Color.white);
        var card = rt.sceneObject.AddComponent<StageScript>();
        // Must be set before StageScript.Setup runs, which picks the illustration by this flag.
        card.insane = insane;
        var t = rt.transform;
        var top = new Vector2(0.5f, 1);

        card.stageTitle = Label(Rect(t, "Title", top, new Vector2(0, -38), new Vector2(330, 50)), "", 30, Gold, TextAnchor.MiddleCenter);
        var picture = Rect(t, "Illustration", top, new Vector2(0, -160), new Vector2(StageIllustrations.Width, StageIllustrations.Height));
        card.illustration = picture.sceneObject.AddComponent<Image>();
        // Stage 1's picture stands in until Setup puts in the one for the card's own number.
        card.illustration.sprite = StageIllustrations.For(1, insane);
        card.illustration.raycastTarget = false;
        card.stageBody = Label(Rect(t, "Body", top, new Vector2(0, -290), new Vector2(320, 70)), "", 18, Cream, TextAnchor.MiddleCenter);

        var bed = Rect(t, "Sand", Middle, new Vector2(0, -110), new Vector2(340, 260));
        card.sandImage = bed.sceneObject.AddComponent<Image>();
        card.sandImage.raycastTarget = false;
        // Covers the same rectangle as the sand but is an object of its own, so that the layout
        // arranges the level cells put under it and nothing else.
        var grid = Rect(t, "LevelGrid", Middle, new Vector2(0, -110), new Vector2(340, 260));
        var layout = grid.sceneObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(LevelCellBuilder.Size);
        layout.spacing = new Vector2(10, 12);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = Columns;
        layout.childAlignment = TextAnchor.MiddleCenter;
        card.levelGrid = grid.sceneObject;
        // Hands over the building method, not a finished cell; SetupCellsForStage instantiates one
        // per level.
        card.cellTemplate = new ObjectTemplate("LevelCell", LevelCellBuilder.Build);

        LockPanel(card, t);
        ComingSoon(card, t);

        var foot = new Vector2(0.5f, 0);
        // The four foot buttons share one position and size, so two switched on together would lie
        // on top of each other. StageScript decides which is visible.
        card.unlockButton = LabelPlate(t, "UnlockButton", foot, new Vector2(0, 62), new Vector2(250, 76), Blue, "video", "Unlock", "Unlock", 30,
            card.UnlockButtonTapped).sceneObject;
        card.updateButton = LabelPlate(t, "UpdateButton", foot, new Vector2(0, 62), new Vector2(250, 76), Green, null, "Update", "Update", 30,
            card.UpdateButtonTapped).sceneObject;
        card.nextLevelButton = LabelPlate(t, "NextLevelButton", foot, new Vector2(0, 62), new Vector2(250, 76), Green, "play", "Play", "Play", 30,
            card.NextLevelButtonTapped).sceneObject;
        card.notifyButton = LabelPlate(t, "NotifyButton", foot, new Vector2(0, 62), new Vector2(250, 76), Blue, "bulb", "OK", "OK", 30,
            card.NotifyButtonTapped).sceneObject;
        foreach (var button in new[] { card.unlockButton, card.updateButton, card.nextLevelButton, card.notifyButton }) button.SetActive(false);

        // Centred on the picture; StageScript.Unlock plays it through party when the stage opens.
        card.party = LevelCompleteViewBuilder.StarBurst(rt, picture);
        return rt.sceneObject;
    }

    /// <summary>The padlock over the grid with the score against the need and the line that says how many to solve.</summary>
    static void LockPanel(StageScript card, Transform t)
    {
        // Uses the grid's position and size and is added after it, so it covers the cells. Moving
        // or resizing the grid means changing this too.
        var panel = Rect(t, "Lock", Middle, new Vector2(0, -110), new Vector2(340, 260));
        // The panel is painted white so that Shade alone gives its colour. Padlock icon and labels
        // are its children, so switching off lockImage's object hides them as well.
        card.lockImage = Panel(panel, UiArt.Panel(Color.white, Color.white, Color.white, 16, 1), Shade);
        Icon(panel.transform, "lock", new Vector2(0, 50), 110, Cream);
        card.levelLimitLabel = Label(Rect(panel.transform, "Score", Middle, new Vector2(0, -30), new Vector2(300, 44)), "", 32, Gold,
            TextAnchor.MiddleCenter);
        card.unLockLabel = Label(Rect(panel.transform, "Need", Middle, new Vector2(0, -80), new Vector2(320, 40)), "", 22, Cream,
            TextAnchor.MiddleCenter);
        panel.sceneObject.SetActive(false);
    }

    static void ComingSoon(StageScript card, Transform t)
    {
        // Has the same anchor and offset as the illustration, so the badge lies across the
        // picture's place, which StageScript empties while a release is pending.
        var badge = Rect(t, "ComingSoon", new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(300, 60));
        Plate(badge, Badge, 20, 3).raycastTarget = false;
        card.ComingSoonLabel = Label(Rect(badge.transform, "Label", Middle, new Vector2(0, UiArt.ButtonDrop / 2f), new Vector2(290, 56)),
            "", 28, Color.white, TextAnchor.MiddleCenter);
        card.comingSoon = badge.sceneObject;
        badge.sceneObject.SetActive(false);
    }
}

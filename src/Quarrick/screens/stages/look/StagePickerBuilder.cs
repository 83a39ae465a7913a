/*
 * Builds the stage screen and its insane counterpart from one recipe. Screen makes the
 * switched-off root with the dimmed picker area, Build adds the view of the wanted type and links
 * it with the picker, and Buttons adds the close and arrow buttons. The cards are not made here:
 * the picker receives a template that calls StageCardBuilder.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the two stage screens: the menu dimmed behind a carousel of stage cards, the close button
/// at the top left and an arrow at each side.</summary>
public static class StagePickerBuilder
{
    static readonly Color Dim = new(0.05f, 0.04f, 0.03f, 0.78f), Stone = new(0.42f, 0.5f, 0.72f), Arrow = new(0.95f, 0.55f, 0.16f);
    /// <summary>
    /// The strip is 20 units taller than the 740 of a card.
    /// </summary>
    const float StripHeight = 760, ArrowSize = 64, CloseSize = 84;

    public static StageView BuildStageView(Transform canvas) => Build<StageView>(canvas, "StageView", insane: false);

    public static InsaneView BuildInsaneView(Transform canvas) => Build<InsaneView>(canvas, "InsaneView", insane: true);

    /// <summary>
    /// The type constraints let one method fill container and stagePicker and pass on the close
    /// handler for both views.
    /// </summary>
    static T Build<T>(Transform canvas, string name, bool insane) where T : ViewScript, IStagePickerView, new()
    {
        var (root, container, picker) = Screen(canvas, name, insane);
        var view = root.sceneObject.AddComponent<T>();
        view.container = container.sceneObject;
        view.stagePicker = picker;
        Buttons(container, picker, view.CloseButtonTapped);
        // Switched on last, because StageView hides itself in Awake and that call reaches for the
        // picker set above.
        root.sceneObject.SetActive(true);
        return view;
    }

    static (RectTransform root, RectTransform container, StagePicker2 picker) Screen(Transform canvas, string name, bool insane)
    {
        var root = Stretch(canvas, name);
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        // The dimmed backdrop catches drags anywhere on the screen, so the carousel follows the finger.
        var area = Stretch(container.transform, "Picker");
        Fill(area, Dim);
        var picker = area.sceneObject.AddComponent<StagePicker2>();
        picker.insane = insane;
        // Anchored and pivoted at the middle of the left edge like the cards themselves, so
        // positions along the strip count from the left.
        picker.rTRN = Rect(area.transform, "Strip", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f),
            new Vector2(0, -10), new Vector2(ScreensBuilder.ReferenceResolution.X, StripHeight));
        picker.cardWidth = StageCardBuilder.Size.X;
        // The lambda captures insane, so cards made later still get the kind of this screen.
        picker.cardTemplate = new ObjectTemplate("StageCard", () => StageCardBuilder.Build(insane));
        return (root, container, picker);
    }

    static void Buttons(RectTransform container, StagePicker2 picker, Action close)
    {
        var safe = Stretch(container.transform, "Safe");
        safe.sceneObject.AddComponent<SafeZone>();
        // Offsets point inwards from the anchored edge, hence 40 for the left arrow and -40 for
        // the right. The arrows' -10 matches the strip's own shift, which keeps them level with
        // the cards.
        picker.closeButton = RoundButton(safe, "CloseButton", "back", Stone, new Vector2(0, 1), new Vector2(58, -58), CloseSize, close);
        picker.leftButton = RoundButton(safe, "LeftButton", "back", Arrow, new Vector2(0, 0.5f), new Vector2(40, -10), ArrowSize, picker.LeftButtonTapped);
        picker.rightButton = RoundButton(safe, "RightButton", "forward", Arrow, new Vector2(1, 0.5f), new Vector2(-40, -10), ArrowSize, picker.RightButtonTapped);
    }

    /// <summary>
    /// Corners and icon grow with the size: the close button of 84 gets an icon of 50.4, an arrow
    /// of 64 one of 38.4.
    /// </summary>
    static SceneObject RoundButton(RectTransform parent, string name, string icon, Color color, Vector2 anchor, Vector2 at, float size, Action tapped)
    {
        var rt = Rect(parent.transform, name, anchor, at, new Vector2(size));
        Plate(rt, color, size * 0.32f, 4);
        Button(rt, tapped);
        Icon(rt.transform, icon, new Vector2(0, UiArt.ButtonDrop / 2f), size * 0.6f, Color.white);
        return rt.sceneObject;
    }
}

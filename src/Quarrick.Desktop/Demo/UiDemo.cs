/*
 * Builds two separate interfaces: a retained canvas tree, made once in Build, and an
 * immediate-mode window that is issued again on each OnGUI call. Place and Stretch both go through
 * Child, which creates the rectangles under the canvas; Label and Field add text on top of that.
 * Order matters in Build: the backdrop comes first so that the widgets lie over it, and parts are
 * handed to a widget before its value is set. The scroll text needs its final width and font
 * before its height is measured.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using TextLabel = Quarrick.Platform.UI.Text;

namespace Quarrick.Desktop.Demo;

/// <summary>A panel of interface widgets for looking at the toolkit in a real window: a button, a toggle, a slider,
/// an input field and a password field, a masked scroll view of text in Latin, Cyrillic and CJK scripts, and a
/// small immediate-mode window.</summary>
/// <remarks>The canvas is laid out for 540 × 960 at one unit per pixel; the numbers are public so the window test
/// knows where each widget must appear (centres and sizes in pixels from the bottom-left).</remarks>
public static class UiDemo
{
    public static readonly Vector2 reference = new(540, 960);

    public static readonly Color backdrop = new(0.14f, 0.14f, 0.17f);
    public static readonly Vector2 buttonCenter = new(270, 820), buttonSize = new(240, 70);
    public static readonly Color buttonColor = new(0.2f, 0.4f, 0.9f);
    public static readonly Vector2 toggleCenter = new(150, 700), toggleSize = new(50, 50), checkSize = new(30, 30);
    public static readonly Color toggleColor = new(0.85f, 0.85f, 0.85f), checkColor = new(0.2f, 0.8f, 0.3f);
    /// <summary>
    /// The handle is 40 high on a track of 20, so it stands out 10 units above and below.
    /// </summary>
    public static readonly Vector2 sliderCenter = new(270, 600), sliderSize = new(400, 20), handleSize = new(24, 40);
    public const float sliderValue = 0.7f;
    public static readonly Color trackColor = new(0.3f, 0.3f, 0.3f), fillColor = new(1f, 0.55f, 0.1f), handleColor = Color.white;
    public static readonly Vector2 fieldCenter = new(270, 500), passwordCenter = new(270, 430), fieldSize = new(400, 50);
    public static readonly Color fieldColor = Color.white, fieldTextColor = new(0.1f, 0.1f, 0.1f);
    public static readonly Vector2 viewCenter = new(270, 230), viewSize = new(440, 260);
    public static readonly Color viewColor = new(0.1f, 0.25f, 0.3f), scrollTextColor = new(1f, 0.85f, 0.2f);
    public const float scrollTextRightInset = 40;
    /// <summary>The immediate-mode window, in GUI units (from the top-left, y down).</summary>
    public static readonly RectF guiWindow = new(290, 872, 230, 70);

    /// <summary>
    /// Has to wrap to more than viewSize.Y in height, or there is nothing to scroll and the middle
    /// position set in Build has no visible effect.
    /// </summary>
    public const string scrollText =
        "<b>Quarrick</b>\nDig the sand so that every miner reaches the exit.\n\n" +
        "<b>Кварик</b>\nРаскопайте песок, чтобы каждый шахтёр дошёл до выхода.\n\n" +
        "<b>挖掘</b>\n挖开沙子，让每一位矿工都走到出口。岩石是挖不动的。\n\n" +
        "<color=#FFFFFF>Gold, diamonds, bombs and lava</color> wait on the way.";

    public static void Build(Engine engine)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.referenceResolution = reference;
        // Weighs the width and height ratios equally when the window differs from the reference
        // size.
        canvas.matchWidthOrHeight = 0.5f;
        canvas.Refresh();

        var back = Stretch(canvas.transform, "Backdrop");
        back.sceneObject.AddComponent<Image>().color = backdrop;

        var title = Place(canvas.transform, "Title", new Vector2(270, 910), new Vector2(500, 40)).sceneObject.AddComponent<TextLabel>();
        title.text = "<b>Interface</b> demo";
        title.fontSize = 30;
        title.alignment = TextAnchor.MiddleCenter;

        // Button
        var button = Place(canvas.transform, "Button", buttonCenter, buttonSize);
        button.sceneObject.AddComponent<Image>().color = buttonColor;
        // The log line is the click's only effect. DesktopHost can save a screenshot when a log
        // line contains a given text, so a run that waits for this wording depends on it.
        button.sceneObject.AddComponent<Button>().onClick.AddListener(() => Log.Info("demo button clicked"));
        Label(button, "Press", 28, Color.white, TextAnchor.MiddleCenter);

        // Toggle with its label beside it
        var toggle = Place(canvas.transform, "Toggle", toggleCenter, toggleSize);
        toggle.sceneObject.AddComponent<Image>().color = toggleColor;
        var t = toggle.sceneObject.AddComponent<Toggle>();
        // Place measures from the parent's lower-left corner, so toggleSize / 2 = (25, 25) is the
        // middle of the box, and the 30-unit mark leaves a 10-unit border.
        var check = Place(toggle.transform, "Check", toggleSize / 2, checkSize).sceneObject.AddComponent<Image>();
        check.color = checkColor;
        t.graphic = check;
        t.isOn = true;
        // The label is centred at x = 300 and 220 wide, so it starts at 190, 15 units to the right
        // of the toggle's edge at 175.
        var toggleLabel = Place(canvas.transform, "ToggleLabel", toggleCenter + new Vector2(150, 0), new Vector2(220, 50));
        Label(toggleLabel, "Sound on", 26, Color.white, TextAnchor.MiddleLeft);

        // Slider: track, fill from the left, handle
        var slider = Place(canvas.transform, "Slider", sliderCenter, sliderSize);
        slider.sceneObject.AddComponent<Image>().color = trackColor;
        var s = slider.sceneObject.AddComponent<Slider>();
        // Anchored to the track's left edge at full height with zero width; the slider gives it
        // its extent from the value.
        var fill = Child(slider.transform, "Fill", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        fill.sceneObject.AddComponent<Image>().color = fillColor;
        // The height stretches with the track, so sizeDelta holds only the excess: 40 - 20 = 20.
        // The centred pivot makes the handle straddle the point of the value.
        var handle = Child(slider.transform, "Handle", Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f), new Vector2(handleSize.X, handleSize.Y - sliderSize.Y));
        handle.sceneObject.AddComponent<Image>().color = handleColor;
        s.fillRect = fill;
        s.handleRect = handle;
        // Set after both rectangles are assigned, so the value has something to move. On a 0 to 1
        // range it lies 0.7 × 400 = 280 units from the track's left end at x = 70, which is x =
        // 350.
        s.value = sliderValue;

        Field(canvas.transform, "Name", fieldCenter, "miner@quarrick", InputField.ContentType.Standard);
        Field(canvas.transform, "Password", passwordCenter, "secret", InputField.ContentType.Password);

        // Scroll view: a masked viewport over a text taller than it, scrolled to its middle
        var view = Place(canvas.transform, "ScrollView", viewCenter, viewSize);
        view.sceneObject.AddComponent<Image>().color = viewColor;
        view.sceneObject.AddComponent<RectMask>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Anchored across the view's top edge with its pivot there, so the width follows the view
        // and added height grows downwards.
        var content = Child(view.transform, "Content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero);
        var text = Child(content.transform, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero).sceneObject.AddComponent<TextLabel>();
        // The margins narrow the text to 440 - 12 - 40 = 388 units. That width decides where lines
        // wrap, so it is set before the height is read.
        text.rectTransform.offsetMin = new Vector2(12, 0);
        text.rectTransform.offsetMax = new Vector2(-scrollTextRightInset, 0);
        text.text = scrollText;
        text.fontSize = 28;
        text.color = scrollTextColor;
        // x is 0 because the anchors already span the view's width; y is the whole height because
        // both anchors lie on the top edge.
        content.sizeDelta = new Vector2(0, text.preferredHeight);
        scroll.content = content;
        // Needs the content and its height first, since the position is a fraction of the
        // overflow: a text 500 high in the 260 view would overflow by 240 and be scrolled by 120.
        scroll.verticalNormalizedPosition = 0.5f;

        new SceneObject("ImmediateWindow").AddComponent<ImmediateWindow>();
    }

    /// <summary>
    /// Keeps the window's place and the toggle's state between calls, because immediate-mode
    /// controls are described anew each time and hold neither.
    /// </summary>
    sealed class ImmediateWindow : Behaviour
    {
        RectF rect = guiWindow;
        bool snap = true;

        protected internal override void OnGUI()
        {
            // The returned rectangle includes any drag, so storing it is what lets the window stay
            // where it was moved. The 3 is the window's id and must differ from that of any other
            // window.
            rect = Gui.Window(3, rect, _ =>
            {
                Gui.BeginHorizontal();
                Gui.Button("Save", Gui.Width(90));
                snap = Gui.Toggle(snap, "Snap", Gui.Width(100));
                Gui.EndHorizontal();
                // Far larger than the window, so it can be dragged by any free spot. It comes
                // after the controls so that they get the mouse first.
                Gui.DragWindow(new RectF(0, 0, 10000, 10000));
            }, "Level ID: 1046");
        }
    }

    static void Field(Transform parent, string name, Vector2 center, string value, InputField.ContentType type)
    {
        var rt = Place(parent, name, center, fieldSize);
        rt.sceneObject.AddComponent<Image>().color = fieldColor;
        var field = rt.sceneObject.AddComponent<InputField>();
        // Stretched over the field but 40 units narrower around a centred pivot, which leaves 20
        // free on each side.
        var label = Child(rt.transform, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-40, 0)).sceneObject.AddComponent<TextLabel>();
        label.fontSize = 26;
        label.color = fieldTextColor;
        label.alignment = TextAnchor.MiddleLeft;
        field.textComponent = label;
        // Set before the text, so a password is already of its masked type when the value arrives.
        field.contentType = type;
        field.text = value;
    }

    /// <summary>
    /// The label covers its whole parent, so the alignment works within the parent's rectangle.
    /// </summary>
    static TextLabel Label(RectTransform parent, string text, float size, Color color, TextAnchor alignment)
    {
        var label = Child(parent.transform, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero).sceneObject.AddComponent<TextLabel>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>An element placed by its centre, in canvas units from the parent's lower-left corner.</summary>
    static RectTransform Place(Transform parent, string name, Vector2 center, Vector2 size) =>
        Child(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), size, center);

    /// <summary>
    /// Anchors on opposite corners with a zero sizeDelta give the parent's exact size, and keep it
    /// when the parent changes.
    /// </summary>
    static RectTransform Stretch(Transform parent, string name) =>
        Child(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);

    /// <summary>
    /// The meaning of sizeDelta depends on the anchors: where they coincide on an axis it is the
    /// size itself, and where they are apart it is added to the span between them, so a negative
    /// value makes a margin.
    /// </summary>
    static RectTransform Child(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta,
        Vector2 position = default)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
        return rt;
    }
}

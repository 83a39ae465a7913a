/*
 * Fixed sizes and base colours that the GUI code reads while laying out and drawing; Gui
 * multiplies each colour by its current tints when it draws.
 */
namespace Quarrick.Platform.UI;

/// <summary>The look of the immediate-mode controls: sizes in GUI units and colours before tinting.</summary>
internal static class GuiSkin
{
    public const float FontSize = 14;
    public const float ControlHeight = 22;
    public const float Spacing = 4;
    public const float ButtonPadding = 8;
    /// <summary>
    /// The tick's dots sit at fixed offsets reaching 12.5 units across, so a box narrower than that
    /// would let the tick spill out.
    /// </summary>
    public const float ToggleBox = 14;
    public const float ToggleGap = 5;
    public const float WindowPadding = 6;
    public const float TitleHeight = 20;
    public const float SliderHeight = 16;
    /// <summary>
    /// Taken off the slider's width to get the thumb's travel: at 100 units wide, it moves over 90.
    /// </summary>
    public const float SliderThumb = 10;
    public const float ScrollbarWidth = 10;
    public const float WheelStep = 20;
    public const float MinFieldWidth = 80;

    public static float LineHeight => UiText.LineHeight(FontSize);

    public static readonly Color Text = Color.white;
    public static readonly Color Border = new(0.12f, 0.12f, 0.12f);
    public static readonly Color Button = new(0.42f, 0.42f, 0.42f);
    public static readonly Color ButtonHover = new(0.5f, 0.5f, 0.5f);
    public static readonly Color ButtonActive = new(0.3f, 0.3f, 0.3f);
    public static readonly Color ButtonOn = new(0.62f, 0.62f, 0.62f);
    public static readonly Color Field = new(0.1f, 0.1f, 0.1f);
    public static readonly Color FieldBorder = new(0.45f, 0.45f, 0.45f);
    public static readonly Color FieldFocus = new(0.35f, 0.55f, 0.85f);
    public static readonly Color Window = new(0.17f, 0.17f, 0.17f, 0.94f);
    public static readonly Color TitleBar = new(0.26f, 0.26f, 0.26f, 0.96f);
    public static readonly Color Check = new(1f, 1f, 1f);
    /// <summary>
    /// Chosen ahead of the pressed colour, so a toggle that is on looks the same while held down.
    /// </summary>
    public static readonly Color ToggleOn = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Track = new(0.12f, 0.12f, 0.12f);
    public static readonly Color Thumb = new(0.62f, 0.62f, 0.62f);
}

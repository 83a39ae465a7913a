namespace Quarrick.Platform;

/// <summary>How big text is when drawn, in screen pixels, for one line at a given font size.</summary>
/// <remarks>A line's box is <see cref="LineHeight"/> tall; a font size is that height in pixels.
/// <see cref="Overlay.metrics"/> is the measure in use: the window's real font, or
/// <see cref="ApproximateFontMetrics"/> without one (headless).</remarks>
public interface IFontMetrics
{
    /// <summary>The width of one line of text (no line breaks).</summary>
    float MeasureWidth(string text, float fontSize);

    /// <summary>The height of a line's box.</summary>
    float LineHeight(float fontSize);
}

/// <summary>A fixed, font-free measure for headless runs and tests: each character is a set fraction of the
/// font size wide (wide East Asian characters a whole one, spaces and narrow letters less).</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics instance = new();

    public float MeasureWidth(string text, float fontSize)
    {
        float em = 0;
        foreach (var rune in text.EnumerateRunes()) em += Advance(rune.Value);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize;

    /// <summary>The advance of one character in ems.</summary>
    public static float Advance(int codepoint) => codepoint switch
    {
        ' ' => 0.25f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.3f,
        'm' or 'w' or 'M' or 'W' => 0.8f,
        >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0x20000 => 1f,
        _ => 0.55f,
    };
}

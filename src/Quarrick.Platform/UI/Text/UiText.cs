namespace Quarrick.Platform.UI;

/// <summary>How the interface measures text. Hosts with real fonts set <see cref="measure"/>; without one, widths
/// follow a fixed approximation, so headless layout is the same on every machine.</summary>
public static class UiText
{
    public static TextMeasure measure { get; set; } = Approximate;

    /// <summary>Half the font size for narrow characters, the full size for wide (Chinese, Japanese, Korean) ones.</summary>
    public static float Approximate(string text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (var ch in text)
        {
            if (char.IsLowSurrogate(ch)) continue;
            w += TextLayout.IsIdeographic(ch.ToString()) || ch is >= '\uAC00' and <= '\uD7AF' || char.IsHighSurrogate(ch)
                ? fontSize : fontSize * 0.55f;
        }
        return bold ? w + text.Length * 0.05f * fontSize : w;
    }
}

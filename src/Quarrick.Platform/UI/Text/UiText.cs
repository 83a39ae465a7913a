namespace Quarrick.Platform.UI;

/// <summary>How the interface measures text: through the window's font metrics (<see cref="Overlay.metrics"/>),
/// which headless runs replace with a fixed approximation so layout is the same on every machine.</summary>
public static class UiText
{
    /// <summary>Bold text is drawn twice, one pixel apart, so it is one pixel wider.</summary>
    public const float BoldExtra = 1f;

    public static float Measure(string text, float fontSize, bool bold) =>
        Overlay.metrics.MeasureWidth(text, fontSize) + (bold && text.Length > 0 ? BoldExtra : 0);

    public static float LineHeight(float fontSize) => Overlay.metrics.LineHeight(fontSize);
}

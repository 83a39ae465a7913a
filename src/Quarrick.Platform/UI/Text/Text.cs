using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>A label: text in a font size and colour, aligned in its rectangle, wrapped to its width, with the
/// rich-text tags &lt;b&gt; and &lt;color=#RRGGBB&gt;. A null or empty text draws nothing.</summary>
public class Text : Graphic
{
    public string? text { get; set; }
    public float fontSize { get; set; } = 14;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap lines at the rectangle's width; otherwise lines run on past it.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Read the &lt;b&gt; and &lt;color&gt; tags; otherwise they are shown as typed.</summary>
    public bool richText { get; set; } = true;

    /// <summary>Multiplies the line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    public Text() => raycastTarget = false;

    /// <summary>The lines as they are drawn at the rectangle's current width.</summary>
    public TextLines Lines() => Lines(wrap ? rectTransform.rect.width : float.PositiveInfinity);

    static readonly TextMeasure measure = UiText.Measure;

    // The last layout and what it was made from: a label is laid out again only when one of these changes.
    TextLines? laidOut;
    string? laidText;
    bool laidRich;
    float laidSize, laidWidth, laidSpacing;
    IFontMetrics? laidMetrics;

    TextLines Lines(float width)
    {
        var t = text ?? "";
        var metrics = Overlay.metrics;
        if (laidOut != null && ReferenceEquals(t, laidText) && laidRich == richText && laidSize == fontSize
            && laidWidth.Equals(width) && laidSpacing == lineSpacing && ReferenceEquals(metrics, laidMetrics))
            return laidOut;
        laidOut = TextLayout.Layout(t, richText, fontSize, width, measure, lineSpacing);
        (laidText, laidRich, laidSize, laidWidth, laidSpacing, laidMetrics) = (t, richText, fontSize, width, lineSpacing, metrics);
        return laidOut;
    }

    /// <summary>The width the text takes without wrapping.</summary>
    public float preferredWidth => Lines(float.PositiveInfinity).width;

    /// <summary>The height the text takes when wrapped at the rectangle's width.</summary>
    public float preferredHeight => string.IsNullOrEmpty(text) ? 0 : Lines().height;

    /// <summary>Where the text ends: the top-right corner of its last character (local space, pivot at the origin)
    /// and the line height.</summary>
    internal (Vector2 topLeft, float height) EndOfText()
    {
        var r = rectTransform.rect;
        var laid = Lines();
        float ax = (int)alignment % 3 * 0.5f, ay = (int)alignment / 3 * 0.5f;
        float top = r.yMax - (r.height - laid.height) * ay;
        var last = laid.lines.Count > 0 ? laid.lines[^1] : null;
        float left = r.xMin + (r.width - (last?.width ?? 0)) * ax;
        return (new Vector2(left + (last?.width ?? 0), top - (laid.lines.Count - 1) * laid.lineHeight), laid.lineHeight);
    }

    internal override void Draw(UiPainter painter)
    {
        if (string.IsNullOrEmpty(text)) return;
        var rt = rectTransform;
        var r = rt.rect;
        var laid = Lines();
        var baseColor = drawColor;
        float ax = (int)alignment % 3 * 0.5f, ay = (int)alignment / 3 * 0.5f;
        float top = r.yMax - (r.height - laid.height) * ay;
        for (int i = 0; i < laid.lines.Count; i++)
        {
            var line = laid.lines[i];
            float left = r.xMin + (r.width - line.width) * ax;
            float y = top - i * laid.lineHeight;
            for (int k = 0; k < line.pieces.Count; k++)
            {
                var p = line.pieces[k];
                var c = p.color is { } tagged ? tagged with { a = tagged.a * baseColor.a } : baseColor;
                painter.Text(rt, new Vector2(left + p.x, y), p.text, fontSize, c, p.bold);
            }
        }
    }
}

using System.Text;

namespace Quarrick.Platform.UI;

/// <summary>Measures a piece of text: its width in pixels at a font size, bold or not.</summary>
public delegate float TextMeasure(string text, float fontSize, bool bold);

/// <summary>A laid-out text: lines of styled pieces with their horizontal offsets.</summary>
public sealed class TextLines
{
    public sealed record Piece(string text, bool bold, Color? color, float x, float width);
    public sealed record Line(IReadOnlyList<Piece> pieces, float width);

    public required IReadOnlyList<Line> lines { get; init; }
    public required float lineHeight { get; init; }

    public float width => lines.Count == 0 ? 0 : lines.Max(l => l.width);
    public float height => lines.Count * lineHeight;
}

/// <summary>Breaks styled text into lines that fit a width: at spaces, at line feeds, between Chinese and Japanese
/// characters (not before closing punctuation nor after opening punctuation), and inside a word too long for a
/// line of its own. Spaces at a break are dropped.</summary>
public static class TextLayout
{
    public static TextLines Layout(IReadOnlyList<TextRun> runs, float fontSize, float maxWidth, TextMeasure measure,
        float lineSpacing = 1f)
    {
        var atoms = Atoms(runs);
        var lines = new List<TextLines.Line>();
        var current = new List<TextLines.Piece>();
        float x = 0;
        TextRun? pendingSpace = null;

        void Flush()
        {
            lines.Add(new TextLines.Line(Merge(current), x));
            current = [];
            x = 0;
            pendingSpace = null;
        }

        float Measure(TextRun r) => measure(r.text, fontSize, r.bold);

        void Place(List<TextRun> parts)
        {
            foreach (var p in parts)
            {
                float w = Measure(p);
                current.Add(new TextLines.Piece(p.text, p.bold, p.color, x, w));
                x += w;
            }
        }

        foreach (var atom in atoms)
        {
            switch (atom.kind)
            {
                case AtomKind.Break:
                    Flush();
                    continue;
                case AtomKind.Space:
                    if (current.Count > 0) pendingSpace = atom.parts[0];
                    continue;
            }
            float space = pendingSpace is { } s ? Measure(s) : 0;
            float width = atom.parts.Sum(Measure);
            if (current.Count > 0 && x + space + width > maxWidth + 0.01f) Flush();
            else if (pendingSpace is { } sp) Place([sp]);
            pendingSpace = null;
            if (current.Count == 0 && width > maxWidth + 0.01f) PlaceHard(atom.parts);
            else Place(atom.parts);
        }
        if (current.Count > 0 || lines.Count == 0 || atoms.Count > 0 && atoms[^1].kind == AtomKind.Break) Flush();
        return new TextLines { lines = lines, lineHeight = UiText.LineHeight(fontSize) * lineSpacing };

        // A word wider than the line: as many characters per line as fit, at least one.
        void PlaceHard(List<TextRun> parts)
        {
            foreach (var p in parts)
            {
                foreach (var ch in Graphemes(p.text))
                {
                    var piece = p with { text = ch };
                    float w = Measure(piece);
                    if (current.Count > 0 && x + w > maxWidth + 0.01f) Flush();
                    Place([piece]);
                }
            }
        }
    }

    /// <summary>The text as it reads with the rich-text tags applied, and nothing else.</summary>
    public static TextLines Layout(string text, bool rich, float fontSize, float maxWidth, TextMeasure measure, float lineSpacing = 1f) =>
        Layout(RichText.Parse(text, rich), fontSize, maxWidth, measure, lineSpacing);

    enum AtomKind { Word, Space, Break }

    sealed record Atom(AtomKind kind, List<TextRun> parts);

    /// <summary>Cuts the runs into pieces between which a line may break.</summary>
    static List<Atom> Atoms(IReadOnlyList<TextRun> runs)
    {
        var atoms = new List<Atom>();
        Atom? word = null;
        bool glueNext = false;    // the last character was opening punctuation: the next one stays with it
        bool breakBefore = false; // the last character was an ideograph: a line may break before the next

        void AddToWord(TextRun style, string text)
        {
            if (word == null)
            {
                word = new Atom(AtomKind.Word, []);
                atoms.Add(word);
            }
            var parts = word.parts;
            if (parts.Count > 0 && parts[^1].bold == style.bold && parts[^1].color == style.color)
                parts[^1] = parts[^1] with { text = parts[^1].text + text };
            else parts.Add(style with { text = text });
        }

        foreach (var run in runs)
        {
            foreach (var ch in Graphemes(run.text))
            {
                if (ch == "\n" || ch == "\r\n")
                {
                    atoms.Add(new Atom(AtomKind.Break, []));
                    word = null;
                    glueNext = breakBefore = false;
                }
                else if (ch == " " || ch == "\t" || ch == "\u3000")
                {
                    atoms.Add(new Atom(AtomKind.Space, [run with { text = ch == "\t" ? "    " : ch }]));
                    word = null;
                    glueNext = breakBefore = false;
                }
                else if (ch == "\r") { }
                else
                {
                    // An ideograph may start a line of its own; closing punctuation stays with what precedes it and
                    // opening punctuation with what follows it.
                    bool ideograph = IsIdeographic(ch);
                    if (!IsClosing(ch) && !glueNext && (ideograph || breakBefore)) word = null;
                    AddToWord(run, ch);
                    glueNext = IsOpening(ch);
                    breakBefore = ideograph && !glueNext;
                }
            }
        }
        return atoms;
    }

    /// <summary>Characters with combining marks and surrogate pairs kept together.</summary>
    static IEnumerable<string> Graphemes(string s)
    {
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(s);
        while (e.MoveNext()) yield return (string)e.Current;
    }

    /// <summary>Chinese and Japanese scripts and their punctuation, written without spaces between words.</summary>
    internal static bool IsIdeographic(string ch)
    {
        if (ch.Length == 0 || !Rune.TryGetRuneAt(ch, 0, out var r)) return false;
        int c = r.Value;
        return c is >= 0x2E80 and <= 0x2FDF      // radicals
            or >= 0x3000 and <= 0x303F           // CJK symbols and punctuation
            or >= 0x3040 and <= 0x30FF           // hiragana, katakana
            or >= 0x31F0 and <= 0x31FF           // katakana extensions
            or >= 0x3400 and <= 0x4DBF           // extension A
            or >= 0x4E00 and <= 0x9FFF           // unified ideographs
            or >= 0xF900 and <= 0xFAFF           // compatibility ideographs
            or >= 0xFF00 and <= 0xFF60           // full-width forms
            or >= 0x20000 and <= 0x3FFFF;        // extensions B and on
    }

    const string Closing = "、。，．：；！？）」』】〕〉》〗〙〛・ー…‥ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ！），．：；？］｝｠";
    const string Opening = "（「『【〔〈《〖〘〚［｛｟";

    static bool IsClosing(string ch) => ch.Length == 1 && (Closing.Contains(ch[0]) || ch[0] is '.' or ',' or '!' or '?' or ')' or ':' or ';');
    static bool IsOpening(string ch) => ch.Length == 1 && Opening.Contains(ch[0]);

    /// <summary>Joins neighbouring pieces of one style.</summary>
    static List<TextLines.Piece> Merge(List<TextLines.Piece> pieces)
    {
        var merged = new List<TextLines.Piece>();
        foreach (var p in pieces)
        {
            if (merged.Count > 0 && merged[^1] is var last && last.bold == p.bold && last.color == p.color && MathF.Abs(last.x + last.width - p.x) < 0.01f)
                merged[^1] = last with { text = last.text + p.text, width = last.width + p.width };
            else merged.Add(p);
        }
        return merged;
    }
}

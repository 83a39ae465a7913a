namespace Quarrick.Platform.UI;

/// <summary>A stretch of text in one style.</summary>
/// <param name="color">The colour a colour tag gave it, or null for the text's own colour.</param>
public readonly record struct TextRun(string text, bool bold, Color? color);

/// <summary>Reads the small rich-text subset: <c>&lt;b&gt;…&lt;/b&gt;</c> and <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c>
/// (also #RRGGBBAA), nested in any order. Anything else that looks like a tag is shown as it is.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, bool rich = true)
    {
        var runs = new List<TextRun>();
        if (!rich)
        {
            if (text.Length > 0) runs.Add(new TextRun(text, false, null));
            return runs;
        }
        int bold = 0;
        var colors = new Stack<Color>();
        var sb = new System.Text.StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), bold > 0, colors.Count > 0 ? colors.Peek() : null));
            sb.Clear();
        }

        for (int i = 0; i < text.Length;)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var tag))
            {
                switch (tag)
                {
                    case Tag.BoldOpen: Flush(); bold++; i = end; continue;
                    case Tag.BoldClose when bold > 0: Flush(); bold--; i = end; continue;
                    case Tag.ColorClose when colors.Count > 0: Flush(); colors.Pop(); i = end; continue;
                    case Tag.ColorOpen:
                        if (text[i + 7] == '#' && Color.TryParseHex(text[(i + 7)..(end - 1)], out var c))
                        {
                            Flush();
                            colors.Push(c);
                            i = end;
                            continue;
                        }
                        break;
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text with the tags the parser understands taken out.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.text));

    enum Tag { BoldOpen, BoldClose, ColorOpen, ColorClose }

    static bool TryTag(string s, int at, out int end, out Tag tag)
    {
        end = s.IndexOf('>', at);
        tag = default;
        if (end < 0) return false;
        end++;
        var body = s.AsSpan(at, end - at);
        if (body.Equals("<b>", StringComparison.OrdinalIgnoreCase)) tag = Tag.BoldOpen;
        else if (body.Equals("</b>", StringComparison.OrdinalIgnoreCase)) tag = Tag.BoldClose;
        else if (body.Equals("</color>", StringComparison.OrdinalIgnoreCase)) tag = Tag.ColorClose;
        else if (body.StartsWith("<color=", StringComparison.OrdinalIgnoreCase) && body.Length > 8) tag = Tag.ColorOpen;
        else return false;
        return true;
    }
}

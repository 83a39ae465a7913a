/*
 * Checks text from three sides: where lines break, how tags split a string into styled runs, and
 * where the runs are drawn. The line tests swap in a measure that gives a character a width of
 * one, so they do not depend on a font. The drawing test goes through the interface system and
 * reads its command list, using the real measure.
 */
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.UI;

public class TextLayoutTests : IDisposable
{
    readonly UiFixture ui = new();
    public void Dispose() => ui.Dispose();

    // Every character one unit wide keeps the expected breaks readable.
    static float Mono(string text, float size, bool bold) => new System.Globalization.StringInfo(text).LengthInTextElements;

    /// <summary>
    /// Joins the pieces of a line again, since styling can split it, and keeps just the text. The
    /// font size of 10 has no effect because Mono ignores it.
    /// </summary>
    static string[] Lines(string text, float width, bool rich = true) =>
        TextLayout.Layout(text, rich, 10, width, Mono).lines.Select(l => string.Concat(l.pieces.Select(p => p.text))).ToArray();

    /// <summary>
    /// The width is the number of characters that fit. "the quick" takes 9 of 10 and " brown" would
    /// not fit, while "Привет мир," fills its 11 exactly. In "你好。世界" the first two characters would
    /// fit in 2, but the mark may not start a line, so "好" moves down with it. Empty text still
    /// gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 10, new[] { "the quick", "brown fox" })]
    [InlineData("the quick\nbrown fox", 40, new[] { "the quick", "brown fox" })]
    [InlineData("abcdefghijkl", 5, new[] { "abcde", "fghij", "kl" })]         // a word longer than the line
    [InlineData("a  b", 1, new[] { "a", "b" })]                             // spaces at a break are dropped
    [InlineData("Привет мир, как дела", 11, new[] { "Привет мир,", "как дела" })]
    [InlineData("你好世界朋友", 4, new[] { "你好世界", "朋友" })]              // ideographs break anywhere
    [InlineData("你好。世界", 2, new[] { "你", "好。", "世界" })]              // never before a closing mark
    [InlineData("说「你好」吧", 2, new[] { "说", "「你", "好」", "吧" })]       // nor after an opening one
    [InlineData("OK好的", 2, new[] { "OK", "好的" })]
    [InlineData("", 10, new[] { "" })]
    public void LinesBreakAtSpacesBetweenIdeographsAndInsideOverlongWords(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void RichTextTagsStyleTheRunsAndOddTagsStayAsText()
    {
        var runs = RichText.Parse("<b>LEVEL</b> by <color=#FFD60C>Ann <b>B</b></color><i>x</i><color=red>y</color>");
        // Bold inside a colour starts a new run. The italic tag and the colour given by name are
        // not recognised, so they stay as letters, closing tags included, in one run.
        Assert.Equal(["LEVEL", " by ", "Ann ", "B", "<i>x</i><color=red>y</color>"], runs.Select(r => r.text));
        Assert.Equal([true, false, false, true, false], runs.Select(r => r.bold));
        Assert.Equal(Color.FromRgba32(0xFF, 0xD6, 0x0C), runs[2].color);
        // The inner bold tag keeps the colour of the tag around it.
        Assert.Equal(runs[2].color, runs[3].color);
        // Null means that the run sets no colour of its own.
        Assert.Null(runs[4].color);
        Assert.Equal("<b>x</b>", Lines("<b>x</b>", 20, rich: false)[0]);
    }

    [Fact]
    public void ATextDrawsItsStyledRunsAlignedInItsRectangleAndANullTextDrawsNothing()
    {
        var canvas = ui.Canvas();
        var rt = UiFixture.Rect(canvas, "label", new(0.5f, 0.5f), new(0, 0), new(200, 100)); // x 100..300, y 100..200
        var text = rt.sceneObject.AddComponent<Text>();
        text.fontSize = 20;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;

        var list = new UiDrawList();
        UiSystem.For(ui.host.engine).Draw(list);
        // The label has a size, colour and alignment but its text was not set, so it must add no
        // commands.
        Assert.Empty(list.Commands); // null text

        text.text = "<color=#FF0000>red</color> and <b>bold</b>";
        list.Clear();
        UiSystem.For(ui.host.engine).Draw(list);
        var runs = list.Commands.Where(c => c.kind == UiDrawKind.Text).ToList();
        Assert.Equal(["red", " and ", "bold"], runs.Select(r => r.text));
        Assert.Equal(new Color(1, 0, 0), runs[0].color);
        Assert.True(runs[2].bold);
        // From the start of the first run to the end of the last, which is its start plus its
        // measured width. The bold flag must match the drawn run or the centre comes out wrong.
        float width = runs[2].position.X + UiText.Measure("bold", 20, true) - runs[0].position.X;
        Assert.Equal(200f, runs[0].position.X + width / 2, 1); // centred on x 200
        // The y is the top of the line: 150 plus half of 20.
        Assert.Equal(160f, runs[0].position.Y, 1);              // one 20-high line centred on y 150
    }
}

using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using Quarrick.Tests.Screens;

namespace Quarrick.Tests.Editor;

/// <summary>Reads and clicks the immediate-mode windows of the editor as the last pass drew them.</summary>
static class EditorGui
{
    public static IEnumerable<string> Texts() =>
        Gui.drawList.Commands.Where(c => c.kind == UiDrawKind.Text && c.text != null).Select(c => c.text!);

    /// <summary>Whether the windows show the text, also when it is wrapped over several lines.</summary>
    public static bool Shows(string text) => string.Join(" ", Texts()).Contains(text, StringComparison.Ordinal);

    /// <summary>Presses and releases the pointer on the middle of the first text run that equals
    /// <paramref name="text"/> (a button's or a toggle's label).</summary>
    public static void Click(ScreensGame game, string text)
    {
        game.host.Step();
        var run = Gui.drawList.Commands.FirstOrDefault(c => c.kind == UiDrawKind.Text && c.text == text);
        Assert.True(run.text == text, $"no \"{text}\" in the window; it shows: {string.Join(" | ", Texts())}");
        var at = run.position + new Vector2(3, -run.fontSize / 2);
        Input.Feed.PointerDown(at);
        game.host.Step();
        Input.Feed.PointerUp(at);
        game.host.Step();
    }
}

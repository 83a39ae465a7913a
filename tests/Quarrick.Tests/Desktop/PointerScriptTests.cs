/*
 * Writes each script to a temporary file and loads it with PointerScript.Load, expecting either a
 * script or null with a message that contains the given text. The accepted case mixes a comment, a
 * blank line, absolute and relative frames and an "after" line.
 */
using Quarrick.Desktop.Devices;

namespace Quarrick.Tests.Desktop;

public class PointerScriptTests
{
    [Theory]
    [InlineData("# a tap\n30 100 200 up\n+1 100 200 down\n\n+3 100 200 up\nafter BuildLevel\n+20 5 6 down", null)]
    [InlineData("30 100 200 up\n10 1 1 down", "line 2: frame 10 does not come after frame 30")]
    [InlineData("30 100 200 pressed", "line 1: expected")]
    [InlineData("30 100 up", "line 1: expected")]
    [InlineData("+0 100 200 up", "line 1: expected")]
    [InlineData("30 -4 200 up", "line 1: expected")]
    [InlineData("later 1 1 up", "line 1: expected")]
    public void ReadsAScriptOrSaysWhichLineIsWrong(string text, string? error)
    {
        using var temp = new Platform.TempFolder();
        var file = temp.File("pointer.txt");
        File.WriteAllText(file, text);
        var script = PointerScript.Load(file, out var message);
        // A null error marks a script that must load; the message then explains a failure.
        if (error == null) Assert.True(script != null, message);
        else
        {
            Assert.Null(script);
            Assert.Contains(error, message);
        }
    }
}

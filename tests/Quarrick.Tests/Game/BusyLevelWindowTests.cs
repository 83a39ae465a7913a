using System.Globalization;
using System.Text.RegularExpressions;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Game;

/// <summary>The shipped level with the most surfaces in the real window (under Xvfb): 45 water drops, each a blob
/// with a trail of three, each a see-through ball in one of two looks, over a board of some 200 sand and rock cells with
/// their bevels, two lava obstacles, the miner and the exit. However many surfaces, a frame is drawn in a few calls, and
/// with few enough triangles for the software renderer, whose cost follows the triangles.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class BusyLevelWindowTests
{
    const int LevelId = 1079, MostCalls = 60, MostTriangles = 12000;

    [Fact]
    public void TheBusiestLevelIsDrawnInAFewCallsAFrame()
    {
        using var temp = new Platform.TempFolder();
        var run = DesktopProcess.Run(120, new Dictionary<string, string?> { [GameWindow.AssetsVariable] = Data.Packaged.ShippedFolder },
            "--level", LevelId.ToString(CultureInfo.InvariantCulture), "--measure-fps", "--frames", "120", "--size", $"{GameWindow.Width}x{GameWindow.Height}",
            "--data-dir", temp.File("data"));
        Assert.True(run.exitCode == 0, run.all);
        Assert.Contains("setupLevel:" + LevelId, run.output);
        var calls = Regex.Match(run.output, @"draw calls [0-9.]+ a frame \(at most ([0-9]+)\)");
        Assert.True(calls.Success, run.all);
        Assert.InRange(int.Parse(calls.Groups[1].Value, CultureInfo.InvariantCulture), 1, MostCalls);
        var triangles = Regex.Match(run.output, @"([0-9]+) mesh triangles");
        Assert.True(triangles.Success, run.all);
        Assert.InRange(int.Parse(triangles.Groups[1].Value, CultureInfo.InvariantCulture), 1, MostTriangles);
    }
}

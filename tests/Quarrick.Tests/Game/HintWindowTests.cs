using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Game;

/// <summary>The hint in the real window (under Xvfb), on the packaged content: level 1047 is played, its hint is
/// asked for, and once the replay waits for the first stroke the arrow's start ring shows where the finger goes
/// down, yellow over the miner's dark start hole, and the stroke's dots follow it. The screenshot is kept as
/// <see cref="ShotFile"/> for a look.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class HintWindowTests
{
    const int Width = 540, Height = 960, LevelId = 1047;
    const string AssetsVariable = "QUARRICK_ASSETS_DIR";
    public static readonly string ShotFile = Path.Combine(GameWindowTests.ShotFolder, "level-1047-hint.png");
    /// <summary>Where the first stroke of the level's solution starts.</summary>
    static readonly Vector2 Start = Shipped.DigScripts.All.Single(s => s.level_id == LevelId).strokes[0].points[0];

    [Fact]
    public void TheHintShowsTheArrowOfTheFirstStroke()
    {
        using var temp = new Platform.TempFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(ShotFile)!);
        var run = DesktopProcess.Run(120, new Dictionary<string, string?> { [AssetsVariable] = Data.Packaged.ShippedFolder },
            "--level", LevelId.ToString(), "--hint", "--screenshot", ShotFile, "--frames", "240", "--size", $"{Width}x{Height}",
            "--data-dir", temp.File("data"));
        Assert.True(run.exitCode == 0, run.all);
        Assert.Contains("Pause Physics for playback", run.output);

        // where the game's camera shows board points on a screen of the window's size
        var image = PngImage.Load(ShotFile);
        var leg = Enumerable.Range(20, 60).Select(i => Vector2.Lerp(Start, new Vector2(33, 46), i / 100f)).ToArray();
        Vector2[] points = [Start + new Vector2(-1.15f, 0), Start + new Vector2(1.15f, 0), Start + new Vector2(0.7f, 0), .. leg];
        Vector3[] onScreen;
        lock (WindowTests.EngineGate)
        {
            using var host = new HeadlessHost();
            Screen.SetSize(Width, Height);
            var cam = MainScene.BuildCamera().GetComponent<Camera>()!;
            // the arrow lies in front of the board
            onScreen = points.Select(p => cam.WorldToScreenPoint(new Vector3(p, SolutionScript.MarkerDepth))).ToArray();
            Screen.Reset();
        }
        (float r, float g, float b) At(Vector2 board)
        {
            var s = onScreen[Array.IndexOf(points, board)];
            var (r, g, b, _) = image[(int)s.X, Height - 1 - (int)s.Y];
            return (r / 255f, g / 255f, b / 255f);
        }
        static bool Yellow((float r, float g, float b) c) => c.r > 0.8f && c.g > 0.6f && c.b < 0.4f;

        foreach (var side in new[] { -1.15f, 1.15f })
            Assert.True(Yellow(At(Start + new Vector2(side, 0))), $"the start ring shows {At(Start + new Vector2(side, 0))}");
        Assert.False(Yellow(At(Start + new Vector2(0.7f, 0))), $"the ring has its dark hole: {At(Start + new Vector2(0.7f, 0))}");
        // along the first leg of the stroke some dots are drawn, and the sand between them stays sand
        var legColours = leg.Select(At).ToList();
        Assert.Contains(legColours, Yellow);
        Assert.Contains(legColours, c => !Yellow(c));
    }
}

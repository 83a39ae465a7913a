using System.Numerics;
using System.Text.RegularExpressions;
using Quarrick.Platform;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Game;

/// <summary>The desktop program as a player starts it: the loader, then the "Main" scene on the packaged content;
/// a tap on the main menu's Play builds the player's level (1047, the second level of the first stage), and a drag
/// with the real pointer digs a tunnel through it. The screenshot is kept as <see cref="ShotFile"/> for a look.</summary>
public class GameWindowTests
{
    const int Width = 540, Height = 960, LevelId = 1047;
    const string AssetsVariable = "QUARRICK_ASSETS_DIR";
    static readonly Vector2 from = new(8, 57), to = new(32, 57);
    /// <summary>The main menu's Play plate, in pixels from the bottom-left of the 540 × 960 window.</summary>
    static readonly Vector2 PlayPlate = new(270, 430);
    public static readonly string ShotFile = Path.Combine(Path.GetTempPath(), "quarrick-screens", "level-1047-dug.png");

    [Fact]
    public void TheWindowOpensOnThePlayersLevelAndTheMouseDigsIt()
    {
        using var temp = new Platform.TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        Prefs.Open(data);
        Prefs.SetInt(PlayerData.LevelIdKey, LevelId);
        Prefs.Save();
        Prefs.Store = null;
        Directory.CreateDirectory(Path.GetDirectoryName(ShotFile)!);

        // the game's camera, fitted on a headless screen of the window's size, tells where board points appear
        using var host = new HeadlessHost();
        Screen.SetSize(Width, Height);
        var cam = MainScene.BuildCamera().GetComponent<Camera>()!;
        Vector2 toScreen(Vector2 board)
        {
            var s = cam.WorldToScreenPoint(new Vector3(board, 0));
            return new Vector2(s.X, s.Y);
        }

        // the program finds the packaged databases built from content/ (the child process inherits the variable)
        var assets = Environment.GetEnvironmentVariable(AssetsVariable);
        Environment.SetEnvironmentVariable(AssetsVariable, Data.Packaged.ShippedFolder);
        DesktopProcess.Result result;
        try
        {
        using (var run = DesktopProcess.Start("--screenshot", ShotFile, "--frames", "300", "--size", $"{Width}x{Height}", "--data-dir", data))
        {
            var m = Regex.Match(run.WaitForLine(l => l.StartsWith("Window:"), 30), @"at \((-?\d+), (-?\d+)\)");
            int wx = int.Parse(m.Groups[1].Value), wy = int.Parse(m.Groups[2].Value);
            // The main menu comes up; the player taps its Play plate.
            run.WaitForLine(l => l.StartsWith("editor available:", StringComparison.Ordinal), 30);
            Thread.Sleep(300);
            using var pointer = new XTestPointer();
            pointer.MoveTo(wx + (int)PlayPlate.X, wy + Height - 1 - (int)PlayPlate.Y);
            Thread.Sleep(60);
            pointer.Press(true);
            Thread.Sleep(80);
            pointer.Press(false);
            run.WaitForLine(l => l == "BuildLevel", 30);
            Thread.Sleep(300);
            (int, int) Root(Vector2 board)
            {
                var s = toScreen(board);
                return (wx + (int)s.X, wy + Height - 1 - (int)s.Y);
            }
            var (x0, y0) = Root(from);
            pointer.MoveTo(x0, y0);
            Thread.Sleep(60);
            pointer.Press(true);
            for (int i = 1; i <= 16; i++)
            {
                Thread.Sleep(40);
                var (x, y) = Root(Vector2.Lerp(from, to, i / 16f));
                pointer.MoveTo(x, y);
            }
            Thread.Sleep(60);
            pointer.Press(false);
            result = run.Finish(120);
        }
        }
        finally
        {
            Environment.SetEnvironmentVariable(AssetsVariable, assets);
        }

        Screen.Reset();
        Assert.True(result.exitCode == 0, result.all);
        Assert.Contains("setupLevel:" + LevelId, result.output);
        var image = PngImage.Load(ShotFile);
        Color At(Vector2 board)
        {
            var s = toScreen(board);
            var (r, g, b, _) = image[(int)s.X, Height - 1 - (int)s.Y];
            return new Color(r / 255f, g / 255f, b / 255f);
        }
        var sand = At(new Vector2(20, 47));
        Assert.True(sand.r > sand.b + 0.15f, $"the sand below the tunnel is untouched: {sand}");
        // the tunnel shows the exit's wall frame behind the sand: the theme's dark background
        for (float f = 0.1f; f <= 0.91f; f += 0.2f)
        {
            var c = At(Vector2.Lerp(from, to, f));
            Assert.True(c.r < sand.r - 0.25f && c.r - c.b < 0.15f, $"the tunnel at {f:0.0} shows {c}, not the dark background");
        }
        var rock = At(new Vector2(-3, 40));
        Assert.True(MathF.Abs(rock.r - rock.b) < 0.2f && rock.r > 0.15f, $"the rock beside the field: {rock}");
    }
}

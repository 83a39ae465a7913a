using System.Numerics;
using System.Text.RegularExpressions;
using Quarrick.Platform;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Game;

/// <summary>The desktop program as a player starts it on the packaged content, with the player's level set, in a
/// real window under Xvfb: the main menu's Play is tapped with the real pointer and the level is built; the test
/// then moves the pointer over board points. Dispose ends the run and gives back the environment.</summary>
public sealed class GameWindow : IDisposable
{
    public const int Width = 540, Height = 960;
    const string AssetsVariable = "QUARRICK_ASSETS_DIR";
    /// <summary>The main menu's Play plate, in pixels from the bottom-left of the 540 × 960 window.</summary>
    static readonly Vector2 PlayPlate = new(270, 430);

    readonly Platform.TempFolder temp = new();
    readonly HeadlessHost host = new();
    readonly Camera cam;
    readonly string? assets;
    readonly DesktopProcess.Running run;
    readonly XTestPointer pointer;
    readonly int wx, wy;

    /// <param name="extra">More options for the program.</param>
    public GameWindow(int level_id, string shotFile, int frames, params string[] extra)
    {
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        Prefs.Open(data);
        Prefs.SetInt(PlayerData.LevelIdKey, level_id);
        Prefs.Save();
        Prefs.Store = null;
        Directory.CreateDirectory(Path.GetDirectoryName(shotFile)!);

        // the game's camera, fitted on a headless screen of the window's size, tells where board points appear
        Screen.SetSize(Width, Height);
        cam = MainScene.BuildCamera().GetComponent<Camera>()!;

        // the program finds the packaged databases built from content/ (the child process inherits the variable)
        assets = Environment.GetEnvironmentVariable(AssetsVariable);
        Environment.SetEnvironmentVariable(AssetsVariable, Data.Packaged.ShippedFolder);
        run = DesktopProcess.Start(["--screenshot", shotFile, "--frames", frames.ToString(), "--size", $"{Width}x{Height}", "--data-dir", data,
            .. extra]);
        var m = Regex.Match(run.WaitForLine(l => l.StartsWith("Window:"), 30), @"at \((-?\d+), (-?\d+)\)");
        wx = int.Parse(m.Groups[1].Value);
        wy = int.Parse(m.Groups[2].Value);
        // The main menu comes up; the player taps its Play plate.
        run.WaitForLine(l => l.StartsWith("editor available:", StringComparison.Ordinal), 30);
        Thread.Sleep(300);
        pointer = new XTestPointer();
        pointer.MoveTo(wx + (int)PlayPlate.X, wy + Height - 1 - (int)PlayPlate.Y);
        Thread.Sleep(60);
        pointer.Press(true);
        Thread.Sleep(80);
        pointer.Press(false);
        run.WaitForLine(l => l == "BuildLevel", 30);
        Thread.Sleep(300);
    }

    /// <summary>Where a board point appears in the window, in pixels from the bottom-left.</summary>
    public Vector2 ToScreen(Vector2 board)
    {
        var s = cam.WorldToScreenPoint(new Vector3(board, 0));
        return new Vector2(s.X, s.Y);
    }

    (int, int) Root(Vector2 board)
    {
        var s = ToScreen(board);
        return (wx + (int)s.X, wy + Height - 1 - (int)s.Y);
    }

    /// <summary>Presses at the first point, drags through the others in small steps and lets go.</summary>
    public void Drag(params Vector2[] points)
    {
        var (x0, y0) = Root(points[0]);
        pointer.MoveTo(x0, y0);
        Thread.Sleep(60);
        pointer.Press(true);
        for (int k = 1; k < points.Length; k++)
        {
            for (int i = 1; i <= 16; i++)
            {
                Thread.Sleep(40);
                var (x, y) = Root(Vector2.Lerp(points[k - 1], points[k], i / 16f));
                pointer.MoveTo(x, y);
            }
        }
        Thread.Sleep(60);
        pointer.Press(false);
    }

    /// <summary>A click at a window pixel (from the bottom-left), as a tap on the interface.</summary>
    public void Tap(Vector2 pixel)
    {
        pointer.MoveTo(wx + (int)pixel.X, wy + Height - 1 - (int)pixel.Y);
        Thread.Sleep(60);
        pointer.Press(true);
        Thread.Sleep(80);
        pointer.Press(false);
    }

    /// <summary>Holds the pointer still on a board point for a while (fast-forward), then lets go.</summary>
    public void Hold(Vector2 board, float seconds)
    {
        var (x, y) = Root(board);
        pointer.MoveTo(x, y);
        Thread.Sleep(60);
        pointer.Press(true);
        Thread.Sleep((int)(seconds * 1000));
        pointer.Press(false);
    }

    public string WaitForLine(Func<string, bool> match, int timeoutSeconds) => run.WaitForLine(match, timeoutSeconds);

    public void WaitForLines(Func<string, bool> match, int count, int timeoutSeconds) => run.WaitForLines(match, count, timeoutSeconds);

    public int Count(Func<string, bool> match) => run.Count(match);

    public DesktopProcess.Result Finish(int timeoutSeconds) => run.Finish(timeoutSeconds);

    public void Dispose()
    {
        pointer?.Dispose();
        run?.Dispose();
        Environment.SetEnvironmentVariable(AssetsVariable, assets);
        host.Dispose();
        Screen.Reset();
        temp.Dispose();
    }
}

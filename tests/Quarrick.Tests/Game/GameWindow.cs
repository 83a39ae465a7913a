using System.Numerics;
using System.Text.RegularExpressions;
using Quarrick.Platform;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Game;

/// <summary>The desktop program as a player starts it on the packaged content, with the player's level set, in a
/// real window under Xvfb: once the main menu is up the real pointer taps its Play plate and the level is built;
/// the test's own pointer script follows, played on the real pointer frame by frame. Dispose ends the run and
/// gives back the environment.</summary>
public sealed class GameWindow : IDisposable
{
    public const int Width = 540, Height = 960;
    public const string AssetsVariable = "QUARRICK_ASSETS_DIR";
    /// <summary>The main menu's Play plate, in pixels from the bottom-left of the 540 × 960 window.</summary>
    static readonly Vector2 PlayPlate = new(270, 430);
    /// <summary>Frames from the menu's or the level's first line to the pointer's first move: the menu's plates
    /// have come to rest, the level's intro is under way.</summary>
    public const int SettleFrames = 20;

    readonly Platform.TempFolder temp = new();
    HeadlessHost? host;
    Camera? cam;
    DesktopProcess.Running? run;

    /// <summary>Starts the run and plays the pointer: the Play tap, then what <paramref name="play"/> adds to the
    /// script (its frames count from the level's build).</summary>
    /// <param name="extra">More options for the program.</param>
    public GameWindow(int level_id, string shotFile, int frames, Action<ScriptedPointer, GameWindow> play, params string[] extra)
        : this(level_id, new Dictionary<string, int>(), shotFile, frames, play, extra) { }

    /// <summary>The same, with more integer preferences stored before the start (such as the admin's switches).</summary>
    public GameWindow(int level_id, IReadOnlyDictionary<string, int> prefs, string shotFile, int frames, Action<ScriptedPointer, GameWindow> play, params string[] extra)
    {
        try
        {
            Start(level_id, prefs, shotFile, frames, play, extra);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    void Start(int level_id, IReadOnlyDictionary<string, int> prefs, string shotFile, int frames, Action<ScriptedPointer, GameWindow> play, string[] extra)
    {
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(Path.GetDirectoryName(shotFile)!);
        lock (WindowTests.EngineGate)
        {
            Prefs.Open(data);
            Prefs.SetInt(PlayerData.LevelIdKey, level_id);
            foreach (var (key, value) in prefs) Prefs.SetInt(key, value);
            Prefs.Save();
            Prefs.Store = null;
            // the game's camera, fitted on a headless screen of the window's size, tells where board points appear
            host = new HeadlessHost();
            Screen.SetSize(Width, Height);
            cam = MainScene.BuildCamera().GetComponent<Camera>()!;
            Screen.Reset();
        }

        // the level's own set-up: the menu's cave is built before it
        var pointer = new ScriptedPointer().After("editor available:").Tap(SettleFrames, PlayPlate).After("setupLevel:" + level_id);
        play(pointer, this);

        // the program finds the packaged databases built from content/
        run = DesktopProcess.Start(new Dictionary<string, string?> { [AssetsVariable] = Data.Packaged.ShippedFolder }, ["--screenshot", shotFile, "--frames", frames.ToString(), "--size", $"{Width}x{Height}", "--data-dir", data,
            "--pointer", pointer.Save(temp.File("pointer.txt")), .. extra]);
        using var hand = new XTestPointer(run.display);
        pointer.PlayAll(run, hand, run.WindowOrigin());
    }

    /// <summary>Where board points appear in a window of this size on a level's start, in pixels from the bottom-left.</summary>
    public static Vector2[] BoardToScreen(params Vector2[] board)
    {
        lock (WindowTests.EngineGate)
        {
            using var host = new HeadlessHost();
            Screen.SetSize(Width, Height);
            var cam = MainScene.BuildCamera().GetComponent<Camera>()!;
            var screen = board.Select(b => cam.WorldToScreenPoint(new Vector3(b, 0))).Select(s => new Vector2(s.X, s.Y)).ToArray();
            Screen.Reset();
            return screen;
        }
    }

    /// <summary>Where a board point appears in the window, in pixels from the bottom-left.</summary>
    public Vector2 ToScreen(Vector2 board)
    {
        lock (WindowTests.EngineGate)
        {
            Screen.SetSize(Width, Height);
            var s = cam!.WorldToScreenPoint(new Vector3(board, 0));
            Screen.Reset();
            return new Vector2(s.X, s.Y);
        }
    }

    public string WaitForLine(Func<string, bool> match, int timeoutSeconds) => run!.WaitForLine(match, timeoutSeconds);

    public DesktopProcess.Result Finish(int timeoutSeconds) => run!.Finish(timeoutSeconds);

    public void Dispose()
    {
        run?.Dispose();
        lock (WindowTests.EngineGate) host?.Dispose();
        temp.Dispose();
    }
}

using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;
using Quarrick.Tests.Data.TestServer;

namespace Quarrick.Tests.Game;

/// <summary>The "Main" scene on a headless host over the packaged databases, talking to the loopback game server;
/// the controller has started (one frame) and shows the main view. Frames are one physics step of 0.02 s.</summary>
public sealed class PlayScene : IDisposable
{
    public const int Width = 540, Height = 960;
    public readonly HeadlessHost host = new(frameTime: 0.02f);
    internal readonly DataFolder device;
    internal readonly GameTestServer server = new();

    public PlayScene(Action? beforeStart = null)
    {
        Input.Reset();
        Screen.Reset();
        Screen.SetSize(Width, Height);
        UIManager.state = GameState.loading;
        GameManager.instance = null;
        device = new DataFolder();
        MainScene.Build();
        gm.localDB!.server_url = server.Url;
        beforeStart?.Invoke();
        host.Step();
    }

    public GameManager gm => GameManager.instance!;
    public LocalDB db => gm.localDB!;

    /// <summary>Adds a level of the first stage with this layout to the content database.</summary>
    public void AddLevel(LevelData level) =>
        Catalogue.Add(db, Catalogue.Level(level.level_id, 100, 50 + level.level_id % 1000, leveldata: level.ToJson()));

    /// <summary>Plays a level as the play control does (a level card once the game view is shown) and runs the
    /// build to its end.</summary>
    public void Play(int level_id)
    {
        if (UIManager.state == GameState.gameView)
        {
            gm.SwitchToLevel(level_id, false);
        }
        else
        {
            gm.playerData!.next_level_id = level_id;
            gm.PlayButtonTapped();
        }
        host.Step(3);
    }

    /// <summary>Where the main camera shows a board point (pixels from the bottom-left).</summary>
    public static Vector2 ToScreen(Vector2 board)
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(board, 0));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A tap on an interface element, in screen pixels as a finger would make it.</summary>
    public void TapOn(Component c)
    {
        var at = Screens.ScreensGame.CentreOf(c);
        Input.Feed.InjectTouch(1, TouchPhase.Began, at);
        host.Step();
        Input.Feed.InjectTouch(1, TouchPhase.Ended, at);
        host.Step();
    }

    public void Touch(TouchPhase phase, Vector2 board, int finger = 0, int frames = 1)
    {
        Input.Feed.InjectTouch(finger, phase, ToScreen(board));
        host.Step();
        for (int i = 1; i < frames; i++)
        {
            Input.Feed.InjectTouch(finger, phase == TouchPhase.Began ? TouchPhase.Stationary : phase, ToScreen(board));
            host.Step();
        }
    }

    /// <summary>True when a sand cell covers the board point.</summary>
    public static bool SandAt(Vector2 p) => Physics.OverlapPoint(p, 1 << GameGlobals.sandLayer) != null;

    /// <summary>Sand area in world units² of every active sand cell.</summary>
    public static float SandArea() => All<SandPoly>().Sum(c => MathF.Abs(c.area));

    public static T[] All<T>() where T : class =>
        Engine.current.rootObjects.Where(r => !r.isDestroyed && !r.destroyPending)
            .SelectMany(r => r.GetComponentsInChildren<T>()).Where(c => c is not Component k || !k.sceneObject.destroyPending).ToArray();

    public int LogLines(string fragment) => Log.Recent.Count(l => l.text.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        // the server's store must not close under a request it is still answering
        Frames.RunUntilIdle(host, 10);
        host.Dispose();
        server.Dispose();
        device.Dispose();
        Input.Reset();
        Screen.Reset();
        Device.Reset();
        UIManager.state = GameState.loading;
        GameManager.instance = null;
        PopupView.instance = null;
        BWAnalyticsManager.instance = null;
    }
}

/// <summary>Levels written for the tests: a 12 × 18 soil grid with a rock frame, and the board's geometry.</summary>
public static class TestLevels
{
    /// <summary>A layout with the default board and no miners or obstacles.</summary>
    public static LevelData Board(int level_id, Action<List<int>>? soil = null)
    {
        var level = new LevelData(0, 0) { level_id = level_id };
        soil?.Invoke(level.soilItems);
        return level;
    }

    public static void Set(List<int> soil, int column, int row, int value) => soil[column + row * GameGlobals.soilColumns] = value;

    /// <summary>Empties a block of squares.</summary>
    public static void Clear(List<int> soil, int c0, int r0, int c1, int r1)
    {
        for (int c = c0; c <= c1; c++)
            for (int r = r0; r <= r1; r++) Set(soil, c, r, 0);
    }

    /// <summary>The centre of grid square (column, row).</summary>
    public static Vector2 Centre(int column, int row) => new((column - 2 + 0.5f) * 5, (row + 0.5f) * 5);
}

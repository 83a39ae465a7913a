using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;
using Quarrick.Tests.Data.TestServer;

namespace Quarrick.Tests.Screens;

/// <summary>The game's "Main" scene on a headless engine and a portrait screen, over the packaged databases and
/// talking to the loopback game server; the controller has had its first frame, so the main menu is up.</summary>
sealed class ScreensGame : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly DataFolder device;
    public readonly GameTestServer server = new();
    public readonly LocalDB db;
    public readonly PlayerData player;
    public readonly GameManager controller;
    public readonly UIManager ui;

    /// <param name="language">The device's system language.</param>
    /// <param name="arrange">Runs before the scene is built (preferences the screens read at their creation).</param>
    public ScreensGame(string language = "en", Action? arrange = null)
    {
        Input.Reset();
        Screen.Reset();
        Screen.SetSize(540, 960);
        UIManager.state = GameState.loading;
        GameManager.instance = null;
        LocalizationManager.instance = null;
        ViewScript.alpha = 0;
        Device.language = language;
        device = new DataFolder();
        arrange?.Invoke();
        MainScene.Build();
        controller = GameManager.instance!;
        db = controller.localDB!;
        db.server_url = server.Url;
        player = controller.playerData!;
        ui = UIManager.instance!;
        host.Step();
    }

    public MainView main => MainView.instance!;
    public SettingsView settings => SettingsView.instance!;
    public CreditsView credits => CreditsView.instance!;
    public PopupView popup => PopupView.instance!;
    public AlertView alert => AlertView.instance!;

    /// <summary>The views of these screens that are shown, by class name, in a fixed order.</summary>
    public string Shown()
    {
        var views = new ViewScript[] { main, settings, credits, popup, alert };
        return string.Join(" ", views.Where(v => v.isActive && v.container!.activeInHierarchy).Select(v => v.GetType().Name));
    }

    public void Go(params GameState[] states)
    {
        foreach (var s in states) UIManager.StateDidChange(s);
    }

    /// <summary>Runs frames until every request in flight has been answered and handled.</summary>
    public void Settle() => Assert.True(Frames.RunUntilIdle(host, 15), "requests still in flight");

    /// <summary>A tap in canvas units (one unit is one pixel on this screen).</summary>
    public void Tap(Vector2 at)
    {
        Input.Feed.InjectTouch(1, TouchPhase.Began, at);
        host.Step();
        Input.Feed.InjectTouch(1, TouchPhase.Ended, at);
        host.Step();
    }

    /// <summary>The centre of an interface element on the screen, as laid out now.</summary>
    public static Vector2 CentreOf(Component c)
    {
        Quarrick.Platform.UI.Canvas.ForceUpdateCanvases();
        var corners = c.sceneObject.GetComponent<Quarrick.Platform.UI.RectTransform>()!.GetWorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public void Dispose()
    {
        Frames.RunUntilIdle(host, 15);
        host.Dispose();
        server.Dispose();
        device.Dispose();
        Input.Reset();
        Screen.Reset();
        Device.Reset();
        UIManager.state = GameState.loading;
        GameManager.instance = null;
        LocalizationManager.instance = null;
        GameMixer.current = null;
        BWAnalyticsManager.instance = null;
    }
}

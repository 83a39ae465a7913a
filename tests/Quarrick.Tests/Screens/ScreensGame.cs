using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Data;

namespace Quarrick.Tests.Screens;

/// <summary>The game's interface on a headless engine: a device with the shipped content, the game controller
/// with the player's progress, a portrait screen and the screens as the main scene builds them.</summary>
sealed class ScreensGame : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly DataFolder device;
    public readonly LocalDB db;
    public readonly PlayerData player;
    public readonly GameManager controller;
    public readonly UIManager ui;

    readonly string language = Device.language;
    readonly bool developmentBuild = Device.isDevelopmentBuild;

    public ScreensGame(string language = "en", Action<LocalDB>? arrange = null)
    {
        Input.Reset();
        Screen.Reset();
        Screen.SetSize(540, 960);
        UIManager.state = GameState.loading;
        ViewScript.alpha = 0;
        Device.language = language;
        device = new DataFolder();
        db = device.Launch();
        arrange?.Invoke(db);
        player = new PlayerData();
        controller = device.Controller(db, player);
        ui = ScreensBuilder.Build();
        host.Step();
    }

    public MainView main => MainView.instance!;
    public SettingsView settings => SettingsView.instance!;
    public CreditsView credits => CreditsView.instance!;
    public PopupView popup => PopupView.instance!;
    public AlertView alert => AlertView.instance!;

    /// <summary>The views that are shown, by class name, in a fixed order.</summary>
    public string Shown()
    {
        var views = new ViewScript[] { main, settings, credits, popup, alert };
        return string.Join(" ", views.Where(v => v.isActive && v.container!.activeInHierarchy).Select(v => v.GetType().Name));
    }

    public void Go(params GameState[] states)
    {
        foreach (var s in states) UIManager.StateDidChange(s);
    }

    /// <summary>A tap in canvas units (one unit is one pixel on this screen).</summary>
    public void Tap(Vector2 at)
    {
        Input.Feed.InjectTouch(1, TouchPhase.Began, at);
        host.Step();
        Input.Feed.InjectTouch(1, TouchPhase.Ended, at);
        host.Step();
    }

    /// <summary>The centre of an interface element on the screen.</summary>
    public static Vector2 CentreOf(Component c)
    {
        Quarrick.Platform.UI.Canvas.ForceUpdateCanvases();
        var corners = c.sceneObject.GetComponent<Quarrick.Platform.UI.RectTransform>()!.GetWorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public void Dispose()
    {
        Device.language = language;
        Device.isDevelopmentBuild = developmentBuild;
        UIManager.state = GameState.loading;
        LocalizationManager.instance = null;
        GameMixer.current = null;
        host.Dispose();
        device.Dispose();
        Input.Reset();
        Screen.Reset();
    }
}

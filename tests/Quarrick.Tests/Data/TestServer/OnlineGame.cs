/*
 * Joins a launched device to a loopback game server so that a test can play online within one
 * process. The constructor launches the databases, points them at the server's URL and builds the
 * controller; a test then starts requests and calls Settle, which runs frames until they are
 * handled. Some settings it touches are static and outlive the object, so Dispose has to run after
 * each use.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Data.TestServer;

/// <summary>A device with its databases and preferences, the game controller with the player's progress, a
/// headless frame loop and the loopback game server the database talks to.</summary>
sealed class OnlineGame : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly DataFolder device;
    public readonly GameTestServer server = new();
    public readonly LocalDB db;
    public readonly PlayerData player;
    public readonly GameManager controller;

    /// <summary>
    /// Field initialisers run before the constructor body, so these four hold the values from
    /// before the timeout becomes 5 seconds.
    /// </summary>
    readonly string secret = BWPostServer.secret;
    readonly TimeSpan timeout = BWPostServer.timeout;
    readonly bool debug = BWPostServer.debug;
    readonly bool developmentBuild = Device.isDevelopmentBuild;

    public OnlineGame(DataFolder.Package package = DataFolder.Package.Shipped)
    {
        device = new DataFolder(package);
        db = device.Launch();
        db.server_url = server.Url;
        player = new PlayerData();
        controller = device.Controller(db, player);
        BWPostServer.timeout = TimeSpan.FromSeconds(5);
    }

    /// <summary>Runs frames until every request in flight has been answered and handled.</summary>
    public void Settle(double seconds = 15) => Assert.True(Frames.RunUntilIdle(host, seconds), "requests still in flight");

    public int LogLines(string fragment) => Log.Recent.Count(l => l.text.Contains(fragment, StringComparison.Ordinal));

    public long ContentCount(string query, params (string, object?)[] args) => DataFolder.Count(device.ContentFile, query, args);

    public long PlayerCount(string query, params (string, object?)[] args) => DataFolder.Count(device.PlayerFile, query, args);

    public void Dispose()
    {
        BWPostServer.secret = secret;
        BWPostServer.timeout = timeout;
        BWPostServer.debug = debug;
        Device.isDevelopmentBuild = developmentBuild;
        Log.enabled = true;
        // The UI state and the three instances go back to fixed values, not to saved ones as
        // above.
        UIManager.state = GameState.loading;
        PopupView.instance = null;
        AlertView.instance = null;
        LevelEditorMenu.instance = null;
        host.Dispose();
        server.Dispose();
        device.Dispose();
    }
}

using System.Text.Json.Nodes;
using Quarrick.Desktop.Services;
using Quarrick.Platform;
using Quarrick.Tests.Screens;

namespace Quarrick.Tests.Services;

/// <summary>A services clock the test sets.</summary>
sealed class FakeClock(DateTime now) : IServiceClock
{
    public DateTime Now { get; set; } = now;
}

/// <summary>The "Main" scene over the packaged databases and the loopback server (see <see cref="ScreensGame"/>)
/// with the desktop stand-ins of the outside services installed in its data folder, and a fake services clock
/// that starts on a Monday at 18:00.</summary>
sealed class ServicesGame : IDisposable
{
    public static readonly DateTime Monday1800 = new(2026, 3, 2, 18, 0, 0);

    public readonly FakeClock clock = new(Monday1800);
    public DesktopAdNetwork ads = null!;
    public DesktopAnalytics events = null!;
    public DesktopCloudAnalytics cloud = null!;
    public DesktopAttribution attribution = null!;
    public DesktopStore store = null!;
    public DesktopNotifications notifications = null!;
    public readonly ScreensGame game;

    public ServicesGame(Action? arrange = null)
    {
        ServiceClock.current = clock;
        game = new ScreensGame(arrange: () =>
        {
            string data = AppPaths.PersistentDataPath;
            BWAdsManager.network = ads = new DesktopAdNetwork();
            BWIAPManager.store = store = new DesktopStore(data);
            AnalyticsVendor.service = events = new DesktopAnalytics(data);
            BWAnalyticsManager.cloud = cloud = new DesktopCloudAnalytics(data);
            BWAttributionHelper.service = attribution = new DesktopAttribution(data);
            BWNotificationManager.notifications = notifications = new DesktopNotifications(data);
            arrange?.Invoke();
        });
    }

    public BWAdsManager adsManager => BWAdsManager.instance!;
    public BWAnalyticsManager analytics => BWAnalyticsManager.instance!;
    public BWIAPManager iap => BWIAPManager.instance!;
    public OptimizeFPS governor => OptimizeFPS.instance!;

    /// <summary>The events the analytics event vendor received, by name, oldest first.</summary>
    public List<JsonObject> Events(string name) =>
        events.file.Read().Where(e => (string?)e["kind"] == "event" && (string?)e["name"] == name).ToList();

    public List<string> EventNames() => events.file.Read().Where(e => (string?)e["kind"] == "event").Select(e => (string)e["name"]!).ToList();

    public void Dispose()
    {
        game.Dispose();
        BWAdsManager.network = null;
        BWIAPManager.store = null;
        BWIAPManager.OnPurchaseIAPSucceeded = null;
        BWIAPManager.OnPurchaseIAPFailed = null;
        BWIAPManager.OnConnectionSucceeded = null;
        AnalyticsVendor.service = null;
        BWAnalyticsManager.cloud = null;
        BWAttributionHelper.service = null;
        BWNotificationManager.notifications = null;
        BWNotificationManager.push = null;
        ServiceClock.current = new ServiceClock.SystemClock(0);
        OptimizeFPS.capableGraphics = true;
    }
}

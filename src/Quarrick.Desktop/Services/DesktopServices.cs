using Quarrick.Platform;

namespace Quarrick.Desktop.Services;

/// <summary>Installs the desktop stand-ins of the outside services (ads, store, analytics, notifications, push)
/// and the services' clock, before the game's scenes are built.</summary>
public static class DesktopServices
{
    /// <summary>Setting that says whether the graphics interface may run the higher quality steps; on unless "0".</summary>
    public const string CapableGraphicsSetting = "QUARRICK_CAPABLE_GRAPHICS";

    public static void Install(DesktopOptions options)
    {
        string data = AppPaths.PersistentDataPath;
        ServiceClock.current = new ServiceClock.SystemClock(options.clockOffsetDays);
        if (options.clockOffsetDays != 0) Log.Info($"Services clock moved by {options.clockOffsetDays} days");
        if (options.region != null) Device.region = options.region;
        OptimizeFPS.capableGraphics = GameSettings.Text(CapableGraphicsSetting, "1") != "0";
        BWAdsManager.network = new DesktopAdNetwork();
        BWIAPManager.store = new DesktopStore(data);
        AnalyticsVendor.service = new DesktopAnalytics(data);
        BWAnalyticsManager.cloud = new DesktopCloudAnalytics(data);
        BWAttributionHelper.service = new DesktopAttribution(data);
        BWNotificationManager.notifications = new DesktopNotifications(data);
        BWNotificationManager.push = new DesktopPush();
    }
}

using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Reminder notifications, scheduled once per installation, the tray cleared when the app comes back,
/// the admin screen's test notification, and the push token passed on to the game server.</summary>
public class BWNotificationManager : Behaviour
{
    public static BWNotificationManager? instance;

    /// <summary>The device's notifications and push messaging; the host installs them, tests their own.</summary>
    public static INotificationService? notifications;
    public static IPushMessaging? push;

    public const string InstallTimeKey = "install_time", FirstTimeNotifKey = "first_time_notif", DeviceTokenKey = "device_token_hex";
    public const string Title = "Quarrick", ChannelId = "channel_id";

    public static readonly IReadOnlyList<(int days, string text)> reminders =
    [
        (1, "Heigh-ho, heigh-ho! To the gold mine it's time to go!"),
        (3, "Time to hit the mine!"),
        (7, "The miner is still stuck in a cave! Help him out, please!"),
    ];
    const int ReminderHour = 17;

    bool tokenHandlersAdded;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (tokenHandlersAdded && push != null)
        {
            push.TokenReceived -= OnTokenReceived;
            push.MessageReceived -= OnMessageReceived;
        }
    }

    protected override void Start() => notifications?.RegisterChannel(ChannelId, "Default Channel", "Generic notifications", 4);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        Log.Info("CancelAllDisplayedNotifications when app resumes");
        notifications?.CancelAllDisplayedNotifications();
    }

    /// <summary>Clears the tray; the first time ever, schedules the three reminders.</summary>
    public void ScheduleLocalNotifications()
    {
        notifications?.CancelAllDisplayedNotifications();
        var now = ServiceClock.Now;
        if (!long.TryParse(Prefs.GetString(InstallTimeKey, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long installTicks)
            || installTicks <= 0 || installTicks > DateTime.MaxValue.Ticks)
        {
            installTicks = now.Ticks;
            Prefs.SetString(InstallTimeKey, installTicks.ToString(CultureInfo.InvariantCulture));
        }
        Log.Info("Time since install:" + (now.Ticks - installTicks));
        Log.Info("Install date:" + new DateTime(installTicks).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        if (Prefs.GetInt(FirstTimeNotifKey, 1) != 1) return;
        foreach (var (days, text) in reminders) SetupNotification(days, ReminderHour, 0, text);
        Prefs.SetInt(FirstTimeNotifKey, 0);
    }

    /// <summary>One reminder, <paramref name="dayAdd"/> calendar days from today at hour:minute local time; one
    /// whose time has passed is skipped.</summary>
    public void SetupNotification(int dayAdd, int hour, int minute, string message)
    {
        var now = ServiceClock.Now;
        var local = now.Date.AddDays(dayAdd).AddHours(hour).AddMinutes(minute);
        var fire = DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();
        Log.Info("Notification fire time (UTC): " + fire.ToString("u", CultureInfo.InvariantCulture));
        if (DateTime.SpecifyKind(now, DateTimeKind.Local).ToUniversalTime() > fire)
        {
            Log.Info("Notification date had passed: " + fire.ToString("u", CultureInfo.InvariantCulture));
            return;
        }
        notifications?.SendNotification(Title, message, fire, ChannelId);
        Log.Info("notification scheduled");
    }

    public void TestNotification()
    {
        var fire = DateTime.SpecifyKind(ServiceClock.Now.AddSeconds(15), DateTimeKind.Local).ToUniversalTime();
        notifications?.SendNotification(Title, reminders[0].text, fire, ChannelId);
    }

    /// <summary>Listens for the push token (once, however often the player signs in) and posts it to the game
    /// server. The token itself never goes to the log.</summary>
    public void GetAndSendToken()
    {
        if (BWAnalyticsManager.instance is not { cloudAnalyticsAvailable: true } || push == null || tokenHandlersAdded) return;
        tokenHandlersAdded = true;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    void OnTokenReceived(string token)
    {
        Log.Info("Received a push token");
        GameManager.instance?.localDB?.UpdateDeviceToken(token);
    }

    static void OnMessageReceived(string sender) => Log.Info("Received a new message from: " + sender);

    /// <summary>Does nothing.</summary>
    public void RegisterForNotifications()
    {
    }

    public bool NotificationsAccepted() => Prefs.HasKey(DeviceTokenKey);
}

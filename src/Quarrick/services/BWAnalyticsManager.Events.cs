using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

// Custom events, the game server's event log, and the daily report.
public partial class BWAnalyticsManager
{
    public const string InstallDayKey = "installDay", LastReportDayKey = "last_report_day", FirstAppVersionKey = "first_app_version";
    /// <summary>Days are counted from this local midnight.</summary>
    static readonly DateTime DayZero = new(2018, 10, 31);

    public void LogCustomEvent(string name)
    {
        Log.Info("LogCustomEvent:" + name);
        if (cloudAnalyticsAvailable) cloud?.LogEvent(name);
        LogToDB(name, null);
    }

    public void LogCustomEvent(string name, string paramName, int paramValue) => LogCustomEventWith(name, paramName, paramValue);

    public void LogCustomEvent(string name, string paramName, string paramValue) => LogCustomEventWith(name, paramName, paramValue);

    /// <summary>The parameter goes to the cloud service only; the event log gets the name alone.</summary>
    void LogCustomEventWith(string name, string paramName, object paramValue)
    {
        Log.Info("LogCustomEvent:" + name + " with param " + paramName + ":" + Convert.ToString(paramValue, CultureInfo.InvariantCulture));
        if (cloudAnalyticsAvailable) cloud?.LogEvent(name, paramName, paramValue);
        LogToDB(name, null);
    }

    /// <summary>Posts the event's name (and any properties) to the game server's event log; the reply is not read.</summary>
    public void LogToDB(string eventName, IReadOnlyDictionary<string, object>? eventProperties)
    {
        if (GameManager.instance?.localDB is not { } db) return;
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", db.user_id);
        form.AddField("event", eventName);
        form.AddField(FirstAppVersionKey, Prefs.GetString(FirstAppVersionKey, Device.appVersion));
        if (eventProperties != null)
            foreach (var (key, value) in eventProperties)
                form.AddField(key, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        BWPostServer.Post(db.server_url + "log_event.php", form);
    }

    /// <summary>Once a calendar day, at a level start: the day since install, with the first-launch and the
    /// day-1 and day-3 return events.</summary>
    public void CheckNewDay()
    {
        int today = (int)(ServiceClock.Now - DayZero).TotalDays;
        int install;
        if (Prefs.HasKey(InstallDayKey))
        {
            install = Prefs.GetInt(InstallDayKey);
            if (Prefs.HasKey(LastReportDayKey) && Prefs.GetInt(LastReportDayKey) == today) return;
        }
        else
        {
            Prefs.SetInt(InstallDayKey, today);
            LogCustomEvent("FirstTimeAppLaunched");
            Prefs.SetString(FirstAppVersionKey, Device.appVersion);
            install = today;
        }
        day = today - install;
        LogCustomEvent("AppLaunchedDay", "day", day);
        Prefs.SetInt(LastReportDayKey, today);
        if (day == 1) Returned_D1();
        if (day == 3) Returned_D3();
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>Reminder notifications and the push token.</summary>
/// <remarks>Unfinished: only what the sign-in and the stage sync call; completed with the services.</remarks>
public class BWNotificationManager : Behaviour
{
    public static BWNotificationManager? instance;

    /// <summary>Schedules the reminders. Unfinished: completed with the services.</summary>
    public void ScheduleLocalNotifications()
    {
    }

    /// <summary>Fetches the push token and posts it. Unfinished: completed with the services.</summary>
    public void GetAndSendToken()
    {
    }

    /// <summary>Does nothing.</summary>
    public void RegisterForNotifications()
    {
    }
}

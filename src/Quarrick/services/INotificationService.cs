namespace Quarrick;

/// <summary>The device's local notifications.</summary>
public interface INotificationService
{
    void RegisterChannel(string id, string name, string description, int importance);
    /// <summary>Schedules a notification to show at <paramref name="fireTimeUtc"/>.</summary>
    void SendNotification(string title, string text, DateTime fireTimeUtc, string channel);
    /// <summary>Removes the notifications shown in the tray; scheduled ones stay.</summary>
    void CancelAllDisplayedNotifications();
}

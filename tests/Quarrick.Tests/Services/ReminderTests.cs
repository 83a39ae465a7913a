/*
 * Checks the local reminders and the push token against a fake clock that starts on Monday at
 * 18:00. Reminders are read back from the notification service's file, where an entry goes from
 * scheduled to shown and is removed when the app resumes. Moving the clock alone shows nothing:
 * the host must run for a due reminder to be noticed.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Services;

public class ReminderTests : IDisposable
{
    readonly ServicesGame s = new();

    /// <summary>The start-up requests are answered first: the stages' reply clears the tray and schedules the
    /// reminders, and arriving in the middle of a test it would change what the test sees.</summary>
    public ReminderTests() => s.game.Settle();

    public void Dispose() => s.Dispose();

    [Fact]
    public void Reminders_from_Monday_evening_fire_on_Tuesday_Thursday_and_next_Monday_at_five_once()
    {
        BWNotificationManager.instance!.ScheduleLocalNotifications();
        // The second call must replace the first set, or six entries would be read back instead of
        // three.
        BWNotificationManager.instance.ScheduleLocalNotifications();
        var fire = s.notifications.Read().Select(n => DateTime.Parse((string)n["fire_utc"]!, null, System.Globalization.DateTimeStyles.RoundtripKind)
            .ToLocalTime()).ToList();
        // One, three and seven days after Monday, each at 17:00. The stored times are UTC, hence
        // the conversion to local time before comparing.
        Assert.Equal([new DateTime(2026, 3, 3, 17, 0, 0), new DateTime(2026, 3, 5, 17, 0, 0), new DateTime(2026, 3, 9, 17, 0, 0)], fire);
        Assert.Equal(23, (fire[0] - ServicesGame.Monday1800).TotalHours);
        // The default of 1 makes a missing key fail, so 0 proves the value was written.
        Assert.Equal(0, Prefs.GetInt(BWNotificationManager.FirstTimeNotifKey, 1));

        // Tuesday 17:01: the first one shows as a toast and sits in the tray until the app comes back
        s.clock.Now = new DateTime(2026, 3, 3, 17, 1, 0);
        s.game.host.RunFor(1.5f);
        Assert.Equal(["shown", "scheduled", "scheduled"], s.notifications.Read().Select(n => (string)n["state"]!));
        Assert.True(Log.Contains("Notification shown: Quarrick: Heigh-ho"));
        // A pause and a resume together play the return to the app, which clears the shown
        // reminder and leaves the two scheduled ones.
        s.game.host.engine.SetApplicationPaused(true);
        s.game.host.engine.SetApplicationPaused(false);
        Assert.Equal(2, s.notifications.Read().Count);
    }

    [Fact]
    public void A_reminder_whose_time_has_passed_is_skipped()
    {
        s.clock.Now = new DateTime(2026, 3, 2, 9, 0, 0);
        int before = s.notifications.Read().Count; // the reminders the start scheduled
        // The arguments are days ahead, hour and minute: at 9:00, 8:00 today has passed, while
        // 17:00 tomorrow has not.
        BWNotificationManager.instance!.SetupNotification(0, 8, 0, "too late");
        BWNotificationManager.instance.SetupNotification(1, 17, 0, "tomorrow");
        Assert.Equal(["tomorrow"], s.notifications.Read().Skip(before).Select(n => (string)n["text"]!));
        Assert.True(Log.Contains("Notification date had passed"));
    }

    /// <summary>
    /// Lets a test raise the push events by hand, at the moment it chooses; raising one with no
    /// subscriber does nothing.
    /// </summary>
    sealed class TestPush : IPushMessaging
    {
        public event Action<string>? TokenReceived;
        public event Action<string>? MessageReceived;
        public void Token(string t) => TokenReceived?.Invoke(t);
        public void Message(string from) => MessageReceived?.Invoke(from);
    }

    [Fact]
    public void The_push_token_is_posted_once_per_arrival_and_never_logged()
    {
        var push = new TestPush();
        BWNotificationManager.push = push;
        BWNotificationManager.instance!.GetAndSendToken();
        // Asking twice must not subscribe twice, or the single token below would be posted two
        // times.
        BWNotificationManager.instance.GetAndSendToken();
        push.Token("secret-token-42");
        s.game.Settle();
        var post = Assert.Single(s.game.server.Received, r => r.endpoint == "set_device_token.php");
        Assert.Equal("secret-token-42", post["device_token"]);
        Assert.DoesNotContain(Log.Recent, l => l.text.Contains("secret-token-42"));
    }
}

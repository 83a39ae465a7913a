namespace Quarrick;

/// <summary>The wall clock the services read: the daily report, the install day and the reminders.</summary>
public interface IServiceClock
{
    /// <summary>Local date and time now.</summary>
    DateTime Now { get; }
}

/// <summary>The one clock of the services; the host may move it by whole days, tests replace it.</summary>
public static class ServiceClock
{
    public static IServiceClock current = new SystemClock(0);

    public static DateTime Now => current.Now;

    /// <summary>The system's local time, moved by <paramref name="offsetDays"/> days.</summary>
    public sealed class SystemClock(int offsetDays) : IServiceClock
    {
        public DateTime Now => DateTime.Now.AddDays(offsetDays);
    }
}

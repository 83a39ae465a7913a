using System.Globalization;

namespace Quarrick;

public static class IntExtensions
{
    /// <summary>Seconds from here on at which a countdown gives way to the date.</summary>
    public const int DateFromSeconds = 266400;

    /// <summary>A countdown: HH:MM:SS below 74 hours (hours do not wrap at 24), else the local date of the moment
    /// in the device's short date format.</summary>
    public static string ToTimeLeft(this int secondsLeft) => ToTimeLeft(secondsLeft, DateTime.Now);

    public static string ToTimeLeft(this int secondsLeft, DateTime now)
    {
        if (secondsLeft >= DateFromSeconds)
            return now.AddSeconds(secondsLeft).ToString("d", CultureInfo.CurrentCulture);
        int s = Math.Max(0, secondsLeft);
        return Two(s / 3600) + ":" + Two(s % 3600 / 60) + ":" + Two(s % 60);
    }

    static string Two(int n) => n < 10 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}

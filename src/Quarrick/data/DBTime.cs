using System.Globalization;

namespace Quarrick;

/// <summary>The time stamps kept in the databases and exchanged with the server: "yyyy-MM-dd HH:mm:ss",
/// 24-hour clock, so that text order is time order. Written and read with this pattern directly, whatever
/// cultures the machine has.</summary>
public static class DBTime
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The stamp of a table that was never synced.</summary>
    public const string NeverSynced = "2019-01-01 00:00:00";

    /// <summary>The clock the rules read; tests set it.</summary>
    internal static Func<DateTime> now = () => DateTime.Now;

    /// <summary>The UTC clock the release dates are compared with; tests set it.</summary>
    internal static Func<DateTime> utcNow = () => DateTime.UtcNow;

    public static string Format(DateTime time) => time.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>The date part only, "yyyy-MM-dd".</summary>
    public static string FormatDate(DateTime time) => time.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParseExact(text?.Trim(), Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>The local time <paramref name="days"/> days before now, as a stamp.</summary>
    public static string DaysAgo(int days) => Format(now().AddDays(-days));
}

using System.Globalization;

namespace Quarrick;

public static class FloatExtension
{
    /// <summary>A score as shown: one decimal below 1000, the whole number (truncated) from 1000 up.</summary>
    public static string FormatScore(this float score) =>
        score < 1000
            ? score.ToString("0.0", CultureInfo.CurrentCulture)
            : ((long)score).ToString(CultureInfo.CurrentCulture);
}

using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Stands in for the analytics event vendor's SDK, which this build does not ship: events are logged.</summary>
public static class AnalyticsVendor
{
    public static void RecordEvent(string name, params (string key, object value)[] parameters)
    {
        var text = string.Join(", ", parameters.Select(p => p.key + "=" + Convert.ToString(p.value, CultureInfo.InvariantCulture)));
        Log.Info($"Analytics event {name} {{{text}}}");
    }
}

using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The route to the analytics event vendor, for the events other code records with it directly. Each
/// event is also written to the log.</summary>
public static class AnalyticsVendor
{
    /// <summary>The vendor's SDK; the host installs one (the desktop sink), tests their own. Without one events
    /// reach only the log.</summary>
    public static IAnalyticsEventService? service;

    public static void RecordEvent(string name, params (string key, object? value)[] fields) => RecordEvent(name, (IReadOnlyList<(string, object?)>)fields);

    public static void RecordEvent(string name, IReadOnlyList<(string key, object? value)> fields)
    {
        var text = string.Join(", ", fields.Select(p => p.key + "=" + Convert.ToString(p.value, CultureInfo.InvariantCulture)));
        Log.Info($"Analytics event {name} {{{text}}}");
        service?.RecordEvent(name, fields);
    }
}

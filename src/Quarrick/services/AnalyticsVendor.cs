namespace Quarrick;

/// <summary>The route to the analytics event vendor for the events other code records with it directly.</summary>
public static class AnalyticsVendor
{
    /// <summary>The vendor's SDK; the host installs one (the desktop sink), tests their own. Without one events go nowhere.</summary>
    public static IAnalyticsEventService? service;

    public static void RecordEvent(string name, params (string key, object? value)[] fields) => RecordEvent(name, (IReadOnlyList<(string, object?)>)fields);

    public static void RecordEvent(string name, IReadOnlyList<(string key, object? value)> fields) => service?.RecordEvent(name, fields);
}

namespace Quarrick.Desktop.Services;

/// <summary>The cloud analytics service on the desktop: its dependency check passes at once, and every call
/// becomes a line of "analytics-cloud.jsonl".</summary>
public sealed class DesktopCloudAnalytics(string dataFolder) : ICloudAnalytics
{
    public readonly JsonLinesFile file = new(Path.Combine(dataFolder, "analytics-cloud.jsonl"));

    public void CheckDependencies(Action<bool> done) => done(true);

    public void LogEvent(string name, string? paramName = null, object? paramValue = null) =>
        file.Append("event", paramName == null ? [("name", name)] : [("name", name), (paramName, paramValue)]);

    public void SetUserId(string userId) => file.Append("user_id", [("id", userId)]);
}

/*
 * Appends one record per analytics call to a file in the data folder, giving the kind of call
 * first and then its values as key and value pairs.
 */
namespace Quarrick.Desktop.Services;

/// <summary>The analytics event vendor on the desktop: every call becomes a line of "analytics-events.jsonl".</summary>
public sealed class DesktopAnalytics(string dataFolder) : IAnalyticsEventService
{
    public readonly JsonLinesFile file = new(Path.Combine(dataFolder, "analytics-events.jsonl"));

    public void Start() => file.Append("start", []);

    public void ScreenView(string screenName) => file.Append("screen", [("name", screenName)]);

    /// <summary>
    /// The event's own name goes in ahead of the caller's fields, which keep their order.
    /// </summary>
    public void RecordEvent(string name, IReadOnlyList<(string key, object? value)> fields) =>
        file.Append("event", [("name", name), .. fields]);

    public void SetPlayerId(string playerId) => file.Append("player_id", [("id", playerId)]);

    public void SetPlayerLevel(int level) => file.Append("player_level", [("level", level)]);

    public void Launch(IReadOnlyList<(string key, object? value)> fields) => file.Append("launch", fields);
}

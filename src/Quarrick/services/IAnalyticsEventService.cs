namespace Quarrick;

/// <summary>The analytics event vendor: screen views, named events with their fields, the player's id and level.</summary>
public interface IAnalyticsEventService
{
    void Start();
    void ScreenView(string screenName);
    void RecordEvent(string name, IReadOnlyList<(string key, object? value)> fields);
    void SetPlayerId(string playerId);
    void SetPlayerLevel(int level);
    /// <summary>The vendor's launch call, with extra fields.</summary>
    void Launch(IReadOnlyList<(string key, object? value)> fields);
}

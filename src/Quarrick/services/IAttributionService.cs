namespace Quarrick;

/// <summary>The install-attribution service: its device id and its standard events with text values.</summary>
public interface IAttributionService
{
    string GetAttributionID();
    void SetCustomerUserId(string userId);
    void TrackEvent(string name, IReadOnlyList<(string key, string value)> values);
}

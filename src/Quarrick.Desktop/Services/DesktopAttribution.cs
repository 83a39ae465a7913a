namespace Quarrick.Desktop.Services;

/// <summary>The attribution service on the desktop: a device id kept in the preferences, and every event a line of
/// "analytics-attribution.jsonl".</summary>
public sealed class DesktopAttribution(string dataFolder) : IAttributionService
{
    const string IdKey = "desktop_attribution_id";
    public readonly JsonLinesFile file = new(Path.Combine(dataFolder, "analytics-attribution.jsonl"));

    public string GetAttributionID()
    {
        var id = Platform.Prefs.GetString(IdKey, "");
        if (id.Length > 0) return id;
        id = Guid.NewGuid().ToString("D");
        Platform.Prefs.SetString(IdKey, id);
        return id;
    }

    public void SetCustomerUserId(string userId) => file.Append("customer_user_id", [("id", userId)]);

    public void TrackEvent(string name, IReadOnlyList<(string key, string value)> values) =>
        file.Append("event", [("name", name), .. values.Select(v => (v.key, (object?)v.value))]);
}

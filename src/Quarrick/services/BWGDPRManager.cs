using Quarrick.Platform;

namespace Quarrick;

/// <summary>Tells from the device's region code whether the consent popup applies.</summary>
public class BWGDPRManager : Behaviour
{
    public static BWGDPRManager? instance;

    /// <summary>The consent region, as upper-case two-letter region codes.</summary>
    public static readonly IReadOnlyList<string> regions =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT", "NL",
        "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB",
    ];

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Calls back at once: true when the region code is in the list (compared exactly, case and all).</summary>
    public void RequestGdprApplicability(Action<bool> callback)
    {
        string region = Device.region;
        bool member = regions.Contains(region, StringComparer.Ordinal);
        Log.Info("Country " + region + (member ? " is a member of EU" : " is NOT member of EU"));
        callback(member);
    }

    /// <summary>Opens the consent popup with its decline choice.</summary>
    public void ShowGDPRSettings() => GDPRPopup.instance?.ShowWithDecline();
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The advertising service over the ad-mediation vendor.</summary>
/// <remarks>Unfinished: requests are only logged; the vendor and its callbacks come with the ads services.</remarks>
public class BWAdsManager : Behaviour
{
    public static BWAdsManager? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void RequestInterstitial() => Log.Info("RequestInterstitial");

    public void RequestRV() => Log.Info("RequestRV");
}

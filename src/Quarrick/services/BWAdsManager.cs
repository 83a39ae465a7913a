using Quarrick.Platform;

namespace Quarrick;

/// <summary>The advertising service over the ad-mediation vendor.</summary>
/// <remarks>Unfinished: requests are only logged and no vendor is installed, so no rewarded video is ever
/// ready; the vendor and its callbacks come with the ads services.</remarks>
public class BWAdsManager : Behaviour
{
    public static BWAdsManager? instance;

    /// <summary>The vendor's SDK; none until the ads services bring one (tests install their own).</summary>
    public static IAdNetwork? network;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void RequestInterstitial() => Log.Info("RequestInterstitial");

    public void RequestRV() => Log.Info("RequestRV");

    public bool IsRewardedVideoAvailable()
    {
        bool available = network?.IsRewardedVideoAvailable() ?? false;
        Log.Info("IsRewardedVideoAvailable:" + available);
        return available;
    }

    /// <summary>Asks the vendor to show a video. False when it could not be shown (always, without a vendor):
    /// no result comes then.</summary>
    public bool ShowRewardedVideo(Action<bool> RVComplete, string source)
    {
        Log.Info("ShowRewardedVideo source:" + source);
        return network?.ShowRewardedVideo(RVComplete, source) ?? false;
    }
}

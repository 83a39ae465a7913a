/*
 * Writes these callbacks to the log and does nothing more: no ad event is recorded, no completion
 * runs and no request id changes. The manager passes itself to the network's Init as the listener,
 * so the callbacks arrive on the same object that holds the ad state. The handlers that act on
 * that state are the ones of similar name without DemandOnly.
 */
using Quarrick.Platform;

namespace Quarrick;

// The vendor's callbacks that only go to the log: the per-instance (demand-only) variants, the banner's screen
// and leave events, and the impressions.
public partial class BWAdsManager
{
    public void InterstitialAdReadyDemandOnlyEvent(string instanceId) => Log.Info("InterstitialAdReadyDemandOnlyEvent " + instanceId);

    public void InterstitialAdLoadFailedDemandOnlyEvent(string instanceId, int code, string description) =>
        Log.Info($"InterstitialAdLoadFailedDemandOnlyEvent {instanceId} code:{code} {description}");

    public void InterstitialAdShowFailedDemandOnlyEvent(string instanceId, int code, string description) =>
        Log.Info($"InterstitialAdShowFailedDemandOnlyEvent {instanceId} code:{code} {description}");

    public void InterstitialAdClickedDemandOnlyEvent(string instanceId) => Log.Info("InterstitialAdClickedDemandOnlyEvent " + instanceId);

    public void InterstitialAdOpenedDemandOnlyEvent(string instanceId) => Log.Info("InterstitialAdOpenedDemandOnlyEvent " + instanceId);

    /// <summary>
    /// Requests no successor; the next preload is started by InterstitialAdClosedEvent.
    /// </summary>
    public void InterstitialAdClosedDemandOnlyEvent(string instanceId) => Log.Info("InterstitialAdClosedDemandOnlyEvent " + instanceId);

    public void RewardedVideoAdLoadedDemandOnlyEvent(string instanceId) => Log.Info("RewardedVideoAdLoadedDemandOnlyEvent " + instanceId);

    public void RewardedVideoAdLoadFailedDemandOnlyEvent(string instanceId, int code, string description) =>
        Log.Info($"RewardedVideoAdLoadFailedDemandOnlyEvent {instanceId} code:{code} {description}");

    public void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId) => Log.Info("RewardedVideoAdOpenedDemandOnlyEvent " + instanceId);

    /// <summary>
    /// Leaves rvRewarded and RVComplete untouched; RewardedVideoAdRewardedEvent is the callback
    /// that pays out.
    /// </summary>
    public void RewardedVideoAdRewardedDemandOnlyEvent(string instanceId) => Log.Info("RewardedVideoAdRewardedDemandOnlyEvent " + instanceId);

    public void RewardedVideoAdClosedDemandOnlyEvent(string instanceId) => Log.Info("RewardedVideoAdClosedDemandOnlyEvent " + instanceId);

    public void RewardedVideoAdShowFailedDemandOnlyEvent(string instanceId, int code, string description) =>
        Log.Info($"RewardedVideoAdShowFailedDemandOnlyEvent {instanceId} code:{code} {description}");

    public void RewardedVideoAdClickedDemandOnlyEvent(string instanceId) => Log.Info("RewardedVideoAdClickedDemandOnlyEvent " + instanceId);

    public void BannerAdScreenPresentedEvent() => Log.Info("BannerAdScreenPresentedEvent");

    public void BannerAdScreenDismissedEvent() => Log.Info("BannerAdScreenDismissedEvent");

    /// <summary>
    /// The network learns of the app being paused through OnApplicationPause, not from here.
    /// </summary>
    public void BannerAdLeftApplicationEvent() => Log.Info("BannerAdLeftApplicationEvent");

    /// <summary>
    /// The data is logged as received, without being parsed.
    /// </summary>
    public void ImpressionSuccessEvent(string impressionData) => Log.Info("ImpressionSuccessEvent " + impressionData);
}

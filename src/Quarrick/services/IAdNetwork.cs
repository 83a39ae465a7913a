namespace Quarrick;

/// <summary>The ad-mediation vendor as the ads manager uses it. Loading and showing are asked for here; what
/// happens comes back through the <see cref="IAdNetworkListener"/> given at <see cref="Init"/>, on the main thread.
/// Rewarded videos load by themselves.</summary>
public interface IAdNetwork
{
    /// <summary>The vendor's own check that it is wired up; what it finds goes to the log.</summary>
    void ValidateIntegration();
    string version { get; }
    void Init(string appKey, IAdNetworkListener listener);

    void LoadInterstitial();
    bool IsInterstitialReady();
    bool IsInterstitialPlacementCapped(string placementName);
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo();

    /// <summary>Loads a banner of the standard size at the bottom of the screen; it shows once loaded.</summary>
    void LoadBanner();
    void DestroyBanner();

    void SetConsent(bool consent);
    void SetUserId(string userId);
    void OnApplicationPause(bool paused);
}

/// <summary>The vendor's callbacks.</summary>
public interface IAdNetworkListener
{
    void InterstitialAdReadyEvent();
    void InterstitialAdLoadFailedEvent(string error);
    void InterstitialAdShowSucceededEvent();
    void InterstitialAdShowFailedEvent(string error);
    void InterstitialAdClickedEvent();
    void InterstitialAdOpenedEvent();
    void InterstitialAdClosedEvent();

    void RewardedVideoAvailabilityChangedEvent(bool available);
    void RewardedVideoAdOpenedEvent();
    void RewardedVideoAdStartedEvent();
    /// <param name="rewardAmount">The placement's reward amount.</param>
    void RewardedVideoAdRewardedEvent(int rewardAmount);
    void RewardedVideoAdEndedEvent();
    void RewardedVideoAdClosedEvent();
    void RewardedVideoAdShowFailedEvent(string error);
    void RewardedVideoAdClickedEvent();

    void BannerAdLoadedEvent();
    void BannerAdLoadFailedEvent(string error);
    void BannerAdClickedEvent();
    void BannerAdScreenPresentedEvent();
    void BannerAdScreenDismissedEvent();
    void BannerAdLeftApplicationEvent();

    /// <param name="impressionData">The vendor's description of the impression.</param>
    void ImpressionSuccessEvent(string impressionData);

    // Per-instance variants, by the instance's id.
    void InterstitialAdReadyDemandOnlyEvent(string instanceId);
    void InterstitialAdLoadFailedDemandOnlyEvent(string instanceId, int code, string description);
    void InterstitialAdShowFailedDemandOnlyEvent(string instanceId, int code, string description);
    void InterstitialAdClickedDemandOnlyEvent(string instanceId);
    void InterstitialAdOpenedDemandOnlyEvent(string instanceId);
    void InterstitialAdClosedDemandOnlyEvent(string instanceId);
    void RewardedVideoAdLoadedDemandOnlyEvent(string instanceId);
    void RewardedVideoAdLoadFailedDemandOnlyEvent(string instanceId, int code, string description);
    void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId);
    void RewardedVideoAdRewardedDemandOnlyEvent(string instanceId);
    void RewardedVideoAdClosedDemandOnlyEvent(string instanceId);
    void RewardedVideoAdShowFailedDemandOnlyEvent(string instanceId, int code, string description);
    void RewardedVideoAdClickedDemandOnlyEvent(string instanceId);
}

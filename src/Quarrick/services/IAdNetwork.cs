namespace Quarrick;

/// <summary>The ad-mediation vendor as the ads manager uses it. Loading and showing are asked for here; what
/// happens comes back through the <see cref="IAdNetworkListener"/> given at <see cref="Init"/>, on the main thread.
/// Rewarded videos load by themselves.</summary>
public interface IAdNetwork
{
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
}

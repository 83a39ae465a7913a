using Quarrick.Platform;

namespace Quarrick.Desktop.Services;

/// <summary>The ad-mediation vendor on the desktop. An interstitial loads in about a second and shows as a card
/// over the whole window with a 5 s countdown, then a close button; a tap on the card counts as a click. A
/// rewarded video is ready a second after start and after each one ends; it plays a 5 s countdown and pays out
/// at 0, or Skip closes it unpaid. The banner is a strip at the bottom of the window.</summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    public const float LoadSeconds = 1f, InterstitialSeconds = 5f, VideoSeconds = 5f, BannerLoadSeconds = 0.5f;
    public const int VideoReward = 1;

    IAdNetworkListener? listener;
    bool interstitialLoading, interstitialReady, videoReady, bannerWanted;
    AdViews? views;

    public bool interstitialShowing => views?.interstitial.sceneObject.activeSelf == true;
    public bool videoShowing => views?.video.sceneObject.activeSelf == true;
    public bool bannerShowing => views?.banner.sceneObject.activeSelf == true;
    public AdViews? shownViews => views;

    AdViews Views()
    {
        if (views == null || views.overlay != StandInOverlay.Get()) views = new AdViews(StandInOverlay.Get(), this);
        return views;
    }

    public void ValidateIntegration() => Log.Info("Desktop ad network: integration is in order");

    public string version => "desktop-1";

    public void Init(string appKey, IAdNetworkListener listener)
    {
        Log.Info("Desktop ad network: started with app key " + appKey);
        this.listener = listener;
        interstitialLoading = interstitialReady = videoReady = bannerWanted = false;
        views = null;
        LoadVideo();
    }

    public void LoadInterstitial()
    {
        if (interstitialLoading || interstitialReady) return;
        interstitialLoading = true;
        Views().overlay.After(LoadSeconds, () =>
        {
            interstitialLoading = false;
            interstitialReady = true;
            listener?.InterstitialAdReadyEvent();
        });
    }

    public bool IsInterstitialReady() => interstitialReady;

    /// <summary>The placement's capping, which the mediation service configures; none unless set.</summary>
    public bool placementCapped;

    public bool IsInterstitialPlacementCapped(string placementName) => placementCapped;

    public void ShowInterstitial()
    {
        if (!interstitialReady)
        {
            listener?.InterstitialAdShowFailedEvent("no interstitial loaded");
            return;
        }
        interstitialReady = false;
        Views().ShowInterstitial(InterstitialSeconds);
        listener?.InterstitialAdOpenedEvent();
        listener?.InterstitialAdShowSucceededEvent();
    }

    internal void InterstitialClicked() => listener?.InterstitialAdClickedEvent();

    internal void InterstitialClosed()
    {
        Views().interstitial.sceneObject.SetActive(false);
        listener?.InterstitialAdClosedEvent();
    }

    public bool IsRewardedVideoAvailable() => videoReady;

    void LoadVideo() => Views().overlay.After(LoadSeconds, () =>
    {
        if (videoReady || videoShowing) return;
        videoReady = true;
        listener?.RewardedVideoAvailabilityChangedEvent(true);
    });

    public void ShowRewardedVideo()
    {
        if (!videoReady)
        {
            listener?.RewardedVideoAdShowFailedEvent("no rewarded video loaded");
            return;
        }
        videoReady = false;
        Views().ShowVideo(VideoSeconds);
        listener?.RewardedVideoAdOpenedEvent();
        listener?.RewardedVideoAdStartedEvent();
    }

    /// <summary>The countdown reached 0: the reward, then the close.</summary>
    internal void VideoFinished()
    {
        listener?.RewardedVideoAdEndedEvent();
        listener?.RewardedVideoAdRewardedEvent(VideoReward);
        VideoClosed();
    }

    internal void VideoClosed()
    {
        Views().video.sceneObject.SetActive(false);
        listener?.RewardedVideoAdClosedEvent();
        listener?.RewardedVideoAvailabilityChangedEvent(false);
        LoadVideo();
    }

    public void LoadBanner()
    {
        bannerWanted = true;
        Views().overlay.After(BannerLoadSeconds, () =>
        {
            if (!bannerWanted) return;
            Views().banner.sceneObject.SetActive(true);
            listener?.BannerAdLoadedEvent();
        });
    }

    public void DestroyBanner()
    {
        bannerWanted = false;
        views?.banner.sceneObject.SetActive(false);
    }

    public void SetConsent(bool consent) => Log.Info("Desktop ad network: consent " + consent);

    public void SetUserId(string userId)
    {
    }

    public void OnApplicationPause(bool paused)
    {
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The advertising service over the ad-mediation vendor: one interstitial preloaded, a rewarded video
/// kept tracked, one bottom banner per run, and an ad event with a request id of our own for every step.</summary>
public partial class BWAdsManager : Behaviour, IAdNetworkListener
{
    public static BWAdsManager? instance;

    /// <summary>The vendor's SDK; the host installs one (the desktop stand-in), tests their own.</summary>
    public static IAdNetwork? network;

    /// <summary>Completion of the last interstitial shown; cleared once it ran, so that a later load or show
    /// failure cannot run it again.</summary>
    public Action? InterstitialComplete;
    /// <summary>Completion of the last rewarded video shown.</summary>
    public Action<bool>? RVComplete;
    public bool bannerIsRequested;
    public string? interstitialID;
    public string? rewardedID;
    public string rvSource = "";
    /// <summary>Game-clock seconds at which the manager finished starting.</summary>
    public float appStartTime;
    public bool rvRewarded;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        bool noAds = Prefs.GetInt(PlayerData.NoAdsKey, 0) == 1;
        Log.Info("BWAdsManager: ad network " + (network?.GetType().Name ?? "none"));
        network?.ValidateIntegration();
        if (network != null) Log.Info("Ad network version " + network.version);
        network?.Init(GameGlobals.adMediationAppKey, this);
        if (!noAds)
        {
            RequestInterstitial();
            RequestRV();
        }
        appStartTime = Time.time;
    }

    protected override void OnApplicationPause(bool paused) => network?.OnApplicationPause(paused);

    public void RequestInterstitial()
    {
        if (IsInterstitialAvailable())
        {
            Log.Info("RequestInterstitial: one is already available");
            return;
        }
        if (interstitialID != null)
        {
            Log.Info("RequestInterstitial: already requested " + interstitialID);
            return;
        }
        interstitialID = NewRequestId();
        Log.Info("RequestInterstitial id:" + interstitialID);
        SendTrackerEvent("adRequested", "interstitial", interstitialID, null, null, -1);
        network?.LoadInterstitial();
    }

    public bool IsInterstitialAvailable()
    {
        int delay = GameManager.instance?.localDB?.GetAppConfigInt("ad_first", 25) ?? 25;
        float now = Time.time;
        if (now < appStartTime + delay)
        {
            Log.Info("first ad will be ready in: " + (appStartTime + delay - now) + " secs");
            return false;
        }
        bool ready = network?.IsInterstitialReady() ?? false;
        bool capped = network?.IsInterstitialPlacementCapped(GameGlobals.adMediationInterstitialPlacementName) ?? false;
        Log.Info($"IsInterstitialReady:{ready} capped:{capped}");
        return ready && !capped;
    }

    /// <summary>Shows an interstitial when one is available; otherwise nothing happens and the completion never runs.</summary>
    public void ShowInterstitial(Action onComplete, bool ignoreConditions = false, string? source = null)
    {
        Log.Info("ShowInterstitial");
        if (!IsInterstitialAvailable()) return;
        InterstitialComplete = onComplete;
        network?.ShowInterstitial();
        BWAnalyticsManager.instance?.AdView();
    }

    public void RequestRV()
    {
        if (network?.IsRewardedVideoAvailable() == true)
        {
            Log.Info("RequestRV: a rewarded video is available");
            return;
        }
        if (rewardedID != null)
        {
            Log.Info("RequestRV: waiting for " + rewardedID);
            return;
        }
        rewardedID = NewRequestId();
        rvRewarded = false;
        Log.Info("RequestRV id:" + rewardedID);
        SendTrackerEvent("adRequested", "rewarded", rewardedID, null, null, -1);
    }

    public bool IsRewardedVideoAvailable()
    {
        bool available = network?.IsRewardedVideoAvailable() ?? false;
        Log.Info("IsRewardedVideoAvailable:" + available);
        return available;
    }

    /// <summary>Shows a rewarded video; callers test <see cref="IsRewardedVideoAvailable"/> first. The completion
    /// hears true once the reward is reported and false when the video closes without one or cannot be shown.</summary>
    public void ShowRewardedVideo(Action<bool> onComplete, string source)
    {
        Log.Info("ShowRewardedVideo source:" + source);
        RVComplete = onComplete;
        rvSource = source;
        // every video starts unpaid: a reward left over from the last one would swallow this one's ending
        rvRewarded = false;
        if (network == null) RewardedVideoAdShowFailedEvent("no ad network");
        else network.ShowRewardedVideo();
    }

    public void RequestBanner()
    {
        if (bannerIsRequested || Prefs.GetInt(PlayerData.NoAdsKey, 0) == 1) return;
        bannerIsRequested = true;
        Log.Info("RequestBanner");
        network?.LoadBanner();
    }

    public void HideBanner() => network?.DestroyBanner();

    public void ShowBanner()
    {
    }

    public void DidAcceptGDPR() => network?.SetConsent(true);

    public void DidDeclineGDPR() => network?.SetConsent(false);

    /// <summary>A fresh request id: a GUID in its 36-character lower-case form.</summary>
    public static string NewRequestId() => Guid.NewGuid().ToString("D");
}

using Quarrick.Platform;

namespace Quarrick;

// Ad pacing: interstitials between levels and after restarts, the no-ads offer after so many counted
// interstitials, and the banner.
public partial class GameManager
{
    /// <summary>An interstitial closed sooner than this after it was asked for is not counted as seen.</summary>
    const float CountedInterstitialSeconds = 2f;

    /// <summary>Asks for an interstitial unless ads are removed or none is ready; physics waits for it to close.</summary>
    void ShowInterstitialIfAvailable()
    {
        if (playerData?.no_ads == true || !Brightwick.IsInterstitialAvailable()) return;
        startShowInterstitialTime = Time.unscaledTime;
        PausePhysics();
        Brightwick.ShowInterstitial(InterstitialClosed);
    }

    /// <summary>The completion of an interstitial: counts it when it stayed up long enough, offers the removal of
    /// ads each time the count reaches the threshold (which then doubles), and resumes play.</summary>
    public void InterstitialClosed()
    {
        float shown = Time.unscaledTime - startShowInterstitialTime;
        Log.Info("•••InterstitialClosed after " + shown + " secs");
        if (shown > CountedInterstitialSeconds)
        {
            shownAds++;
            BWAnalyticsManager.instance?.DidShowInterstitialAd();
            if (nextPoputAfterShownAds >= 1 && shownAds >= nextPoputAfterShownAds && playerData?.no_ads != true)
            {
                NoAdsPopup.instance?.Show();
                shownAds++;
                nextPoputAfterShownAds *= 2;
            }
        }
        ResumePhysics();
    }

    /// <summary>Shows the banner unless banners are switched off, the player removed ads or the cohort has none.</summary>
    public void ShowBannerAd()
    {
        if (localDB?.GetAppConfigInt("disable_banners", 0) == 1) return;
        if (playerData?.no_ads == true) return;
        if (Brightwick.GetPlayerCohort() == "NoBannerAd") return;
        Brightwick.ShowBanner(null);
    }

    public void HideBannerAd() => Brightwick.HideBanner();

    /// <summary>The analytics context of the level last played; before any, the player's level (1 without one).</summary>
    public LevelAnalyticsInfo? GetCurrentLevelAnalyticsInfo()
    {
        if (lastLevel_id == 0) lastLevel_id = playerData is { level_id: not 0 } p ? p.level_id : 1;
        return localDB?.GetLevelAnalyticsInfo(lastLevel_id);
    }
}

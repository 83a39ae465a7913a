using Quarrick.Platform;

namespace Quarrick;

/// <summary>The route from game code to ads, purchases, cohorts and consent. The cohort, cross-promotion,
/// app-rating prompt and consent banner exist only as calls that do nothing.</summary>
public static class Brightwick
{
    public static bool IsInterstitialAvailable() => BWAdsManager.instance?.IsInterstitialAvailable() ?? false;

    /// <summary>Shows an interstitial when one is available; <paramref name="onComplete"/> runs when it closes or
    /// fails. With none available nothing happens. The other two arguments have no effect.</summary>
    public static void ShowInterstitial(Action onComplete, bool ignoreConditions = false, string? tag = null) =>
        BWAdsManager.instance?.ShowInterstitial(onComplete, ignoreConditions, tag);

    public static bool IsRewardedVideoAvailable() => BWAdsManager.instance?.IsRewardedVideoAvailable() ?? false;

    /// <summary>Shows a rewarded video; <paramref name="onComplete"/> hears whether it paid out. Callers offer
    /// their button only while <see cref="IsRewardedVideoAvailable"/> is true.</summary>
    public static void ShowRewardedVideo(Action<bool> onComplete, string tag)
    {
        if (BWAdsManager.instance is { } ads) ads.ShowRewardedVideo(onComplete, tag);
        else onComplete(false);
    }

    /// <summary>Requests the banner; <paramref name="onBannerDisplayed"/> is never called.</summary>
    public static void ShowBanner(Action<float>? onBannerDisplayed) => BWAdsManager.instance?.RequestBanner();

    public static void HideBanner() => BWAdsManager.instance?.HideBanner();

    public static void LevelStart(LevelAnalyticsInfo levelInfo, int isRestarted) =>
        BWAnalyticsManager.instance?.OnLevelStarted(levelInfo, isRestarted);

    public static string? GetLocalizedProductPrice(string product_id) => BWIAPManager.instance?.GetLocalizedProductPrice(product_id);

    public static void Purchase(LocalDB.Product prodInfo, string fromSource)
    {
        Log.Info("Purchase " + prodInfo.pack_name);
        BWIAPManager.instance?.InitiatePurchase(prodInfo, fromSource);
    }

    public static void RequestGdprApplicability(Action<bool> callback)
    {
        if (BWGDPRManager.instance is { } gdpr) gdpr.RequestGdprApplicability(callback);
        else callback(false);
    }

    public static void ShowGDPRSettings() => BWGDPRManager.instance?.ShowGDPRSettings();

    /// <summary>The player's test cohort: always the empty text.</summary>
    public static string GetPlayerCohort() => "";

    public static void ShowCohortDebugMenu()
    {
    }

    public static void RestorePurchases()
    {
    }

    public static void ShowCrossPromo()
    {
    }

    public static void HideCrossPromo()
    {
    }

    public static void TryToShowAppRater()
    {
    }

    public static void ShowGDPRBanner()
    {
    }
}

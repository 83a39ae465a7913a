/*
 * Answers the ad network's callbacks by logging them, recording ad events and moving the request
 * cycle on. interstitialID and rewardedID tag the events of one ad from request to end, so a
 * handler that ends an ad sends its events first, then clears the id, and only then requests
 * again, because a request returns early while an id is set. InterstitialComplete and RVComplete
 * are filled by the show methods and run here, and rvRewarded carries a payout from the reward
 * callback to the close callback.
 */
using Quarrick.Platform;

namespace Quarrick;

// The vendor's callbacks.
public partial class BWAdsManager
{
    public void InterstitialAdReadyEvent()
    {
        Log.Info("InterstitialAdReadyEvent");
        SendTrackerEvent("adLoaded", "interstitial", interstitialID, null, null, -1);
    }

    public void InterstitialAdLoadFailedEvent(string error)
    {
        Log.Info("InterstitialAdLoadFailedEvent " + error);
        SendTrackerEvent("adFailedToLoad", "interstitial", interstitialID, null, error, -1);
        // Has an effect only if a shown interstitial still awaits its completion; for a plain
        // preload the field is null.
        RunInterstitialComplete();
        interstitialID = null;
        RequestInterstitial();
    }

    public void InterstitialAdShowSucceededEvent()
    {
        Log.Info("InterstitialAdShowSucceededEvent");
        SendTrackerEvent("adStarted", "interstitial", interstitialID, null, null, -1);
    }

    public void InterstitialAdShowFailedEvent(string error)
    {
        Log.Info("InterstitialAdShowFailedEvent " + error);
        SendTrackerEvent("adFailedToStart", "interstitial", interstitialID, null, null, -1);
        SendTrackerEvent("adFailedToFinish", "interstitial", interstitialID, null, null, -1);
        RunInterstitialComplete();
        interstitialID = null;
        RequestInterstitial();
    }

    public void InterstitialAdClickedEvent()
    {
        Log.Info("InterstitialAdClickedEvent");
        BWAnalyticsManager.instance?.AdClick();
    }

    /// <summary>
    /// Log only: adStarted already goes out from InterstitialAdShowSucceededEvent, and a second one
    /// here would count the start twice.
    /// </summary>
    public void InterstitialAdOpenedEvent() => Log.Info("InterstitialAdOpenedEvent");

    public void InterstitialAdClosedEvent()
    {
        Log.Info("InterstitialAdClosedEvent");
        SendTrackerEvent("adFinished", "interstitial", interstitialID, null, null, -1);
        RunInterstitialComplete();
        interstitialID = null;
        RequestInterstitial();
    }

    /// <summary>Runs the completion of the interstitial shown, once: the next one brings its own.</summary>
    void RunInterstitialComplete()
    {
        // Cleared before the call, so a completion that shows another interstitial keeps the
        // callback it has just set.
        var complete = InterstitialComplete;
        InterstitialComplete = null;
        complete?.Invoke();
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        Log.Info("RewardedVideoAvailabilityChangedEvent " + available);
        if (!available)
        {
            // Draws a new id only when none is pending; a request still waiting keeps its id.
            RequestRV();
            return;
        }
        if (rewardedID == null) RequestRV();
        SendTrackerEvent("adLoaded", "rewarded", rewardedID, null, null, -1);
    }

    public void RewardedVideoAdOpenedEvent()
    {
        Log.Info("RewardedVideoAdOpenedEvent");
        SendTrackerEvent("adStarted", "rewarded", rewardedID, rvSource, null, -1);
    }

    /// <summary>
    /// Log only, as RewardedVideoAdOpenedEvent has sent adStarted.
    /// </summary>
    public void RewardedVideoAdStartedEvent() => Log.Info("RewardedVideoAdStartedEvent");

    public void RewardedVideoAdEndedEvent() => Log.Info("RewardedVideoAdEndedEvent");

    public void RewardedVideoAdRewardedEvent(int rewardAmount)
    {
        Log.Info("RewardedVideoAdRewardedEvent " + rewardAmount);
        // The amount is recorded as coins: a reward of 50 gives adFinished with coins=50, the
        // completion hears true, and the close that follows sends no second adFinished.
        SendTrackerEvent("adFinished", "rewarded", rewardedID, rvSource, null, rewardAmount);
        RVComplete?.Invoke(true);
        rvRewarded = true;
    }

    public void RewardedVideoAdClosedEvent()
    {
        Log.Info("RewardedVideoAdClosedEvent");
        // Reached without a reward, the close is the video's ending: the caller hears false and
        // adFinished goes out without coins. This relies on the reward callback coming before the
        // close.
        if (!rvRewarded)
        {
            RVComplete?.Invoke(false);
            SendTrackerEvent("adFinished", "rewarded", rewardedID, rvSource, null, -1);
        }
        rewardedID = null;
        RequestRV();
    }

    /// <summary>A video that could not be shown ends for its caller with false, so no screen waits for it.</summary>
    public void RewardedVideoAdShowFailedEvent(string error)
    {
        Log.Info("RewardedVideoAdShowFailedEvent " + error);
        SendTrackerEvent("adFailedToStart", "rewarded", rewardedID, rvSource, error, -1);
        SendTrackerEvent("adFailedToFinish", "rewarded", rewardedID, rvSource, error, -1);
        rewardedID = null;
        // Taken and cleared before the call, so a completion that starts another video does not
        // lose its new callback. With no network installed ShowRewardedVideo calls this handler
        // itself, so the completion runs before that method returns.
        var complete = RVComplete;
        RVComplete = null;
        complete?.Invoke(false);
    }

    public void RewardedVideoAdClickedEvent()
    {
        Log.Info("RewardedVideoAdClickedEvent");
        SendTrackerEvent("adClicked", "rewarded", rewardedID, rvSource, null, -1);
    }

    public void BannerAdLoadedEvent()
    {
        Log.Info("BannerAdLoadedEvent");
        // Banners record no ad event with an id; a load is reported as a custom event instead.
        BWAnalyticsManager.instance?.LogCustomEvent("banner_shown");
    }

    public void BannerAdLoadFailedEvent(string error) => Log.Info("BannerAdLoadFailedEvent " + error);

    public void BannerAdClickedEvent() => Log.Info("BannerAdClickedEvent");

    /// <summary>Pretends a rewarded video paid out (a testing aid no game code calls).</summary>
    public void SimulateRVSuccess()
    {
        // Zero coins still pass the test for non-negative amounts, so coins=0 is recorded, unlike
        // the -1 used elsewhere.
        SendTrackerEvent("adFinished", "rewarded", rewardedID, rvSource, null, 0);
        RVComplete?.Invoke(true);
    }

    /// <summary>Pretends a rewarded video failed (a testing aid no game code calls).</summary>
    public void SimulateRVFail()
    {
        SendTrackerEvent("adFailedToFinish", "rewarded", rewardedID, rvSource, "fail reason", -1);
        RVComplete?.Invoke(false);
    }

    /// <summary>Records one ad event; a null source or reason and negative coins leave their field out.</summary>
    public void SendTrackerEvent(string name, string type, string? id, string? source, string? reason, int rewardedCoins)
    {
        var fields = new List<(string, object?)> { ("id", id), ("type", type) };
        // Level and stage are added only while the game manager can supply them; otherwise the
        // event goes out without both.
        if (GameManager.instance?.GetCurrentLevelAnalyticsInfo() is { } info)
        {
            fields.Add(("level_id", info.level_number_in_stage));
            fields.Add(("stage_id", info.stage_number));
        }
        if (source != null) fields.Add(("source", source));
        if (reason != null) fields.Add(("reason", reason));
        if (rewardedCoins >= 0) fields.Add(("coins", rewardedCoins));
        AnalyticsVendor.RecordEvent(name, fields);
    }
}

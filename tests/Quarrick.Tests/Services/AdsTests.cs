/*
 * Checks the ad flow from the Brightwick calls through the ads manager to the desktop ad network,
 * with a ServicesGame supplying the clock, the event files and the ad views. Time only moves
 * through host.RunFor, so each test first runs long enough for an ad to load or for the
 * interstitial wait to pass. Endings come either from invoking the buttons of the shown ad or from
 * raising the vendor's events on the manager directly. The assertions then compare what the
 * caller's callback heard with the events that were written.
 */
using Quarrick.Desktop.Services;
using Quarrick.Platform;
using Quarrick.Tests.Screens;

namespace Quarrick.Tests.Services;

public class AdsTests : IDisposable
{
    readonly ServicesGame s = new();

    public void Dispose() => s.Dispose();

    [Fact]
    public void An_interstitial_waits_for_ad_first_on_the_scaled_clock_and_a_capped_placement_shows_none()
    {
        // After two seconds the network has an ad ready, yet Brightwick still refuses it. The wait
        // is 25 game seconds, and 2 + 3 × 8 = 26 gets past it.
        s.game.host.RunFor(2);
        Assert.True(s.ads.IsInterstitialReady());
        Assert.False(Brightwick.IsInterstitialAvailable());
        int closed = 0;
        Brightwick.ShowInterstitial(() => closed++);
        Assert.False(s.ads.interstitialShowing);

        // fast-forward runs the game clock three times as fast: the 23 game seconds left pass in 8 real ones
        Time.timeScale = 3;
        s.game.host.RunFor(8);
        Time.timeScale = 1;
        Assert.True(Brightwick.IsInterstitialAvailable());
        s.ads.placementCapped = true;
        Assert.False(Brightwick.IsInterstitialAvailable());
        s.ads.placementCapped = false;

        Brightwick.ShowInterstitial(() => closed++);
        Assert.True(s.ads.interstitialShowing);
        Assert.False(s.ads.shownViews!.closeButton.sceneObject.activeSelf);
        // a tap on the card is the ad's click: counted for attribution, and the card stays
        s.ads.shownViews.card.onClick.Invoke();
        Assert.True(s.ads.interstitialShowing);
        Assert.Equal(["ad_view", "ad_click"], s.attribution.file.Read().Where(e => (string?)e["kind"] == "event")
            .Select(e => (string)e["name"]!).Where(n => n.StartsWith("ad_", StringComparison.Ordinal)));
        // The close button is hidden at first, so the test lets the ad's full time pass, with 0.2
        // s to spare, before pressing it.
        s.game.host.RunFor(DesktopAdNetwork.InterstitialSeconds + 0.2f);
        s.ads.shownViews.closeButton.onClick.Invoke();
        Assert.False(s.ads.interstitialShowing);
        // The count covers both ShowInterstitial calls, so the refused one and the shown one
        // together may complete only once.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Each_ad_shares_one_id_and_a_failure_starts_a_new_one()
    {
        s.game.host.RunFor(26);
        Brightwick.ShowInterstitial(() => { });
        s.game.host.RunFor(DesktopAdNetwork.InterstitialSeconds + 0.2f);
        s.ads.shownViews!.closeButton.onClick.Invoke();
        s.adsManager.InterstitialAdLoadFailedEvent("no fill");

        var interstitial = s.events.file.Read().Where(e => (string?)e["type"] == "interstitial")
            .Select(e => ((string)e["name"]!, (string)e["id"]!)).ToList();
        // The first ad writes four events, at 0 to 3. Closing it requests the next ad, at 4, which
        // the failure raised above ends at 5; that failure in turn requests a third, at 6.
        string first = interstitial[0].Item2, second = interstitial[4].Item2, third = interstitial[6].Item2;
        Assert.Equal([("adRequested", first), ("adLoaded", first), ("adStarted", first), ("adFinished", first), ("adRequested", second),
            ("adFailedToLoad", second), ("adRequested", third)], interstitial.Take(7));
        Assert.Equal(36, first.Length);
        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.All(s.Events("adFailedToLoad"), e => Assert.Equal("no fill", (string?)e["reason"]));
    }

    [Fact]
    public void The_completion_of_an_interstitial_runs_once_even_when_the_next_load_fails()
    {
        s.game.host.RunFor(26);
        int closed = 0;
        Brightwick.ShowInterstitial(() => closed++);
        s.game.host.RunFor(DesktopAdNetwork.InterstitialSeconds + 0.2f);
        s.ads.shownViews!.closeButton.onClick.Invoke();
        // These failures belong to the ad after the closed one. The callback must have been
        // dropped when it ran at the close, or either event would call it again.
        s.adsManager.InterstitialAdLoadFailedEvent("no fill");
        s.adsManager.InterstitialAdShowFailedEvent("no ad");
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// A close after the reward stays silent, since the caller has already heard True. A close that
    /// comes first is reported as False, and a reward arriving late still adds True, so a caller
    /// can hear two answers for one video.
    /// </summary>
    [Theory]
    [InlineData("reward close", "True")]
    [InlineData("close", "False")]
    [InlineData("close reward", "False True")]
    [InlineData("fail", "False")]
    public void A_rewarded_video_tells_its_caller_how_it_ended(string vendor, string heard)
    {
        // Its constructor installs it as the manager's network. With NoAnswer the video never ends
        // by itself, which leaves the order of the events to the loop below.
        using var quiet = new TestAdNetwork { ending = TestAdNetwork.Ending.NoAnswer };
        var results = new List<bool>();
        s.adsManager.ShowRewardedVideo(results.Add, "level_skipped");
        foreach (var step in vendor.Split(' '))
        {
            if (step == "reward") s.adsManager.RewardedVideoAdRewardedEvent(5);
            else if (step == "close") s.adsManager.RewardedVideoAdClosedEvent();
            else s.adsManager.RewardedVideoAdShowFailedEvent("no video");
        }
        Assert.Equal(heard, string.Join(" ", results));
        var finished = s.Events("adFinished");
        // An unpaid ending carries no coins at all, while a paid one carries the 5 passed with the
        // reward event. A failed show is logged as failing both to start and to finish, in that
        // order.
        if (vendor == "close") Assert.Null(Assert.Single(finished)["coins"]);
        if (vendor.StartsWith("reward")) Assert.Equal(5, (int)finished[0]["coins"]!);
        if (vendor == "fail") Assert.Equal(["adFailedToStart", "adFailedToFinish"], s.EventNames().Where(n => n.StartsWith("adFailed")));
    }

    [Fact]
    public void The_desktop_video_pays_out_at_zero_and_skip_closes_it_unpaid()
    {
        s.game.host.RunFor(DesktopAdNetwork.LoadSeconds + 0.2f);
        Assert.True(Brightwick.IsRewardedVideoAvailable());
        var results = new List<bool>();
        Brightwick.ShowRewardedVideo(results.Add, "double_reward");
        Assert.True(s.ads.videoShowing);
        Assert.False(Brightwick.IsRewardedVideoAvailable());
        // 2.1 s played leaves the count at 3. The ten paused seconds add nothing, and 3 more bring
        // the played time to 5.1 s, enough for the reward.
        s.game.host.RunFor(2.1f);
        Assert.Equal("Reward in 3", s.ads.shownViews!.videoCount.text);
        // the countdown stands still while the game is paused
        s.game.host.engine.SetApplicationPaused(true);
        s.game.host.RunFor(10);
        s.game.host.engine.SetApplicationPaused(false);
        Assert.Equal("Reward in 3", s.ads.shownViews.videoCount.text);
        Assert.Empty(results);
        s.game.host.RunFor(3);
        Assert.Equal([true], results);
        Assert.False(s.ads.videoShowing);

        // A new video has to load before it can be shown. Requests go out at the start and after
        // each of the two endings, which makes the three counted below.
        s.game.host.RunFor(DesktopAdNetwork.LoadSeconds + 0.2f);
        Brightwick.ShowRewardedVideo(results.Add, "double_reward");
        s.game.host.RunFor(1);
        s.ads.shownViews.skipButton.onClick.Invoke();
        Assert.Equal([true, false], results);
        // a new request id for each video, and the second one's ending was not swallowed by the first one's reward
        Assert.Equal(3, s.Events("adRequested").Count(e => (string?)e["type"] == "rewarded"));
    }

    [Fact]
    public void One_banner_per_run_and_none_with_ads_removed()
    {
        Brightwick.ShowBanner(null);
        Brightwick.ShowBanner(null);
        s.game.host.RunFor(1);
        Assert.True(s.ads.bannerShowing);
        // Hiding does not make room for another banner: the later ShowBanner leaves it off, and
        // the log holds a single banner_shown.
        Brightwick.HideBanner();
        Brightwick.ShowBanner(null);
        s.game.host.RunFor(1);
        Assert.False(s.ads.bannerShowing);
        Assert.Equal(1, Log.Recent.Count(l => l.text == "LogCustomEvent:banner_shown"));
    }

    /// <summary>
    /// Case matters: DE applies but de does not.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", true)]
    [InlineData("de", false)]
    [InlineData("US", false)]
    public void The_consent_region_is_matched_exactly(string region, bool applies)
    {
        Device.region = region;
        // Starts as null so that a callback that never runs fails both expectations. The check
        // follows at once, so the answer has to arrive during the call.
        bool? answer = null;
        Brightwick.RequestGdprApplicability(a => answer = a);
        Assert.Equal(applies, answer);
    }
}

public class NoAdsTests : IDisposable
{
    /// <summary>
    /// The key is set through the callback given to ServicesGame and not in the test body, because
    /// ads are requested without any call from a test and could be on their way by then.
    /// </summary>
    readonly ServicesGame s = new(() => Prefs.SetInt(PlayerData.NoAdsKey, 1));

    public void Dispose() => s.Dispose();

    [Fact]
    public void With_ads_removed_nothing_is_requested_and_no_banner_comes()
    {
        Brightwick.ShowBanner(null);
        // Two seconds are enough for an interstitial to load when ads are on, so an empty request
        // list here means that none was asked for.
        s.game.host.RunFor(2);
        Assert.False(s.ads.bannerShowing);
        Assert.Empty(s.Events("adRequested"));
    }
}

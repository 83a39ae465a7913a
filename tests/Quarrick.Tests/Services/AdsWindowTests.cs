using System.Numerics;
using Quarrick.Tests.Desktop;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Services;

/// <summary>The desktop ads in the real window (under Xvfb) with the real pointer, on the packaged content: a
/// restart offers the skip, its rewarded video counts down and the level is skipped; once the first-ad delay has
/// passed a restart brings an interstitial, which takes every tap until its close button closes it. The shots of
/// the card, the video and the banner are kept for a look.</summary>
public class AdsWindowTests
{
    const int LevelId = 1047;
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "quarrick-screens");
    public static readonly string CardShot = Path.Combine(Folder, "ad-interstitial.png"), VideoShot = Path.Combine(Folder, "ad-rewarded-video.png"),
        BannerShot = Path.Combine(Folder, "ad-banner.png"), SkipShot = Path.Combine(Folder, "ad-skip-offer.png");
    // window pixels from the bottom-left: the restart button, the skip offer in place, the card's close button
    static readonly Vector2 Restart = new(62, 898), Skip = new(340, 925), Close = new(460, 820);

    static bool Is(string line, string text) => line.Contains(text, StringComparison.Ordinal);

    /// <summary>Taps until the program answers with one more line containing <paramref name="answer"/>: a tap
    /// while the menu still fades out lands on the menu.</summary>
    static void TapUntil(GameWindow w, Vector2 at, string answer)
    {
        int before = w.Count(l => Is(l, answer));
        for (int i = 0; i < 20; i++)
        {
            w.Tap(at);
            for (int k = 0; k < 25; k++)
            {
                if (w.Count(l => Is(l, answer)) > before) return;
                Thread.Sleep(40);
            }
        }
        Assert.Fail("no answer " + answer);
    }

    [Fact]
    public void A_restart_offers_the_skip_video_and_later_an_interstitial_that_closes()
    {
        foreach (var f in new[] { CardShot, VideoShot, BannerShot, SkipShot }) File.Delete(f);
        using var w = new GameWindow(LevelId, Path.Combine(Folder, "ad-last.png"), 60 * 150,
            "--shot-on", "Desktop ad: interstitial 3 s left", CardShot, "--shot-on", "Desktop ad: rewarded video 3 s left", VideoShot,
            "--shot-on", "BannerAdLoadedEvent", BannerShot, "--shot-on", "SkipButton: in place", SkipShot);
        w.WaitForLine(l => Is(l, "RewardedVideoAvailabilityChangedEvent True"), 30);

        // a restart right away: too early for an interstitial, but the skip is offered
        TapUntil(w, Restart, "log event: LevelRestart");
        w.WaitForLines(l => l == "BuildLevel", 2, 30);
        w.WaitForLine(l => Is(l, "SkipButton: in place"), 30);
        Assert.Equal(0, w.Count(l => Is(l, "InterstitialAdShowSucceededEvent")));
        Assert.True(w.Count(l => Is(l, "first ad will be ready in:")) > 0);

        TapUntil(w, Skip, "Skip button tapped");
        w.WaitForLine(l => Is(l, "Desktop ad: rewarded video 3 s left"), 30);
        w.WaitForLine(l => Is(l, "Desktop ad: rewarded video 1 s left"), 30);
        w.WaitForLine(l => Is(l, "RewardedVideoToSkipCompleted success:True"), 30);
        w.WaitForLine(l => Is(l, "log event: LevelSkipped"), 30);
        w.WaitForLines(l => l == "BuildLevel", 3, 30);

        // restarts until the first-ad delay has passed: then the interstitial comes
        for (int i = 0; i < 30 && w.Count(l => Is(l, "InterstitialAdShowSucceededEvent")) == 0; i++)
        {
            TapUntil(w, Restart, "log event: LevelRestart");
            Thread.Sleep(1500);
        }
        w.WaitForLine(l => Is(l, "InterstitialAdShowSucceededEvent"), 5);
        int builds = w.Count(l => l == "BuildLevel");
        w.WaitForLine(l => Is(l, "Desktop ad: interstitial 3 s left"), 30);
        // the card takes the tap: the restart button under it does nothing
        w.Tap(Restart);
        w.WaitForLine(l => Is(l, "Desktop ad: interstitial can be closed"), 30);
        Assert.Equal(builds, w.Count(l => l == "BuildLevel"));
        TapUntil(w, Close, "InterstitialAdClosedEvent");
        w.WaitForLine(l => Is(l, "•••InterstitialClosed after"), 30);
        foreach (var f in new[] { CardShot, VideoShot, BannerShot, SkipShot }) Assert.True(File.Exists(f), f);
    }
}

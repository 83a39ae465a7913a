using System.Numerics;
using Quarrick.Tests.Desktop;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Services;

/// <summary>The desktop ads in the real window (under Xvfb) with the real pointer, on the packaged content: a
/// restart right after the start is too early for an interstitial but offers the skip, whose rewarded video counts
/// down and skips the level; a restart once the first-ad delay has passed brings an interstitial, which takes every
/// tap until its close button closes it. The shots of the card, the video, the banner and the skip offer are kept
/// for a look.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class AdsWindowTests
{
    const int LevelId = 1047;
    static readonly string Folder = GameWindowTests.ShotFolder;
    public static readonly string CardShot = Path.Combine(Folder, "ad-interstitial.png"), VideoShot = Path.Combine(Folder, "ad-rewarded-video.png"),
        BannerShot = Path.Combine(Folder, "ad-banner.png"), SkipShot = Path.Combine(Folder, "ad-skip-offer.png");
    // window pixels from the bottom-left: the restart button, the skip offer in place, the card's close button
    static readonly Vector2 Restart = new(62, 898), Skip = new(340, 925), Close = new(460, 820);
    /// <summary>Past the first-ad delay (25 s of game time since the start) however the first part went.</summary>
    const int AfterFirstAdDelay = 60 * 26;

    [Fact]
    public void A_restart_offers_the_skip_video_and_later_an_interstitial_that_closes()
    {
        string[] shots = [CardShot, VideoShot, BannerShot, SkipShot];
        foreach (var f in shots) File.Delete(f);
        using var w = new GameWindow(LevelId, Path.Combine(Folder, "ad-last.png"), 60 * 50, (p, _) => p
                .Tap(60, Restart)
                .After("SkipButton: in place").Tap(5, Skip)
                .After("setupLevel:" + (LevelId + 1)).Tap(AfterFirstAdDelay, Restart)
                .After("Desktop ad: interstitial 3 s left").Tap(5, Restart)
                .After("Desktop ad: interstitial can be closed").Tap(10, Close),
            "--shot-on", "Desktop ad: interstitial 3 s left", CardShot, "--shot-on", "Desktop ad: rewarded video 3 s left", VideoShot,
            "--shot-on", "BannerAdLoadedEvent", BannerShot, "--shot-on", "SkipButton: in place", SkipShot);
        var result = w.Finish(180);
        Assert.True(result.exitCode == 0, result.all);
        var lines = result.output.Split('\n').Select(l => l.Trim()).ToList();
        int At(string text, int from = 0)
        {
            int i = lines.FindIndex(from, l => l.Contains(text, StringComparison.Ordinal));
            Assert.True(i >= 0, $"no line \"{text}\" after line {from}:\n{result.output}");
            return i;
        }

        // the first restart: too early for an interstitial; the skip offer comes, its video plays and skips the level
        int restart = At("log event: LevelRestart");
        At("first ad will be ready in:", restart);
        int skip = At("•••Skip button tapped", At("SkipButton: in place", restart));
        int rewarded = At("RewardedVideoAdRewardedEvent", At("Desktop ad: rewarded video 1 s left", At("Desktop ad: rewarded video 3 s left", skip)));
        int next = At("setupLevel:" + (LevelId + 1), At("log event: LevelSkipped", At("RewardedVideoToSkipCompleted success:True", rewarded)));
        Assert.DoesNotContain(lines.Take(next), l => l.Contains("InterstitialAdShowSucceededEvent"));

        // the later restart brings the card; a tap on the restart button under it does nothing
        int shown = At("InterstitialAdShowSucceededEvent", next);
        int closable = At("Desktop ad: interstitial can be closed", shown);
        Assert.DoesNotContain(lines.Skip(shown).Take(closable - shown), l => l.Contains("log event: LevelRestart"));
        At("•••InterstitialClosed after", At("InterstitialAdClosedEvent", closable));
        foreach (var f in shots) Assert.True(File.Exists(f), f);
    }
}

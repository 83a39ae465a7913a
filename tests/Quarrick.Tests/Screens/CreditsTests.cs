/*
 * Checks the scrolling credits at three levels: the pure wrap arithmetic, the composed text, and
 * the live screen stepped frame by frame with injected touches. Timing matters in the live tests,
 * since the scroll speed takes about three seconds to settle at 1, so they run the host that long
 * before relying on it. The last test goes through real taps to open and close the screen over the
 * settings.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Screens;

public sealed class CreditsTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Both limits are inclusive: positions from -frame to content stay as they are. That keeps the
    /// two wraps from undoing each other, as text put back at -700 is not below the frame and so is
    /// not sent up to 2000.
    /// </summary>
    [Theory]
    [InlineData(100, 700, 2000, 100)]
    [InlineData(2000, 700, 2000, 2000)]    // exactly at its height: not past it yet
    [InlineData(2000.5f, 700, 2000, -700)] // past its own height: back in from just below the frame
    [InlineData(-700, 700, 2000, -700)]
    [InlineData(-701, 700, 2000, 2000)]    // pulled below the frame: up at its own height
    public void The_text_wraps_round(float y, float frame, float content, float wrapped) =>
        Assert.Equal(wrapped, CreditsView.Wrap(y, frame, content));

    [Fact]
    public void Shown_the_text_starts_below_the_top_and_rises_endlessly()
    {
        var credits = game.credits;
        credits.Show();
        game.host.Step();
        float frame = credits.scrollParent!.size.Y, content = credits.scrollContent!.size.Y;
        Assert.True(content > frame, $"content {content} frame {frame}");
        // One frame has already run, so the range allows for a little rise from the start near
        // -200.
        Assert.InRange(credits.scrollContent.anchoredPosition.Y, -200, -190);

        // Three seconds bring the speed up to its resting value of one unit per thirtieth of a second.
        game.host.RunFor(3.1f);
        Assert.Equal(1, credits.speedY, 3);
        float y = credits.scrollContent.anchoredPosition.Y;
        game.host.RunFor(1);
        // Thirty units is one second at one unit per thirtieth; precision 0 compares whole units,
        // which absorbs frame rounding.
        Assert.Equal(y + 30, credits.scrollContent.anchoredPosition.Y, 0);

        // Once it has risen past its whole height it comes back in from below the frame.
        int frames = (int)((content + 400) * 2) + 600;
        Assert.True(game.host.RunUntil(() => credits.scrollContent.anchoredPosition.Y > content - 1, frames));
        Assert.True(game.host.RunUntil(() => credits.scrollContent.anchoredPosition.Y < 0, 10));
        // RunUntil stops on the first frame below zero, so the position is still exactly where the
        // wrap put it.
        Assert.Equal(-frame, credits.scrollContent.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_moves_the_text_and_the_speed_eases_back()
    {
        var credits = game.credits;
        credits.Show();
        game.host.RunFor(3.2f);
        var at = ScreensGame.CentreOf(credits.scrollParent!);

        Input.Feed.InjectTouch(1, TouchPhase.Began, at);
        game.host.Step();
        // The finger moves in two steps, 15 and then 40. The speed expected below comes from the
        // last step alone, scaled to the view, not from the 55 travelled in all.
        Input.Feed.InjectTouch(1, TouchPhase.Moved, at + new Vector2(0, 15), new Vector2(0, 15));
        game.host.Step();
        Input.Feed.InjectTouch(1, TouchPhase.Moved, at + new Vector2(0, 55), new Vector2(0, 40));
        game.host.Step();
        Assert.Equal(40 * credits.scale, credits.speedY, 3);
        Input.Feed.InjectTouch(1, TouchPhase.Ended, at + new Vector2(0, 55));
        game.host.Step();

        game.host.RunFor(1.5f);
        // Halfway through the easing the speed must still be above its resting value; 1.6 seconds
        // later, 3.1 in all, it is back at 1.
        Assert.InRange(credits.speedY, 1.01f, 40);
        game.host.RunFor(1.6f);
        Assert.Equal(1, credits.speedY, 3);
    }

    [Fact]
    public void Before_the_player_could_design_levels_the_text_opens_with_space_and_has_no_invitation()
    {
        var early = CreditsText.Compose(score: 12, designersWanted: 100000);
        Assert.StartsWith("\n\n\n\n<b>LEVEL DESIGNERS</b>", early);
        Assert.DoesNotContain("Interested in helping", early);

        // A score equal to the number wanted is already enough, so 50 against 50 brings the
        // invitation.
        var late = CreditsText.Compose(score: 50, designersWanted: 50);
        Assert.StartsWith("<b>LEVEL DESIGNERS</b>", late);
        Assert.Contains("<color=#FFD60C>Interested in helping us building new levels?\nEmail us: " + GameGlobals.support_email, late);
        // IndexOf gives -1 for missing text, which would let an absent invitation pass as coming
        // first; the Contains check above rules that out.
        Assert.True(late.IndexOf("Interested", StringComparison.Ordinal) < late.IndexOf("<b>PRODUCTION TEAM</b>", StringComparison.Ordinal));
        Assert.EndsWith("<color=#C0C0C0>" + CreditsText.RightsNotice + "</color>", late);
    }

    [Fact]
    public void The_credits_open_from_settings_over_it_and_close_with_their_button()
    {
        game.Go(GameState.mainView, GameState.settingsView);
        var creditsButton = game.settings.container!.transform.Find("Board/Buttons/Button Credits")!;
        game.Tap(ScreensGame.CentreOf(creditsButton.sceneObject.GetComponent<Quarrick.Platform.UI.Button>()!));
        Assert.Equal("MainView SettingsView CreditsView", game.Shown());
        // The credits lie over the settings without becoming the current state, so closing them
        // leaves the settings showing.
        Assert.Equal(GameState.settingsView, UIManager.state);

        var close = game.credits.container!.transform.Find("Close")!;
        game.Tap(ScreensGame.CentreOf(close.sceneObject.GetComponent<Quarrick.Platform.UI.Button>()!));
        Assert.Equal("MainView SettingsView", game.Shown());
    }
}

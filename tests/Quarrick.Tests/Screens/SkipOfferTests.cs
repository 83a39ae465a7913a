/*
 * Checks when the game view offers its skip button and what a watched video then leads to: a skip
 * of the level, or the shipped solution for the free-solution group. The tests first put the
 * inputs of the rule in place (level state, config, restarts, stats rows, ad readiness) and then
 * call RefreshSkipButton, which decides from them. Showing and hiding are animated, so a test lets
 * the host run 1.1 seconds before it reads a resting position. TestAdNetwork stands in for the ads
 * and records the placements shown; a deferred video stays open until Finish is called.
 */
using Quarrick.Tests.Data;

namespace Quarrick.Tests.Screens;

public sealed class SkipOfferTests : IDisposable
{
    /// <summary>A stage of three levels after the first one; the player is on its first level.</summary>
    const int Stage = 200, Level = 2001, Next = 2002;

    readonly ScreensGame game = new();
    readonly TestAdNetwork ads = new();

    public SkipOfferTests()
    {
        Catalogue.StageWithLevels(game.db, Stage, 1, 2, Level, 3);
        game.player.level_id = Level;
        View.Show();
    }

    public void Dispose()
    {
        ads.Dispose();
        game.Dispose();
    }

    static GameView View => GameView.instance!;
    static SkipButton Skip => View.skipButton!;

    /// <summary>
    /// This is a plain UPDATE, so it only works for a prop that already has a row in app_config; an
    /// unknown name changes nothing and raises no error.
    /// </summary>
    void Config(string prop, string val) =>
        LocalDB.ExecuteNonQuery(game.db.localDB.connection, "UPDATE app_config SET val = @v WHERE prop = @p", ("@p", prop), ("@v", val));

    /// <summary>
    /// Null returns before a row is made, which tests a next level without stats; 0 makes a row
    /// that is still locked. The row has to be created first, as the UPDATE would otherwise match
    /// nothing.
    /// </summary>
    void SetNextStats(int? unlocked)
    {
        if (unlocked == null) return;
        game.db.GetOrCreateLevelStats(Next);
        LocalDB.ExecuteNonQuery(game.db.playerDB.connection, "UPDATE LevelStats SET unlocked = @u WHERE level_id = @id",
            ("@u", unlocked), ("@id", Next));
    }

    /// <summary>
    /// The restart limit is met at equality: 1 restart of 1 offers the skip, 0 of 1 does not.
    /// Membership of the free-solution group lifts only the condition on the next level, so state 1
    /// stays hidden with it too.
    /// </summary>
    [Theory]
    //          state restarts toSkip video  free   stats  next    shown
    [InlineData(2, 1, 0, true, false, true, null, true)]
    [InlineData(2, 1, 0, true, false, true, 0, true)]
    [InlineData(2, 1, 0, true, false, true, 1, false)]   // the next level is open already
    [InlineData(2, 1, 0, true, true, true, 1, true)]     // the free-solution group: any Live level
    [InlineData(2, 0, 1, true, false, true, 0, false)]   // fewer restarts than asked for
    [InlineData(2, 1, 1, true, false, true, 0, true)]
    [InlineData(2, 1, 0, false, false, true, 0, false)]  // no video ready
    [InlineData(1, 1, 0, true, false, true, 0, false)]   // in review, not Live
    [InlineData(1, 1, 0, true, true, true, 0, false)]
    [InlineData(2, 1, 0, true, false, false, 0, false)]  // never played: no stats row
    public void The_skip_button_is_offered_by_the_rule(int state, int restarts, int restartsToSkip, bool video, bool free,
        bool currentStats, int? nextUnlocked, bool shown)
    {
        LocalDB.ExecuteNonQuery(game.db.localDB.connection, "UPDATE Level SET state = @s WHERE id = @id", ("@s", state), ("@id", Level));
        Config("restartsToSkip", restartsToSkip.ToString());
        game.controller.restarts = restarts;
        game.controller.freeSolutionsRV = free;
        ads.ready = video;
        if (currentStats) game.db.GetOrCreateLevelStats(Level);
        SetNextStats(nextUnlocked);

        View.RefreshSkipButton();

        // The flag changes at once, while the position is read only after the slide has had time
        // to end.
        Assert.Equal(shown, Skip.isShowing);
        game.host.RunFor(1.1f);
        Assert.Equal(shown ? SkipButton.ShownY : SkipButton.HiddenY, Skip.trn!.anchoredPosition.Y);
        if (shown) Assert.Equal(free ? "Free Solution" : "Skip?", Skip.label!.text);
    }

    [Fact]
    public void A_paid_skip_video_skips_at_the_next_step_and_an_unpaid_one_only_refreshes()
    {
        game.db.GetOrCreateLevelStats(Level);
        // One restart is enough for the restartsToSkip already in app_config, which this test
        // leaves alone.
        game.controller.restarts = 1;
        View.RefreshSkipButton();

        // Tapped during the slide-in: the video plays but the button stays, as it is still moving.
        ads.deferred = true;
        ads.ending = TestAdNetwork.Ending.ClosedWithoutReward;
        View.SkipButtonTapped();
        Assert.Equal(["level_skipped"], ads.shown);
        Assert.True(Skip.isShowing);
        Assert.True(View.isShowingRV);
        ads.Finish();
        Assert.False(game.controller.skipLevelInNextFrame);
        Assert.False(View.isShowingRV);

        // Once the slide has ended, a tap does hide the button, unlike the first tap above.
        game.host.RunFor(1.1f);
        ads.ending = TestAdNetwork.Ending.Rewarded;
        View.SkipButtonTapped();
        Assert.False(Skip.isShowing);
        ads.Finish();
        Assert.True(game.controller.skipLevelInNextFrame);
        // The refresh after the video offers the skip again: the next level is still locked.
        Assert.True(Skip.isShowing);
    }

    [Fact]
    public void A_touch_shrinks_the_shown_button_to_a_square_once_and_a_hide_puts_it_back()
    {
        game.db.GetOrCreateLevelStats(Level);
        game.controller.restarts = 1;
        View.RefreshSkipButton();
        game.host.RunFor(1.1f);
        var inner = Skip.buttonTRN!;
        // Height over width is taken before the shrink, because moving the left anchor changes the
        // width. A button of 300 by 90 gives 0.3, so its left anchor ends at 0.7 and the remaining
        // width equals the height.
        float square = inner.size.Y / inner.size.X;

        Skip.Shrink();
        game.host.RunFor(1.1f);
        Assert.True(Skip.shrink);
        Assert.Equal(1 - square, inner.anchorMin.X, 3);
        Assert.True(Skip.label!.color.a <= 0);
        Skip.Shrink();
        // No coroutine was started by the second call, so a repeated touch does not replay the
        // animation.
        Assert.False(Skip.IsRunning("Shrink_CR"));

        Skip.Hide();
        game.host.RunFor(1.1f);
        Assert.False(Skip.isShowing);
        Assert.Equal((0f, false, 1f), (inner.anchorMin.X, Skip.shrink, Skip.label.color.a));
    }

    [Fact]
    public void In_the_free_solution_group_a_paid_video_plays_the_shipped_solution_without_a_credit()
    {
        const int Shipped = 1047;
        game.player.level_id = Shipped;
        // The constructor has already shown the view for level 2001, so the game view is entered
        // again after the id changes.
        UIManager.StateDidChange(GameState.gameView);
        game.host.Step(3);
        game.db.GetOrCreateLevelStats(Shipped);
        game.controller.freeSolutionsRV = true;
        game.controller.restarts = 1;
        int credits = game.player.solutions;
        View.RefreshSkipButton();
        Assert.Equal("Free Solution", Skip.label!.text);

        // The video is not deferred here, so it has ended by the time the tap returns and no
        // Finish is needed.
        View.SkipButtonTapped();

        Assert.Equal(["free_solution"], ads.shown);
        Assert.True(game.controller.isPlayingSolution);
        Assert.False(game.controller.skipLevelInNextFrame);
        Assert.Equal(credits, game.player.solutions);
    }
}

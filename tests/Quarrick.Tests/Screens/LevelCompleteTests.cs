/*
 * Plays wins through the real database, player and screens, and checks what the level-complete
 * screen offers next: the way on, the confetti, the gold multiplier, the rewarded video and the
 * testers' rating. The constructor replaces the main stages after the first with two small ones,
 * so the next level is known. Win is the common path: it enters a level, collects gold, stores the
 * solve and tells the screens, after which a test reads View and presses its buttons. Preferences
 * carry the multiplier's place from one win to the next.
 */
using Quarrick.Platform;
using Quarrick.Tests.Data;

namespace Quarrick.Tests.Screens;

public sealed class LevelCompleteTests : IDisposable
{
    /// <summary>Two main stages after the first: 200 with levels 2001 and 2002, then 300 with 3001 and 3002.</summary>
    const int StageA = 200, StageB = 300, A1 = 2001, A2 = 2002, B1 = 3001;
    /// <summary>Stands for the last level of the last packaged insane stage, whichever level that is as the stages grow.</summary>
    const int InsaneLast = -1;

    readonly ScreensGame game = new();
    readonly TestAdNetwork ads = new();

    /// <summary>The packaged main stages after the first are taken out: the two stages here follow it.</summary>
    public LevelCompleteTests()
    {
        // Levels go before their stages, because the subquery finds them through the Stage rows;
        // with the stages gone first it would match nothing.
        LocalDB.ExecuteNonQuery(game.db.localDB.connection,
            "DELETE FROM Level WHERE stage_id IN (SELECT id FROM Stage WHERE picker_id = 1 AND id <> 100)");
        LocalDB.ExecuteNonQuery(game.db.localDB.connection, "DELETE FROM Stage WHERE picker_id = 1 AND id <> 100");
        Catalogue.StageWithLevels(game.db, StageA, 1, 2, A1, 2);
        Catalogue.StageWithLevels(game.db, StageB, 1, 3, B1, 2);
    }

    public void Dispose()
    {
        ads.Dispose();
        game.Dispose();
    }

    /// <summary>
    /// Looked up at each use, since every test builds a new scene and with it a new screen.
    /// </summary>
    static LevelCompleteView View => LevelCompleteView.instance!;

    /// <summary>What the controller does when the last miner is out: store the solve, then tell the screens.</summary>
    bool Win(int level_id, int gold = 0)
    {
        var gm = game.controller;
        game.player.EnterNewLevel(game.db.GetLevelForID(level_id)!);
        if (gold > 0) game.player.CollectGold(0, gold);
        bool first = game.db.DidSolveLevel(level_id, gm.goldList);
        game.ui.LevelCompleted(level_id, first);
        game.host.Step();
        return first;
    }

    /// <summary>
    /// What is already solved when the tested win happens.
    /// </summary>
    public enum Before { Nothing, SolvedOnce, NextStageDone }

    [Theory]
    // A first solve of a stage's last level opens the next stage: Continue leads to its celebration.
    [InlineData(A2, Before.Nothing, true, "Continue", true, "")]
    // A repeated solve inside a stage: Next Level.
    [InlineData(A1, Before.SolvedOnce, true, "Next Level", false, "")]
    // A repeated last level whose next stage is already played: no way on here, the picker shows.
    [InlineData(A2, Before.NextStageDone, false, null, false, "StageView")]
    [InlineData(InsaneLast, Before.NextStageDone, false, null, false, "InsaneView")]
    public void The_way_on_follows_the_next_level(int level, Before before, bool continueShown, string? label, bool unlock,
        string picker)
    {
        var insane = game.db.GetStageLevels(game.db.GetStages(2).Last().id).Select(l => l.id).ToArray();
        bool isInsane = level == InsaneLast;
        // Attribute arguments must be constants, so the marker -1 is swapped here for the real id
        // of the last insane level.
        if (isInsane) level = insane[^1];
        if (before == Before.SolvedOnce) game.db.DidSolveLevel(level, null);
        if (before == Before.NextStageDone)
        {
            // Every level of the stage after it, or, for the last insane stage, of its own stage, is solved.
            game.db.DidSolveLevel(level, null);
            // For stage A only B1 is passed on: having begun the next stage is enough to take
            // Continue away.
            Catalogue.Solve(game.db, isInsane ? insane : [B1]);
        }
        // Asked after the past is prepared but before the win, so the expected level doesn't come
        // from the screen under test.
        var expectNext = game.db.FindNextLevelInfo(level);

        Win(level);

        Assert.True(View.isActive);
        Assert.Equal(continueShown, View.continueButton!.sceneObject.activeSelf);
        if (label != null) Assert.Equal(label, View.continueButtonLabel!.text);
        Assert.Equal(unlock, View.unlockStage);
        // Joins the names of the open pickers: an empty string means none is open, and two open at
        // once would match no case.
        var shownPicker = new ViewScript[] { StageView.instance!, InsaneView.instance! }.Where(v => v.isActive).Select(v => v.GetType().Name);
        Assert.Equal(picker, string.Concat(shownPicker));
        if (picker == "StageView") Assert.Equal(expectNext.level_id, game.player.level_id);
        if (picker == "InsaneView") Assert.Equal(expectNext.level_id, game.player.recent_insane_level_id);
        if (!continueShown) return;

        View.ContinueButtonTapped();
        if (unlock)
        {
            // Continue shows the celebration of the newly opened stage in place of this screen,
            // and the stage's first level must by then be unlocked in the database.
            Assert.Equal(game.db.GetStageIndex(StageB), StageCompleteView.instance!.stage_index);
            Assert.True(StageCompleteView.instance.isActive);
            Assert.False(View.isActive);
            Assert.Equal(1, game.db.GetLevelStats(B1)!.unlocked);
        }
        else
        {
            game.host.Step(3);
            Assert.Equal(GameState.gameView, UIManager.state);
            Assert.Equal(expectNext.level_id, game.player.level_id);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Confetti_bursts_from_the_plate_with_the_buttons_and_its_sound_follows_the_switch(bool sound, bool ui)
    {
        // The tap toggles the switch, so this relies on sound being on at the start.
        if (!sound) game.settings.SoundButtonTapped();
        AdminSettingsView.instance!.UIOn = ui;
        Win(A1);
        var party = View.levelParty!;
        // the buttons pop 0.8 s after the screen shows; nothing before
        game.host.RunFor(0.7f);
        Assert.Equal(0, party.particleCount);
        game.host.RunFor(0.2f);
        // With the interface switched off there is neither burst nor sound, even though the sound
        // switch is on.
        Assert.Equal(ui ? party.burstCount : 0, party.particleCount);
        Assert.Equal(sound && ui, View.confettiSource!.isPlaying);
        if (!ui) return;
        var plate = View.continueButton!.transform.position;
        Assert.Equal(new System.Numerics.Vector2(plate.X, plate.Y), new System.Numerics.Vector2(party.transform.position.X, party.transform.position.Y));

        // the pieces fly up, spin and fall away within their life
        var pieces = party.GetParticles().ToArray();
        game.host.RunFor(0.3f);
        var later = party.GetParticles();
        Assert.Contains(later, p => p.position.Y > 50);
        Assert.True(later[0].rotation != pieces[0].rotation);
        // By now almost three seconds have passed since the burst, and no piece may be left.
        game.host.RunFor(2.5f);
        Assert.Equal(0, party.particleCount);
    }

    [Fact]
    public void The_rays_turn_and_are_drawn_turned_and_so_are_the_confetti_pieces()
    {
        Win(A1);
        var rays = View.GetComponentsInChildren<RotateScript>();
        Assert.Equal(2, rays.Length);
        game.host.Step();
        // ToArray fixes the angles now; a lazy query would read them again after the turn and find
        // no difference.
        var before = rays.Select(r => r.transform.localEulerAngles.Z).ToArray();
        // One second makes the turned angle equal the speed in degrees per second, compared to
        // whole degrees. It also carries the screen past the moment the confetti pops, which the
        // drawing check below needs.
        game.host.RunFor(1f);
        for (int i = 0; i < rays.Length; i++)
            Assert.Equal(MathF.Abs(rays[i].speed), MathF.Abs(Turned(before[i], rays[i].transform.localEulerAngles.Z)), 0);

        var list = new Quarrick.Platform.UI.UiDrawList();
        UiSystemDraw(list);
        var rayImage = rays[0].GetComponent<Quarrick.Platform.UI.Image>()!;
        // Finding the texture is not enough: the draw command must carry the ray's current angle,
        // sign included.
        Assert.Contains(list.Commands, c => c.kind == Quarrick.Platform.UI.UiDrawKind.Texture && c.texture == rayImage.sprite!.texture
            && MathF.Abs(Turned(c.rotation, rays[0].transform.localEulerAngles.Z)) < 0.01f);
        // the confetti's pieces are turned rectangles
        Assert.True(list.Commands.Count(c => c.kind == Quarrick.Platform.UI.UiDrawKind.Rect && c.rotation != 0) >= View.levelParty!.particleCount / 2);
    }

    /// <summary>The signed turn from one angle to another, in (−180, 180].</summary>
    static float Turned(float from, float to)
    {
        // The remainder keeps its sign, so d lies between -360 and 360 and one correction is
        // enough. From 350 to 10 gives -340, which becomes 20; from 10 to 350 gives 340, which
        // becomes -20; -180 becomes 180.
        float d = (to - from) % 360;
        return d > 180 ? d - 360 : d <= -180 ? d + 360 : d;
    }

    static void UiSystemDraw(Quarrick.Platform.UI.UiDrawList list) => Quarrick.Platform.UI.UiSystem.For(Engine.current).Draw(list);

    [Fact]
    public void The_multiplier_runs_in_cycles_of_twelve_wins_with_gold_across_runs()
    {
        var offers = new List<int>();
        // Thirteen wins go one past the cycle, to show it starting over: the sixth offers 3, the
        // twelfth 4, and the thirteenth 2 again.
        for (int win = 0; win < 13; win++)
        {
            if (win == 7)
            {
                // A new run of the app reads the stored place in the cycle back from the preference file.
                Prefs.Open(game.device.data);
                // A win without gold offers no reward and uses up no place in the cycle: the 4
                // still falls on the twelfth win with gold.
                Win(A1, gold: 0);
                Assert.False(View.rewardView!.activeSelf);
                Assert.False(View.rewardButton!.sceneObject.activeSelf);
            }
            Win(A1, gold: 3);
            offers.Add(View.multiplier);
            Assert.Equal(View.multiplier + "*", View.multiplierLabel!.text);
        }
        Assert.Equal([2, 2, 2, 2, 2, 3, 2, 2, 2, 2, 2, 4, 2], offers);
        // The stored place runs on past the cycle's end: thirteen wins use places 0 to 12, and
        // place 12 offers the same as place 0.
        Assert.Equal(12, Prefs.GetInt(LevelCompleteView.MultiplierIndexKey, -1));
    }

    [Fact]
    public void Seven_gold_at_three_times_pays_seven_on_the_win_and_twenty_one_after_the_video()
    {
        // A win moves the place on before using it: from 4 to 5, the sixth place, which offers
        // three times.
        Prefs.SetInt(LevelCompleteView.MultiplierIndexKey, 4);
        // Solved beforehand so that the tested win is a repeat, with no stage to open; the coins
        // are read only after this.
        game.db.DidSolveLevel(A1, null);
        int before = game.player.coins;
        Win(A1, gold: 7);
        Assert.Equal(before + 7, game.player.coins);
        Assert.Equal(3, View.multiplier);
        Assert.True(View.rewardButton!.sceneObject.activeSelf);

        var shown = new List<string>();
        View.rewardButton.Click();
        Assert.Equal(["double_reward"], ads.shown);
        Assert.False(View.continueButton!.interactable);
        // Runs frame by frame until the next level is on, noting each new text of the coin label.
        // The label is read before the state is checked, so the last frame's text is caught as
        // well.
        game.host.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != View.coinsLabel!.text) shown.Add(View.coinsLabel!.text!);
            return UIManager.state == GameState.gameView;
        }, 400);

        // The video pays 7 * 3 = 21 on top of the 7 already paid for the win, 28 in all, while the
        // label counts down from 21 to 0.
        Assert.Equal(before + 7 + 21, game.player.coins);
        Assert.Equal("21", shown[0]);
        Assert.Equal("0", shown[^1]);
        Assert.Equal(A2, game.player.level_id);
    }

    [Theory]
    [InlineData(TestAdNetwork.Ending.ClosedWithoutReward, true)]
    [InlineData(TestAdNetwork.Ending.CannotShow, true)]
    [InlineData(TestAdNetwork.Ending.ClosedWithoutReward, false)]
    [InlineData(TestAdNetwork.Ending.CannotShow, false)]
    public void A_video_without_reward_always_leaves_a_way_on(TestAdNetwork.Ending ending, bool unlockPending)
    {
        // A first solve of A2 leaves a stage waiting to be opened; a repeated solve of A1 leaves
        // none.
        int level = unlockPending ? A2 : A1;
        if (!unlockPending) game.db.DidSolveLevel(level, null);
        int before = game.player.coins;
        Win(level, gold: 5);
        Assert.Equal(unlockPending, View.unlockStage);

        // Set before the click, which is what asks for the video.
        ads.ending = ending;
        View.rewardButton!.Click();
        game.host.Step(3);

        // Only the win's own 5 coins are there: neither ending pays the multiplied part.
        Assert.Equal(before + 5, game.player.coins);
        if (unlockPending)
        {
            // With a stage waiting, the screen stays and Continue works again, so the celebration
            // isn't skipped. Otherwise the game goes on to the next level by itself.
            Assert.Equal(GameState.levelCompletedView, UIManager.state);
            Assert.True(View.continueButton!.interactable);
            View.ContinueButtonTapped();
            Assert.True(StageCompleteView.instance!.isActive);
        }
        else
        {
            Assert.Equal(GameState.gameView, UIManager.state);
            Assert.Equal(A2, game.player.level_id);
        }
    }

    [Fact]
    public void Testers_rate_a_level_and_see_their_rating_read_back_from_the_server()
    {
        game.Settle();
        game.player.SetScore(4);
        Win(A1);
        Assert.False(View.levelRatingRequest!.sceneObject.activeSelf);

        // A score of 5 and the tester flag are both in place before the second win, which then
        // shows the request.
        game.player.SetScore(5);
        game.db.isBetaTester = true;
        Win(A1);
        var rating = View.levelRatingRequest;
        Assert.True(rating.sceneObject.activeSelf);
        game.Settle();
        Assert.Equal(1, rating.rating);   // not rated yet: the server answers with an error

        rating.DidTapStarButton(4);
        game.Settle();
        // Wipes the rating held on the screen, so that the 4 expected after the next win can only
        // have come from the server.
        rating.rating = 1;
        Win(A1);
        game.Settle();
        Assert.Equal(4, rating.rating);
        // A star counts as lit when it carries image1; a rating of 4 lights the first four.
        var stars = new[] { rating.star1, rating.star2, rating.star3, rating.star4, rating.star5 }
            .Select(s => ((Quarrick.Platform.UI.Image)s!.targetGraphic!).sprite == rating.image1);
        Assert.Equal([true, true, true, true, false], stars);
        var read = game.server.To("wizards/get_level_rating.php");
        // One read for each win that showed the request; the first win, with the request hidden,
        // asked nothing.
        Assert.Equal(2, read.Length);
        Assert.All(read, r => Assert.True(r.accepted));
        Assert.Equal((game.db.user_id, "2001"), (read[0]["user_id"], read[0]["level_id"]));
    }
}

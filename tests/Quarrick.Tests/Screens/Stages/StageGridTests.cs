/*
 * Checks how level progress appears on a stage card and on the in-game progress bar, and which
 * gift a newly opened stage brings. The constructor adds a stage of four levels to a fresh game;
 * the grid tests then write solves and unlocks to the database before Card builds the cells from
 * them. The bar tests use a second stage of ten levels laid by Bar. The gift tests call
 * Gift.ForStageIndex directly with seeded random numbers, or open the gift through
 * StageCompleteView and step the host until its animation is over.
 */
using Quarrick.Platform;
using Quarrick.Tests.Data;

namespace Quarrick.Tests.Screens.Stages;

/// <summary>The level grid of a stage card, the stage progress bar and the gifts of a newly opened stage.</summary>
public sealed class StageGridTests : IDisposable
{
    /// <summary>
    /// The level ids must run on from L1 without a gap, because the catalogue is given only the
    /// first id and the number of levels.
    /// </summary>
    const int Stage = 500, L1 = 5001, L2 = 5002, L3 = 5003, L4 = 5004;

    readonly ScreensGame game = new();

    /// <summary>
    /// The development flag is static and one test here turns it on, so it is set back before each
    /// test.
    /// </summary>
    public StageGridTests()
    {
        Device.isDevelopmentBuild = false; // a debug test build would open every cell
        Catalogue.StageWithLevels(game.db, Stage, 1, 9, L1, 4);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Call this after the stats are in place, since the cells take their look when they are set
    /// up. Init builds the cards anew so that the added stage has one, and requireUpdate has to be
    /// set before SetupCellsForStage to count.
    /// </summary>
    StageScript Card(bool requireUpdate = false)
    {
        var picker = StageView.instance!.stagePicker!;
        picker.Init();
        var card = picker.stageSections.Single(c => c.stage_id == Stage);
        card.requireUpdate = requireUpdate;
        card.SetupCellsForStage(Stage);
        return card;
    }

    /// <summary>
    /// Turns a cell into text such as "2. play current marker", so that one comparison covers
    /// label, icon, colour and marker. "hidden" joins the label without a space, as in "3.hidden".
    /// "play" and "skipped" are what remains when no other sprite or colour matches; they are not
    /// compared themselves.
    /// </summary>
    static string Look(LevelCellScript c) =>
        $"{c.levelLabel!.text}{(c.levelLabel.sceneObject.activeSelf ? "" : "hidden")} " +
        $"{(c.statusImage!.sprite == c.lockSprite ? "lock" : c.statusImage.sprite == c.checkSprite ? "check" : "play")} " +
        $"{(c.buttonImage!.color == c.lockedColor ? "locked" : c.buttonImage.color == c.solvedColor ? "solved" : c.buttonImage.color == c.currentColor ? "current" : "skipped")}" +
        $"{(c.currentImage!.sceneObject.activeSelf ? " marker" : "")}";

    [Fact]
    public void A_solved_first_level_and_the_current_second_show_check_play_and_two_locks()
    {
        Catalogue.Solve(game.db, L1);
        game.db.UnlockLevel(L1, false);
        // Level 2 has an open row but no solve, and it is the player's level, which gives it the
        // current colour and the marker.
        game.db.UnlockLevel(L2, false);
        game.player.level_id = L2;

        var card = Card();

        Assert.Equal(["1. check solved", "2. play current marker", "3.hidden lock locked", "4.hidden lock locked"], card.cells.Select(Look));
        Assert.False(card.lockImage!.sceneObject.activeSelf);
        Assert.False(card.locked);
    }

    [Fact]
    public void A_level_after_a_solved_one_without_a_row_opens_and_is_uploaded()
    {
        Catalogue.Solve(game.db, L1);
        game.db.UnlockLevel(L1, false);
        // Uploads caused by the preparation are let through and counted first, so that only those
        // made by the card are looked at below.
        game.Settle();
        int before = game.server.To("set_levelstats.php").Length;

        var card = Card();
        game.Settle();

        Assert.True(card.cells[1].unlocked);
        // The row did not exist before; building the card created it because level 1 is solved.
        // Level 3 stays locked, as level 2 is open but unsolved.
        Assert.Equal(1, game.db.GetLevelStats(L2)!.unlocked);
        var sent = game.server.To("set_levelstats.php").Skip(before).Select(r => r["level_id"]);
        Assert.Contains(L2.ToString(), sent);
        Assert.False(card.cells[2].unlocked);
    }

    [Fact]
    public void A_card_that_needs_a_newer_app_shows_every_level_locked_under_the_padlock()
    {
        // With two levels solved the card would have cells to open, so the locked cells below come
        // from requireUpdate.
        Catalogue.Solve(game.db, L1, L2);
        game.db.UnlockLevel(L1, false);

        var card = Card(requireUpdate: true);

        Assert.All(card.cells, c => Assert.False(c.unlocked));
        Assert.True(card.lockImage!.sceneObject.activeSelf);
    }

    [Fact]
    public void With_all_levels_unlocked_every_cell_is_playable_even_in_a_locked_stage()
    {
        // No level is solved or unlocked here, and the flag must be set before the cells are
        // built.
        game.controller.allLevelsUnlocked = true;
        var card = Card();
        Assert.All(card.cells, c => Assert.True(c.unlocked && c.levelLabel!.sceneObject.activeSelf));
    }

    [Fact]
    public void A_locked_cell_ignores_a_tap_and_the_alt_shortcut_is_for_development_builds_only()
    {
        var card = Card();
        var cell = card.cells[2];
        // Alt is held through both taps, which leaves the build flag as the only difference
        // between them. The step lets the input system take up the key.
        Input.Feed.KeyDown(Key.LeftAlt);
        game.host.Step();
        Assert.True(Input.GetKey(Key.LeftAlt));
        cell.LevelCellButtonTapped();
        Assert.Null(game.db.GetLevelStats(L3));
        Assert.NotEqual(GameState.gameView, UIManager.state);

        Device.isDevelopmentBuild = true;
        cell.LevelCellButtonTapped();
        Assert.Equal(1, game.db.GetLevelStats(L3)!.unlocked);
        // Input is shared by the whole process, so a key left down could reach a later test.
        Input.Feed.KeyUp(Key.LeftAlt);
    }

    [Fact]
    public void Tapping_an_open_cell_leaves_the_picker_and_plays_that_level()
    {
        game.db.UnlockLevel(L1, false);
        // The picker is opened first, so that finding it inactive at the end shows that the tap
        // closed it.
        game.Go(GameState.stageView);
        var card = Card();
        card.cells[0].LevelCellButtonTapped();
        Assert.Equal(GameState.gameView, UIManager.state);
        Assert.Equal(L1, game.controller.level!.id);
        Assert.False(StageView.instance!.isActive);
    }

    /// <summary>The bar for level <paramref name="level"/> of a stage of ten.</summary>
    StageProgressScript Bar(int level)
    {
        Catalogue.StageWithLevels(game.db, 600, 1, 10, 6001, 10);
        // The level is set straight on the controller before Show, which sets up the bar from it.
        game.controller.level = game.db.GetLevelForID(level);
        GameView.instance!.Show();
        return GameView.instance.stageProgress!;
    }

    [Fact]
    public void Level_three_of_ten_fills_a_fifth_and_a_first_win_animates_to_three_tenths()
    {
        var bar = Bar(6003);
        // The bar counts the levels before the current one: for level 3 that is 2 of 10, or 0.2.
        // Only nine markers are needed, as the end of the bar belongs to the next stage's badge,
        // and the first marker sits at 1/10.
        Assert.Equal(0.2f, bar.fillAmount, 4);
        Assert.Equal(9, bar.levels.Count);
        Assert.Equal([true, true, false, false, false, false, false, false, false],
            bar.levels.Select(m => m.image!.fillAmount == 1));
        Assert.Equal(2, bar.levels.FindIndex(m => m.selectedImage!.sceneObject.activeSelf));
        Assert.Equal(0.1f, bar.levels[0].rectTransform!.anchorMin.X, 4);

        // A first win moves the fill from 2/10 to 3/10 over several frames, hence the steps before
        // it is read.
        bar.LevelDone(true);
        for (int i = 0; i < 90; i++) game.host.Step();

        Assert.Equal(0.3f, bar.fillAmount, 4);
        Assert.Equal(1, bar.levels[2].image!.fillAmount);
        Assert.Equal("Solved", bar.levels[2].animator!.currentState);
    }

    [Fact]
    public void The_last_level_of_ten_fills_the_bar_and_lights_the_next_stage_badge()
    {
        var bar = Bar(6010);
        Assert.Equal(0.9f, bar.fillAmount, 4);

        bar.LevelDone(false);
        // Without a first win the fill jumps to the end within the call; only the badge still
        // needs frames to reach its state.
        Assert.Equal(1f, bar.fillAmount);
        for (int i = 0; i < 60; i++) game.host.Step();

        Assert.Equal(bar.stageColor, bar.nextStageImage!.color);
        Assert.Equal("Solved", bar.nextStageAnimator!.currentState);
        Assert.All(bar.levels, m => Assert.Equal(1, m.image!.fillAmount));
    }

    /// <summary>
    /// For furniture the amount holds the FurnitureType as a number, not a count; for coins and
    /// solutions it is the quantity.
    /// </summary>
    [Theory]
    [InlineData(1, GiftType.furniture, (int)FurnitureType.Window)]
    [InlineData(2, GiftType.solutions, 1)]
    [InlineData(3, GiftType.furniture, (int)FurnitureType.Plant)]
    [InlineData(4, GiftType.coins, 75)]
    [InlineData(6, GiftType.furniture, (int)FurnitureType.Chair)]
    [InlineData(8, GiftType.coins, 150)]
    [InlineData(11, GiftType.furniture, (int)FurnitureType.Torch)]
    [InlineData(12, GiftType.solutions, 1)]
    public void The_gift_by_stage_index(int index, GiftType type, int amount) =>
        Assert.Equal(new Gift(type, amount), Gift.ForStageIndex(index, new Random(1), 0));

    [Fact]
    public void Random_gifts_give_coins_of_50_to_125_and_no_ladder_past_a_full_cave()
    {
        // Even draws use index 0 and odd ones index 13, each with its own seed. The last argument
        // decides about ladders: 4 rules them out, while 3 below still lets one come.
        var draws = Enumerable.Range(0, 4000).Select(i => Gift.ForStageIndex(i % 2 == 0 ? 0 : 13, new Random(i), 4)).ToList();
        Assert.All(draws.Where(g => g.type == GiftType.coins), g => Assert.Contains(g.amount, new[] { 50, 75, 100, 125 }));
        // The check above rejects other amounts; this one makes sure that each of the four really
        // turns up.
        Assert.Equal([50, 75, 100, 125], draws.Where(g => g.type == GiftType.coins).Select(g => g.amount).Distinct().Order());
        Assert.DoesNotContain(draws, g => g is { type: GiftType.furniture, amount: (int)FurnitureType.Ladder });
        Assert.Contains(draws, g => g.type == GiftType.furniture);
        // With room in the cave a ladder can come; the same seed gives the same gift.
        Assert.Contains(Enumerable.Range(0, 4000).Select(i => Gift.ForStageIndex(0, new Random(i), 3)),
            g => g is { type: GiftType.furniture, amount: (int)FurnitureType.Ladder });
        Assert.Equal(Gift.ForStageIndex(0, new Random(77), 0), Gift.ForStageIndex(0, new Random(77), 0));
    }

    [Fact]
    public void Opening_a_coin_gift_pays_the_coins_and_offers_the_way_on()
    {
        var view = StageCompleteView.instance!;
        int coins = game.player.coins;
        // Index 8 brings 150 coins, as in the gift table above, and the way on stays hidden until
        // the gift is opened.
        view.Show(8);
        Assert.True(view.isActive);
        Assert.False(view.continueButton!.activeSelf);

        view.RewardButtonTapped();
        Assert.False(view.rewardButton!.interactable);
        // The coins and buttons are read only after the opening animation has had its frames.
        for (int i = 0; i < 50; i++) game.host.Step();

        Assert.Equal(coins + 150, game.player.coins);
        Assert.Equal("150 Coins", view.rewardLabel!.text);
        Assert.True(view.continueButton.activeSelf);
        Assert.True(view.coinsButton!.activeSelf);
        // and the way into the cave
        Assert.True(view.caveButton!.activeSelf);
    }

    [Fact]
    public void A_furniture_gift_goes_into_the_inventory_and_shows_its_own_icon()
    {
        var view = StageCompleteView.instance!;
        view.Show(3);
        view.RewardButtonTapped();
        for (int i = 0; i < 50; i++) game.host.Step();
        // The plant comes from index 3. A count of exactly 1 also shows that opening the gift adds
        // it once.
        Assert.Equal(1, DollHouseView.instance!.inventory.GetCount(FurnitureType.Plant));
        Assert.Equal(GiftArt.Find("Plant"), view.giftImage!.sprite);
        Assert.Equal("Furniture", view.rewardLabel!.text);
    }
}

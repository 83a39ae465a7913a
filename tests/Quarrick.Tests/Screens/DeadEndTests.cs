using Quarrick.Platform;
using Quarrick.Tests.Game;
using Quarrick.Tests.Game.Shipped;

namespace Quarrick.Tests.Screens;

/// <summary>No way leads to a screen that is not built yet (the level menu): its button is hidden,
/// or the way goes on to what works. The ways into and out of the shop lead back into play; the ways on from a
/// stage's last level lead into the stage screens and on from there into play.</summary>
public sealed class DeadEndTests : IDisposable
{
    readonly PlayScene scene = new();
    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    [Fact]
    public void The_menu_offers_every_screen_to_a_level_designer()
    {
        LocalDB.ExecuteNonQuery(scene.db.localDB.connection, "UPDATE app_config SET val = '1' WHERE prop = 'level_editor_available'");
        scene.db.isWizard = true;
        var menu = MainView.instance!;
        menu.Show();

        bool[] shown = [.. menu.buttons.Select(b => b.sceneObject.activeSelf)];
        Assert.Equal([true, true, true, true, true, true], shown);    // play, stages, shop, cave, settings, editor
        // the row of three keeps the places it was built at
        float[] row = [.. new[] { MainView.StagesButtonIndex, MainView.ShopButtonIndex, MainView.DollHouseButtonIndex }
            .Select(i => menu.buttons[i].rectTransform.anchorMin.X)];
        Assert.Equal([125 / 540f, 270 / 540f, 415 / 540f], row, (a, b) => MathF.Abs(a - b) < 0.001f);
    }

    /// <summary>The shop's back plate.</summary>
    static Component ShopBack => ShopView.instance!.container!.transform.Find("Back")!.sceneObject.GetComponent<Quarrick.Platform.UI.RectTransform>()!;

    [Fact]
    public void A_hint_without_credits_opens_the_shop_and_back_from_it_the_level_goes_on()
    {
        scene.Play(1047);
        var miner = gm.minerList[0];
        gm.playerData!.SetSolutions(0);
        scene.TapOn(GameView.instance!.solutionButton!);
        Assert.Equal(GameState.shopView, UIManager.state);
        Assert.True(ShopView.instance!.isActive);

        scene.TapOn(ShopBack);
        var at = miner.transform.position;
        scene.host.Step(30);

        Assert.Equal(GameState.gameView, UIManager.state);
        Assert.False(ShopView.instance.isActive);
        Assert.False(gm.physicsPaused);
        Assert.False(gm.isPlayingSolution);
        Assert.Same(miner, gm.minerList[0]);
        Assert.NotEqual(at, miner.transform.position);
    }

    [Fact]
    public void Skip_level_in_the_shop_builds_the_next_level()
    {
        scene.Play(1047);
        var miner = gm.minerList[0];
        gm.playerData!.SetSolutions(0);
        scene.TapOn(GameView.instance!.solutionButton!);
        scene.TapOn(ShopView.instance!.skipButton!.GetComponent<Quarrick.Platform.UI.RectTransform>()!);
        scene.host.Step(3);

        Assert.Equal((GameState.gameView, 1048, 1048), (UIManager.state, gm.playerData.level_id, gm.levelData!.level_id));
        Assert.True(miner.sceneObject.isDestroyed, "the skipped level's miner is gone");
        var built = Assert.Single(gm.minerList);
        Assert.Equal(gm.levelData.minerItems[0].pos.X, built.transform.position.X, 0.5f);
        Assert.False(gm.physicsPaused);
    }

    // The last level of a stage, won live as the first win (the rest of the stage unsolved, or the stage or the whole
    // picker solved) or again. The player follows the one way on each screen offers (the level-making offer declined)
    // and names the screens passed, until a level is in play.
    [Theory]
    [InlineData(1057, "", "")]                              // on to one of the unsolved levels of the stage
    [InlineData(1057, "stage", "gift")]                     // the stage done: the gift, then on into the next stage
    [InlineData(1069, "all", "gift picker")]                // the last stage done and no level left: the gift, then the picker
    [InlineData(1069, "all self", "picker")]                // won again with no level left: the stage picker
    [InlineData(0, "all self", "insane")]                   // the insane stages done, the last level won again: the insane picker
    public void The_way_on_from_a_stages_last_level_leads_into_play(int level, string solvedBefore, string passed)
    {
        // 0 stands for the last insane stage's last level, whichever level that is as the stages grow
        if (level == 0) level = scene.db.GetStageLevels(scene.db.GetStages(2).Last().id).Last().id;
        int stage_id = scene.db.GetLevelForID(level)!.stage_id;
        Assert.Equal(level, scene.db.GetStageLevels(stage_id).Last().id);
        var stages = solvedBefore.Contains("all") ? scene.db.GetStages(scene.db.GetPickerIDforStageID(stage_id)).Select(st => st.id) : [stage_id];
        foreach (var id in stages.SelectMany(st => scene.db.GetStageLevels(st)).Select(l => l.id))
        {
            scene.db.UnlockLevel(id, false);
            if (id == level ? solvedBefore.Contains("self") : solvedBefore.Length > 0) scene.db.DidSolveLevel(id, null);
        }
        Assert.Null(LivePlay.Play(scene, level));
        scene.host.Step(60);
        Assert.True(LevelCompleteView.instance!.isActive);

        var way = new List<string>();
        for (int taps = 0; UIManager.state != GameState.gameView; taps++)
        {
            Assert.True(taps < 6, $"no way on after [{string.Join(" ", way)}] ({UIManager.state})");
            scene.TapOn(NextWayOn(way));
            scene.host.Step(60);
        }

        Assert.Equal(passed, string.Join(" ", way));
        Assert.True(GameView.instance!.isActive);
        Assert.False(gm.physicsPaused);
        Assert.NotEqual(level, gm.levelData!.level_id);
        foreach (ViewScript view in new ViewScript[] { LevelCompleteView.instance, StageCompleteView.instance!, StageView.instance!, InsaneView.instance!, MainView.instance! })
            Assert.False(view.isActive, view.GetType().Name + " is left");
    }

    /// <summary>What a player taps to go on from the screen on top, naming the stage screens on the way.</summary>
    static Component NextWayOn(List<string> way)
    {
        if (PopupView.instance is { isActive: true } popup)
            return (popup.declineButton is { activeInHierarchy: true } no ? no : popup.okButton!).GetComponent<Quarrick.Platform.UI.RectTransform>()!;
        if (StageCompleteView.instance is { isActive: true } gift)
        {
            if (gift.rewardButton is { interactable: true } open)
            {
                way.Add("gift");
                return open;
            }
            return gift.continueButton!.GetComponent<Quarrick.Platform.UI.RectTransform>()!;
        }
        foreach (var (picker, name) in new (ViewScript?, string)[] { (StageView.instance, "picker"), (InsaneView.instance, "insane") })
        {
            if (picker is not { isActive: true } || ((IStagePickerView)picker).stagePicker is not { } strip) continue;
            way.Add(name);
            return strip.stageSections[strip.index].cells.First(c => c.unlocked);
        }
        return LevelCompleteView.instance!.continueButton!;
    }
}

using Quarrick.Platform;

namespace Quarrick.Tests.Screens.Stages;

/// <summary>The stages the game ships, as the stage pickers and the progress rules see them: every stage starts
/// with a level, grows no easier, dresses its levels and its card in a look of its own, and opens in turn as the
/// player solves the levels before it, each opening with its gift.</summary>
public sealed class PackagedStagesTests : IDisposable
{
    const int MainPicker = 1, InsanePicker = 2;

    readonly ScreensGame game = new();
    readonly TestAdNetwork ads = new();

    public void Dispose()
    {
        ads.Dispose();
        game.Dispose();
    }

    LocalDB db => game.db;

    List<LocalDB.Stage> Stages(int picker) => db.GetStages(picker).ToList();

    [Fact]
    public void Every_stage_starts_with_a_level_and_its_difficulty_never_falls()
    {
        var stages = Stages(MainPicker).Concat(Stages(InsanePicker)).ToList();
        Assert.NotEmpty(Stages(InsanePicker));
        var faults = new List<string>();
        foreach (var stage in stages)
        {
            var levels = db.GetStageLevels(stage.id).ToList();
            if (!levels.Any(l => l.sort_order >= 0)) faults.Add($"stage {stage.id} has no first level");
            for (int i = 0; i < levels.Count; i++)
            {
                var level = levels[i];
                int layout = LevelData.FromJson(level.leveldata)?.difficulty ?? -1;
                // the level plate names difficulties 1 to 4
                if (level.difficulty is < 1 or > 4) faults.Add($"level {level.id} has difficulty {level.difficulty}, which the plate cannot name");
                if (layout != level.difficulty) faults.Add($"level {level.id}: row difficulty {level.difficulty}, layout {layout}");
                if (i > 0 && level.difficulty < levels[i - 1].difficulty)
                    faults.Add($"stage {stage.id}: level {level.id} ({level.difficulty}) is easier than {levels[i - 1].id} ({levels[i - 1].difficulty})");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_stage_card_has_a_theme_and_a_picture_of_its_own()
    {
        var cards = new List<StageScript>();
        game.Go(GameState.stageView);
        cards.AddRange(StageView.instance!.stagePicker!.stageSections);
        game.Go(GameState.insaneView);
        cards.AddRange(InsaneView.instance!.stagePicker!.stageSections);

        Assert.Equal(Stages(MainPicker).Count + Stages(InsanePicker).Count, cards.Count);
        Assert.DoesNotContain(Log.Recent, l => l.text.Contains("theme index was out of range"));
        var themes = game.controller.themePack!.themeList;
        foreach (var card in cards)
        {
            Assert.True(card.stage!.theme_index < themes.Count, $"stage {card.stage_id} names theme {card.stage.theme_index}");
            Assert.Same(themes[card.stage.theme_index], card.theme);
            Assert.NotNull(card.illustration!.sprite);
        }
        Assert.Distinct(cards.Select(c => c.stage!.theme_index));
        Assert.Distinct(cards.Select(c => c.illustration!.sprite!));
    }

    /// <summary>What the controller does when the last miner is out: store the solve, then tell the screens.</summary>
    bool Win(int level_id)
    {
        game.player.EnterNewLevel(db.GetLevelForID(level_id)!);
        bool first = db.DidSolveLevel(level_id, game.controller.goldList);
        game.ui.LevelCompleted(level_id, first);
        game.host.Step();
        return first;
    }

    /// <summary>The number of solved levels a stage asks for: the levels of the stages before it, a stage of more
    /// than nine counting two fewer.</summary>
    static int Need(IEnumerable<int[]> before) => before.Sum(l => l.Length > 9 ? l.Length - 2 : l.Length);

    [Fact]
    public void Solving_the_main_stages_in_turn_opens_each_next_one_with_the_gift_of_its_index()
    {
        var stages = Stages(MainPicker);
        var levels = stages.Select(s => db.GetStageLevels(s.id).Select(l => l.id).ToArray()).ToList();
        Assert.True(stages.Count >= 2);
        db.CheckUnlockStages();
        Assert.False(db.IsStageLocked(stages[0].id));

        var view = LevelCompleteView.instance!;
        for (int k = 0; k < stages.Count; k++)
        for (int i = 0; i < levels[k].Length; i++)
        {
            Assert.True(Win(levels[k][i]), $"level {levels[k][i]} was solved before");
            int solved = db.GetNumberOfSolvedLevels(MainPicker);
            // a later stage is open exactly once the solved levels reach its need
            for (int j = k + 1; j < stages.Count; j++)
                Assert.True(db.IsStageLocked(stages[j].id) == solved < Need(levels.Take(j)),
                    $"stage {stages[j].id} with {solved} solved (need {Need(levels.Take(j))})");

            if (i < levels[k].Length - 1)
            {
                Assert.False(view.unlockStage, $"level {levels[k][i]} opens a stage");
                continue;
            }
            // the last stage's last level has no stage after it to open
            if (k == stages.Count - 1) break;
            Assert.True(view.unlockStage, $"the last level of stage {stages[k].id} opens no stage");
            view.ContinueButtonTapped();
            var complete = StageCompleteView.instance!;
            Assert.True(complete.isActive);
            Assert.Equal(k + 1, complete.stage_index);
            Assert.Equal(Gift.ForStageIndex(k + 1, new Random(0), 0), complete.gift);
            Assert.Equal(1, db.GetLevelStats(levels[k + 1][0])!.unlocked);
            complete.Hide();
        }
        Assert.Equal(levels.Sum(l => l.Length), game.player.score);
    }

    [Fact]
    public void The_unlock_need_rises_along_the_main_stages_and_solving_everything_before_a_stage_meets_it()
    {
        var stages = Stages(MainPicker);
        var faults = new List<string>();
        int before = 0;
        for (int k = 0; k < stages.Count; k++)
        {
            int need = stages[k].required_score_to_unlock;
            if (k == 0 && need != 0) faults.Add($"the first stage {stages[k].id} asks for {need}");
            if (k > 0 && need <= stages[k - 1].required_score_to_unlock)
                faults.Add($"stage {stages[k].id} asks for {need}, no more than stage {stages[k - 1].id} ({stages[k - 1].required_score_to_unlock})");
            if (need > before) faults.Add($"stage {stages[k].id} asks for {need} of the {before} levels before it");
            before += db.GetStageLevels(stages[k].id).Count();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Eight_insane_solves_bring_the_first_show_of_the_insane_screen_its_opening(int solved)
    {
        Device.isDevelopmentBuild = false; // a debug test build would open every cell
        var stage = Assert.Single(Stages(InsanePicker));
        var levels = db.GetStageLevels(stage.id).Select(l => l.id).ToList();
        Assert.True(levels.Count >= GameGlobals.insaneBadgeLevelLimit, $"the insane stage has {levels.Count} levels");
        db.CheckUnlockStages();
        foreach (var id in levels.Take(solved)) db.DidSolveLevel(id, null);

        game.Go(GameState.insaneView);
        bool opened = Log.Contains("stage id:35");
        game.Go(GameState.mainView, GameState.insaneView);

        Assert.Equal(solved >= GameGlobals.insaneBadgeLevelLimit, opened);
        Assert.Equal(1, Prefs.GetInt(InsaneView.HasSeenKey, 0));
        // the card shows the stage's levels, solved ones checked and the next one playable
        var card = InsaneView.instance!.stagePicker!.stageSections.Single();
        Assert.Equal(levels, card.cells.Select(c => c.level_id));
        Assert.Equal(Math.Min(solved + 1, levels.Count), card.cells.Count(c => c.unlocked));
        Assert.Equal(solved, card.cells.Count(c => c.solved));
    }
}

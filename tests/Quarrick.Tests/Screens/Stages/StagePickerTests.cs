using System.Globalization;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using Quarrick.Tests.Data;

namespace Quarrick.Tests.Screens.Stages;

public sealed class StagePickerTests : IDisposable
{
    /// <summary>The packaged first stage (100, twelve levels from 1046) is stage 1; these follow it.</summary>
    const int Packaged = 100, FirstLevel = 1046;

    static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    readonly ScreensGame game = new();

    /// <summary>The packaged main stages after the first are taken out: these tests lay their own stages after it.</summary>
    public StagePickerTests()
    {
        DBTime.utcNow = () => Now;
        LocalDB.ExecuteNonQuery(game.db.localDB.connection,
            $"DELETE FROM Level WHERE stage_id IN (SELECT id FROM Stage WHERE picker_id = 1 AND id <> {Packaged})");
        LocalDB.ExecuteNonQuery(game.db.localDB.connection, $"DELETE FROM Stage WHERE picker_id = 1 AND id <> {Packaged}");
    }

    public void Dispose()
    {
        DBTime.utcNow = () => DateTime.UtcNow;
        game.Dispose();
    }

    static StagePicker2 Picker => StageView.instance!.stagePicker!;

    /// <summary>Main stages 2… after the packaged first one, 200, 300, …, each with <paramref name="levels"/> levels
    /// numbered from 2001, 3001, …; the other main stages the game ships make way for them.</summary>
    void MoreStages(int count, int levels = 3, Func<int, string>? stagedata = null)
    {
        var content = game.db.localDB.connection;
        LocalDB.ExecuteNonQuery(content, "DELETE FROM Level WHERE stage_id IN (SELECT id FROM Stage WHERE picker_id = 1 AND id <> @first)", ("@first", Packaged));
        LocalDB.ExecuteNonQuery(content, "DELETE FROM Stage WHERE picker_id = 1 AND id <> @first", ("@first", Packaged));
        for (int i = 2; i < 2 + count; i++)
        {
            Catalogue.Add(game.db, Catalogue.Stage(i * 100, 1, i, stagedata: stagedata?.Invoke(i) ?? "{}"));
            Catalogue.Add(game.db, Enumerable.Range(0, levels).Select(k => Catalogue.Level(i * 1000 + 1 + k, i * 100, k + 1)).ToArray());
        }
    }

    static string ReleaseIn(double seconds) =>
        "{\"release_date\":\"" + Now.AddSeconds(seconds).ToString(DBTime.Pattern, CultureInfo.InvariantCulture) + "\"}";

    /// <summary>Five main stages, a stage screen 1080 units wide and cards 700 wide; the carousel is built.</summary>
    void FiveStagesOnAWideScreen()
    {
        MoreStages(4);
        var screen = StageView.instance!.GetComponent<RectTransform>()!;
        screen.anchorMin = screen.anchorMax = new Vector2(0.5f);
        screen.sizeDelta = new Vector2(1080, 1920);
        Picker.cardWidth = 700;
        Picker.Init();
    }

    [Fact]
    public void A_1080_wide_screen_with_700_wide_cards_lays_five_stages_on_a_4260_strip()
    {
        FiveStagesOnAWideScreen();

        Assert.Equal(190, Picker.margin, 3);
        Assert.Equal(4260, Picker.rTRN!.sizeDelta.X, 3);
        Assert.Equal([190f, 985f, 1780f, 2575f, 3370f],
            Picker.stageSections.Select(c => c.GetComponent<RectTransform>()!.anchoredPosition.X));
        // The unlock need adds up stage by stage: twelve levels count ten, three count three.
        Assert.Equal([0, 10, 13, 16, 19], Picker.stageSections.Select(c => c.stage!.required_score_to_unlock));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-20f)]
    public void A_release_at_minus_700_snaps_to_the_second_card_with_a_glide_of_about_half_a_second(float dxPerEvent)
    {
        FiveStagesOnAWideScreen();
        Picker.scale = 1;
        Picker.rTRN!.anchoredPosition = new Vector2(-700, 0);
        Picker.speedX = 0;
        // Repeated events of the same delta bring the smoothed speed to that delta.
        for (int i = 0; i < 40 && dxPerEvent != 0; i++) Picker.speedX = Picker.speedX * 0.7f + dxPerEvent * 0.3f;

        Assert.Equal(1, Picker.SnapTarget());
        Picker.ScrollToIndex(Picker.SnapTarget());
        Assert.Equal(190 - 985, Picker.aimPosX, 3);
        Assert.Equal(StagePicker2.GlideSeconds(-700, -795), Picker.scrollDuration);
        Assert.Equal(0.48f, StagePicker2.GlideSeconds(0, 795), 2);
    }

    [Fact]
    public void Dragging_the_strip_with_the_pointer_glides_to_the_next_card_and_grows_its_cells()
    {
        MoreStages(1);
        game.Go(GameState.stageView);
        Assert.Equal(0, Picker.index);
        Assert.Equal(12, Picker.stageSections[0].cells.Count);

        // A drag from right to left across most of the screen, one step a frame.
        var at = new Vector2(450, 300);
        Input.Feed.InjectTouch(1, TouchPhase.Began, at);
        game.host.Step();
        for (int i = 0; i < 12; i++)
        {
            at -= new Vector2(25, 0);
            Input.Feed.InjectTouch(1, TouchPhase.Moved, at);
            game.host.Step();
        }
        Input.Feed.InjectTouch(1, TouchPhase.Ended, at);
        game.host.Step();
        for (int i = 0; i < 60; i++) game.host.Step();

        Assert.Equal(1, Picker.index);
        Assert.Equal(Picker.margin - Picker.stageSections[1].GetComponent<RectTransform>()!.anchoredPosition.X,
            Picker.rTRN!.anchoredPosition.X, 2);
        var second = Picker.stageSections[1];
        Assert.Equal(3, second.cells.Count);
        // Stage 2 is still locked: its cells stay hidden.
        Assert.All(second.cells, c => Assert.Equal(LevelCellScript.HiddenScale, c.scale, 4));
        Assert.False(Picker.rightButton!.activeSelf);
        Assert.True(Picker.leftButton!.activeSelf);
    }

    /// <summary>The first show of the insane screen after eight insane solves plays the opening of the second
    /// insane stage (id 35). With that stage taken out of the content, the card the screen opened at stays
    /// selected: its cells are playable and the arrows keep working.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Eight_insane_solves_open_the_second_insane_stage_once_or_keep_the_card_selected(bool secondStage)
    {
        var insane = game.db.GetStageLevels(game.db.GetLevelForID(GameGlobals.first_insane_level_id)!.stage_id).Select(l => l.id).ToArray();
        if (!secondStage)
        {
            LocalDB.ExecuteNonQuery(game.db.localDB.connection, "DELETE FROM Level WHERE stage_id = 35");
            LocalDB.ExecuteNonQuery(game.db.localDB.connection, "DELETE FROM Stage WHERE id = 35");
        }
        Catalogue.Solve(game.db, insane[..GameGlobals.insaneBadgeLevelLimit]);

        game.Go(GameState.insaneView);
        var picker = InsaneView.instance!.stagePicker!;
        Assert.Equal(1, Prefs.GetInt(InsaneView.HasSeenKey, 0));
        if (secondStage)
        {
            Assert.Equal((1, 0, true), (picker.index, picker.lastIndex, picker.unlocking));
            game.host.RunFor(1.5f);
            Assert.False(picker.unlocking);
            Assert.Equal(1, picker.index);
            return;
        }
        Assert.Equal(0, picker.index);
        Assert.Contains(picker.stageSections[0].cells, c => c.unlocked);
        picker.LeftButtonTapped();
        game.host.RunFor(0.5f);
        Assert.Equal(0, picker.index);
        Assert.Equal(picker.margin - picker.stageSections[0].GetComponent<RectTransform>()!.anchoredPosition.X, picker.rTRN!.anchoredPosition.X, 2);
    }

    [Fact]
    public void The_carousel_stops_after_the_first_stage_that_waits_for_its_release()
    {
        MoreStages(5, stagedata: i => i == 4 ? ReleaseIn(10800) : "{\"a\":1}");
        Picker.Init();
        Assert.Equal(4, Picker.stageSections.Count);
        var waiting = Picker.stageSections[3];
        Assert.StartsWith("This stage will be released soon.", waiting.stageBody!.text);
        Assert.EndsWith("03:00:00", waiting.stageBody.text!.Trim());
        Assert.True(waiting.comingSoon!.activeSelf);
        Assert.False(waiting.illustration!.sceneObject.activeSelf);

        game.controller.allLevelsUnlocked = true;
        Picker.Init();
        Assert.Equal(6, Picker.stageSections.Count);
    }

    [Theory]
    [InlineData(IntExtensions.DateFromSeconds, true)]
    [InlineData(4 * 86400, true)]
    [InlineData(73 * 3600 + 59 * 60 + 59, false, "73:59:59")]
    [InlineData(5, false, "00:00:05")]
    [InlineData(10800, false, "03:00:00")]
    public void Countdown_text(int seconds, bool date, string? expected = null)
    {
        var now = new DateTime(2026, 12, 27, 20, 0, 0, DateTimeKind.Local);
        var text = seconds.ToTimeLeft(now);
        if (date) Assert.Equal(now.AddSeconds(seconds).ToString("d", CultureInfo.CurrentCulture), text);
        else Assert.Equal(expected, text);
    }

    [Theory]
    // The stage of the player's level; a stage past the last card selects the last card; an unknown stage the first.
    [InlineData(0, 2002, 1)]
    [InlineData(400, FirstLevel, 2)]
    [InlineData(12345, FirstLevel, 0)]
    public void Setup_selects_the_stage_and_clamps_to_the_cards(int stage_id, int playerLevel, int index)
    {
        MoreStages(3, stagedata: i => i == 3 ? ReleaseIn(3600) : "{\"a\":1}");
        game.player.level_id = playerLevel;
        Picker.Init();
        Assert.Equal(3, Picker.stageSections.Count);

        Picker.Setup(stage_id);

        Assert.Equal(index, Picker.index);
        Assert.Equal(Picker.margin - Picker.stageSections[index].GetComponent<RectTransform>()!.anchoredPosition.X,
            Picker.rTRN!.anchoredPosition.X, 3);
        Assert.NotEmpty(Picker.stageSections[index].cells);
        Assert.All(Picker.stageSections.Where((_, i) => i != index), c => Assert.Empty(c.cells));
    }
}

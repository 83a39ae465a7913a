/*
 * Drives what follows a won level through the game's UI manager: the level-complete view, the
 * all-levels-solved popup, the report to the server and the store review. Tests first put
 * progress, rights and app_config rows in place, then call a UI method directly and read the
 * popup, Prefs, the log and the requests the server received. Two static delegates,
 * Device.startProcess and StoreReview.requestFlow, are shared with the rest of the test run. The
 * constructor replaces them with recorders and Dispose puts the saved ones back.
 */
using System.Diagnostics;
using Quarrick.Platform;
using Quarrick.Tests.Data;

namespace Quarrick.Tests.Screens;

public sealed class LevelCompletedTests : IDisposable
{
    const string Report = "report_levels_solved.php";
    /// <summary>Every level of the packaged main stages, in play order.</summary>
    int[] MainLevels => game.db.GetStages(1).SelectMany(s => game.db.GetStageLevels(s.id)).Select(l => l.id).ToArray();

    readonly ScreensGame game = new();
    readonly LevelCompleteView complete;
    readonly List<string> opened = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the delegate as it was
    /// before the recorder replaced it.
    /// </summary>
    readonly Func<ProcessStartInfo, bool> startProcess = Device.startProcess;
    readonly Func<StoreReview.Request> requestFlow = StoreReview.requestFlow;
    int reviewRequests;

    public LevelCompletedTests()
    {
        complete = new SceneObject("LevelCompleteView").AddComponent<LevelCompleteView>();
        Device.startProcess = start =>
        {
            // Single throws unless the process was given exactly one entry in ArgumentList, so a
            // start with none or several fails the test here.
            opened.Add(start.ArgumentList.Single());
            return true;
        };
        StoreReview.requestFlow = () =>
        {
            reviewRequests++;
            // The request is finished at once, with an error and no info, so these tests count
            // requests; A_review_that_worked_is_launched supplies a successful one.
            return new StoreReview.Request { isDone = true, error = "test store" };
        };
    }

    public void Dispose()
    {
        Device.startProcess = startProcess;
        StoreReview.requestFlow = requestFlow;
        game.Dispose();
    }

    /// <summary>
    /// An UPDATE changes existing rows only: a prop that app_config does not hold leaves the table
    /// as it was, and the test would then run on the packaged setting.
    /// </summary>
    void Config(string prop, string val) =>
        LocalDB.ExecuteNonQuery(game.db.localDB.connection, "UPDATE app_config SET val = @v WHERE prop = @p", ("@p", prop), ("@v", val));

    void Settle() => game.Settle();

    [Fact]
    public void The_first_solve_of_the_last_main_level_offers_level_making_and_reports_once()
    {
        // The property queries the database at each read, so the list is taken once and reused for
        // the expected counts.
        var main = MainLevels;
        int last = main[^1];
        // LevelCompleted is given just the last id; the totals in the report and the log come from
        // the progress stored here, so it has to be written first.
        Catalogue.Solve(game.db, main);
        game.db.user_id = "321";
        game.ui.LevelCompleted(last, firstTime: true);
        Settle();

        var popup = game.popup;
        Assert.True(popup.isActive);
        Assert.Equal(("Congratulations", "Yes", "No thanks", "LevelMaker"),
            (popup.title!.text, popup.acceptButtonLabel!.text, popup.declineButtonLabel!.text, popup.illustrationName));
        Assert.StartsWith("You have completed all current levels!", popup.body!.text);
        Assert.True(complete.isActive);
        Assert.False(complete.crossPromoEnabled);
        Assert.Equal(GameState.levelCompletedView, UIManager.state);
        Assert.Equal(1, Prefs.GetInt(UIManager.WizardRequestKey, 0));

        // Assert.Single fails on no report as well as on two, which is the "once" of the test's
        // name.
        var report = Assert.Single(game.server.To(Report));
        Assert.True(report.accepted);
        Assert.Equal(("321", "0", main.Length.ToString()), (report["user_id"], report["day"], report["levels"]));
        Assert.NotNull(report["time_spent"]);
        Assert.True(Log.Contains($"solved {main.Length} of {main.Length} in picker 1"));

        // A replay afterwards shows the level-complete screen only.
        popup.Hide();
        // The state is still levelCompletedView, and StateDidChange does nothing when asked for
        // the current state, so the screen has to be left before a second win can show it again.
        UIManager.StateDidChange(GameState.mainView);
        game.ui.LevelCompleted(last, firstTime: false);
        Settle();
        Assert.False(popup.isActive);
        Assert.True(complete.crossPromoEnabled);
        Assert.Single(game.server.To(Report));
    }

    /// <summary>
    /// Each refusing row breaks one condition and keeps the other two. The stored count decides the
    /// first: 2 still gets the offer and becomes 3, while 3 gets the plain popup and stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, "100000", "LevelMaker")]
    [InlineData(2, false, "100000", "LevelMaker")]
    [InlineData(3, false, "100000", "WellDone")]  // offered three times already
    [InlineData(0, true, "100000", "WellDone")]   // a level designer already
    [InlineData(0, false, "1", "WellDone")]       // no designers wanted
    public void The_level_maker_offer_is_made_at_most_three_times_and_never_to_a_designer(int asked, bool wizard, string wanted, string picture)
    {
        Prefs.SetInt(UIManager.WizardRequestKey, asked);
        game.db.isWizard = wizard;
        Config("level_designers_wanted", wanted);

        game.ui.AllLevelsSolved(5, firstTime: false);

        var popup = game.popup;
        Assert.Equal(picture, popup.illustrationName);
        // The expected picture also tells which of the two popups is due, and with it the counter,
        // the decline button and the texts.
        bool offered = picture == "LevelMaker";
        Assert.Equal(asked + (offered ? 1 : 0), Prefs.GetInt(UIManager.WizardRequestKey, 0));
        Assert.Equal(offered, popup.declineButton!.activeSelf);
        if (!offered)
        {
            Assert.Equal(("Congratulations", "You have completed all levels! New levels will be added soon.", "OK"),
                (popup.title!.text, popup.body!.text, popup.okButtonText!.text));
            popup.OKButtonTapped();
            Assert.Equal(GameState.stageView, UIManager.state);
        }
        // Holds for all the rows because firstTime is false: the report belongs to a first solve,
        // whichever popup is shown.
        Assert.Empty(game.server.To(Report));
    }

    [Fact]
    public void Yes_opens_a_mail_to_the_studio_with_the_player_id()
    {
        game.db.user_id = "77";
        game.ui.LevelMakerYesTapped();
        // Subject and body are percent-encoded, as a mailto link requires, so the player id 77
        // stands between escaped brackets and line breaks appear as %0A. Comparing with a
        // one-element list also proves that a single process was started.
        Assert.Equal(["mailto:" + GameGlobals.support_email + "?subject=Quarrick%20%28user%20id%2077%29&body=Hi%21%0A%0AI%20would%20like%20to%20become%20a%20Level%20Maker%20in%20Quarrick.%20%0A%0APlease%20send%20me%20more%20details.%0A%0ABest%20regards%2C%0A%0A"],
            opened);
    }

    [Fact]
    public void The_review_prompt_starts_at_every_win_while_the_picker_count_equals_review_level()
    {
        // With review_level 2, solving 1046 and 1047 brings the count to 2, so both wins ask for a
        // review, the replay with firstTime false included. Solving 1048 makes it 3, which no
        // longer equals 2, and the number of requests stays at 2.
        Config("review_level", "2");
        Catalogue.Solve(game.db, 1046, 1047);
        game.ui.LevelCompleted(1047, firstTime: true);
        game.ui.LevelCompleted(1046, firstTime: false);
        Assert.Equal(2, reviewRequests);

        Catalogue.Solve(game.db, 1048);
        game.ui.LevelCompleted(1048, firstTime: true);
        Assert.Equal(2, reviewRequests);
    }

    [Fact]
    public void A_review_that_worked_is_launched()
    {
        var launched = new List<object>();
        // The constructor and Dispose look after requestFlow but not launchFlow, so this test
        // saves it and restores it in the finally block, even when an assertion fails.
        var launchFlow = StoreReview.launchFlow;
        var info = new object();
        StoreReview.requestFlow = () => new StoreReview.Request { isDone = true, info = info };
        StoreReview.launchFlow = i =>
        {
            launched.Add(i);
            return new StoreReview.Request { isDone = true };
        };
        try
        {
            game.ui.ShowRatingReview();
            // The launch is not checked straight after the call: the host gets two frames in which
            // to carry the finished request on to launchFlow.
            game.host.Step(2);
            Assert.Equal([info], launched);
        }
        finally
        {
            StoreReview.launchFlow = launchFlow;
        }
    }
}

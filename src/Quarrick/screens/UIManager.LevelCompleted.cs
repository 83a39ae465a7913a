using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

// What follows a won level: the level-complete screen, the all-levels-solved popup with its report, and the
// store review prompt.
public partial class UIManager
{
    public const string WizardRequestKey = "wizard_request";
    const int MaxLevelMakerOffers = 3;

    /// <summary>Called by the game controller once the win of a level is stored.</summary>
    public void LevelCompleted(int level_id, bool firstTime)
    {
        Log.Info("LevelCompleted:" + level_id + " firstTime:" + firstTime);
        var gm = GameManager.instance;
        var db = gm?.localDB;
        var row = db?.GetLevelForID(level_id);
        if (row != null) gm!.playerData?.LevelCompleted(row);
        int picker = db?.GetPickerIDforStageID(row?.stage_id ?? 0) ?? 0;
        int levels = db?.GetNumberOfStageLevels(picker) ?? 0;
        int solved = db?.GetNumberOfSolvedLevels(picker) ?? 0;
        Log.Info("solved " + solved + " of " + levels + " in picker " + picker);

        var complete = LevelCompleteView.instance;
        complete?.Show(level_id, firstTime);
        if (complete != null) complete.crossPromoEnabled = true;
        if (picker == 1)
        {
            if (solved == levels && firstTime)
            {
                AllLevelsSolved(levels, true);
                if (complete != null) complete.crossPromoEnabled = false;
            }
            Brightwick.TryToShowAppRater();
        }
        // The solved count of the level's own picker, replays included.
        if (solved == (db?.GetAppConfigInt("review_level", 6) ?? 6)) ShowRatingReview();
        StateDidChange(GameState.levelCompletedView);
    }

    /// <summary>The all-levels-solved popup: the Level Maker offer, at most three times and never to a designer,
    /// or the plain congratulation; the first time also reports to analytics and the game server.</summary>
    public void AllLevelsSolved(int levels, bool firstTime)
    {
        var db = GameManager.instance?.localDB;
        int asked = Prefs.GetInt(WizardRequestKey, 0);
        bool offer = asked < MaxLevelMakerOffers && db is not { isWizard: true }
            && (db?.GetAppConfigInt("level_designers_wanted", 50) ?? 50) != 1;
        var title = LocalizationManager.GetLocalizedValue("Congrats", "Congratulations");
        if (offer)
        {
            Prefs.SetInt(WizardRequestKey, asked + 1);
            PopupView.instance?.Setup(title,
                "You have completed all current levels! Would you like become a Level Maker and create new levels?",
                "Yes", "No thanks", LevelMakerYesTapped, null, "LevelMaker", true);
        }
        else
        {
            PopupView.instance?.Setup(title,
                LocalizationManager.GetLocalizedValue("AllLevelsCompleted2", "You have completed all levels! New levels will be added soon."),
                LocalizationManager.GetLocalizedValue("OK", "OK"), null, OkTapped, null, "WellDone", true);
        }
        if (!firstTime) return;
        int timeSpent = db?.GetTotalTimeSpent() ?? 0;
        BWAnalyticsManager.instance?.AllLevelsCompleted(levels, timeSpent);
        if (db != null)
        {
            var form = new WWWFormWithChecksum();
            form.AddField("user_id", db.user_id);
            form.AddField("day", BWAnalyticsManager.instance?.day ?? 0);
            form.AddField("time_spent", timeSpent);
            form.AddField("levels", levels);
            BWPostServer.Post(db.server_url + "report_levels_solved.php", form);
        }
        BWAnalyticsManager.instance?.ScreenViewed("all-levels-solved");
    }

    /// <summary>Opens a mail to the studio asking to become a Level Maker.</summary>
    public void LevelMakerYesTapped()
    {
        var user = GameManager.instance?.localDB?.user_id ?? "0";
        Device.OpenUrl("mailto:" + GameGlobals.support_email + "?subject=Quarrick%20%28user%20id%20" + user
            + "%29&body=Hi%21%0A%0AI%20would%20like%20to%20become%20a%20Level%20Maker%20in%20Quarrick.%20%0A%0APlease%20send%20me%20more%20details.%0A%0ABest%20regards%2C%0A%0A");
    }

    public void OkTapped() => StateDidChange(GameState.stageView);

    /// <summary>Starts the store's review prompt.</summary>
    public void ShowRatingReview() => StartRoutine(requireRate());

    /// <summary>Asks the store for a review flow and, when that worked, launches it; an error ends it quietly.</summary>
    IEnumerator requireRate()
    {
        var request = StoreReview.RequestReviewFlow();
        yield return new WaitUntil(() => request.isDone);
        if (request.error != null || request.info == null) yield break;
        var launch = StoreReview.LaunchReviewFlow(request.info);
        yield return new WaitUntil(() => launch.isDone);
    }
}

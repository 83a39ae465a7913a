using Quarrick.Platform;

namespace Quarrick;

// The skip offer: after a restart (or a video), a Live level whose next level is still locked offers a
// rewarded video that skips it, or, in the free-solution group, plays its solution.
public partial class GameView
{
    const int LiveState = 2;

    /// <summary>Shows or hides the skip button by the offer rule. The controller calls it after every restart and
    /// the view after every skip video; a level start alone never offers a skip.</summary>
    public void RefreshSkipButton()
    {
        var gm = GameManager.instance;
        int restartsToSkip = gm?.localDB?.GetAppConfigInt("restartsToSkip", 0) ?? 0;
        if ((gm?.restarts ?? 0) < restartsToSkip || !Brightwick.IsRewardedVideoAvailable())
        {
            skipButton?.Hide();
            return;
        }
        if (IsSkipButtonAvailable()) skipButton?.Show();
    }

    public bool IsSkipButtonAvailable()
    {
        var gm = GameManager.instance;
        var db = gm?.localDB;
        if (db == null || gm!.playerData is not { } player) return false;
        var level = db.GetLevelForID(player.level_id);
        if (level == null) return false;
        var stats = db.GetLevelStats(level.id);
        if (level.state != LiveState) return false;
        if (gm.freeSolutionsRV) return true;
        var next = db.FindNextLevelInfo(level.id);
        if (next.level_id == level.id) return false;
        Log.Info("nextlevelID:" + next.level_id);
        if (stats == null) return false;
        var nextStats = db.GetLevelStats(next.level_id);
        return nextStats == null || nextStats.unlocked == 0;
    }

    public void SkipButtonTapped()
    {
        Log.Info("•••Skip button tapped");
        isShowingRV = true;
        bool free = GameManager.instance is { freeSolutionsRV: true };
        skipButton?.Hide();
        CancelInvoke(nameof(ShowSkipButton));
        CancelInvoke(nameof(BounceSkipButton));
        // last: a video that cannot be shown completes at once
        Brightwick.ShowRewardedVideo(RewardedVideoToSkipCompleted, free ? "free_solution" : "level_skipped");
    }

    public void RewardedVideoToSkipCompleted(bool success)
    {
        isShowingRV = false;
        Log.Info("•••RewardedVideoToSkipCompleted success:" + success);
        var gm = GameManager.instance;
        if (success && gm != null)
        {
            string type;
            if (gm.freeSolutionsRV)
            {
                gm.HintButtonTapped(true);
                type = "solution";
            }
            else
            {
                gm.SkipLevel();
                type = "skip";
            }
            BWAnalyticsManager.instance?.DidShowRewardedVideo(type);
        }
        RefreshSkipButton();
    }

    /// <summary>Shows the skip button while the interface is on, the level is played by the player and no skip
    /// video is on its way. Nothing schedules it.</summary>
    public void ShowSkipButton()
    {
        if (AdminSettingsView.instance is { UIOn: false } || UIManager.state != GameState.gameView) return;
        if (GameManager.instance is { isPlayingSolution: true } || isShowingRV) return;
        skipButton?.Show();
        Invoke(nameof(BounceSkipButton), GameGlobals.popSkip);
    }

    public void BounceSkipButton() => skipButton?.Bounce();

    public void SetupSkipButtonAtLevelStart()
    {
        CancelInvoke(nameof(ShowSkipButton));
        CancelInvoke(nameof(BounceSkipButton));
    }
}

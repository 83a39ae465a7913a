using Quarrick.Platform;

namespace Quarrick;

/// <summary>The analytics entry of the game.</summary>
/// <remarks>Unfinished: only what the player's progress and the screens call; completed with the analytics
/// services.</remarks>
public class BWAnalyticsManager : Behaviour
{
    public static BWAnalyticsManager? instance;

    /// <summary>Days since install as of the last daily report of this run; 0 until then.</summary>
    public int day;

    /// <summary>Tells the analytics vendor the player's level. Unfinished: completed with the analytics services.</summary>
    public void LevelChanged(int level_id)
    {
    }

    /// <summary>Gives the analytics services the player's id. Unfinished: completed with the analytics services.</summary>
    public void SetUserID(string user_id, string loginType)
    {
    }

    /// <summary>Reports a sign-in. Unfinished: completed with the analytics services.</summary>
    public void DidLogin(int levelsSolved, int coins)
    {
    }

    /// <summary>Reports the screen shown. Unfinished: completed with the analytics services.</summary>
    public void ScreenViewed(string screenName)
    {
    }

    /// <summary>Ends the level funnel when the player leaves a level for the menus. Unfinished: completed with
    /// the analytics services.</summary>
    public void LevelSkippedToMenu()
    {
    }

    /// <summary>Reports the first solve of the last level. Unfinished: completed with the analytics services.</summary>
    public void AllLevelsCompleted(int levels, int totalTimeSpent)
    {
    }

    /// <summary>Reports a solved level. Unfinished: completed with the analytics services.</summary>
    public void LevelCompleted(LevelAnalyticsInfo info, int collectedValue, int timeSpent, bool firstTime, int usedFastForward,
        int solutionUnlocked)
    {
    }

    /// <summary>Reports a restart. Unfinished: completed with the analytics services.</summary>
    public void LevelRestart(LevelAnalyticsInfo info, float timeSpentInLevel)
    {
    }

    /// <summary>Reports a skipped level. Unfinished: completed with the analytics services.</summary>
    public void LevelSkipped()
    {
    }

    /// <summary>Reports an interstitial seen. Unfinished: completed with the analytics services.</summary>
    public void DidShowInterstitialAd()
    {
    }

    /// <summary>Reports a rewarded video that paid out, by what it paid for. Unfinished: completed with the
    /// analytics services.</summary>
    public void DidShowRewardedVideo(string type)
    {
    }
}

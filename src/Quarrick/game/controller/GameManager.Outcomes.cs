using Quarrick.Platform;

namespace Quarrick;

// How a level ends: every miner through the exit wins it, a dead miner loses it, and a lost cause (a burnt
// essential object, the lose zone) only points the player at the restart button.
public partial class GameManager
{
    public const string GoalPartyTemplate = "GoalParty";
    public const string AlertState = "Alert";
    /// <summary>Idle time before the last exit above this is not stored as time spent.</summary>
    const float StoredIdleLimit = 15f;
    /// <summary>The first stage's level whose losses never point at the restart button unless forced.</summary>
    const int NoRestartTipLevel = 1005;

    /// <summary>Exits reported while another screen showed; they count at the first physics step in the game view.</summary>
    readonly List<MinerScript> pendingExits = [];

    /// <summary>The player went from the level to a menu; what still happens in it reaches no screen.</summary>
    static bool LevelWasLeft => UIManager.state is GameState.mainView or GameState.stageView or GameState.insaneView;

    /// <summary>The level being played: the player's current level.</summary>
    int CurrentLevelId => playerData?.level_id ?? level?.id ?? 0;

    /// <summary>A miner has gone through the exit. A miner walks on behind other screens, so an exit reported
    /// outside the game view waits and counts when the game view shows again.</summary>
    public void MinerDidExit(MinerScript miner)
    {
        if (UIManager.state != GameState.gameView)
        {
            if (!pendingExits.Contains(miner)) pendingExits.Add(miner);
            return;
        }
        CountExit(miner);
    }

    /// <summary>Counts the exits that waited for the game view; a miner of a level since cleaned up no longer counts.</summary>
    void ApplyPendingExits()
    {
        if (pendingExits.Count == 0) return;
        var waiting = pendingExits.ToArray();
        pendingExits.Clear();
        foreach (var miner in waiting)
            if (!miner.isDestroyed && minerList.Contains(miner)) CountExit(miner);
    }

    void CountExit(MinerScript miner)
    {
        minersLeft--;
        Log.Info("MinerDidExit miners left:" + minersLeft);
        var party = GetTemplate(GoalPartyTemplate)?.Instantiate();
        if (party != null)
        {
            party.transform.position = miner.transform.position;
            party.transform.rotation = System.Numerics.Quaternion.Identity;
            levelObjects.Add(party);
        }
        if (isRecordingSolution)
        {
            var p = miner.transform.position;
            RecordEntry(new SolutionPlayback(PlaybackItem.miner, miner.index, new(p.X, p.Y), miner.transform.eulerAngles.Z,
                PlaybackAction.Exit, miner.state));
        }
        if (minersLeft != 0) return;

        Log.Info("level completed");
        EndFastForward();
        if (isRecordingSolution)
        {
            EndRecordSolution(true);
            return;
        }
        int level_id = CurrentLevelId;
        float idle = Time.time - lastActiveTime;
        if (idle < StoredIdleLimit) localDB?.AddTimeSpent(level_id, idle);
        timeSpentInLevel += idle;
        bool firstTime = localDB?.DidSolveLevel(level_id, goldList) ?? false;
        UIManager.instance?.LevelCompleted(level_id, firstTime);
        if (level_id == GameGlobals.first_level_id) AnalyticsVendor.RecordEvent("tutorialCompleted", ("id", 1));
        if (localDB?.GetLevelAnalyticsInfo(level_id) is { } info)
        {
            var stats = localDB.GetLevelStats(level_id);
            BWAnalyticsManager.instance?.LevelCompleted(info, playerData?.collectedValue ?? 0, stats?.time_spent ?? 0, firstTime,
                usedFastForward, stats?.solution_unlocked ?? 0);
        }
        HoldTipScript.instance?.sceneObject.SetActive(false);
    }

    /// <summary>A miner has died: the game-over screen takes over, unless the player has left the level for a
    /// menu (a delayed death, such as the end of a long fall, can still come due there).</summary>
    public void MinerDidDie(MinerScript miner)
    {
        Log.Info("MinerDidDie miner #" + miner.index);
        if (LevelWasLeft)
        {
            Log.Info("the level was left: no game over");
            return;
        }
        UIManager.StateDidChange(GameState.gameOverView);
        EndFastForward();
        restartButtonAnim?.Play(AlertState);
    }

    /// <summary>The level cannot be won any more; the game-over tip points at the restart button and play goes on.
    /// Unless forced, only the first stage shows it, and never on its level 1005.</summary>
    public void GameIsLost(bool force)
    {
        if (!force)
        {
            // the level's row is read only when it decides: a lose zone reports a miner standing in it again and
            // again while play goes on
            var row = localDB?.GetLevelForID(CurrentLevelId);
            if (row?.stage_id != 1 || row.id == NoRestartTipLevel) return;
        }
        GameOverTipScript.instance?.sceneObject.SetActive(true);
        Log.Info("Animate Restart Button");
        restartButtonAnim?.Play(AlertState);
    }

    /// <summary>An event of a scene object: on the first stage the restart button pulses.</summary>
    public void IronBallEnteredCup()
    {
        if (localDB?.GetLevelForID(CurrentLevelId)?.stage_id != 1) return;
        Log.Info("Animate Restart Button");
        restartButtonAnim?.Play(AlertState);
    }
}

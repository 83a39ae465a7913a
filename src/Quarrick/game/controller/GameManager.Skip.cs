namespace Quarrick;

// Skipping a level: the request waits for the next physics step in the game view.
public partial class GameManager
{
    /// <summary>Asks for a skip at the next physics step.</summary>
    public void SkipLevel() => skipLevelInNextFrame = true;

    /// <summary>Marks the current level skipped, unlocks the next one and moves on to it.</summary>
    public void SkipLevelNow()
    {
        if (localDB == null) return;
        int level_id = CurrentLevelId;
        var next = localDB.FindNextLevelInfo(level_id);
        localDB.ReportLevelSkipped(level_id);
        localDB.UnlockLevel(next.level_id, true);
        LevelUp(false);
        UIManager.StateDidChange(GameState.gameView);
        BWAnalyticsManager.instance?.LevelSkipped();
    }
}

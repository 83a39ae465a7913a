namespace Quarrick;

// The restart control of the game view.
public partial class GameManager
{
    public void RestartButtonTapped()
    {
        if (LevelEditor.instance is { levelEditorEnabled: true } editor
            && (editor.editorMode == LevelEditor.EditorMode.Edit || isRecordingSolution)) return;
        int level_id = CurrentLevelId;
        if (isPlayingSolution)
        {
            isPlayingSolution = false;
            ResumePhysics();
        }
        if (isRecordingSolution)
        {
            EndRecordSolution(false);
            DeleteSolution(level_id);
        }
        else
        {
            localDB?.DidRestartLevel(level_id);
        }
        if (localDB?.GetLevelAnalyticsInfo(level_id) is { } info)
        {
            BWAnalyticsManager.instance?.LevelRestart(info, timeSpentInLevel);
            restarts++;
            Brightwick.LevelStart(info, restarts > 0 ? 1 : 0);
        }
        else
        {
            restarts++;
        }
        RestartLevelNow();
        ShowInterstitialIfAvailable();
    }

    public void RestartLevelNow()
    {
        SwitchToLevel(CurrentLevelId, false);
        GameView.instance?.RefreshSkipButton();
    }
}

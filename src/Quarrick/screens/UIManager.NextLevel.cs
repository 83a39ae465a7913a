using Quarrick.Platform;

namespace Quarrick;

// Going on after a won level, from the level-complete and stage-complete views.
public partial class UIManager
{
    const int InsanePicker = 2;

    /// <summary>Goes on to the next level; when there is none left to go to (the last level of the last stage won),
    /// the stage picker of the won level opens instead, where any level can be played again.</summary>
    public void NextLevelTapped()
    {
        if (GameView.instance?.skipButton is { isShowing: true } skip) skip.Hide();
        var gm = GameManager.instance;
        gm?.LevelUp(true);
        if (gm?.playerData is { } player) ShowLevelPlate(player.level_id);
        if (state == GameState.gameView || gm == null) return;

        Log.Info("no next level: the stage picker");
        LevelCompleteView.instance?.Hide();
        bool insane = gm.level is { } won && gm.localDB?.GetPickerIDforStageID(won.stage_id) == InsanePicker;
        StateDidChange(insane ? GameState.insaneView : GameState.stageView);
    }
}

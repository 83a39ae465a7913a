using Quarrick.Platform;

namespace Quarrick;

// A level chosen on a stage card.
public partial class UIManager
{
    /// <summary>Leaves the stage pickers and plays the tapped level.</summary>
    public static void LevelCellTapped(LevelCellScript levelButton)
    {
        Log.Info("Level cell tapped:" + levelButton.level_id);
        StageView.instance?.Hide();
        InsaneView.instance?.Hide();
        GameManager.instance?.SwitchToLevel(levelButton.level_id, false);
    }
}

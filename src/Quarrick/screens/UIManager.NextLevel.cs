namespace Quarrick;

// Going on after a won level, from the level-complete and stage-complete views.
public partial class UIManager
{
    public void NextLevelTapped()
    {
        if (GameView.instance?.skipButton is { isShowing: true } skip) skip.Hide();
        var gm = GameManager.instance;
        gm?.LevelUp(true);
        if (gm?.playerData is { } player) ShowLevelPlate(player.level_id);
    }
}

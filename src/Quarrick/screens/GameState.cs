namespace Quarrick;

/// <summary>The screens of the game; <see cref="UIManager.state"/> holds the current one.</summary>
public enum GameState
{
    loading = 0,
    mainView = 1,
    stageView = 2,
    shopView = 3,
    settingsView = 4,
    gameView = 5,
    levelCompletedView = 6,
    gameOverView = 7,
    nextLevel = 8,
    levelEditorMenuView = 9,
    levelEditor = 10,
    insaneView = 11,
}

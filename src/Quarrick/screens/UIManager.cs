using Quarrick.Platform;

namespace Quarrick;

/// <summary>The navigation switch over the screens.</summary>
/// <remarks>Unfinished: the state, its one entry and the effects on the level that the game controller relies
/// on exist; showing and hiding the views, the back state, the analytics report and the banner come with the
/// screens.</remarks>
public class UIManager : Behaviour
{
    public static UIManager? instance;

    /// <summary>The current screen; <see cref="GameState.loading"/> until the first request.</summary>
    public static GameState state;

    /// <summary>Shown while fast-forward is on.</summary>
    public SceneObject? fastForwardIcon;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Changes the current screen; nothing when that screen is shown already. The new state is recorded
    /// after the steps of the switch.</summary>
    /// <remarks>The game view starts the level (unless the shop was open over it) and resumes physics; the main
    /// view turns the editor off and sets up the menu's cave; the other full screens pause the level; the
    /// editor's menu clears it.</remarks>
    public static void StateDidChange(GameState newState)
    {
        if (state == newState) return;
        var previous = state;
        var gm = GameManager.instance;
        if (gm != null) Switch(gm, previous, newState);
        state = newState;
    }

    static void Switch(GameManager gm, GameState previous, GameState newState)
    {
        switch (newState)
        {
            case GameState.gameView:
                if (previous != GameState.shopView && gm.playerData != null) gm.StartLevel(gm.playerData.level_id);
                gm.ResumePhysics();
                break;
            case GameState.mainView:
                if (GameGlobals.pausePhysicsInOtherScreens) gm.PausePhysics();
                if (LevelEditor.instance is { levelEditorEnabled: true } editor)
                {
                    editor.levelEditorEnabled = false;
                    CameraScript.instance?.UpdateCameraAspect(CameraFit.DefaultCells);
                    EditorViewScript.instance?.Hide();
                }
                gm.SetupMainMenu(previous == GameState.levelEditorMenuView);
                break;
            case GameState.stageView:
            case GameState.shopView:
            case GameState.settingsView:
            case GameState.insaneView:
                if (GameGlobals.pausePhysicsInOtherScreens) gm.PausePhysics();
                break;
            case GameState.levelEditorMenuView:
                gm.CleanupLevel();
                break;
        }
    }
}

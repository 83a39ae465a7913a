using Quarrick.Platform;

namespace Quarrick;

// The one entry that changes screens, and what each screen does on entry.
public partial class UIManager
{
    /// <summary>Changes the current screen; nothing when that screen is shown already.</summary>
    public static void StateDidChange(GameState newState)
    {
        if (newState == state) return;
        switch (newState)
        {
            case GameState.mainView: EnterMainView(); break;
            case GameState.stageView: EnterPicker(StageView.instance, GameState.stageView); break;
            case GameState.insaneView: EnterPicker(InsaneView.instance, GameState.insaneView); break;
            case GameState.shopView:
                Brightwick.HideCrossPromo();
                Pause();
                ShowView(ShopView.instance);
                break;
            case GameState.settingsView:
                Pause();
                ShowView(SettingsView.instance);
                HideView(ShopView.instance);
                Brightwick.HideCrossPromo();
                break;
            case GameState.gameView: EnterGameView(); break;
            case GameState.gameOverView:
                if (GameOverView.instance is { exists: true } gameOver) gameOver.ShowFade(0.5f);
                break;
            case GameState.levelEditorMenuView: EnterLevelEditorMenu(); break;
            case GameState.levelEditor:
                Brightwick.HideCrossPromo();
                HideView(LevelEditorMenu.instance);
                SetBackState(GameState.levelEditorMenuView);
                break;
        }
        if (ScreenName(newState) is { } screen) BWAnalyticsManager.instance?.ScreenViewed(screen);
        state = newState;
    }

    /// <summary>The name analytics hears for a screen, or null for the states that report none.</summary>
    public static string? ScreenName(GameState s) => s switch
    {
        GameState.mainView => "main-menu",
        GameState.stageView => "level-picker",
        GameState.shopView => "shop",
        GameState.settingsView => "settings",
        GameState.gameView => "game",
        GameState.levelCompletedView => "level-completed",
        GameState.gameOverView => "gameover",
        _ => null,
    };

    static void EnterMainView()
    {
        var gm = GameManager.instance;
        if (state == GameState.levelCompletedView)
        {
            // Home from a won level moves on to the next level first (through the game view), then builds the menu.
            gm?.LevelUp(false);
            state = GameState.mainView;
        }
        Pause();
        if (LevelEditor.instance is { levelEditorEnabled: true } editor)
        {
            editor.levelEditorEnabled = false;
            CameraScript.instance?.UpdateCameraAspect(false);
            EditorViewScript.instance?.Hide();
        }
        gm?.SetupMainMenu(state == GameState.levelEditorMenuView);
        foreach (var view in new ViewScript?[] { GameOverView.instance, StageView.instance, InsaneView.instance, GameView.instance,
            ShopView.instance, SettingsView.instance, LevelCompleteView.instance })
            HideView(view);
        SetBackState(GameState.mainView);
        Brightwick.ShowGDPRBanner();
        Brightwick.HideCrossPromo();
        if (!AdsRemoved) Brightwick.ShowCrossPromo();
        if (LevelEditorMenu.instance is { menuEnabled: true } menu)
        {
            menu.Hide();
            menu.menuEnabled = false;
        }
        if (!AdsRemoved) gm?.ShowBannerAd();
        ShowView(MainView.instance);
    }

    /// <summary>The two stage pickers: shown over the main menu, which stays shown under them. The settings close
    /// too, or going back to a picker from the settings would leave them open over it.</summary>
    static void EnterPicker(ViewScript? picker, GameState s)
    {
        Pause();
        ShowView(picker);
        ShowView(MainView.instance);
        HideView(GameView.instance);
        HideView(ShopView.instance);
        HideView(SettingsView.instance);
        SetBackState(s);
        Brightwick.HideCrossPromo();
    }

    /// <summary>The game view starts the player's current level, except back from the shop, which resumes the
    /// level as it was.</summary>
    static void EnterGameView()
    {
        var gm = GameManager.instance;
        Brightwick.HideCrossPromo();
        if (state != GameState.shopView && gm?.playerData is { } player)
        {
            gm.StartLevel(player.level_id);
            ShowLevelPlate(player.level_id);
        }
        gm?.ResumePhysics();
        foreach (var view in new ViewScript?[] { MainView.instance, StageView.instance, InsaneView.instance, GameOverView.instance,
            LevelCompleteView.instance })
            HideView(view);
        ShowView(GameView.instance);
        HideView(ShopView.instance);
        HideView(SettingsView.instance);
        if (gm?.playerData is { } p)
        {
            bool unlocked = gm.localDB?.GetLevelStats(p.level_id) is { solution_unlocked: 1 };
            instance?.UpdateSolutions(p.solutions, unlocked);
        }
        if (GameView.instance?.solutionButton is { } hint) hint.interactable = true;
    }

    /// <summary>The level's name and difficulty on the game view's plate, while the interface is shown.</summary>
    internal static void ShowLevelPlate(int level_id)
    {
        var db = GameManager.instance?.localDB;
        if (db == null || AdminSettingsView.instance is not { UIOn: true }) return;
        GameView.instance?.levelPlate?.Show(db.GetNameOfLevel(level_id), db.GetDiffcultyOfLevelID(level_id));
    }

    static void EnterLevelEditorMenu()
    {
        Brightwick.HideCrossPromo();
        if (LevelEditor.instance is { levelEditorEnabled: true } editor) editor.LeaveEditor();
        GameManager.instance?.CleanupLevel();
        HideView(MainView.instance);
        HideView(SettingsView.instance);
        HideView(GameView.instance);
        ShowView(LevelEditorMenu.instance);
        SetBackState(GameState.mainView);
    }

    /// <summary>Shows a view that is built; nothing for a screen not built (yet) or gone.</summary>
    static void ShowView(ViewScript? view)
    {
        if (view is { exists: true }) view.Show();
    }

    /// <summary>Hides a view that is built; nothing for a screen not built (yet) or gone.</summary>
    static void HideView(ViewScript? view)
    {
        if (view is { exists: true }) view.Hide();
    }

    /// <summary>Physics stops in the other screens unless the game is set to keep it running.</summary>
    static void Pause()
    {
        if (GameGlobals.pausePhysicsInOtherScreens) GameManager.instance?.PausePhysics();
    }

    static void SetBackState(GameState s)
    {
        if (instance != null) instance.backState = s;
    }

    static bool AdsRemoved => GameManager.instance?.playerData is { no_ads: true };
}

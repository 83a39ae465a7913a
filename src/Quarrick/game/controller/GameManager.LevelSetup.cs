using Quarrick.Platform;

namespace Quarrick;

// Making a level current and preparing it: its rows, its theme, the ads it may show and the first level's drag
// tutorial; then the build routine. Restarts rebuild the current level; the main menu sets up the doll-house cave.
public partial class GameManager
{
    const int DragTutorialPause = 90;
    const float MenuCaveCells = 6.5f;

    /// <summary>Makes the level current and sets it up; a level id without a row is logged and changes nothing.</summary>
    public void StartLevel(int level_id)
    {
        var db = localDB;
        if (db == null) return;
        var row = db.GetLevelForID(level_id);
        if (row == null)
        {
            Log.Warning("StartLevel: no level " + level_id);
            return;
        }
        level = row;
        levelData = db.GetLevelDataForLevel(row);

        var stored = db.GetLevelSolution(level_id);
        if (stored != null && !string.IsNullOrEmpty(stored.solution))
        {
            solution = DecodeSolutionFromJsonString(stored.solution);
            solutionSize = stored.solution.Length / 1024;
            if (solution == null) db.GetSolution(level_id);
        }
        else
        {
            solution = null;
            db.GetSolution(level_id);
        }
        if (db.isWizard || db.isAdmin) db.SyncSolution(level_id);

        playerData?.EnterNewLevel(row);
        SetupLevel(-1);
        solutionArrow?.CleanUp(true);

        if (!LevelEditor.IsOn && playerData != null && db.GetLevelAnalyticsInfo(playerData.level_id) is { } info)
            Brightwick.LevelStart(info, restarts > 0 ? 1 : 0);
        if (!LevelEditor.IsOn) Brightwick.HideCrossPromo();
        if (playerData is { no_ads: false }) ShowBannerAd();
    }

    /// <summary>Makes the level current from a level card, the level-up flow, the skip buttons or the editor and shows
    /// the game view with that level built.</summary>
    public void SwitchToLevel(int level_id, bool levelEditor)
    {
        var db = localDB;
        if (db == null) return;
        var row = db.GetLevelForID(level_id);
        if (row == null)
        {
            Log.Warning("SwitchToLevel: no level " + level_id);
            return;
        }
        level = row;
        levelData = db.GetLevelDataForLevel(row);
        playerData?.EnterNewLevel(row);

        // The game view builds the level when it is entered, but not back from the shop, which it resumes as it
        // was: a level switched to from the shop (its Skip Level) is built here, like one switched to in play.
        if (UIManager.state is GameState.gameView or GameState.shopView) SetupLevel(-1);
        UIManager.StateDidChange(GameState.gameView);

        var editor = LevelEditor.instance;
        if (editor != null && (levelEditor || editor.levelEditorEnabled))
        {
            editor.levelEditorEnabled = true;
            EditorViewScript.instance?.Show();
        }
        else if (EditorViewScript.instance is { isActive: true } view)
        {
            view.Hide();
        }
        solutionArrow?.CleanUp(true);
    }

    /// <summary>Applies the theme (−1: the stage's), preloads ads and starts the build routine.</summary>
    public void SetupLevel(int themeIndex)
    {
        if (levelData == null)
        {
            Log.Warning("setupLevel: no level data");
            return;
        }
        Log.Info("setupLevel:" + levelData.level_id);
        OptimizeFPS.instance?.UpdateQualityBasedOnCurrentFPS();

        int playerLevel = playerData?.level_id ?? levelData.level_id;
        if (playerLevel != lastLevel_id)
        {
            restarts = 0;
            lastLevel_id = playerLevel;
        }

        if (LevelEditor.IsOn) EditorViewScript.instance?.Show();
        else if (EditorViewScript.instance is { isActive: true, enabled: true } view) view.Hide();

        HoldTipScript.instance?.sceneObject.SetActive(false);
        GameOverTipScript.instance?.sceneObject.SetActive(false);
        if (GameView.instance?.rewardContainer is { } rewards)
            foreach (var child in rewards.Children.ToArray()) SceneObject.Destroy(child.sceneObject);

        lastLevelData = levelData;
        if (themeIndex < 0) themeIndex = StageThemeIndex(playerLevel);
        SetTheme(themeIndex);

        if (playerData is not { no_ads: true })
        {
            BWAdsManager.instance?.RequestInterstitial();
            BWAdsManager.instance?.RequestRV();
        }

        StopRoutine(nameof(BuildLevel));
        StartRoutine(nameof(BuildLevel), lastLevelData != null);

        EndFastForward();
        solutionDragTut = false;
        if (levelData.level_id == GameGlobals.first_level_id && !LevelEditor.IsOn) StartDragTutorial();
    }

    /// <summary>The theme index of the level's stage; stage 1 for a level in no stage; 0 when that stage is missing too.</summary>
    int StageThemeIndex(int level_id)
    {
        var db = localDB;
        if (db == null) return 0;
        int stage_id = db.GetLevelForID(level_id)?.stage_id ?? 0;
        if (stage_id <= 0) stage_id = 1;
        var stage = db.GetStageForID(stage_id) ?? db.GetStageForID(1);
        return stage?.theme_index ?? 0;
    }

    public void SetTheme(int themeIndex)
    {
        var list = themePack?.themeList;
        if (list == null || list.Count == 0)
        {
            Log.Warning("SetTheme: no theme pack, default looks");
            theme = new Theme();
            return;
        }
        theme = themeIndex >= 0 && themeIndex < list.Count ? list[themeIndex] : list[0];
    }

    /// <summary>The first level replays its stored strokes as a drag tutorial, with physics paused until the
    /// player touches. Without a stored solution the level is played without the tutorial.</summary>
    void StartDragTutorial()
    {
        var stored = localDB?.GetLevelSolution(levelData!.level_id);
        solution = stored != null ? DecodeSolutionFromJsonString(stored.solution) : null;
        solutionSize = (stored?.solution?.Length ?? 0) / 1024;
        if (solution == null || solution.sectionList.Count == 0)
        {
            Log.Warning("Drag tutorial: level " + levelData!.level_id + " has no stored solution; played without the tutorial");
            return;
        }
        solutionSectionIndex = solutionPlaybackIndex = solutionDragIndex = solutionDragTutIndex = 0;
        isPlayingSolution = true;
        solutionDragTut = true;
        solutionDragTutPause = DragTutorialPause;
        dragList = solution.sectionList[0].dragList;
        playbackFrames = solution.sectionList[0].playbackFrames;
        PausePhysics();
        AnalyticsVendor.RecordEvent("tutorialStarted", ("id", 1));
    }

    /// <summary>Rebuilds the current level; a paused level stays paused.</summary>
    public void RestartLevel()
    {
        if (levelData != null) CleanupLevel();
        SetupLevel(-1);
        UIManager.StateDidChange(GameState.gameView);
        GameView.instance?.RefreshSkipButton();
        if (physicsPaused)
        {
            physicsPaused = false;
            PausePhysics();
        }
    }

    public void RestartLevelWithTheme(int themeIndex)
    {
        Log.Info("restart level with theme index:" + themeIndex);
        SetupLevel(themeIndex);
        GameView.instance?.RefreshSkipButton();
    }

    /// <summary>The main menu: the doll-house cave is set up unless it is already the current layout, and its
    /// physics runs, so its miner walks behind the menu.</summary>
    public void SetupMainMenu(bool forceReload)
    {
        if (levelData == null || levelData.level_id != 0 || forceReload)
        {
            DollHouseView.instance?.Setup();
            CameraScript.instance?.UpdateCameraAspect(MenuCaveCells);
            CameraScript.instance?.StartScroll();
        }
        if (levelData is null or { level_id: 0 }) ResumePhysics();
    }
}

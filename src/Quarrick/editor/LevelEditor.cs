using System.Numerics;
using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level editor that designers run inside the game: a small draggable window over the game view
/// that decides what the designer may do with the open level and leads it through recording, saving, restoring
/// and submitting.</summary>
public partial class LevelEditor : Behaviour
{
    public enum EditorMode { Play = 0, Edit = 1, Publish = 2, InReview = 3, NotAllowed = 4, Ready = 5, Deleted = 6 }

    /// <summary>A level's difficulty as the Level row and the level data keep it.</summary>
    public enum Difficulty { Undefined = 0, Easy = 1, Medium = 2, Hard = 3 }

    /// <summary>What a ladder's enum index means.</summary>
    public enum LadderDirection { both = 0, up = 1, down = 2 }

    public static LevelEditor? instance;

    public bool levelEditorEnabled;
    public EditorMode editorMode;
    public int level_id;
    public LevelData? levelData;
    public Obstacle? selectedObstacle;
    public MinerItem? selectedMiner;
    public ExitItem? selectedExit;
    public bool addObstacleMode, editSandMode, adminMode;
    public bool editSandTool1 = true, editSandTool2;
    public bool snapToGrid = true;
    public bool isUploading;
    public bool isRestoring, failedRestoring;
    public float lastRestoreTime;
    public bool isTakingScreenshot;
    public string notAllowedReason = "";
    public JsonNode? levelFeedback;

    public RectF windowRect = new(0, 0, 450, 150);
    public float nativeWidth = 350, nativeHeight = 80, vScale = 1;
    public string windowTitle = "";

    /// <summary>Every handle set is placed under it.</summary>
    public Transform? handles;
    public Camera? mainCamera;
    public Vector3 srcCamPos;
    public float zoomSpeed = 450.1f, touchDelta;
    public Vector2 prevDist, curDist;

    /// <summary>Why the last restore, upload or feedback request failed, shown in the window; null when none did.</summary>
    public string? restoreError, feedbackError;

    /// <summary>A recording is due to start (the button was pressed less than half a second ago).</summary>
    bool recordPending;

    public const string SnapToGridKey = "snap_to_grid";

    /// <summary>The first editor keeps the place.</summary>
    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        mainCamera ??= Camera.main;
        if (mainCamera != null) srcCamPos = mainCamera.transform.position;
        (vScale, windowRect) = Placement(Screen.width, Screen.height, Screen.dpi, nativeWidth, nativeHeight);
    }

    /// <summary>True while the editor is on (a null-safe test for callers).</summary>
    public static bool IsOn => instance is { levelEditorEnabled: true };

    static GameManager? gm => GameManager.instance;
    static LocalDB? db => GameManager.instance?.localDB;

    /// <summary>Opens the editor on the level the game controller has just switched to.</summary>
    public void Show()
    {
        selectedObstacle = null;
        selectedMiner = null;
        selectedExit = null;
        levelEditorEnabled = true;
        snapToGrid = Prefs.GetInt(SnapToGridKey, 1) == 1;
        lastRestoreTime = -1000;
        BWAnalyticsManager.instance?.ScreenViewed("level-editor");
    }

    /// <summary>Entering the level menu from the editor: edit mode ends, back to play mode, editor off.</summary>
    public void LeaveEditor()
    {
        if (editorMode == EditorMode.Edit) gm?.EditModeEnded();
        editorMode = EditorMode.Play;
        levelEditorEnabled = false;
        addObstacleMode = false;
        editSandMode = false;
    }

    /// <summary>A recording of the editor's level was completed: the level is ready to be submitted.</summary>
    public void FinishRecording()
    {
        var g = gm;
        if (g?.levelData == null || g.levelData.level_id != level_id || db is not { } d) return;
        d.UpdateLevelData(level_id, g.levelData.ToJson(), 0);
        if (g.level != null) g.level.state = (int)LocalDB.LevelState.Ready;
        d.UpdateLevelState(level_id, (int)LocalDB.LevelState.Ready, 0);
    }

    /// <summary>Starts recording half a second after the record button; a second press meanwhile starts no second
    /// recording.</summary>
    void RecordSoon()
    {
        if (recordPending) return;
        recordPending = true;
        Invoke(nameof(StartRecordSolution), 0.5f);
    }

    public void StartRecordSolution()
    {
        recordPending = false;
        gm?.BeginRecordSolution();
    }

    /// <summary>Detaches and destroys every handle object under <see cref="handles"/>.</summary>
    public void CleanUpLevelHandles()
    {
        if (handles == null) return;
        foreach (var child in handles.Children.ToArray())
        {
            child.SetParent(null);
            SceneObject.Destroy(child.sceneObject);
        }
    }

    /// <summary>Keeps the level's stored copy in step with the open level, and follows the controller's upload flag.</summary>
    protected override void Update()
    {
        if (!levelEditorEnabled || gm is not { levelData: { } data } g) return;
        Zoom();
        PinchZoom();
        if (level_id != data.level_id || g.refreshLevelEditor)
        {
            level_id = data.level_id;
            db?.UpdateLevelData(level_id, data.ToJson(), 0);
            g.refreshLevelEditor = false;
        }
        if (isUploading && !g.isUploading) isUploading = false;
    }
}

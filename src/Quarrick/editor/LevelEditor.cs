using Quarrick.Platform;

namespace Quarrick;

/// <summary>The level editor that designers run inside the game.</summary>
/// <remarks>Unfinished: only the state the game controller reads and the handle clean-up; the editor itself
/// comes with the level editor.</remarks>
public class LevelEditor : Behaviour
{
    public enum EditorMode { Play = 0, Edit = 1, Publish = 2, InReview = 3, NotAllowed = 4, Ready = 5, Deleted = 6 }

    public static LevelEditor? instance;

    public bool levelEditorEnabled;
    public EditorMode editorMode;
    public Obstacle? selectedObstacle;
    public MinerItem? selectedMiner;
    public ExitItem? selectedExit;
    /// <summary>Every handle set is placed under it.</summary>
    public Transform? handles;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Entering the level menu from the editor: back to play mode, editor off.</summary>
    /// <remarks>Unfinished: ending the edit mode's work on the level comes with the level editor.</remarks>
    public void LeaveEditor()
    {
        editorMode = EditorMode.Play;
        levelEditorEnabled = false;
    }

    /// <summary>A recorded solution was stored.</summary>
    /// <remarks>Unfinished: the editor's reaction to a finished recording comes with the level editor.</remarks>
    public void FinishRecording()
    {
    }

    /// <summary>True while the editor is on (a null-safe test for callers).</summary>
    public static bool IsOn => instance is { levelEditorEnabled: true };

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

    /// <summary>Makes the obstacle the editor's selection (the only part of a drag start this needs yet).</summary>
    /// <remarks>Unfinished: the dragging comes with the level editor.</remarks>
    public void StartDragObstacle(ObstacleScript obstacleInstance, bool isDragging)
    {
        selectedMiner = null;
        selectedExit = null;
        selectedObstacle = obstacleInstance.obstacle;
    }
}

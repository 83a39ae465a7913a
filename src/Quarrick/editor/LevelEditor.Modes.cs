using Quarrick.Platform;

namespace Quarrick;

// Where the window sits, what the designer may do with the open level, and the rebuild after a change.
public partial class LevelEditor
{
    public const string LiveReason = "You cannot edit your level since it is live.";
    public const string OthersReason = "You can not edit someone else's levels";

    /// <summary>The window's scale and rectangle for a screen: wide screens put it higher and smaller; the scale
    /// never exceeds the screen's dots per inch / 72.</summary>
    public static (float vScale, RectF rect) Placement(int width, int height, float dpi, float nativeWidth, float nativeHeight)
    {
        float a = width / (float)height;
        float scale = MathF.Min(width * 0.82f / nativeWidth, dpi / 72f);
        float y0, k;
        if (a > 0.7425f) (y0, k) = (570, 0.65f);
        else if (a > 0.556875f)
        {
            (y0, k) = (450, 0.85f);
            Log.Info("edit on iPhone 8 aspect");
        }
        else (y0, k) = (435, 0.85f);
        return (scale * k, new RectF(0, y0 / a, nativeWidth, nativeHeight));
    }

    /// <summary>The editor mode for a level, and the reason shown when editing is refused.</summary>
    /// <param name="fallback">Opening from the level menu: a level that may not be edited at once opens in Play.</param>
    public static (EditorMode mode, string? reason) ModeRule(LocalDB.LevelState state, bool owner, bool admin, bool fallback)
    {
        if (state == LocalDB.LevelState.InReview && (owner || admin)) return (fallback ? EditorMode.Play : EditorMode.InReview, null);
        if (state == LocalDB.LevelState.Removed && owner) return (EditorMode.Deleted, null);
        if (state == LocalDB.LevelState.Ready && owner) return (fallback ? EditorMode.Play : EditorMode.Ready, null);
        if (owner && state != LocalDB.LevelState.Live) return (EditorMode.Edit, null);
        if (owner) return (fallback ? EditorMode.Play : EditorMode.NotAllowed, LiveReason);
        return (fallback ? EditorMode.Play : EditorMode.NotAllowed, OthersReason);
    }

    /// <summary>The signed-in user created the open level.</summary>
    bool IsOwner() => gm?.level is { } row && int.TryParse(db?.user_id, System.Globalization.NumberStyles.None,
        System.Globalization.CultureInfo.InvariantCulture, out var me) && me == row.creator;

    bool IsAdmin() => db?.isAdmin ?? false;

    LocalDB.LevelState RowState() => (LocalDB.LevelState)(gm?.level?.state ?? 0);

    /// <summary>Sets the mode by the rule; the owner of a level that may be edited goes into edit mode.</summary>
    public void PrepareForEditModeAndCheckRestrictions(bool fallback, bool alsoUpdateScene)
    {
        var (mode, reason) = ModeRule(RowState(), IsOwner(), IsAdmin(), fallback);
        if (reason != null) notAllowedReason = reason;
        if (mode == EditorMode.Edit)
        {
            gm?.EditModeEnded();
            if (alsoUpdateScene) UpdateScene(true);
            editorMode = EditorMode.Edit;
            gm?.EditModeBegan();
            return;
        }
        if (mode == EditorMode.Deleted) feedbackAsked = false;
        editorMode = mode;
    }

    /// <summary>Rebuilds the level from the edited data; in edit mode it stays paused, and a change brings the
    /// save button back.</summary>
    public void UpdateScene(bool levelChanged)
    {
        if (gm is not { } g) return;
        Log.Info("LevelEditor.UpdateScene()");
        g.restarts = 0;
        db?.ResetP1(level_id);
        g.RestartLevel();
        CameraScript.instance?.UpdateCameraAspect(false);
        if (editorMode != EditorMode.Edit) return;
        g.PausePhysics();
        if (!levelChanged) return;
        if (g.level != null) g.level.uploaded = 0;
        lastRestoreTime = -10000;
        failedRestoring = false;
    }
}

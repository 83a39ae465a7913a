using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// The sand tools, the admin moves of the whole level and the camera zoom.
public partial class LevelEditor
{
    public void SetupSandMode(LevelData levelData) => gm?.BeginEditSand();

    public void ExitSandMode()
    {
        Log.Info("Sand painting done");
        editSandMode = false;
        if (levelData != null) db?.UpdateLevelData(level_id, levelData.ToJson(), 0);
        gm?.EndEditSand();
    }

    void SetupEditSand()
    {
        windowTitle = "Remove or add sand by tapping the boxes.";
        Gui.BeginHorizontal();
        bool sand = Gui.Toggle(editSandTool1, "Sand", Gui.MaxWidth(70));
        if (sand && !editSandTool1) editSandTool2 = false;
        editSandTool1 = sand;
        bool rock = Gui.Toggle(!editSandTool1 && editSandTool2, "Rock", Gui.MaxWidth(70));
        if (rock && !editSandTool2) editSandTool1 = false;
        editSandTool2 = rock;
        bool done = Gui.Button("Done");
        Gui.EndHorizontal();
        if (done)
        {
            ExitSandMode();
            SetupEditor();
        }
    }

    void SetupAdminMoves()
    {
        Gui.BeginHorizontal();
        bool upPressed = Gui.Button("Move Up"), downPressed = Gui.Button("Move Down"), done = Gui.Button("Done");
        Gui.EndHorizontal();
        if (levelData != null && (upPressed || downPressed))
        {
            MoveLevel(levelData, upPressed ? 1 : -1);
            UpdateScene(true);
            SetupEditor();
            return;
        }
        if (done)
        {
            adminMode = false;
            if (levelData != null) db?.UpdateLevelData(level_id, levelData.ToJson(), 0);
            SetupEditor();
        }
    }

    /// <summary>Shifts every object and the soil grid one cell up (1) or down (−1). Up: the row above the bottom
    /// one takes the bottom row and the top row stays; down: the bottom row is lost and the top row stays.</summary>
    public static void MoveLevel(LevelData data, int rows)
    {
        var shift = new Vector2(0, 5 * rows);
        foreach (var o in data.obstacles) o.pos += shift;
        foreach (var m in data.minerItems) m.pos += shift;
        data.exitItem.pos += shift;
        int C = GameGlobals.soilColumns, R = GameGlobals.soilRows;
        var soil = data.soilItems;
        if (soil.Count < C * R) return;
        if (rows > 0)
            for (int r = R - 2; r >= 1; r--)
                for (int x = 0; x < C; x++) soil[x + r * C] = soil[x + (r - 1) * C];
        else
            for (int r = 0; r <= R - 2; r++)
                for (int x = 0; x < C; x++) soil[x + r * C] = soil[x + (r + 1) * C];
    }

    /// <summary>The camera's closest approach: it zooms in only while it stays farther than this.</summary>
    public const float NearestCameraZ = -16;

    public void Zoom()
    {
        if (mainCamera == null) return;
        var t = mainCamera.transform;
        float w = Input.mouseScrollDelta;
        if (w == 0) return;
        var target = mainCamera.ScreenToWorldPointOnPlane(Input.mousePosition, 0);
        float step = w * zoomSpeed * Time.deltaTime;
        Log.Info(" scrollWheel:" + w + " srcollTo:" + target);
        if (w > 0 && t.position.Z < -10) TryCloser(t, target, 2 * step);
        else if (w < 0) t.position = MoveTowards(t.position, srcCamPos, -2 * step);
    }

    public void PinchZoom()
    {
        if (mainCamera == null || Input.touchCount != 2) return;
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        if (t0.phase != TouchPhase.Moved || t1.phase != TouchPhase.Moved) return;
        curDist = t0.position - t1.position;
        prevDist = t0.position - t0.deltaPosition - (t1.position - t1.deltaPosition);
        touchDelta = curDist.Length() - prevDist.Length();
        var t = mainCamera.transform;
        var target = mainCamera.ScreenToWorldPointOnPlane((t0.position + t1.position) / 2, 0);
        if (touchDelta > 0) TryCloser(t, target, touchDelta * 5 * Time.deltaTime);
        else if (touchDelta < 0) t.position = MoveTowards(t.position, srcCamPos, -touchDelta * Time.deltaTime);
    }

    static void TryCloser(Transform t, Vector3 target, float most)
    {
        var next = MoveTowards(t.position, target, most);
        if (next.Z < NearestCameraZ) t.position = next;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float most)
    {
        var d = to - from;
        float len = d.Length();
        return len <= most || len == 0 ? to : from + d / len * most;
    }
}

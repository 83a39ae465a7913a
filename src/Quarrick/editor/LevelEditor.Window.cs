/*
 * Draws the editor window on each GUI pass while the editor is enabled. OnGUI scales and places
 * the window and gives it DoWindow as its body, which runs SetupEditor. SetupEditor takes
 * levelData afresh from the game manager, then lets an active sub-mode fill the whole body or
 * draws the tabs and the panel for editorMode. Toolbar can change editorMode within the pass, so
 * the panel below it may already be the new tab's.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// The window: its placement on screen, the tabs and the panel of the current mode.
public partial class LevelEditor
{
    static readonly string[] Tabs = ["Play", "Edit", "Publish"];
    Action<int>? windowBody;
    const float EditWindowWidth = 480;

    protected override void OnGUI()
    {
        if (!levelEditorEnabled) return;
        // The scale is applied before the translation, so the offset of 20 is not multiplied by
        // vScale.
        Gui.matrix = Matrix4x4.CreateScale(vScale, vScale, 1) * Matrix4x4.CreateTranslation(20, Screen.width * 0.05f / nativeWidth, 0);
        windowBody ??= DoWindow;
        // the edit tools (a row of four or five buttons, the 450-wide add grid) need a wider window than the tabs
        float width = editorMode == EditorMode.Edit ? MathF.Max(windowRect.width, EditWindowWidth) : windowRect.width;
        var size = new[] { Gui.Width(width), Gui.Height(windowRect.height) };
        // During a screenshot the window is drawn off screen and the returned rectangle is
        // dropped, so windowRect keeps the designer's placement.
        if (isTakingScreenshot) Gui.Window(0, new RectF(-1000, -1000, 400, 400), windowBody, "Level ID: " + level_id, size);
        else windowRect = Gui.Window(0, windowRect, windowBody, windowTitle, size);
    }

    void DoWindow(int id)
    {
        SetupEditor();
        Gui.DragWindow(new RectF(0, 0, 10000, 10000));
    }

    /// <summary>The window body: a sub-mode of edit, or the tabs and the mode's panel.</summary>
    public void SetupEditor()
    {
        levelData = gm?.levelData;
        windowTitle = "Level ID: " + level_id;
        if (addObstacleMode)
        {
            SetupAddObstacle();
            if (Gui.Button("Done"))
            {
                // Cleared before the nested call, which then passes this branch and draws the next
                // panel in the same pass.
                addObstacleMode = false;
                SetupEditor();
            }
            return;
        }
        if (editSandMode)
        {
            SetupEditSand();
            return;
        }
        if (adminMode)
        {
            SetupAdminMoves();
            return;
        }
        // Taken before the toolbar runs, so a switch from Edit to Play is seen below and rebuilds
        // the scene once; on the next pass both values are Play.
        var startMode = editorMode;
        if (gm is not { isRecordingSolution: true }) Toolbar();
        switch (editorMode)
        {
            case EditorMode.Play:
                Gui.BeginHorizontal();
                Gui.EndHorizontal();
                if (RowState() > LocalDB.LevelState.New)
                {
                    Gui.Space(23);
                    SetupFeedbackButton();
                }
                if (editorMode != startMode) UpdateScene(true);
                break;
            case EditorMode.Edit: SetupEditMenu(); break;
            case EditorMode.Publish: SetupPublishMenu(); break;
            default: SetupConfirmPanel(); break;
        }
    }

    void Toolbar()
    {
        // Modes above Publish have no tab, so -1 marks none as current and a press on any tab
        // counts as a change.
        int current = editorMode <= EditorMode.Publish ? (int)editorMode : -1;
        int picked = Gui.Toolbar(current, Tabs);
        if (picked == current || picked < 0) return;
        if (editorMode == EditorMode.Edit) gm?.EditModeEnded();
        var tab = (EditorMode)picked;
        if (tab == EditorMode.Edit)
        {
            // Returns without setting editorMode here; the restriction check is called instead of
            // a plain switch to Edit.
            PrepareForEditModeAndCheckRestrictions(false, true);
            return;
        }
        if (tab == EditorMode.Publish && RowState() is LocalDB.LevelState.InReview or LocalDB.LevelState.Live) FetchLevelFeedback();
        editorMode = tab;
    }

    static void Row(string text, float width = 300)
    {
        Gui.BeginHorizontal();
        Gui.Label(text, Gui.Width(width));
        Gui.EndHorizontal();
    }
}

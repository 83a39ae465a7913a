using Quarrick.Platform.UI;

namespace Quarrick;

// The edit panel and its sub-modes.
public partial class LevelEditor
{
    /// <summary>The edit panel of the window.</summary>
    /// <remarks>Unfinished: the object tools (add grid, properties, duplicate, delete, sand, admin moves, zoom) come
    /// with the editor's tools; until then the panel names the mode and the level is edited through its handles.</remarks>
    void SetupEditMenu() => Gui.Label("Edit mode: drag the handles to move the level's objects.", Gui.Width(300));

    /// <remarks>Unfinished: comes with the editor's tools.</remarks>
    void SetupAddObstacle()
    {
    }

    /// <remarks>Unfinished: comes with the editor's tools; its Done button leaves the sub-mode.</remarks>
    void SetupEditSand()
    {
        if (Gui.Button("Done"))
        {
            editSandMode = false;
            SetupEditor();
        }
    }

    /// <remarks>Unfinished: comes with the editor's tools; its Done button leaves the sub-mode.</remarks>
    void SetupAdminMoves()
    {
        if (Gui.Button("Done"))
        {
            adminMode = false;
            SetupEditor();
        }
    }
}

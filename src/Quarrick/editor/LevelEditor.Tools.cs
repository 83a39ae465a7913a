using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static System.FormattableString;

namespace Quarrick;

// The edit panel: the tool row, the selected miner, exit or obstacle with its properties, and the snap toggle.
public partial class LevelEditor
{
    /// <summary>The two lines of facts under the panel's controls, rebuilt every pass.</summary>
    string infoLine = "", secondLine = "";

    static readonly Vector2 FirstMinerPos = new(20, 60.5f);

    /// <summary>The edit panel of the window.</summary>
    void SetupEditMenu()
    {
        if (levelData != null) SetupEditMode(levelData);
    }

    public void SetupEditMode(LevelData levelData)
    {
        infoLine = "";
        secondLine = "";
        ToolRow(levelData);
        if (selectedMiner is { } miner) MinerSection(levelData, miner);
        if (selectedExit is { } exit) ExitSection(exit);
        if (selectedObstacle is { } obstacle && !ObstacleSection(levelData, obstacle)) return;
        if (selectedMiner != null || selectedExit != null || selectedObstacle != null)
            snapToGrid = Gui.Toggle(snapToGrid, "Snap to grid", Gui.Width(150));
        if (infoLine.Length > 0) Row(infoLine, 400);
        if (secondLine.Length > 0) Row(secondLine, 400);
    }

    void ToolRow(LevelData levelData)
    {
        Gui.BeginHorizontal();
        if (Gui.Button("Edit Sand"))
        {
            SetupSandMode(levelData);
            editSandMode = true;
        }
        if (Gui.Button("Add Miner")) AddMiner(levelData, 0);
        if (Gui.Button("Add Monster")) AddMiner(levelData, 1);
        if (Gui.Button("Add Obstacle")) addObstacleMode = true;
        if (IsAdmin() && Gui.Button("Admin")) adminMode = true;
        Gui.EndHorizontal();
    }

    /// <summary>A miner (or a monster) on the first free spot walking right from the last miner.</summary>
    public MinerItem AddMiner(LevelData levelData, int monsterType)
    {
        var from = levelData.minerItems.Count > 0 ? levelData.minerItems[^1].pos : FirstMinerPos;
        var item = new MinerItem { monsterType = monsterType, startDir = 1 };
        item.pos = FindFreePosNear(from, 1, 1, 0, 0);
        levelData.minerItems.Add(item);
        selectedObstacle = null;
        selectedMiner = item;
        UpdateScene(true);
        db?.UpdateLevelData(level_id, levelData.ToJson(), 0);
        return item;
    }

    void MinerSection(LevelData levelData, MinerItem miner)
    {
        Gui.BeginHorizontal();
        Gui.Label("Miner:", Gui.Width(80));
        bool flip = Gui.Button("Flip"), remove = Gui.Button("Remove");
        Gui.EndHorizontal();
        if (flip)
        {
            miner.startDir = miner.startDir == 1 ? -1 : 1;
            UpdateScene(true);
            if (gm != null) gm.refreshLevelEditor = true;
        }
        if (remove)
        {
            levelData.minerItems.Remove(miner);
            selectedMiner = null;
            UpdateScene(true);
            if (gm != null) gm.refreshLevelEditor = true;
        }
        infoLine = "Position x:" + miner.pos.X + " y:" + miner.pos.Y + " dir:" + miner.startDir;
    }

    void ExitSection(ExitItem exit)
    {
        Gui.BeginHorizontal();
        Gui.Label("Exit", Gui.Width(100));
        bool hide = Gui.Toggle(exit.hidden, "Hide Platform", Gui.Width(150));
        Gui.EndHorizontal();
        if (hide != exit.hidden)
        {
            exit.hidden = hide;
            UpdateScene(true);
        }
        infoLine = "Position x:" + exit.pos.X + " y:" + exit.pos.Y;
    }

    /// <summary>The obstacle row and its properties; false when the obstacle was removed (the pass draws no more).</summary>
    bool ObstacleSection(LevelData levelData, Obstacle obstacle)
    {
        var list = levelData.obstacles;
        int i = IndexOf(list, obstacle);
        Gui.BeginHorizontal();
        bool prev = Gui.Button("<");
        Gui.Space(3);
        Gui.Label((i + 1) + ". " + obstacle.type, Gui.Width(90));
        Gui.Space(3);
        bool next = Gui.Button(">");
        Gui.Space(10);
        bool duplicate = Gui.Button("Duplicate");
        Gui.Space(10);
        bool remove = Gui.Button("Remove");
        Gui.Space(10);
        Gui.EndHorizontal();
        if (prev && i > 0)
        {
            selectedObstacle = list[i - 1];
            UpdateScene(true);
        }
        if (next && i >= 0 && i < list.Count - 1)
        {
            selectedObstacle = list[i + 1];
            UpdateScene(true);
        }
        if (duplicate)
        {
            var copy = DuplicateObstacle(obstacle);
            copy.pos.X += 2;
            UpdateScene(true);
        }
        if (remove)
        {
            if (i >= 0) list.RemoveAt(i);
            selectedObstacle = null;
            UpdateScene(true);
            if (gm != null) gm.refreshLevelEditor = true;
            return false;
        }
        var shown = selectedObstacle ?? obstacle;
        infoLine = "Position x:" + shown.pos.X + " y:" + shown.pos.Y;
        // the change flag of the properties is their own: a press of the row's buttons above is no property change
        Gui.changed = false;
        ObstacleProperties(shown);
        return true;
    }

    /// <summary>The index of this very record (a duplicate lying on its source is another object).</summary>
    static int IndexOf<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}

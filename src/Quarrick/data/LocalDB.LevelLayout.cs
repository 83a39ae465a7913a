using Quarrick.Platform;

namespace Quarrick;

// The level layout of a Level row.
public partial class LocalDB
{
    /// <summary>The old soil grid: 8 columns × 16 rows.</summary>
    const int OldColumns = 8, OldRows = 16;
    const int Rock = 2;

    /// <summary>The layout in the row's JSON, never null: a text that does not parse gives a new layout with the
    /// default board. Levels stored in the old 8 × 16 grid are widened to 12 × 18 at every load; the stored text
    /// is not rewritten.</summary>
    public LevelData GetLevelDataForLevel(Level level)
    {
        var data = LevelData.FromJson(level.leveldata) ?? new LevelData(level.id, 0);
        if (data.level_id > 0 && data.level_id != level.id)
            Log.Warning("level_id mismatch:" + level.id + " " + data.level_id);
        if (data.level_id == 0) data.level_id = level.id;
        if (data.soilItems.Count == OldColumns * OldRows)
        {
            data.soilItems = WidenOldGrid(data.soilItems);
            Log.Info("new soil items:" + data.soilItems.Count);
        }
        return data;
    }

    /// <summary>Old cell (column c, row r) becomes new cell (c + 2, r) for rows 2 to 15; the two new columns on
    /// each side, rows 0 and 1 and rows 16 and 17 are rock, and the old rows 0 and 1 are dropped.</summary>
    internal static List<int> WidenOldGrid(IReadOnlyList<int> old)
    {
        int columns = GameGlobals.soilColumns;
        int side = (columns - OldColumns) / 2;
        var cells = new List<int>(columns * GameGlobals.soilRows);
        for (int row = 0; row < GameGlobals.soilRows; row++)
        {
            if (row < 2)
            {
                for (int c = 0; c < columns; c++) cells.Add(Rock);
                continue;
            }
            for (int c = 0; c < side; c++) cells.Add(Rock);
            for (int c = 0; c < OldColumns; c++)
            {
                int index = OldColumns * row + c;
                cells.Add(index < old.Count ? old[index] : Rock);
            }
            for (int c = 0; c < side; c++) cells.Add(Rock);
        }
        return cells;
    }
}

using Quarrick.Platform;

namespace Quarrick;

// The level grid of a stage card, built from the statistics when the card is first selected.
public partial class StageScript
{
    /// <summary>One cell per visible level. A level right after a solved one always opens here (stored and
    /// uploaded); the first level opens once the player's score reaches the card's unlock need.</summary>
    public void SetupCellsForStage(int stage_id)
    {
        var db = GameManager.instance?.localDB;
        cells = [];
        locked = true;
        if (db == null || cellTemplate == null || levelGrid == null) return;
        int score = GameManager.instance?.playerData?.score ?? 0;
        LevelStats? previous = null;
        int i = 0;
        foreach (var level in db.GetStageLevels(stage_id).ToList())
        {
            var cellObject = cellTemplate.Instantiate(levelGrid.transform);
            cellObject.name = "level " + level.id;
            var cell = cellObject.GetComponent<LevelCellScript>()!;
            var row = db.GetLevelStats(level.id);
            if (i == 0 && score >= (stage?.required_score_to_unlock ?? 0))
            {
                row = db.GetOrCreateLevelStats(level.id);
                if (row.unlocked == 0)
                {
                    Log.Info("Unlock first level in next stage");
                    db.CheckUnlockStages();
                    row = db.GetLevelStats(level.id);
                }
            }
            bool u = row is { unlocked: > 0 }, s = row is { solved: > 0 };
            if (previous is { solved: 1 } && !u)
            {
                db.UnlockLevel(level.id, true);
                u = true;
            }
            cell.Setup(level.id, (i + 1) + ".", u && !requireUpdate, s && !requireUpdate);
            cells.Add(cell);
            if (u && !requireUpdate) locked = false;
            previous = row;
            i++;
        }
        lockImage?.sceneObject.SetActive(locked);
    }

    /// <summary>Brings the cells in line with the statistics; cells of levels without a row keep their look.</summary>
    public void UpdateStage()
    {
        var db = GameManager.instance?.localDB;
        if (cells.Count == 0) SetupCellsForStage(stage_id);
        if (db != null)
            foreach (var cell in cells)
                if (db.GetLevelStats(cell.level_id) is { } row) cell.UpdateCell(row.unlocked == 1, row.solved == 1);
        nextLevelButton?.SetActive(false);
    }
}

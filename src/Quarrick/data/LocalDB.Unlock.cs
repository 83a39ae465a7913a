using Quarrick.Platform;

namespace Quarrick;

// When stages open. A stage is open once its entry level is unlocked; the unlock need is recomputed from the
// catalogue at every check, and a stage opened once stays open.
public partial class LocalDB
{
    static readonly int[] Pickers = [1, 2];

    /// <summary>Opens every stage whose unlock need the picker's solved count meets, in both pickers.</summary>
    /// <remarks>Release dates and required app versions play no part here.</remarks>
    public void CheckUnlockStages()
    {
        foreach (int picker in Pickers)
        {
            var stages = StagesOf(picker);
            int solved = GetNumberOfSolvedLevels(picker);
            int need = 0;
            foreach (var stage in stages)
            {
                var (entry, visibleLevels, entryUnlocked) = StageUnlockFacts(stage.id);
                if (solved >= need && entry != 0 && !entryUnlocked && stage.id > 0)
                {
                    Log.Info("unlock first level in stage:" + stage.id);
                    UnlockLevel(entry, false);
                }
                need += UnlockWeight(visibleLevels);
            }
        }
    }

    /// <summary>What a stage adds to the need of the stages after it: n − 2 for more than 9 levels, else n.</summary>
    internal static int UnlockWeight(int visibleLevels) => visibleLevels > 9 ? visibleLevels - 2 : visibleLevels;

    /// <summary>True unless the stage has an entry level whose row is unlocked.</summary>
    public bool IsStageLocked(int stage_id)
    {
        var entry = GetEntryLevel(stage_id);
        if (entry == null) return true;
        var stats = GetLevelStats(entry.id);
        return stats == null || stats.unlocked <= 0;
    }

    /// <summary>Unlocks the stage's entry level.</summary>
    public void UnlockStage(int stage_id)
    {
        var entry = GetEntryLevel(stage_id);
        if (entry == null)
        {
            Log.Info("No levels found in stage:" + stage_id);
            return;
        }
        UnlockLevel(entry.id, false);
    }

    /// <summary>The stage of the same picker that follows, in any state.</summary>
    public Stage? FindNextStage(Stage stage) =>
        SqlRows.First<Stage>(content, "SELECT * FROM Stage WHERE picker_id = @picker AND sort_order > @after ORDER BY sort_order LIMIT 1",
            ("@picker", stage.picker_id), ("@after", stage.sort_order + 0.00001));

    /// <summary>The stage's visible level with the lowest sort order of at least 0.</summary>
    internal Level? GetEntryLevel(int stage_id) =>
        SqlRows.First<Level>(content,
            "SELECT * FROM Level WHERE stage_id = @stage AND sort_order >= 0 AND state >= @min ORDER BY sort_order LIMIT 1",
            ("@stage", stage_id), ("@min", minState));

    /// <summary>The entry level's id (0 without one), the number of visible levels and whether the entry level's
    /// row is unlocked, in one statement.</summary>
    (int entry, int visibleLevels, bool entryUnlocked) StageUnlockFacts(int stage_id)
    {
        var facts = SqlRows.First<StageFacts>(content,
            "SELECT e.id AS entry, " +
            "(SELECT COUNT(*) FROM Level WHERE stage_id = @stage AND state >= @min) AS visibleLevels, " +
            "IFNULL((SELECT unlocked FROM PlayerDB.LevelStats WHERE level_id = e.id), 0) AS unlocked " +
            "FROM (SELECT 1) LEFT JOIN (SELECT id FROM Level WHERE stage_id = @stage AND sort_order >= 0 AND state >= @min " +
            "ORDER BY sort_order LIMIT 1) AS e",
            ("@stage", stage_id), ("@min", minState));
        return facts == null ? (0, 0, false) : (facts.entry, facts.visibleLevels, facts.unlocked > 0);
    }

#pragma warning disable CS0649 // filled by the table mapping
    sealed class StageFacts
    {
        public int entry;
        public int visibleLevels;
        public int unlocked;
    }
#pragma warning restore CS0649
}

namespace Quarrick;

// Reads of the Stage table (content file). Nothing here changes stored data.
public partial class LocalDB
{
    public Stage? GetStageForID(int stage_id) =>
        SqlRows.First<Stage>(content, "SELECT * FROM Stage WHERE id = @id", ("@id", stage_id));

    /// <summary>The stage's picker (1 main, 2 insane), or 0 without the stage.</summary>
    public int GetPickerIDforStageID(int stage_id) => GetStageForID(stage_id)?.picker_id ?? 0;

    /// <summary>The visible stages of a picker in order.</summary>
    public IEnumerable<Stage> GetStages(int picker_id) => StagesOf(picker_id);

    /// <summary>The stage's 0-based place among the visible stages of its picker; −1 without the stage.</summary>
    /// <remarks>The stage itself need not be visible, and stages with its own sort order are not counted, so two
    /// such stages share an index.</remarks>
    public int GetStageIndex(int stage_id)
    {
        var stage = GetStageForID(stage_id);
        if (stage == null) return -1;
        float limit = stage.sort_order - 0.00001f;
        return (int)SqlRows.Scalar(content,
            "SELECT COUNT(*) FROM Stage WHERE sort_order < @limit AND picker_id = @picker AND state >= @min", 0,
            ("@limit", limit), ("@picker", stage.picker_id), ("@min", minState));
    }

    /// <summary>1 + the number of main-picker stages before it, in any state; 0 without the stage.</summary>
    public int GetStageNumber(int stage_id)
    {
        var number = SqlRows.First<StageNumberData>(content,
            "SELECT (SELECT COUNT(*) FROM Stage AS o WHERE o.picker_id = 1 AND o.sort_order < s.sort_order) + 1 AS stage_number, " +
            "s.id AS stage_id, s.sort_order AS sort_order FROM Stage AS s WHERE s.id = @id AND s.id > 0",
            ("@id", stage_id));
        return number?.stage_number ?? 0;
    }

    public Stage? GetMostRecentStageChanged() =>
        SqlRows.First<Stage>(content, "SELECT * FROM Stage ORDER BY last_change DESC LIMIT 1");

    List<Stage> StagesOf(int picker_id) =>
        SqlRows.Read<Stage>(content, "SELECT * FROM Stage WHERE picker_id = @picker AND state >= @min ORDER BY sort_order",
            ("@picker", picker_id), ("@min", minState));
}

namespace Quarrick;

// The numbering of levels for analytics.
public partial class LocalDB
{
    /// <summary>The numbers of a level of a live main-picker stage; none for any other level.</summary>
    /// <remarks>The numbers are counted by bound queries, so the device's decimal separator plays no part.</remarks>
    public LevelAnalyticsInfo? GetLevelAnalyticsInfo(int level_id)
    {
        var level = GetLevelForID(level_id);
        var stage = level != null ? GetStageForID(level.stage_id) : null;
        if (stage == null || stage.picker_id != 1) return null;

        var levelNumber = SqlRows.First<LevelNumberData>(content,
            "SELECT (SELECT COUNT(*) FROM Level AS o WHERE o.stage_id = l.stage_id AND o.sort_order < l.sort_order) + 1 AS level_number, " +
            "l.stage_id AS stage_id FROM Level AS l WHERE l.id = @id AND l.stage_id > 0",
            ("@id", level_id));
        if (levelNumber == null || stage.state != (int)LevelState.Live) return null;

        var stageNumber = SqlRows.First<StageNumberData>(content,
            "SELECT (SELECT COUNT(*) FROM Stage AS o WHERE o.id > 0 AND o.picker_id = 1 AND o.sort_order < s.sort_order) + 1 AS stage_number, " +
            "s.id AS stage_id, s.sort_order AS sort_order FROM Stage AS s WHERE s.id = @id",
            ("@id", stage.id));
        if (stageNumber == null) return null;

        int number = levelNumber.level_number;
        return new LevelAnalyticsInfo(number, stageNumber.stage_number, number + UniqueOffset(stageNumber.stage_number));
    }

    /// <summary>Levels before a stage: stages 1 to 3 hold 5, 10 and 15 levels, every later stage 20.</summary>
    internal static int UniqueOffset(int stage_number) => stage_number switch
    {
        <= 1 => 0,
        2 => 5,
        3 => 15,
        _ => 20 * stage_number - 50,
    };
}

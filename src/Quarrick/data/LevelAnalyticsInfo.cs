namespace Quarrick;

/// <summary>The numbers analytics gives a level of the main stage picker.</summary>
public class LevelAnalyticsInfo
{
    public LevelAnalyticsInfo(int level_number, int stage_number, int unique_level_number)
    {
        level_number_in_stage = level_number;
        this.stage_number = stage_number;
        this.unique_level_number = unique_level_number;
    }

    /// <summary>1-based place in the stage, by sort order, counting levels in any state.</summary>
    public int level_number_in_stage { get; set; }
    /// <summary>1-based place of the stage among the main picker's stages.</summary>
    public int stage_number { get; set; }
    /// <summary>The level's number over all stages.</summary>
    public int unique_level_number { get; set; }
}

namespace Quarrick;

/// <summary>The level to play after another one, as the database finds it.</summary>
public class NextLevelInfo
{
    public int level_id;
    public int stage_id;
    /// <summary>Going there opens a new stage.</summary>
    public bool stageWillBeUnlocked;

    public NextLevelInfo(int level_id, int stage_id, bool stageWillBeUnlocked)
    {
        this.level_id = level_id;
        this.stage_id = stage_id;
        this.stageWillBeUnlocked = stageWillBeUnlocked;
    }
}

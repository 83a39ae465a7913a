namespace Quarrick;

/// <summary>The player's statistics of one level (player file). A record handed out by a query is a detached copy.</summary>
public class LevelStats
{
    public int level_id;
    /// <summary>1 when the level is playable.</summary>
    public int unlocked;
    /// <summary>1 once solved.</summary>
    public int solved;
    /// <summary>1 when the solution may be watched without spending a credit.</summary>
    public int solution_unlocked;
    /// <summary>Gold mask: bit i set when gold item i of the level was collected.</summary>
    public int p1;
    public int p2;
    public int p3;
    /// <summary>Whole seconds played before the first solve.</summary>
    public int time_spent;
    /// <summary>Restarts before the first solve.</summary>
    public int restarts;
    public int solved_times;
    public int stars;
    /// <summary>1 when the server has this row's values, 0 while a change waits for upload.</summary>
    public int uploaded;

    public override string ToString() => $"[Level: Id={level_id}, unlocked={unlocked} solved={solved} ]";
}

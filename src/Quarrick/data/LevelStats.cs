namespace Quarrick;

/// <summary>A row of the player database's LevelStats table.</summary>
/// <remarks>Unfinished: only the column the player's progress reads; completed with the database.</remarks>
public class LevelStats
{
    /// <summary>1 once the level is solved.</summary>
    public int solved;
}

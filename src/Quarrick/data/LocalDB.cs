namespace Quarrick;

/// <summary>The one database object over the content and player databases.</summary>
/// <remarks>Unfinished: only the rows and queries that the player's progress uses exist so far, answering
/// as an empty database would; they are completed with the database.</remarks>
public class LocalDB
{
    /// <summary>A row of the content database's Level table.</summary>
    public class Level
    {
        public int id;
        /// <summary>The stage; 0 or below for a level in no stage.</summary>
        public int stage_id;
    }

    /// <summary>A row of the Stage table.</summary>
    public class Stage
    {
        /// <summary>1 main stage picker, 2 insane picker.</summary>
        public int picker_id;
    }

    /// <summary>The Stage row with that id, or none. Unfinished: completed with the database.</summary>
    public Stage? GetStageForID(int stage_id) => null;

    /// <summary>The picker of that stage, or 0 without one. Unfinished: completed with the database.</summary>
    public int GetPickerIDforStageID(int stage_id) => GetStageForID(stage_id)?.picker_id ?? 0;

    /// <summary>The player's LevelStats row of the level, or none. Unfinished: completed with the database.</summary>
    public LevelStats? GetLevelStats(int level_id) => null;

    /// <summary>The level to play after the given one, or none. Unfinished: completed with the database.</summary>
    public NextLevelInfo? FindNextLevelInfo(int level_id) => null;

    /// <summary>Sends the coin balance to the server. Unfinished: completed with the server sync.</summary>
    public void UploadCoins(int coins)
    {
    }
}

namespace Quarrick;

// The player's uploads to the server.
public partial class LocalDB
{
    /// <summary>Hands a statistics row to the upload: the row is marked pending (uploaded = 0) in the player file
    /// until a reply without error names it.</summary>
    /// <remarks>Unfinished: the post itself ("set_levelstats.php") comes with the request layer; until then every
    /// changed row stays pending, as it does while the server back end is off.</remarks>
    public void UploadLevelStats(LevelStats lvl, bool important)
    {
        ExecuteNonQuery(player, "UPDATE LevelStats SET uploaded = 0 WHERE level_id = @id", ("@id", lvl.level_id));
    }
}

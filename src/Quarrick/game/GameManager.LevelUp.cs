namespace Quarrick;

public partial class GameManager
{
    /// <summary>Moves play on to the level after the player's current one.</summary>
    /// <remarks>Unfinished: the interstitial that <paramref name="showAd"/> asks for comes with the level outcomes
    /// and the ads services.</remarks>
    public void LevelUp(bool showAd)
    {
        if (localDB == null || playerData == null) return;
        var next = localDB.FindNextLevelInfo(playerData.level_id);
        if (next.level_id != playerData.level_id) SwitchToLevel(next.level_id, false);
    }
}

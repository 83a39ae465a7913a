namespace Quarrick;

public partial class GameManager
{
    /// <summary>Moves play on to the level after the player's current one, with an interstitial first when
    /// <paramref name="showAd"/> asks for one and one is ready.</summary>
    public void LevelUp(bool showAd)
    {
        if (localDB == null || playerData == null) return;
        var next = localDB.FindNextLevelInfo(playerData.level_id);
        if (next.level_id != playerData.level_id) SwitchToLevel(next.level_id, false);
        if (showAd) ShowInterstitialIfAvailable();
    }
}

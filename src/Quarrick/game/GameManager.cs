using Quarrick.Platform;

namespace Quarrick;

/// <summary>The game controller: the one object that owns the database, the player's progress and the
/// current level.</summary>
/// <remarks>Only the members that the player's progress and the solution texts use exist so far; start-up,
/// level set-up, outcomes and the rest are completed with the game controller.</remarks>
public partial class GameManager : Behaviour
{
    /// <summary>The single game controller of the "Main" scene.</summary>
    public static GameManager? instance;

    /// <summary>The database, made at creation.</summary>
    public LocalDB? localDB;

    /// <summary>The player's progress, made at creation.</summary>
    public PlayerData? playerData;

    /// <summary>Set by the admin screen's unlock-all action and never cleared while the app runs: every stage
    /// then needs no newer app.</summary>
    public bool allLevelsUnlocked;

    /// <summary>Removes the banner advertisement. Unfinished: completed with the ads services.</summary>
    public void HideBannerAd()
    {
    }
}

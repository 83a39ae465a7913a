using Quarrick.Platform;

namespace Quarrick;

/// <summary>The analytics entry of the game.</summary>
/// <remarks>Unfinished: only what the player's progress calls; completed with the analytics services.</remarks>
public class BWAnalyticsManager : Behaviour
{
    public static BWAnalyticsManager? instance;

    /// <summary>Tells the analytics vendor the player's level. Unfinished: completed with the analytics services.</summary>
    public void LevelChanged(int level_id)
    {
    }

    /// <summary>Gives the analytics services the player's id. Unfinished: completed with the analytics services.</summary>
    public void SetUserID(string user_id, string loginType)
    {
    }

    /// <summary>Reports a sign-in. Unfinished: completed with the analytics services.</summary>
    public void DidLogin(int levelsSolved, int coins)
    {
    }
}

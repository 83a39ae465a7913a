namespace Quarrick;

/// <summary>The route from game code to ads, purchases, cohorts and consent.</summary>
/// <remarks>Unfinished: the cohort the server requests carry and the level and banner calls the game controller
/// makes; completed with the services.</remarks>
public static class Brightwick
{
    /// <summary>The player's test cohort: always the empty text.</summary>
    public static string GetPlayerCohort() => "";

    /// <summary>Reports the start of a level. Unfinished: completed with the analytics services.</summary>
    public static void LevelStart(LevelAnalyticsInfo info, int restarted)
    {
    }

    public static void HideCrossPromo()
    {
    }

    /// <summary>Requests the banner. Unfinished: completed with the ads services.</summary>
    public static void ShowBanner(Action<float>? shown)
    {
    }

    public static void HideBanner()
    {
    }
}

namespace Quarrick;

/// <summary>The route from game code to ads, purchases, cohorts and consent.</summary>
/// <remarks>Unfinished: only the cohort the server requests carry; completed with the services.</remarks>
public static class Brightwick
{
    /// <summary>The player's test cohort: always the empty text.</summary>
    public static string GetPlayerCohort() => "";
}

namespace Quarrick;

/// <summary>The route from game code to ads, purchases, cohorts and consent.</summary>
/// <remarks>Unfinished: the cohort the server requests carry, and the level, banner, promotion and consent calls
/// the game controller and the screens make; completed with the services.</remarks>
public static partial class Brightwick
{
    /// <summary>The player's test cohort: always the empty text.</summary>
    public static string GetPlayerCohort() => "";

    /// <summary>Reports the start of a level. Unfinished: completed with the analytics services.</summary>
    public static void LevelStart(LevelAnalyticsInfo info, int restarted)
    {
    }

    /// <summary>Does nothing: the game has no cross-promotion.</summary>
    public static void ShowCrossPromo()
    {
    }

    /// <summary>Does nothing: the game has no cross-promotion.</summary>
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

    /// <summary>Answers whether an interstitial is ready. Unfinished: answers no until the ads services come.</summary>
    public static bool IsInterstitialAvailable() => false;

    /// <summary>Shows an interstitial and calls <paramref name="closed"/> when it closes. Unfinished: completed
    /// with the ads services; nothing asks for one while <see cref="IsInterstitialAvailable"/> answers no.</summary>
    public static void ShowInterstitial(Action closed, bool overrideCondition = false, string? tag = null)
    {
    }

    /// <summary>Does nothing.</summary>
    public static void ShowGDPRBanner()
    {
    }

    /// <summary>Does nothing.</summary>
    public static void TryToShowAppRater()
    {
    }

    /// <summary>Answers whether the consent rules apply to this player. Unfinished: answers no until the consent
    /// region comes with the services.</summary>
    public static void RequestGdprApplicability(Action<bool> callback) => callback(false);

    /// <summary>Opens the consent settings. Unfinished: completed with the consent popup.</summary>
    public static void ShowGDPRSettings()
    {
    }
}

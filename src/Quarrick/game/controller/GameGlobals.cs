namespace Quarrick;

/// <summary>World defaults shared by every subsystem. Nothing changes them while the game runs.</summary>
/// <remarks>Addresses and the ad key are deployment settings (<see cref="GameSettings"/>): the values here
/// are their defaults and the environment variables named beside them replace them.</remarks>
public static class GameGlobals
{
    public static readonly int first_level_id = 1046;
    public static readonly int first_insane_level_id = 1814;

    // The board: 12 × 18 squares of 5 × 5 world units, row 0 at the bottom; columns 2 to 9 are the playing field.
    public static readonly int soilColumns = 12;
    public static readonly int soilRows = 18;
    public static readonly int soilMultiple = 1;
    /// <summary>Rows from this one up are rock in a new level.</summary>
    public static readonly int highestSandRow = 14;

    public static readonly float cutRadius = 3f;
    public static readonly float bombForce = 300f;
    /// <summary>Margin around the holes that obstacles cut into the sand.</summary>
    public static readonly float padding = 0.1f;

    public static readonly int solutionsFromStart = 3;
    public static readonly bool solutionsAvailable = true;
    public static readonly bool clothOn = false;

    public const string ServerUrlSetting = "QUARRICK_SERVER_URL";
    public const string FeedbackUrlSetting = "QUARRICK_FEEDBACK_URL";
    public const string PrivacyUrlSetting = "QUARRICK_PRIVACY_URL";
    public const string AppStoreUrlSetting = "QUARRICK_APP_STORE_URL";
    public const string AdMediationAppKeySetting = "QUARRICK_AD_MEDIATION_APP_KEY";
    public const string SupportEmailSetting = "QUARRICK_SUPPORT_EMAIL";
    public const string FreeRewardedVideoUserIdSetting = "QUARRICK_FREE_RV_USER_ID";

    /// <summary>Base of every server request; endpoint names are appended to it.</summary>
    public static readonly string server_url =
        GameSettings.Address(ServerUrlSetting, "https://games.halvarn.example/scripts004/");
    /// <summary>Level feedback page of the dashboard; the editor appends "?user_id=…&amp;level_id=…".</summary>
    public static readonly string feedback_url =
        GameSettings.Address(FeedbackUrlSetting, "https://dashboard.halvarn.example/quarrick/admin/feedback/");
    public static readonly string privacy_url =
        GameSettings.Address(PrivacyUrlSetting, "https://halvarn.example/privacy/");
    public static readonly string appStoreUrl =
        GameSettings.Address(AppStoreUrlSetting, "https://store.example/apps/details?id=com.halvarn.quarrick");

    /// <summary>The studio's support address; login messages link to it for designer applications.</summary>
    public static readonly string support_email = GameSettings.Text(SupportEmailSetting, "support@halvarn.example");

    /// <summary>The one user whose rewarded videos give free solutions in the countries where solutions are sold
    /// (the operator's test account).</summary>
    public static readonly string freeRewardedVideoUserId = GameSettings.Text(FreeRewardedVideoUserIdSetting, "284956");

    /// <summary>Seconds after which the skip button bounces for attention.</summary>
    public static readonly float popSkip = 15f;
    /// <summary>Cut holes and water holes dig a rounded rectangle (true) or a single rounded line (false).</summary>
    public static readonly bool cutHoleHeight = true;
    public static readonly int insaneBadgeLevelLimit = 8;
    /// <summary>Levels that show the hold-to-fast-forward tip.</summary>
    public static readonly IReadOnlyList<int> holdtipLevelIDs = [1049, 1050, 1032, 1001, 1014];

    public static readonly int sandLayer = 8;
    public static readonly int soilCubeLayer = 23;
    public static readonly int rockLayer = 24;

    public static readonly bool pausePhysicsInOtherScreens = true;
    public static readonly float splashMargin = 0.2f;
    /// <summary>When false nothing is synced with or uploaded to the server.</summary>
    public static readonly bool server_backend = true;
    public static readonly bool showQualitySettings = false;
    /// <summary>A miner's lamp is a glow object instead of a real light.</summary>
    public static readonly bool fakeLight = true;

    public static readonly string adMediationAppKey = GameSettings.Text(AdMediationAppKeySetting, "7a4f2e1b");
    public static readonly string adMediationInterstitialPlacementName = "DefaultInterstitial";
}

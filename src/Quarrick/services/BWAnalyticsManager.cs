using Quarrick.Platform;

namespace Quarrick;

/// <summary>The single analytics entry of the game. Each report goes to the sinks it belongs to: the cloud
/// analytics service (once its dependency check passed), the analytics event vendor, the attribution service
/// through <see cref="BWAttributionHelper"/>, and the game server's event log.</summary>
public partial class BWAnalyticsManager : Behaviour
{
    public static BWAnalyticsManager? instance;

    /// <summary>The cloud analytics SDK; the host installs one, tests their own.</summary>
    public static ICloudAnalytics? cloud;

    public bool levelStarted;
    /// <summary>Days since install as of the last daily report of this run; 0 until then.</summary>
    public int day;
    volatile bool cloudReady;
    public bool cloudAnalyticsAvailable => cloudReady;
    public BWAttributionHelper? attributionHelper;

    protected override void Awake()
    {
        if (instance == null) instance = this;
        SetupCloudAnalytics();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        attributionHelper = GetComponent<BWAttributionHelper>();
        SetupTrackerSDK();
    }

    void SetupCloudAnalytics()
    {
        if (cloud == null) return;
        cloud.CheckDependencies(ok =>
        {
            if (ok)
            {
                cloudReady = true;
                Log.Info("Cloud analytics: dependencies resolved");
            }
            else Log.Error("Cloud analytics: dependencies could not be resolved");
        });
    }

    void SetupTrackerSDK()
    {
        AnalyticsVendor.service?.Start();
        if (GameManager.instance?.GetCurrentLevelAnalyticsInfo() is { } info) AnalyticsVendor.service?.SetPlayerLevel(info.unique_level_number);
    }

    public void ScreenViewed(string screenName) => AnalyticsVendor.service?.ScreenView(screenName);

    public bool HasADefaultSkipButton() => true;

    public void LevelChanged(int level_id)
    {
        if (GameManager.instance?.localDB?.GetLevelAnalyticsInfo(level_id) is { } info)
            AnalyticsVendor.service?.SetPlayerLevel(info.unique_level_number);
    }

    /// <summary>Gives the player's id to the ads, attribution, event and cloud services, in that order.</summary>
    public void SetUserID(string user_id, string loginType)
    {
        BWAdsManager.network?.SetUserId(user_id);
        BWAttributionHelper.service?.SetCustomerUserId(user_id);
        AnalyticsVendor.service?.SetPlayerId(user_id);
        var player = GameManager.instance?.playerData;
        AnalyticsVendor.service?.Launch([
            ("attribution_id", BWAttributionHelper.GetAttributionID()), ("login_type", loginType),
            ("solutions", player?.solutions ?? 0), ("coins", player?.coins ?? 0),
        ]);
        if (cloudAnalyticsAvailable) cloud?.SetUserId(user_id);
    }

    public void DidLogin(int levelsSolved, int coins) =>
        AnalyticsVendor.RecordEvent("userLoggedIn", ("levels_solved", levelsSolved), ("coins", coins));

    public void AllLevelsCompleted(int levels, int totalTimeSpent) =>
        LogCustomEvent("AllLevelsCompleted", "minutes_spent", (int)(totalTimeSpent * 1.7f / 60f) + 1);

    public void LogFPS(float fps) => LogCustomEvent("framerate", "fps", (int)MathF.Round(fps));

    public void DidShowInterstitialAd() => LogCustomEvent("FS_Shown");

    public void DidShowRewardedVideo(string rvType) => LogCustomEvent("RV_Shown", "type", rvType);

    public void AdView() => attributionHelper?.AdView();

    public void AdClick() => attributionHelper?.AdClick();

    public void FailedToLoadInterstitial()
    {
    }

    public void InterstitialLeavingApplication()
    {
    }

    public void PurchaseSuccess(StoreProduct product) => attributionHelper?.Purchase(product);

    public void CheckOut(StoreProduct product) => attributionHelper?.CheckOut(product);

    public void TutorialDone() => attributionHelper?.TutorialDone();

    public void Invite(string description, string platform) => attributionHelper?.Invite(description, platform);

    public void Share(string description, string platform) => attributionHelper?.Share(description, platform);

    public void Returned_D1() => attributionHelper?.Returned_D1();

    public void Returned_D3() => attributionHelper?.Returned_D3();

    public void LevelAchieved(int level, int score) => attributionHelper?.LevelAchieved(level, score);
}

using System.Diagnostics;
using System.Text.Json.Nodes;
using Quarrick.Platform;
using static Quarrick.ReplyValues;

namespace Quarrick;

// The sign-in: the stored user id and a profile of the app go out; the reply names the player's id, rights,
// coins, credits and level statistics.
public partial class LocalDB
{
    public const string UserIdKey = "user_id";
    public const string WizardKey = "wizard";
    public const string LastLoginKey = "last_login";
    const string FirstLastLogin = "2019-03-21 10:00:00";

    // admin_level bits
    const int BetaTesterBit = 1, AdminBit = 2, WizardBit = 4;

    public void SignIn()
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("version", Device.appVersion);
        form.AddField("device_type", device_type);
        form.AddField("app_version", Device.appVersion);
        form.AddField("cohort", Brightwick.GetPlayerCohort());
        form.AddField("first_app_version", Prefs.GetString("first_app_version", Device.appVersion));
        form.AddField("solved_levels", GameManager.instance?.playerData?.score ?? 0);
        form.AddField("country_code", Device.region);
        form.AddField("language_code", LocalizationManager.GetCurrentDeviceLanguageCode());
        if (GetAppConfigInt("reg_model", 1) == 1) form.AddField("device_model", Uri.EscapeDataString(Device.model));
        form.AddField("last_login", Prefs.GetString(LastLoginKey, FirstLastLogin));
        if (inDevelopmentEditor || isWizard) form.AddField("vexo_editor", 1);
        PostSigned("signin.php", form, DidSignIn);
    }

    public void DidSignIn(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0) return;
        DidLogin(Get(reply, "userinfo"));
        var message = Get(reply, "login_message");
        if (message != null) HandleLoginMessage(message);
    }

    /// <summary>A platform sign-in's reply: its user info is applied like the game server's.</summary>
    public void LoginWithGameCenterSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") == 0) DidLogin(Get(reply, "userinfo"));
    }

    /// <summary>Does nothing.</summary>
    public void ProcessAuthentication(bool success)
    {
    }

    /// <summary>Signs in as another user; the stored id changes only when the reply arrives.</summary>
    public void ReloginFromDeepLink(string user_id)
    {
        this.user_id = user_id;
        Prefs.SetString(LastLoginKey, DBTime.NeverSynced);
        SignIn();
    }

    /// <summary>Applies a "userinfo" object: id, rights, coins, credits and the server's level statistics.</summary>
    public void DidLogin(JsonNode? userinfo)
    {
        var id = Text(userinfo, "user_id");
        if (string.IsNullOrEmpty(id))
        {
            Log.Info("userdata was null");
            return;
        }
        var playerData = GameManager.instance?.playerData;

        user_id = id;
        BWAnalyticsManager.instance?.SetUserID(user_id, "guest");
        Log.Info("DidLogin user_id:" + LogSafe.UserId(user_id));
        Prefs.SetString(UserIdKey, user_id);

        int admin = Int(userinfo, "admin_level");
        isAdmin = (admin & AdminBit) != 0;
        isWizard = (admin & WizardBit) != 0;
        MainView.instance?.ShowLevelEditorButtonForWizards();
        Prefs.SetInt(WizardKey, isWizard ? 1 : 0);
        isBetaTester = (admin & BetaTesterBit) != 0;
        Log.enabled = isBetaTester;

        var lastActive = Text(userinfo, "last_active");
        if (lastActive != null) Prefs.SetString(LastLoginKey, lastActive);

        int noAds = Int(userinfo, "no_ads");
        username = Text(userinfo, "username") ?? "";
        Log.Info("Did login with user_id:" + LogSafe.UserId(user_id) + " no_ads:" + noAds);

        BWNotificationManager.instance?.GetAndSendToken();

        int coins = Int(userinfo, "coins");
        if (playerData != null)
        {
            if (noAds == 1 && !playerData.no_ads) playerData.DidPurchaseNoAds(false);
            int redeemSolutions = Int(userinfo, "redeem_solutions");
            if (redeemSolutions >= 1) playerData.AddSolutions(redeemSolutions);
            // The server's total never lowers the local one.
            if (coins > playerData.coins) playerData.coins = coins;
            int redeemCoins = Int(userinfo, "redeem_coins");
            if (redeemCoins >= 1) playerData.coins += redeemCoins;
        }

        if (Has(userinfo, "levelstats")) ImportLevelStats(Array(userinfo, "levelstats"));

        int score = GetNumberOfSolvedLevels(-1);
        Log.Info("solved levels:" + score);
        playerData?.SetScore(score);

        CheckLevelStatsToUpload();
        BWAnalyticsManager.instance?.DidLogin(score, coins);
        if (isWizard && UIManager.state == GameState.mainView) GameManager.instance?.SetupMainMenu(true);
        BWNotificationManager.instance?.RegisterForNotifications();
        Log.Info("Did login completed!");
    }

    /// <summary>The server's statistics replace the local rows, also where the local row is further along, except
    /// rows with a change still waiting for upload: those are newer than the server's and go out right after.</summary>
    void ImportLevelStats(IList<JsonNode?> entries)
    {
        Log.Info("Updating levelstats...");
        var clock = Stopwatch.StartNew();
        var pending = SqlRows.Read<LevelStats>(player, "SELECT level_id FROM LevelStats WHERE uploaded = 0")
            .Select(r => r.level_id).ToHashSet();
        int kept = 0;
        foreach (var e in entries)
        {
            int level_id = Int(e, "level_id");
            if (pending.Contains(level_id))
            {
                kept++;
                continue;
            }
            GetOrCreateLevelStats(level_id);
            ExecuteNonQuery(player,
                "UPDATE LevelStats SET unlocked = @unlocked, solved = @solved, solution_unlocked = @sol, time_spent = @time, " +
                "restarts = @restarts, solved_times = @times, p1 = @p1, p2 = @p2, stars = @stars, uploaded = 1 WHERE level_id = @id",
                ("@unlocked", Int(e, "unlocked")), ("@solved", Int(e, "solved")), ("@sol", Int(e, "solution_unlocked")),
                ("@time", Int(e, "time_spent")), ("@restarts", Int(e, "restarts")), ("@times", Int(e, "solved_times")),
                ("@p1", Int(e, "p1")), ("@p2", Int(e, "p2")), ("@stars", Int(e, "stars")), ("@id", level_id));
        }
        if (kept > 0) Log.Info("Kept " + kept + " levelstats rows waiting for upload");
        Log.Info("Updated levelstats for " + entries.Count + " levels\nAnd this took " + (int)clock.Elapsed.TotalSeconds + " secs.");
    }
}

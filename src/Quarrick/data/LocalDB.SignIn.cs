using System.Diagnostics;
using System.Globalization;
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
        // The id goes into every request and names the player's rows: only a decimal number is one.
        if (!IsUserId(id))
        {
            Log.Warning("userinfo carries a user_id that is not a decimal number; ignored, keeping user " + LogSafe.UserId(user_id));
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
            if (redeemCoins >= 1) playerData.coins = Counters.Add(playerData.coins, redeemCoins);
        }

        if (Has(userinfo, "levelstats")) ImportLevelStats(Array(userinfo, "levelstats"));
        // From here on a statistics row may go up: the server's rows are in, so nothing local can overwrite them with less.
        statsMerged = true;

        int score = GetNumberOfSolvedLevels(-1);
        Log.Info("solved levels:" + score);
        playerData?.SetScore(score);

        CheckLevelStatsToUpload();
        BWAnalyticsManager.instance?.DidLogin(score, coins);
        if (isWizard && UIManager.state == GameState.mainView) GameManager.instance?.SetupMainMenu(true);
        BWNotificationManager.instance?.RegisterForNotifications();
        Log.Info("Did login completed!");
    }

    /// <summary>ASCII digits only, a value that fits the id columns.</summary>
    static bool IsUserId(string id) =>
        id.All(char.IsAsciiDigit) && int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>The server's statistics replace the local rows, also where the local row is further along, except
    /// rows with a change still waiting for upload: those keep the further-along value of each counter from both
    /// sides and go out right after, so neither a fresh file's zeros nor the server's older row wins over progress.</summary>
    /// <remarks>An entry that is not an object, lacks a field or holds a value that is not a whole number is
    /// skipped with a log line; the others are read first and then stored.</remarks>
    void ImportLevelStats(IList<JsonNode?> entries)
    {
        Log.Info("Updating levelstats...");
        var clock = Stopwatch.StartNew();
        var rows = new List<LevelStats>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            var row = ReadStatsEntry(entries[i], out var problem);
            if (row != null) rows.Add(row);
            else Log.Warning("levelstats entry " + i + " skipped: " + problem);
        }
        var pending = SqlRows.Read<LevelStats>(player, "SELECT * FROM LevelStats WHERE uploaded = 0").ToDictionary(r => r.level_id);
        int merged = 0;
        foreach (var e in rows)
        {
            int uploaded = 1;
            if (pending.TryGetValue(e.level_id, out var local))
            {
                merged++;
                uploaded = 0;
                e.unlocked = Math.Max(e.unlocked, local.unlocked);
                e.solved = Math.Max(e.solved, local.solved);
                e.solution_unlocked = Math.Max(e.solution_unlocked, local.solution_unlocked);
                e.time_spent = Math.Max(e.time_spent, local.time_spent);
                e.restarts = Math.Max(e.restarts, local.restarts);
                e.solved_times = Math.Max(e.solved_times, local.solved_times);
                e.p1 |= local.p1;
                e.stars = Math.Max(e.stars, local.stars);
            }
            GetOrCreateLevelStats(e.level_id);
            ExecuteNonQuery(player,
                "UPDATE LevelStats SET unlocked = @unlocked, solved = @solved, solution_unlocked = @sol, time_spent = @time, " +
                "restarts = @restarts, solved_times = @times, p1 = @p1, p2 = @p2, stars = @stars, uploaded = @uploaded WHERE level_id = @id",
                ("@unlocked", e.unlocked), ("@solved", e.solved), ("@sol", e.solution_unlocked), ("@time", e.time_spent),
                ("@restarts", e.restarts), ("@times", e.solved_times), ("@p1", e.p1), ("@p2", e.p2), ("@stars", e.stars),
                ("@uploaded", uploaded), ("@id", e.level_id));
        }
        if (merged > 0) Log.Info("Merged " + merged + " levelstats rows waiting for upload");
        Log.Info("Updated levelstats for " + entries.Count + " levels\nAnd this took " + (int)clock.Elapsed.TotalSeconds + " secs.");
    }

    static readonly string[] StatsFields =
        ["level_id", "unlocked", "solved", "solution_unlocked", "time_spent", "restarts", "solved_times", "p1", "p2", "stars"];

    /// <summary>One entry of the server's statistics, or null when it is not whole.</summary>
    static LevelStats? ReadStatsEntry(JsonNode? entry, out string problem)
    {
        problem = "";
        if (entry is not JsonObject obj)
        {
            problem = "not an object";
            return null;
        }
        var values = new int[StatsFields.Length];
        for (int i = 0; i < StatsFields.Length; i++)
        {
            if (!TryWholeNumber(Get(obj, StatsFields[i]), out values[i]))
            {
                problem = Has(obj, StatsFields[i]) ? $"\"{StatsFields[i]}\" is not a whole number" : $"\"{StatsFields[i]}\" is missing";
                return null;
            }
        }
        if (values[0] <= 0)
        {
            problem = "\"level_id\" is not a level";
            return null;
        }
        return new LevelStats
        {
            level_id = values[0], unlocked = values[1], solved = values[2], solution_unlocked = values[3], time_spent = values[4],
            restarts = values[5], solved_times = values[6], p1 = values[7], p2 = values[8], stars = values[9],
        };
    }
}

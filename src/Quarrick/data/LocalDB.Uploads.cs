using System.Text.Json.Nodes;
using Quarrick.Platform;
using static Quarrick.ReplyValues;

namespace Quarrick;

// The player's uploads to the server. A statistics row is pending (uploaded = 0) from its upload's start until a
// reply without error names it; each sign-in sends pending rows again. The reports after it are not repeated.
public partial class LocalDB
{
    /// <summary>Pending rows sent again after one sign-in; the rest wait for the next.</summary>
    public const int LevelStatsPerSignIn = 21;
    /// <summary>"logging" value that keeps statistics of ordinary players at home.</summary>
    const int LoggingTestersOnly = 2;

    /// <summary>Marks the row pending and, unless the back end is off, the sign-in has not yet merged the server's
    /// statistics or the configuration keeps ordinary players' statistics at home, posts it.</summary>
    /// <param name="important">A change of unlocked, solved, gold, a lock or the stars, rather than a re-send.</param>
    public void UploadLevelStats(LevelStats lvl, bool important)
    {
        ExecuteNonQuery(player, "UPDATE LevelStats SET uploaded = 0 WHERE level_id = @id", ("@id", lvl.level_id));
        if (!GameGlobals.server_backend) return;
        if (!statsMerged)
        {
            Log.Info("levelstats of " + lvl.level_id + " wait for the sign-in");
            return;
        }
        if (GetAppConfigInt("logging", 0) == LoggingTestersOnly && !isBetaTester
            && !(GameManager.instance?.playerData?.no_ads ?? false) && !Device.isDevelopmentBuild)
            return;

        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("level_id", lvl.level_id);
        form.AddField("unlocked", lvl.unlocked);
        form.AddField("solved", lvl.solved);
        form.AddField("solution_unlocked", lvl.solution_unlocked);
        form.AddField("time_spent", lvl.time_spent);
        form.AddField("restarts", lvl.restarts);
        form.AddField("solved_times", lvl.solved_times);
        form.AddField("stars", lvl.stars);
        form.AddField("p1", lvl.p1);
        form.AddField("cohort", Brightwick.GetPlayerCohort());
        form.AddField("first_app_version", Prefs.GetString("first_app_version", Device.appVersion));
        form.AddField("solved_levels", GameManager.instance?.playerData?.score ?? 0);
        form.AddField("important", important ? 1 : 0);
        PostSigned("set_levelstats.php", form, DidUploadLevelStats);
    }

    public void DidUploadLevelStats(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0) return;
        ExecuteNonQuery(player, "UPDATE LevelStats SET uploaded = 1 WHERE level_id = @id", ("@id", Int(reply, "level_id")));
        var lastActive = Text(reply, "last_active");
        if (lastActive != null) Prefs.SetString(LastLoginKey, lastActive);
    }

    /// <summary>Sends up to <see cref="LevelStatsPerSignIn"/> pending rows again, in table order.</summary>
    public void CheckLevelStatsToUpload()
    {
        var pending = SqlRows.Read<LevelStats>(player, "SELECT * FROM LevelStats WHERE uploaded = 0 ORDER BY rowid LIMIT @n",
            ("@n", LevelStatsPerSignIn));
        foreach (var row in pending) UploadLevelStats(row, false);
    }

    public void ReportLevelSkipped(int level_id)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("level_id", level_id);
        form.AddField("skipped", 1);
        PostSigned("level_skipped.php", form);
    }

    /// <summary>Reports the player's coin total.</summary>
    public void UploadCoins(int coins)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("coins", coins);
        PostSigned("set_coins.php", form);
    }

    /// <summary>Reports spent solution credits (<paramref name="amount"/> −1 for one) and the credits left.</summary>
    public void consumeSolution(int amount, int solutions)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("amount", amount);
        form.AddField("solutions", solutions);
        PostSigned("consume_solutions.php", form);
    }

    public void UpdateDeviceToken(string deviceToken)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("device_type", device_type);
        form.AddField("device_token", deviceToken);
        PostSigned("set_device_token.php", form);
    }

    /// <summary>Sends the player's star rating of a level; nothing is stored.</summary>
    public void SetLevelRating(int level_id, int rating)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("level_id", level_id);
        form.AddField("rating", rating);
        PostSigned("wizards/set_level_rating.php", form);
    }

    /// <summary>Deletes the level's stored solution.</summary>
    public void DeleteSolution(int level_id) =>
        ExecuteNonQuery(content, "DELETE FROM LevelSolution WHERE level_id = @id", ("@id", level_id));
}

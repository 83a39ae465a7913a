/*
 * Answers the game's requests: Endpoints maps each request path to a handler that takes the posted
 * form and returns the reply object. The sync handlers select rows whose last_change is later than
 * the stamp the client sent, and reply with those rows, a status and a new stamp for the next
 * sync. The player handlers write to the users and levelstats tables, or keep what was sent
 * through Report, where tests and the rating handlers read it back with Reports. All of them share
 * the store and Clock, and the sign-in runs under the store's lock because it reads and then
 * changes the same player.
 */
using System.Text.Json.Nodes;

namespace Quarrick.Tests.Data.TestServer;

// The endpoints: the content syncs, the sign-in and the player's reports, the designers' requests.
sealed partial class GameTestServer
{
    /// <summary>
    /// The names must be separated by exactly a comma and a space, as the split below relies on it;
    /// a name with stray characters would not be found in the row, and Entry would send it as null.
    /// </summary>
    const string LevelColumns = "id, stage_id, sort_order, creator, last_change, state, leveldata, difficulty";
    static readonly string[] levelColumns = LevelColumns.Split(", ");
    /// <summary>
    /// These lists decide what a client sees: the queries select every column, but Entry copies
    /// just the ones named here.
    /// </summary>
    static readonly string[] stageColumns =
        ["id", "title", "last_change", "state", "theme_index", "stagedata", "required_score_to_unlock", "picker_id", "sort_order"];
    static readonly string[] solutionColumns = ["level_id", "solution", "last_change"];

    /// <summary>The reply of an unknown player.</summary>
    const int UnknownUser = 2;

    /// <summary>
    /// Keys are matched exactly, including case and the "wizards/" folder. The names given to
    /// Report drop the folder and ".php", and Reports must be asked with that short form, as
    /// GetLevelRating does with "set_level_rating".
    /// </summary>
    Dictionary<string, Func<ServerForm, JsonObject>> Endpoints() => new()
    {
        ["sync_app_config.php"] = SyncAppConfig,
        ["sync_stages.php"] = f => Sync(f, "stages", stageColumns, "SELECT * FROM stages WHERE last_change > @since ORDER BY last_change, id"),
        ["sync_levels.php"] = f => Sync(f, "levels", levelColumns, "SELECT * FROM levels WHERE last_change > @since ORDER BY last_change, id"),
        ["sync_solutions.php"] = SyncSolutions,
        ["sync_products.php"] = f => Sync(f, "products", ["pack_name", "product_id", "solutions", "rewarded_video"],
            "SELECT * FROM products WHERE last_change > @since ORDER BY last_change, pack_name"),
        ["get_solution.php"] = GetSolution,
        ["wizards/sync_solution.php"] = SyncSolution,
        ["wizards/get_specific_level.php"] = GetSpecificLevel,
        ["wizards/sync_my_levels.php"] = SyncMyLevels,
        ["wizards/sync_showroom.php"] = SyncShowroom,
        ["wizards/upload_compressed_solution.php"] = f => Report(f, "upload_compressed_solution", f["solution_zip"]),
        ["wizards/set_level_rating.php"] = f => Report(f, "set_level_rating", f["rating"]),
        ["wizards/get_level_rating.php"] = GetLevelRating,
        ["signin.php"] = SignIn,
        ["set_levelstats.php"] = SetLevelStats,
        ["level_skipped.php"] = f => Report(f, "level_skipped", f["skipped"]),
        ["set_coins.php"] = SetCoins,
        ["consume_solutions.php"] = f => Report(f, "consume_solutions", f["amount"] + "/" + f["solutions"]),
        ["set_device_token.php"] = SetDeviceToken,
        ["log_event.php"] = f => Report(f, "log_event", f["event"]),
        ["report_levels_solved.php"] = f => Report(f, "report_levels_solved", f["levels"]),
        ["login_with_email.php"] = LoginWithEmail,
        ["wizards/upload_level.php"] = UploadLevel,
        ["wizards/upload_screenshot.php"] = UploadScreenshot,
        ["wizards/change_level_state.php"] = ChangeLevelState,
        ["wizards/get_level_feedback_stats.php"] = LevelFeedbackStats,
    };

    /// <summary>
    /// Status 0 tells the client that nothing is new. last_sync is the server's time, to be sent
    /// back as the stamp of the next sync.
    /// </summary>
    JsonObject Ok(int status = 0) => new() { ["error"] = 0, ["status"] = status, ["last_sync"] = Clock };

    /// <summary>The rows changed since the client's stamp; status 1 when there are any.</summary>
    JsonObject Sync(ServerForm form, string key, string[] columns, string query)
    {
        // The queries passed in compare with a strict ">", so a row stamped exactly at the
        // client's last_sync counts as already delivered. The fallback keeps a missing field from
        // becoming a NULL, with which no comparison in SQL is true.
        var rows = store.Rows(query, ("@since", form["last_sync"] ?? ""));
        var reply = Ok(rows.Count > 0 ? 1 : 0);
        reply[key] = Array(rows.Select(r => (JsonNode)Entry(r, columns)));
        return reply;
    }

    /// <summary>The whole configuration, as [key, value] pairs, when any of it changed since the client's stamp.</summary>
    JsonObject SyncAppConfig(ServerForm form)
    {
        // The stamps only decide whether to send anything; the rows themselves are then read
        // without a filter, so one changed prop brings all the others along.
        bool changed = store.Scalar("SELECT COUNT(*) FROM app_config WHERE last_change > @since", ("@since", form["last_sync"] ?? "")) > 0;
        var reply = Ok(changed ? 1 : 0);
        var rows = changed ? store.Rows("SELECT prop, val FROM app_config ORDER BY prop") : [];
        // Each pair is an array of two texts, unlike the other syncs, whose rows are objects. The
        // property is present even when nothing changed, as an empty array.
        reply["app_config"] = Array(rows.Select(r => (JsonNode)new JsonArray(Text(r["prop"]), Text(r["val"]))));
        return reply;
    }

    /// <summary>At most "limit" solutions, oldest change first; a cut reply's stamp is that of its last row, so the
    /// next sync goes on from there.</summary>
    JsonObject SyncSolutions(ServerForm form)
    {
        int limit = form.Int("limit", 100);
        // One row more than the limit is asked for, which shows whether more are waiting without a
        // second query. With a limit of 2 and three newer solutions, three rows come back, the
        // third is dropped and last_sync becomes the second row's last_change.
        var rows = store.Rows("SELECT * FROM solutions WHERE last_change > @since ORDER BY last_change, level_id LIMIT @limit",
            ("@since", form["last_sync"] ?? ""), ("@limit", limit + 1));
        bool cut = rows.Count > limit;
        if (cut) rows.RemoveAt(rows.Count - 1);
        var reply = Ok(rows.Count > 0 ? 1 : 0);
        // Clock would be wrong here: the client would send it back next time and the rows cut off,
        // being older, would never match. This relies on the query's order by last_change.
        if (cut) reply["last_sync"] = Text(rows[^1]["last_change"]);
        reply["solutions"] = Array(rows.Select(r => (JsonNode)Entry(r, solutionColumns)));
        return reply;
    }

    /// <summary>
    /// Takes no stamp, so the client gets the solution even if it already has it. An unknown level
    /// gives status 0 and an empty array.
    /// </summary>
    JsonObject GetSolution(ServerForm form)
    {
        var rows = store.Rows("SELECT * FROM solutions WHERE level_id = @id", ("@id", form.Int("level_id")));
        var reply = Ok(rows.Count > 0 ? 1 : 0);
        reply["solutions"] = Array(rows.Select(r => (JsonNode)Entry(r, solutionColumns)));
        return reply;
    }

    /// <summary>The level's solution when it is newer than the client's.</summary>
    JsonObject SyncSolution(ServerForm form)
    {
        // The stamp arrives as "last_change" here, the solution's own, and not as the "last_sync"
        // of the list syncs.
        var row = store.Rows("SELECT * FROM solutions WHERE level_id = @id AND last_change > @since",
            ("@id", form.Int("level_id")), ("@since", form["last_change"] ?? "")).FirstOrDefault();
        if (row == null) return Ok();
        var reply = Ok(1);
        // The columns go directly into the reply and not into an array. Each value still belongs
        // to the object Entry made, and a JsonNode with a parent cannot be attached to another,
        // hence the clone; a null column stays null.
        foreach (var (k, v) in Entry(row, solutionColumns)) reply[k] = v?.DeepClone();
        return reply;
    }

    /// <summary>
    /// The level's stamp arrives as "last_level_change". The asked level_id is echoed as a number
    /// even when no row is sent, while the level_id of a row travels as text under "id".
    /// </summary>
    JsonObject GetSpecificLevel(ServerForm form)
    {
        var rows = store.Rows("SELECT * FROM levels WHERE id = @id AND last_change > @since",
            ("@id", form.Int("level_id")), ("@since", form["last_level_change"] ?? ""));
        var reply = Ok(rows.Count > 0 ? 1 : 0);
        reply["level_id"] = form.Int("level_id");
        reply["levels"] = Array(rows.Select(r => (JsonNode)Entry(r, levelColumns)));
        return reply;
    }

    /// <summary>
    /// Levels and solutions are compared with the stamp separately, so a new solution is sent even
    /// if its level has not changed, and the other way round.
    /// </summary>
    JsonObject SyncMyLevels(ServerForm form)
    {
        var since = form["last_sync"] ?? "";
        var levels = store.Rows("SELECT * FROM levels WHERE creator = @user AND last_change > @since ORDER BY id",
            ("@user", form.Int("user_id")), ("@since", since));
        // The solutions table has no creator, so the join with levels finds whose solution it is.
        var solutions = store.Rows("SELECT solutions.* FROM solutions JOIN levels ON levels.id = solutions.level_id " +
            "WHERE levels.creator = @user AND solutions.last_change > @since ORDER BY level_id",
            ("@user", form.Int("user_id")), ("@since", since));
        // The addition binds before the comparison: one row in either list gives status 1.
        var reply = Ok(levels.Count + solutions.Count > 0 ? 1 : 0);
        reply["levels"] = Array(levels.Select(r => (JsonNode)Entry(r, levelColumns)));
        reply["solutions"] = Array(solutions.Select(r => (JsonNode)Entry(r, solutionColumns)));
        return reply;
    }

    /// <summary>
    /// Covers levels with stage_id -1 and state 1. A level that leaves this state just stops
    /// matching; the reply carries no notice of its removal. Comments are sent for every level,
    /// whether or not it is in the list.
    /// </summary>
    JsonObject SyncShowroom(ServerForm form)
    {
        var since = form["last_sync"] ?? "";
        var levels = store.Rows("SELECT * FROM levels WHERE stage_id = -1 AND state = 1 AND last_change > @since ORDER BY id",
            ("@since", since));
        var comments = store.Rows("SELECT * FROM comments WHERE last_change > @since ORDER BY id", ("@since", since));
        var reply = Ok(levels.Count + comments.Count > 0 ? 1 : 0);
        reply["levels"] = Array(levels.Select(r => (JsonNode)Entry(r, levelColumns)));
        reply["comments"] = Array(comments.Select(r => (JsonNode)Entry(r, "id", "user_id", "level_id", "comment", "date", "username")));
        return reply;
    }

    /// <summary>Signs a player in, making a new one for user id "0" or an id the server does not know; hands out
    /// what waits to be redeemed, once.</summary>
    JsonObject SignIn(ServerForm form) => store.Locked(() =>
    {
        int user = form.Int("user_id");
        // An id of 0 or less skips the lookup. An unknown id is not adopted: the new player gets
        // whatever id the table assigns, and the client learns it from userinfo. AddUser takes the
        // store's lock again inside this one, so the lock has to allow nesting.
        if (user <= 0 || store.Scalar("SELECT COUNT(*) FROM users WHERE user_id = @u", ("@u", user)) == 0)
            user = AddUser(NewUserAdminLevel);
        store.Execute("UPDATE users SET last_active = @now, signins = signins + 1 WHERE user_id = @u", ("@now", Clock), ("@u", user));
        // The row must be read between the two updates: after the first, so that it shows this
        // sign-in's last_active, and before the second, so that it still holds the amounts to
        // redeem. With 50 redeem_coins waiting, this reply says 50 and the next sign-in says 0.
        var u = store.Rows("SELECT * FROM users WHERE user_id = @u", ("@u", user))[0];
        store.Execute("UPDATE users SET redeem_solutions = 0, redeem_coins = 0 WHERE user_id = @u", ("@u", user));

        var reply = new JsonObject { ["error"] = 0, ["userinfo"] = UserInfo(user, u) };
        // Cloned because the same message goes into many replies, and a node can have only one
        // parent.
        if (LoginMessage != null) reply["login_message"] = LoginMessage.DeepClone();
        return reply;
    });

    /// <summary>
    /// The caller passes the user's row as it read it, so the redeem amounts are those of that
    /// moment and not of the table now. LoginWithEmail uses this too, without clearing them.
    /// </summary>
    JsonObject UserInfo(int user, Dictionary<string, object?> u)
    {
        var stats = store.Rows("SELECT * FROM levelstats WHERE user_id = @u ORDER BY level_id", ("@u", user));
        // The types are mixed: user_id and the fields of levelstats are text, while the player's
        // counters and flags are numbers.
        return new JsonObject
        {
            ["user_id"] = user.ToString(),
            ["admin_level"] = Convert.ToInt32(u["admin_level"]),
            ["last_active"] = Text(u["last_active"]),
            ["no_ads"] = Convert.ToInt32(u["no_ads"]),
            ["username"] = Text(u["username"]),
            ["redeem_solutions"] = Convert.ToInt32(u["redeem_solutions"]),
            ["coins"] = Convert.ToInt32(u["coins"]),
            ["redeem_coins"] = Convert.ToInt32(u["redeem_coins"]),
            ["levelstats"] = Array(stats.Select(r => (JsonNode)Entry(r, "level_id", "unlocked", "solved", "solution_unlocked",
                "time_spent", "restarts", "solved_times", "p1", "p2", "stars"))),
        };
    }

    /// <summary>
    /// A player must exist already: unlike the sign-in, an unknown id makes no new one, and nothing
    /// is written.
    /// </summary>
    JsonObject SetLevelStats(ServerForm form)
    {
        int user = form.Int("user_id");
        if (store.Scalar("SELECT COUNT(*) FROM users WHERE user_id = @u", ("@u", user)) == 0)
            return new JsonObject { ["error"] = UnknownUser };
        // The client's values replace the stored ones as they are, with no merging, so a lower
        // count overwrites a higher one. p2 is the exception: it starts at 0 in a new row and is
        // not in the update list, so a p2 of 7 set through AddLevelStats survives.
        store.Execute("INSERT INTO levelstats VALUES (@user, @level, @unlocked, @solved, @sol, @time, @restarts, @times, @stars, @p1, 0, @important) " +
            "ON CONFLICT (user_id, level_id) DO UPDATE SET unlocked = excluded.unlocked, solved = excluded.solved, " +
            "solution_unlocked = excluded.solution_unlocked, time_spent = excluded.time_spent, restarts = excluded.restarts, " +
            "solved_times = excluded.solved_times, stars = excluded.stars, p1 = excluded.p1, important = excluded.important",
            ("@user", user), ("@level", form.Int("level_id")), ("@unlocked", form.Int("unlocked")), ("@solved", form.Int("solved")),
            ("@sol", form.Int("solution_unlocked")), ("@time", form.Int("time_spent")), ("@restarts", form.Int("restarts")),
            ("@times", form.Int("solved_times")), ("@stars", form.Int("stars")), ("@p1", form.Int("p1")),
            ("@important", form.Int("important")));
        store.Execute("UPDATE users SET last_active = @now WHERE user_id = @u", ("@now", Clock), ("@u", user));
        return new JsonObject { ["error"] = 0, ["level_id"] = form.Int("level_id"), ["last_active"] = Clock };
    }

    /// <summary>
    /// The amount is the new total, not a difference. For an unknown player the update matches no
    /// row, yet the report is kept and the reply is still error 0.
    /// </summary>
    JsonObject SetCoins(ServerForm form)
    {
        store.Execute("UPDATE users SET coins = @coins WHERE user_id = @u", ("@coins", form.Int("coins")), ("@u", form.Int("user_id")));
        return Report(form, "set_coins", form["coins"]);
    }

    JsonObject SetDeviceToken(ServerForm form)
    {
        store.Execute("UPDATE users SET device_token = @token WHERE user_id = @u", ("@token", form["device_token"]), ("@u", form.Int("user_id")));
        return Report(form, "set_device_token", form["device_token"]);
    }

    /// <summary>Keeps a report the game sends without reading the answer.</summary>
    JsonObject Report(ServerForm form, string what, string? value)
    {
        // user_id is kept as the text the form sent, while level_id is stored as a number; readers
        // have to compare them in the same way.
        store.Execute("INSERT INTO reports (endpoint, user_id, level_id, value) VALUES (@what, @user, @level, @value)",
            ("@what", what), ("@user", form["user_id"]), ("@level", form.Int("level_id")), ("@value", value));
        return new JsonObject { ["error"] = 0 };
    }

    /// <summary>The player's last rating of the level; an error when they have not rated it.</summary>
    JsonObject GetLevelRating(ServerForm form)
    {
        // Reports come in seq order, so the last match is the newest rating. Equals compares the
        // user ids as objects, which needs text on both sides; AddRating stores its user_id as
        // text to match.
        var rated = Reports("set_level_rating").LastOrDefault(r =>
            Equals(r["user_id"], form["user_id"]) && Convert.ToInt32(r["level_id"]) == form.Int("level_id"));
        return rated == null ? new JsonObject { ["error"] = 1 } : new JsonObject { ["error"] = 0, ["rating"] = Text(rated["value"]) };
    }

    /// <summary>The reports of one kind, oldest first.</summary>
    public List<Dictionary<string, object?>> Reports(string what) =>
        store.Rows("SELECT * FROM reports WHERE endpoint = @what ORDER BY seq", ("@what", what));
}

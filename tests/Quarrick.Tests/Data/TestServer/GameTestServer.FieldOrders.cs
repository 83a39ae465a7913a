namespace Quarrick.Tests.Data.TestServer;

// The fields of every endpoint in the order the game must add them: the server signs them in that order, so a
// change of order is a request the real server refuses. A field written "name?" is sent only in some cases; "*"
// at the end takes any further fields (an event's properties).
sealed partial class GameTestServer
{
    public static readonly IReadOnlyDictionary<string, string[]> FieldOrders = new Dictionary<string, string[]>
    {
        ["signin.php"] = ["user_id", "version", "device_type", "app_version", "cohort", "first_app_version", "solved_levels",
            "country_code", "language_code", "device_model?", "last_login", "vexo_editor?"],
        ["set_levelstats.php"] = ["user_id", "level_id", "unlocked", "solved", "solution_unlocked", "time_spent", "restarts",
            "solved_times", "stars", "p1", "cohort", "first_app_version", "solved_levels", "important"],
        ["level_skipped.php"] = ["user_id", "level_id", "skipped"],
        ["set_coins.php"] = ["user_id", "coins"],
        ["consume_solutions.php"] = ["user_id", "amount", "solutions"],
        ["set_device_token.php"] = ["user_id", "device_type", "device_token"],
        ["sync_app_config.php"] = ["last_sync", "user_id"],
        ["sync_stages.php"] = ["last_sync", "user_id", "vexo_editor?"],
        ["sync_levels.php"] = ["user_id", "vexo_editor?", "last_sync"],
        ["sync_solutions.php"] = ["vexo_editor?", "last_sync", "user_id", "limit"],
        ["sync_products.php"] = ["last_sync", "user_id", "device_type", "vexo_editor?"],
        ["wizards/sync_my_levels.php"] = ["user_id", "last_sync", "get_solutions"],
        ["wizards/sync_showroom.php"] = ["user_id", "last_sync"],
        ["get_solution.php"] = ["user_id", "level_id"],
        ["wizards/sync_solution.php"] = ["user_id", "level_id", "last_change", "user_id"],
        ["wizards/get_specific_level.php"] = ["user_id", "last_level_change", "level_id"],
        ["wizards/upload_compressed_solution.php"] = ["user_id", "solution_zip", "level_id"],
        ["wizards/set_level_rating.php"] = ["user_id", "level_id", "rating"],
        ["wizards/get_level_rating.php"] = ["user_id", "level_id"],
        ["report_levels_solved.php"] = ["user_id", "day", "time_spent", "levels"],
        ["log_event.php"] = ["user_id", "event", "first_app_version", "*"],
        ["login_with_email.php"] = ["email", "password"],
        ["wizards/upload_level.php"] = ["frameCount", "user_id", "screenshot?", "leveldata", "solution", "solution_zip", "level_id", "user_id",
            "new_state?", "state?"],
        ["wizards/upload_screenshot.php"] = ["frameCount", "user_id", "level_id", "user_id", "screenshot"],
        ["wizards/change_level_state.php"] = ["user_id", "level_id", "state"],
        ["wizards/get_level_feedback_stats.php"] = ["user_id", "level_id"],
    };

    /// <summary>True when the form's fields are the endpoint's, in its order (optional ones may be left out);
    /// an endpoint without an order passes.</summary>
    public static bool InOrder(string endpoint, ServerForm form)
    {
        if (!FieldOrders.TryGetValue(endpoint, out var order)) return true;
        var sent = form.order.ToArray();
        int at = 0;
        foreach (var field in order)
        {
            if (field == "*") return true;
            bool optional = field.EndsWith('?');
            var name = optional ? field[..^1] : field;
            if (at < sent.Length && sent[at] == name) at++;
            else if (!optional) return false;
        }
        return at == sent.Length;
    }
}

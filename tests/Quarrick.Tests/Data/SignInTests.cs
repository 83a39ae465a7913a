/*
 * Runs LocalDB's sign-in against a test server and checks both directions: which fields go out,
 * and what the reply changes in the player database, Prefs, the player's counts and the rights
 * flags. Most tests put rows or a faulty body on the server, set db.user_id when an existing
 * account is meant, call SignIn and then read the results; a few hand a parsed reply straight to
 * DidLogin. Every test has its own OnlineGame, while Device, BWPostServer, Prefs and Log are
 * reached statically. Several tests check that a malformed reply leaves the state it could have
 * overwritten as it was.
 */
using Quarrick.Platform;
using Quarrick.Tests.Data.TestServer;

namespace Quarrick.Tests.Data;

public sealed class SignInTests : IDisposable
{
    readonly OnlineGame game = new();
    GameTestServer server => game.server;
    LocalDB db => game.db;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Starting a sign-in only queues the request, so the reply is merged during Settle; assertions
    /// on the result belong after it.
    /// </summary>
    void SignIn()
    {
        db.SignIn();
        game.Settle();
    }

    [Fact]
    public void A_new_player_gets_an_id_that_is_stored_and_carried_by_every_later_request()
    {
        BWPostServer.debug = true; // the result lines carry whole replies
        var model = Device.model;
        // A space and parentheses in the name make the escaping visible: they must arrive as %20,
        // %28 and %29.
        Device.model = "Pixel 9 (test)";
        try
        {
            SignIn();
        }
        finally
        {
            // Device.model is static, so it is put back even when the sign-in throws.
            Device.model = model;
        }

        var sent = Assert.Single(server.To("signin.php"));
        // The comparison covers order as well as names, so a field that is added, dropped or moved
        // fails here.
        Assert.Equal(["user_id", "version", "device_type", "app_version", "cohort", "first_app_version", "solved_levels",
            "country_code", "language_code", "device_model", "last_login"], sent.FieldNames);
        // "0" stands for a player who has no id yet; the reply to this request brings the real
        // one.
        Assert.Equal("0", sent["user_id"]);
        Assert.Equal("Pixel%209%20%28test%29", sent["device_model"]);
        Assert.Equal("2019-03-21 10:00:00", sent["last_login"]);

        Assert.Equal(6, db.user_id.Length);
        Assert.Equal(db.user_id, Prefs.GetString("user_id"));
        // The clock of the reply becomes the stored last_login, and the second sign-in below sends
        // it back.
        Assert.Equal(server.Clock, Prefs.GetString("last_login"));
        // This upload is not settled on its own; the Settle inside the following SignIn completes
        // it before its request is read.
        db.UploadCoins(3);
        SignIn();
        Assert.Equal(db.user_id, server.To("set_coins.php").Single()["user_id"]);
        Assert.Equal(db.user_id, server.To("signin.php")[1]["user_id"]);
        Assert.Equal(server.Clock, server.To("signin.php")[1]["last_login"]);
        // With debug on, whole replies pass through the log, yet the id they contain must not be
        // readable there.
        Assert.DoesNotContain(Log.Recent, l => l.text.Contains(db.user_id));
    }

    /// <summary>
    /// The level is a sum of bits: 1 beta, 2 admin, 4 wizard. So 6 gives admin and wizard without
    /// beta, and both the log switch and minState then stay as for an ordinary player.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(4, false, false, true)]
    [InlineData(6, false, true, true)]
    [InlineData(7, true, true, true)]
    public void Admin_level_bits_set_the_rights_the_log_switch_and_the_designer_preference(int adminLevel, bool beta, bool admin, bool wizard)
    {
        db.user_id = server.AddUser(admin_level: adminLevel).ToString();
        SignIn();

        Assert.Equal((beta, admin, wizard), (db.isBetaTester, db.isAdmin, db.isWizard));
        Assert.Equal(beta, Log.enabled);
        // The default of -1 tells a stored 0 from a missing key: the preference must be written
        // even when the right is absent.
        Assert.Equal(wizard ? 1 : 0, Prefs.GetInt("wizard", -1));
        Assert.Equal(beta ? 1 : 2, db.minState);
    }

    /// <summary>
    /// Four levels cover the merge: 1046 is solved on the server only, 1047 is unsolved, 1048 has a
    /// local solve not yet uploaded, and 1049 has an uploaded solve that the server no longer
    /// holds.
    /// </summary>
    [Fact]
    public void Sign_in_imports_statistics_coins_credits_and_ad_removal_without_losing_changes_waiting_for_upload()
    {
        int user = server.AddUser(admin_level: 1, coins: 40, redeem_coins: 5, redeem_solutions: 2, no_ads: 1, username: "ann");
        server.AddLevelStats(user, 1046, unlocked: 1, solved: 1, time_spent: 95, restarts: 4, solved_times: 2, stars: 3, p1: 5, p2: 9);
        server.AddLevelStats(user, 1047, unlocked: 1, solved: 0);
        server.AddLevelStats(user, 1048, unlocked: 1, solved: 0); // the device solved it since, and the upload is pending
        server.AddLevelStats(user, 1049, unlocked: 0, solved: 0, solution_unlocked: 1); // the server took back a solve
        db.user_id = user.ToString();
        // The uploaded column decides who wins: a row with 0 holds a local change and is kept, a
        // row with 1 gives way to the server.
        foreach (var (id, solved, uploaded) in new[] { (1048, 1, 0), (1049, 1, 1) })
        {
            // The UPDATE below changes only an existing row, so the row has to be created first.
            db.GetOrCreateLevelStats(id);
            LocalDB.ExecuteNonQuery(db.playerDB.connection,
                "UPDATE LevelStats SET unlocked = 1, solved = @s, p3 = 77, uploaded = @u WHERE level_id = @id",
                ("@s", solved), ("@u", uploaded), ("@id", id));
        }
        game.player.coins = 50;
        // The starting credits are read rather than assumed, and the later checks are relative to
        // them.
        int credits = game.player.solutions;

        SignIn();

        var row = db.GetLevelStats(1046)!;
        Assert.Equal((1, 1, 95, 4, 2, 3, 5, 9, 1), (row.unlocked, row.solved, row.time_spent, row.restarts, row.solved_times,
            row.stars, row.p1, row.p2, row.uploaded));
        Assert.Equal(0, db.GetLevelStats(1047)!.solved);
        var pending = db.GetLevelStats(1048)!;
        Assert.Equal((1, 1), (pending.solved, pending.uploaded)); // kept, then uploaded by the same sign-in
        // Single also proves that the pending row went up exactly once.
        Assert.Equal("1", server.To("set_levelstats.php").Single(r => r["level_id"] == "1048")["solved"]);
        var retaken = db.GetLevelStats(1049)!;
        // The server's values replace the solve, while p3 keeps its local 77.
        Assert.Equal((0, 0, 1, 77), (retaken.unlocked, retaken.solved, retaken.solution_unlocked, retaken.p3));

        Assert.Equal(55, game.player.coins); // 40 does not lower 50; 5 redeemed on top
        Assert.Equal(credits + 2, game.player.solutions);
        Assert.True(game.player.no_ads);
        Assert.Equal("ann", db.username);
        // The score has to match the merged rows: 1046 and 1048 are solved, 1047 and 1049 are not,
        // which makes 2.
        Assert.Equal(db.GetNumberOfSolvedLevels(-1), game.player.score);
        Assert.Equal(2, game.player.score);

        SignIn(); // what was redeemed is handed out once
        Assert.Equal(55, game.player.coins);
        Assert.Equal(credits + 2, game.player.solutions);
    }

    [Fact]
    public void User_info_without_a_user_id_is_ignored()
    {
        // Applying either reply would show: admin_level 2 grants admin and takes the wizard right
        // away, so the flag is set beforehand to reveal it.
        db.isWizard = true;
        db.DidLogin(ReplyValues.Parse("""{"user_id":"","admin_level":2,"coins":900}"""));
        db.DidLogin(null);

        Assert.Equal(("0", false, true), (db.user_id, db.isAdmin, db.isWizard));
        Assert.Equal(0, game.player.coins);
        // An empty id and a null reply end in the same log line, hence two.
        Assert.Equal(2, game.LogLines("userdata was null"));
    }

    [Theory]
    [InlineData("123456789' OR '1'='1")]
    [InlineData("12a")]
    [InlineData("-5")]
    [InlineData("1.5")]
    [InlineData(" 42")]
    [InlineData("４２")]          // digits, but not ASCII ones
    [InlineData("99999999999")] // beyond the id columns
    public void A_user_id_that_is_not_a_decimal_number_is_logged_and_the_current_one_kept(string hostile)
    {
        // The id lives in memory and in Prefs; both are preset so that a change to either one is
        // seen.
        Prefs.SetString(LocalDB.UserIdKey, "100007");
        db.user_id = "100007";
        // The object is built in code, so the text needs no JSON escaping. Valid admin_level and
        // coins travel with the bad id and must be dropped along with it.
        var userinfo = new System.Text.Json.Nodes.JsonObject { ["user_id"] = hostile, ["admin_level"] = 2, ["coins"] = 900 };

        db.DidLogin(userinfo);

        Assert.Equal(("100007", "100007", false), (db.user_id, Prefs.GetString(LocalDB.UserIdKey, "0"), db.isAdmin));
        Assert.Equal(0, game.player.coins);
        Assert.Equal(1, game.LogLines("not a decimal number"));

        db.DidLogin(ReplyValues.Parse("""{"user_id":100123}""")); // a number, as JSON or as text, is one
        Assert.Equal(("100123", "100123"), (db.user_id, Prefs.GetString(LocalDB.UserIdKey, "0")));
    }

    /// <summary>
    /// In the first two cases held plus redeemed exceeds int.MaxValue and would wrap to a negative
    /// count, so the sum is capped; 7 + 5 = 12 shows that an ordinary sum is left alone.
    /// </summary>
    [Theory]
    [InlineData(10, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(7, 5, 12)]
    public void Redeemed_credits_and_coins_stop_at_the_largest_count(int held, int redeemed, int total)
    {
        game.player.coins = held;
        game.player.SetSolutions(held);
        int user = server.AddUser(redeem_coins: redeemed, redeem_solutions: redeemed);
        db.user_id = user.ToString();

        SignIn();

        Assert.Equal((total, total), (game.player.coins, game.player.solutions));
        Assert.Equal(total, Prefs.GetInt("coins", 0));
    }

    [Fact]
    public void A_designer_signs_in_with_the_editor_flag_and_a_deep_link_signs_in_as_another_user()
    {
        // The local flag alone makes the first request carry vexo_editor; the account the server
        // then creates has no such right.
        db.isWizard = true;
        int other = server.AddUser(username: "bo");
        SignIn();
        Assert.Equal("1", server.To("signin.php")[0]["vexo_editor"]);

        db.ReloginFromDeepLink(other.ToString());
        Assert.NotEqual(other.ToString(), Prefs.GetString("user_id")); // changes only with the reply
        game.Settle();

        var sent = server.To("signin.php")[1];
        // The first sign-in stored a last_login, but that belongs to the former user, so the new
        // one starts again from NeverSynced.
        Assert.Equal((other.ToString(), DBTime.NeverSynced), (sent["user_id"], sent["last_login"]));
        Assert.False(sent.form.Has("vexo_editor")); // the first reply took the designer right away
        Assert.Equal(other.ToString(), Prefs.GetString("user_id"));
        Assert.Equal("bo", db.username);
    }

    /// <summary>
    /// Holds the fields of a statistics entry except level_id and solved, which each case writes
    /// itself, so a case built on it has just one defect.
    /// </summary>
    const string WholeEntry = "\"unlocked\":1,\"solution_unlocked\":0,\"time_spent\":9,\"restarts\":1,\"solved_times\":1,\"p1\":0,\"p2\":0,\"stars\":0";

    [Theory]
    [InlineData("{\"level_id\":1047,\"solved\":\"yes\"," + WholeEntry + "}")]
    [InlineData("{\"level_id\":\"1048\"}")]
    [InlineData("{\"solved\":0," + WholeEntry + "}")]
    [InlineData("{\"level_id\":1047,\"solved\":0.5," + WholeEntry + "}")]
    [InlineData("{\"level_id\":1047,\"unlocked\":1}")]
    [InlineData("[1047,0]")]
    [InlineData("{\"level_id\":1047,\"solved\":\"\\ud800\"," + WholeEntry + "}")]
    public void A_statistics_entry_that_is_not_whole_is_skipped_and_the_rest_imported(string bad)
    {
        // Both levels start as solved and, through the UPDATE below, as uploaded. Pending rows
        // would survive the merge anyway and could not show that the bad entry was skipped.
        Catalogue.Solve(db, 1047, 1048);
        LocalDB.ExecuteNonQuery(db.playerDB.connection, "UPDATE LevelStats SET uploaded = 1");
        int user = server.AddUser(coins: 7);
        db.user_id = user.ToString();
        // The bad entry comes first, so the arrival of 1046 proves that the merge goes on after
        // it; the log names it by its index, 0.
        server.SetFault("signin.php", ServerFault.Body(
            $"{{\"error\":0,\"userinfo\":{{\"user_id\":\"{user}\",\"coins\":7,\"levelstats\":[{bad},{{\"level_id\":1046,\"solved\":1,{WholeEntry}}}]}}}}"));

        SignIn();

        Assert.Equal((1, 1, 1), (db.GetLevelStats(1046)?.solved, db.GetLevelStats(1047)?.solved, db.GetLevelStats(1048)?.solved));
        // An entry without a level_id must not be read as level 0.
        Assert.Null(db.GetLevelStats(0));
        // 1046 comes from the reply, 1047 and 1048 are kept: 3.
        Assert.Equal(3, game.player.score);
        Assert.Equal(7, game.player.coins);
        Assert.Equal(1, game.LogLines("levelstats entry 0 skipped"));
    }

    /// <summary>
    /// The repeated "solved" sits in one entry only, but it makes the whole reply unparseable, so
    /// the valid entry for 1046, the id and the coins are not taken over either.
    /// </summary>
    [Fact]
    public void A_reply_with_a_key_named_twice_changes_nothing()
    {
        Catalogue.Solve(db, 1047);
        int user = server.AddUser(coins: 7);
        server.SetFault("signin.php", ServerFault.Body(
            $"{{\"error\":0,\"userinfo\":{{\"user_id\":\"{user}\",\"coins\":7,\"levelstats\":[" +
            $"{{\"level_id\":1046,\"solved\":1,{WholeEntry}}},{{\"level_id\":1047,\"solved\":0,\"solved\":0,{WholeEntry}}}]}}}}"));

        SignIn();

        Assert.Equal("0", db.user_id);
        Assert.Null(db.GetLevelStats(1046));
        Assert.Equal(1, db.GetLevelStats(1047)?.solved);
        Assert.Equal(0, game.player.coins);
        Assert.Equal(1, game.LogLines("Could not parse json:"));
    }

    [Fact]
    public void A_fresh_player_file_sends_no_statistics_before_the_sign_in_has_merged_the_servers()
    {
        int user = server.AddUser();
        server.AddLevelStats(user, 1046, unlocked: 1, solved: 1, solved_times: 3, p1: 1);
        db.user_id = user.ToString();

        db.CheckUnlockStages(); // what the launch does before its sync: the first level of each stage opens, with zeros
        game.Settle();
        Assert.Empty(server.To("set_levelstats.php"));
        // The row exists with zeros and still counts as not uploaded. Had it been sent, it would
        // have competed with the solved row on the server.
        Assert.Equal(0, db.GetLevelStats(1046)?.uploaded);

        SignIn();

        var row = db.GetLevelStats(1046)!;
        Assert.Equal((1, 1, 3, 1, 1), (row.unlocked, row.solved, row.solved_times, row.p1, row.uploaded));
        var sent = server.To("set_levelstats.php").Where(r => r["level_id"] == "1046").ToList();
        // Passes for an empty list too: 1046 need not be uploaded again, but if it is, it must
        // carry the merged solve.
        Assert.All(sent, r => Assert.Equal("1", r["solved"]));
        Assert.Equal(1, game.player.score);
    }

    [Fact]
    public void A_reply_that_is_not_json_is_logged_by_its_start_only()
    {
        BWPostServer.debug = true;
        server.SetFault("signin.php", ServerFault.Body("<html>" + new string('x', 20000) + "</html>"));

        SignIn();

        // Picks out the lines that quote the body. With debug on that can include the result line
        // as well as the parse error, and each one has to be cut well below the 20000 characters
        // received.
        var lines = Log.Recent.Where(l => l.text.Contains("xxxxx")).ToList();
        Assert.Contains(lines, l => l.text.StartsWith("Could not parse json:<html>", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.True(l.text.Length < 1000, l.text.Length + " characters"));
    }
}

/*
 * Plays a LocalDB against a test server and checks which statistics and reports arrive there and
 * what the local rows say afterwards. Each test gets its own OnlineGame, whose user the
 * constructor registers on the server. A test then changes the database or signs in, calls Settle,
 * and compares the requests the server recorded with the uploaded flag in LevelStats. Settle has
 * to stand between an action and its assertions, as both sides are read only once the exchange is
 * over.
 */
using Quarrick.Platform;
using Quarrick.Tests.Data.TestServer;

namespace Quarrick.Tests.Data;

public sealed class UploadTests : IDisposable
{
    readonly OnlineGame game = new();
    GameTestServer server => game.server;
    LocalDB db => game.db;

    public UploadTests()
    {
        // The user has to exist on the server first, as the requests carry this id and the store
        // is queried by it.
        db.user_id = server.AddUser().ToString();
        db.statsMerged = true; // as after the launch's sign-in
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Sending a row does not lower this count: uploaded stays 0 until a reply without an error
    /// confirms the row.
    /// </summary>
    long Pending() => game.PlayerCount("SELECT COUNT(*) FROM LevelStats WHERE uploaded = 0");

    void Settle() => game.Settle();

    [Fact]
    public void Thirty_pending_rows_go_out_as_21_at_one_sign_in_and_9_at_the_next()
    {
        for (int id = 3000; id < 3030; id++) db.GetOrCreateLevelStats(id);
        Assert.Equal(30, Pending());

        db.SignIn();
        Settle();
        var first = server.To("set_levelstats.php");
        Assert.Equal(21, first.Length);
        // Order() sorts the ids as text, which matches number order because they all have four
        // digits. The 21 expected ids are 3000 to 3020, the first ones created.
        Assert.Equal(Enumerable.Range(3000, 21).Select(i => i.ToString()), first.Select(r => r["level_id"]).Order());
        Assert.All(first, r => Assert.Equal("0", r["important"]));
        Assert.Equal(9, Pending());

        db.SignIn();
        Settle();
        // The server's list keeps growing over both sign-ins, so 21 + 9 = 30 also shows that no
        // row was sent twice.
        Assert.Equal(30, server.To("set_levelstats.php").Length);
        Assert.Equal(0, Pending());
        Assert.Equal(30, server.store.Scalar("SELECT COUNT(*) FROM levelstats WHERE user_id = @u", ("@u", db.user_id)));
    }

    [Fact]
    public void A_changed_row_goes_out_at_once_and_stays_pending_until_a_reply_without_error_names_it()
    {
        // The fault is set before the unlock because the unlock itself starts the upload, with no
        // sign-in in between.
        server.SetFault("set_levelstats.php", ServerFault.Error(3));
        db.UnlockLevel(1047, false);
        Settle();

        var sent = Assert.Single(server.To("set_levelstats.php"));
        Assert.Equal(["user_id", "level_id", "unlocked", "solved", "solution_unlocked", "time_spent", "restarts", "solved_times",
            "stars", "p1", "cohort", "first_app_version", "solved_levels", "important"], sent.FieldNames);
        Assert.Equal(("1047", "1", "1"), (sent["level_id"], sent["unlocked"], sent["important"]));
        Assert.Equal(0, db.GetLevelStats(1047)!.uploaded);
        Assert.False(Prefs.HasKey("last_login"));

        server.SetFault("set_levelstats.php", ServerFault.None);
        // A fixed server time makes it visible below that last_login is taken from the server.
        server.Clock = "2027-04-04 04:04:04";
        // The list 1, 0, 1 reaches the store as p1 = 5, which is 101 in binary.
        db.DidSolveLevel(1047, [1, 0, 1]);
        Settle();

        Assert.Equal(1, db.GetLevelStats(1047)!.uploaded);
        Assert.Equal("2027-04-04 04:04:04", Prefs.GetString("last_login"));
        Assert.Equal((1L, 5L), (server.store.Scalar("SELECT solved FROM levelstats WHERE level_id = 1047"),
            server.store.Scalar("SELECT p1 FROM levelstats WHERE level_id = 1047")));
    }

    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 1)]
    [InlineData(false, false, true, 1)]
    public void With_logging_2_only_testers_ad_free_players_and_development_builds_upload_statistics(
        bool betaTester, bool noAds, bool developmentBuild, int uploads)
    {
        LocalDB.ExecuteNonQuery(db.localDB.connection, "UPDATE app_config SET val = '2' WHERE prop = 'logging'");
        // All three conditions are set in each case, the false ones too, so no default decides the
        // outcome. One row is made, so it is either sent (uploads 1, pending 0) or held back
        // (uploads 0, pending 1).
        db.isBetaTester = betaTester;
        game.player.no_ads = noAds;
        Device.isDevelopmentBuild = developmentBuild;

        db.UnlockLevel(1047, false);
        Settle();

        Assert.Equal(uploads, server.To("set_levelstats.php").Length);
        Assert.Equal(1 - uploads, Pending());
    }

    [Fact]
    public void Rows_held_back_by_logging_2_go_out_at_the_sign_in_after_the_setting_changes()
    {
        Device.isDevelopmentBuild = false;
        LocalDB.ExecuteNonQuery(db.localDB.connection, "UPDATE app_config SET val = '2' WHERE prop = 'logging'");
        db.UnlockLevel(1047, false);
        db.DidSolveLevel(1047, null);
        db.SignIn();
        Settle();
        Assert.Empty(server.To("set_levelstats.php"));

        server.SetConfig("logging", "0");
        // The new setting has to be fetched and settled before the sign-in, which would otherwise
        // still find logging at 2 and hold the rows back.
        db.SyncAppConfig();
        Settle();
        db.SignIn();
        Settle();

        // with the entry levels that the solve's unlock check opened
        Assert.Equal("1", server.To("set_levelstats.php").Single(r => r["level_id"] == "1047")["solved"]);
        Assert.Equal(0, Pending());
    }

    [Fact]
    public void Reports_carry_their_fields_in_order_and_change_nothing_locally()
    {
        // Taken before the first report, so that a local write by one of them shows up in the
        // comparison at the end.
        var playerFile = File.ReadAllBytes(game.device.PlayerFile);
        db.ReportLevelSkipped(1048);
        db.UploadCoins(120);
        db.consumeSolution(-1, 4);
        // The & and = here, and the + and / in the solution below, have a meaning in form data, so
        // they arrive unchanged only if they are escaped on the way.
        db.UpdateDeviceToken("tok&en=1");
        db.SetLevelRating(1049, 3);
        db.UploadCompressedSolution(1050, "H4sIAAAA+/==");
        Settle();

        Assert.Equal(["user_id", "level_id", "skipped"], server.To("level_skipped.php").Single().FieldNames);
        Assert.Equal(["user_id", "coins"], server.To("set_coins.php").Single().FieldNames);
        Assert.Equal(["user_id", "amount", "solutions"], server.To("consume_solutions.php").Single().FieldNames);
        Assert.Equal(["user_id", "device_type", "device_token"], server.To("set_device_token.php").Single().FieldNames);
        Assert.Equal(["user_id", "level_id", "rating"], server.To("wizards/set_level_rating.php").Single().FieldNames);
        var upload = server.To("wizards/upload_compressed_solution.php").Single();
        Assert.Equal(["user_id", "solution_zip", "level_id"], upload.FieldNames);
        // This upload carries no checksum and is accepted all the same, as the check over all
        // received requests shows.
        Assert.Null(upload.checksum);

        Assert.Equal("1", server.Reports("level_skipped").Single()["value"]);
        Assert.Equal(120L, server.store.Scalar("SELECT coins FROM users WHERE user_id = @u", ("@u", db.user_id)));
        Assert.Equal("-1/4", server.Reports("consume_solutions").Single()["value"]);
        Assert.Equal("tok&en=1", server.Reports("set_device_token").Single()["value"]);
        Assert.Equal("3", server.Reports("set_level_rating").Single()["value"]);
        Assert.Equal("H4sIAAAA+/==", server.Reports("upload_compressed_solution").Single()["value"]);
        Assert.All(server.Received, r => Assert.True(r.accepted));
        Assert.Equal(playerFile, File.ReadAllBytes(game.device.PlayerFile));
    }
}

/*
 * Runs the sync between LocalDB and a test server: SyncAllData sends one sign-in and one request
 * for each of five content tables. Every table has a stamp that goes out as last_sync, and it
 * moves to the server's clock once the reply is merged, so a stamp that moves too early would lose
 * rows. The tests fill the server with Publish, start a sync, let the game settle and then compare
 * tables, stamps, sent requests and log lines. Faults on the server and triggers in the content
 * file stand for replies and writes that fail.
 */
using System.Globalization;
using Quarrick.Platform;
using Quarrick.Tests.Data.TestServer;

namespace Quarrick.Tests.Data;

public sealed class SyncTests : IDisposable
{
    /// <summary>
    /// These are the names GetVersion takes. The sign-in is not among them, as it sends its own
    /// last_login instead of a table stamp.
    /// </summary>
    static readonly string[] Tables = ["app_config", "stages", "levels", "solutions", "products"];
    static readonly string[] SyncEndpoints =
        ["sync_app_config.php", "sync_stages.php", "sync_levels.php", "sync_solutions.php", "sync_products.php"];

    readonly OnlineGame game = new();
    GameTestServer server => game.server;
    LocalDB db => game.db;

    public void Dispose() => game.Dispose();

    const string SolutionJson = """{"sectionList":[{"frames":[]}]}""";

    /// <summary>A published catalogue: two stages of the main picker, five levels, solutions, a pack and settings.</summary>
    void Publish()
    {
        // Replies carry this clock as their last_sync, so it is the stamp expected after a merge.
        server.Clock = "2027-02-01 09:30:00";
        // The sort order of 0.5 places this stage ahead of the packaged ones, so its entry level,
        // 5001, is the one the unlock check opens.
        server.AddStage(2001, picker_id: 1, sort_order: 0.5f, title: "Deep Vein", theme_index: 2);
        server.AddStage(2002, picker_id: 1, sort_order: 6);
        server.AddLevel(5001, 2001, 1);
        server.AddLevel(5002, 2001, 2.5f, difficulty: 3);
        server.AddLevel(5003, 2001, 3);
        server.AddLevel(5004, 2002, 1);
        server.AddLevel(5005, 2002, 2, state: 1);
        // One solution is sent as plain JSON and the next already packed; the merge has to take
        // both.
        server.AddSolution(5001, SolutionJson);
        server.AddSolution(5002, StringCompressor.CompressString(SolutionJson));
        // pack2 exists in the packaged content under another store id, and pack9 does not exist
        // there; neither the foreign id nor the new pack may be taken over.
        server.AddProduct("pack2", "com.other.id", 12, 3);
        server.AddProduct("pack9", "com.halvarn.quarrick.pack9", 99, 0);
        server.SetConfig("review_level", "3");
        server.SetConfig("logging", "0");
    }

    string Stamp(string table) => db.GetVersion(table);

    [Fact]
    public void A_first_sync_fills_every_table_and_stores_its_stamps_and_the_next_sync_sends_them()
    {
        Publish();
        long productsBefore = game.ContentCount("SELECT COUNT(*) FROM Product");

        game.controller.SyncAllData();
        game.Settle();

        // Single also proves that each endpoint is asked only once per sync.
        foreach (var endpoint in SyncEndpoints)
            Assert.Equal(DBTime.NeverSynced, Assert.Single(server.To(endpoint))["last_sync"]);
        Assert.Equal(["user_id", "last_sync"], server.To("sync_levels.php")[0].FieldNames);
        Assert.Equal(["last_sync", "user_id", "limit"], server.To("sync_solutions.php")[0].FieldNames);
        Assert.Equal("100", server.To("sync_solutions.php")[0]["limit"]);
        Assert.All(server.Received, r => Assert.True(r.accepted));

        var level = db.GetLevelForID(5002)!;
        // A row that came from the server counts as uploaded, so uploaded is 1.
        Assert.Equal((2001, 2.5f, 3, 1, 2), (level.stage_id, level.sort_order, level.difficulty, level.uploaded, level.state));
        Assert.Equal(5, game.ContentCount("SELECT COUNT(*) FROM Level WHERE id BETWEEN 5001 AND 5005"));
        var stage = db.GetStageForID(2001)!;
        Assert.Equal(("Deep Vein", 2, 1, 0.5f), (stage.title, stage.theme_index, stage.picker_id, stage.sort_order));
        // Solution JSON is stored packed; a packed text as it came.
        var stored = db.GetLevelSolution(5001)!.solution!;
        Assert.False(stored.StartsWith('{'));
        Assert.Equal(SolutionJson, StringCompressor.DecompressString(stored));
        Assert.Equal(StringCompressor.CompressString(SolutionJson), db.GetLevelSolution(5002)!.solution);
        // The sync sets a pack's figures and never adds a pack or changes its store id.
        var pack = db.GetProduct("pack2")!;
        // 12 and 3 are the server's figures; the store id and the tier are still the packaged
        // ones.
        Assert.Equal((12, 3, "com.halvarn.quarrick.medium_pack", 2), (pack.solutions, pack.rewarded_video, pack.product_id, pack.tier));
        Assert.Null(db.GetProduct("pack9"));
        Assert.Equal(productsBefore, game.ContentCount("SELECT COUNT(*) FROM Product"));
        // The configuration is replaced whole.
        Assert.Equal(3, db.GetAppConfigInt("review_level", 6));
        // The packaged configuration has this key and the published one does not, so an empty text
        // shows that the old rows were removed.
        Assert.Equal("", db.GetAppConfigString("app_store_version"));
        foreach (var table in Tables) Assert.Equal(server.Clock, Stamp(table));
        // The merges end with the unlock check, which opens the entry level of the new first stage.
        Assert.Equal(1, db.GetLevelStats(5001)?.unlocked);

        // The next sync asks from the stored stamps and gets only what changed since.
        var firstClock = server.Clock;
        // The clock moves past the stored stamps before the level is added, so only that level is
        // new to the next sync.
        server.Clock = "2027-02-02 10:00:00";
        server.AddLevel(5006, 2002, 3);
        game.controller.SyncAllData();
        game.Settle();

        foreach (var endpoint in SyncEndpoints) Assert.Equal(firstClock, server.To(endpoint)[1]["last_sync"]);
        Assert.NotNull(db.GetLevelForID(5006));
        Assert.Equal(server.Clock, Stamp("levels"));
        Assert.Equal(firstClock, Stamp("stages")); // nothing new: status 0 leaves the stamp
        Assert.Equal("0", server.To("signin.php")[0]["user_id"]);
        Assert.Equal(db.user_id, server.To("signin.php")[1]["user_id"]); // the id the first sign-in gave
    }

    [Theory]
    [InlineData("sync_stages.php")]
    [InlineData("sync_levels.php")]
    [InlineData("signin.php")]
    public void Replies_merged_in_any_order_leave_the_same_tables(string lateEndpoint)
    {
        Publish();
        // With the stages late, levels are merged before their stage exists; with the levels late,
        // it is the other way round. Neither merge may rely on the other having run.
        server.SetFault(lateEndpoint, ServerFault.Delay(300)); // its reply comes after all the others

        game.controller.SyncAllData();
        game.Settle();

        Assert.NotNull(db.GetLevelForID(5004));
        Assert.NotNull(db.GetStageForID(2002));
        Assert.Equal(1, db.GetLevelStats(5001)?.unlocked); // the later of the two merges opened the new first stage
        Assert.NotEqual("0", db.user_id);
        foreach (var table in Tables) Assert.Equal(server.Clock, Stamp(table));
    }

    /// <summary>
    /// Pairs a fault with the log text expected for each request; an empty text means that the log
    /// is not checked for that fault.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "error", "" }, { "error-1000", "" }, { "non-json", "Could not parse json:" }, { "http-500", "Failed with error:HTTP 500" },
        { "no-answer", "Failed with error:timed out" }, { "wrong-key", "Failed with error:HTTP 403" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_sync_changes_nothing_stored_and_the_next_one_asks_from_the_same_stamps(string fault, string logLine)
    {
        Publish();
        server.AddUser(coins: 500, redeem_coins: 5);
        switch (fault)
        {
            // "*" puts the fault on all endpoints, so the sign-in and the uploads fail along with
            // the syncs.
            case "error": server.SetFault("*", ServerFault.Error(5)); break;
            case "error-1000": server.SetFault("*", ServerFault.Error(-1000)); break;
            case "non-json": server.SetFault("*", ServerFault.NonJson); break;
            case "http-500": server.SetFault("*", ServerFault.HttpError); break;
            case "no-answer":
                server.SetFault("*", ServerFault.NoAnswer);
                // No answer will come, so a short timeout keeps the wait brief.
                BWPostServer.timeout = TimeSpan.FromMilliseconds(400);
                break;
            // Requests signed with another key than the server's are refused with HTTP 403.
            case "wrong-key": BWPostServer.secret = new string('f', 32); break;
        }
        var stamps = Tables.Select(Stamp).ToArray();
        var config = db.GetAppConfigInt("review_level", -1);
        // Comparing the file's bytes also catches writes to tables that the queries below do not
        // look at.
        var contentBytes = File.ReadAllBytes(game.device.ContentFile);
        game.player.coins = 7;

        game.controller.SyncAllData();
        game.Settle();

        // the six syncs, and the uploads of the entry levels the start-up unlock check opened
        Assert.Equal(6, server.Received.Count(r => r.endpoint != "set_levelstats.php"));
        // Each request logs its failure once, uploads included, so the count equals all requests
        // received.
        if (logLine != "") Assert.Equal(server.Received.Count, game.LogLines(logLine));
        Assert.Equal(stamps, Tables.Select(Stamp).ToArray());
        Assert.Null(db.GetLevelForID(5001));
        Assert.Null(db.GetStageForID(2001));
        Assert.Equal(config, db.GetAppConfigInt("review_level", -1));
        Assert.Equal(contentBytes, File.ReadAllBytes(game.device.ContentFile));
        Assert.Equal("0", db.user_id);
        // A failed first sign-in must not store an id at all, not even "0".
        Assert.False(Prefs.HasKey("user_id"));
        Assert.Equal(7, game.player.coins);

        // Fault, key and timeout are all reset, because each case changed a different one of them.
        server.SetFault("*", ServerFault.None);
        BWPostServer.secret = BWPostServer.DefaultChecksumKey;
        BWPostServer.timeout = TimeSpan.FromSeconds(5);
        game.controller.SyncAllData();
        game.Settle();

        // The last request to each endpoint still asks from NeverSynced, so the failed round moved
        // no stamp.
        foreach (var endpoint in SyncEndpoints) Assert.Equal(DBTime.NeverSynced, server.To(endpoint)[^1]["last_sync"]);
        Assert.NotNull(db.GetLevelForID(5001));
        Assert.Equal(server.Clock, Stamp("levels"));
    }

    [Fact]
    public void A_row_that_cannot_be_written_keeps_the_stamp_so_the_next_sync_brings_it_again()
    {
        Publish();
        var before = Stamp("levels");
        // The trigger aborts the insert of 5003 alone, so the rows before and after it can still
        // be written.
        DataFolder.Exec(game.device.ContentFile,
            "CREATE TRIGGER refuse_5003 BEFORE INSERT ON Level WHEN NEW.id = 5003 BEGIN SELECT RAISE(ABORT, 'disk says no'); END;");

        db.SyncLevels(Stamp("levels"));
        game.Settle();

        Assert.NotNull(db.GetLevelForID(5002));
        Assert.NotNull(db.GetLevelForID(5004)); // the merge goes on after the failed row
        Assert.Null(db.GetLevelForID(5003));
        // Had the stamp moved, the next request would ask only for later changes and 5003 would
        // never come again.
        Assert.Equal(before, Stamp("levels"));
        Assert.Equal(1, game.LogLines("disk says no"));

        DataFolder.Exec(game.device.ContentFile, "DROP TRIGGER refuse_5003");
        db.SyncLevels(Stamp("levels"));
        game.Settle();

        Assert.Equal(before, server.To("sync_levels.php")[1]["last_sync"]);
        Assert.NotNull(db.GetLevelForID(5003));
        Assert.Equal(server.Clock, Stamp("levels"));
    }

    /// <summary>A row as one text, every column joined, or "none".</summary>
    string Row(string query)
    {
        // Uses its own connection to the file, so it sees what was really written and not what
        // LocalDB may hold in memory. Only the first row is read, and a null column shows as
        // "null", distinct from an empty text.
        using var c = DataFolder.OpenFile(game.device.ContentFile);
        using var command = c.CreateCommand();
        command.CommandText = query;
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return "none";
        return string.Join("|", Enumerable.Range(0, reader.FieldCount).Select(i => reader.IsDBNull(i) ? "null" : reader.GetValue(i).ToString()));
    }

    /// <summary>
    /// Each case names the endpoint, its table, a bad entry, a query for the row that entry could
    /// damage and a query for a good row of the same reply. Where the id is missing or is "x1", the
    /// guarded query looks for id 0, the row that would appear if the id were read as zero.
    /// </summary>
    [Theory]
    [InlineData("sync_levels.php", "levels", """{"id":1046}""", "SELECT * FROM Level WHERE id = 1046", "SELECT * FROM Level WHERE id = 5001")]
    [InlineData("sync_levels.php", "levels", """{"id":1047,"stage_id":100,"leveldata":"{}"}""", "SELECT * FROM Level WHERE id = 1047",
        "SELECT * FROM Level WHERE id = 5001")]
    [InlineData("sync_levels.php", "levels", "{}", "SELECT * FROM Level WHERE id = 0", "SELECT * FROM Level WHERE id = 5001")]
    [InlineData("sync_levels.php", "levels", """{"id":"x1","stage_id":100,"state":2,"leveldata":"{}"}""", "SELECT * FROM Level WHERE id = 0",
        "SELECT * FROM Level WHERE id = 5001")]
    [InlineData("sync_stages.php", "stages", """{"id":100}""", "SELECT * FROM Stage WHERE id = 100", "SELECT * FROM Stage WHERE id = 2001")]
    [InlineData("sync_stages.php", "stages", """{"id":100,"state":2}""", "SELECT * FROM Stage WHERE id = 100", "SELECT * FROM Stage WHERE id = 2001")]
    [InlineData("sync_solutions.php", "solutions", """{"solution":"abc"}""", "SELECT * FROM LevelSolution WHERE level_id = 0",
        "SELECT * FROM LevelSolution WHERE level_id = 5001")]
    [InlineData("sync_products.php", "products", """{"pack_name":"pack2"}""", "SELECT * FROM Product WHERE pack_name = 'pack2'",
        "SELECT * FROM Product WHERE pack_name = 'pack9' AND solutions = 99")]
    public void An_entry_without_the_fields_of_its_row_is_skipped_and_the_rest_of_the_reply_merges(string endpoint, string table,
        string entry, string guarded, string merged)
    {
        Publish();
        server.AddProduct("pack2", "com.other.id", 12, 3, last_change: "2019-01-01 00:00:00"); // not sent: pack2 stays as packaged
        // The sync adds no packs, so pack9 is put in with 1 solution; finding 99 afterwards proves
        // that the rest of the products reply was merged.
        DataFolder.Exec(game.device.ContentFile, "INSERT INTO Product (pack_name, product_id, solutions, rewarded_video, tier) " +
            "VALUES ('pack9', 'com.halvarn.quarrick.pack9', 1, 0, 9)");
        server.AddRawEntry(endpoint, entry);
        // Taken before the sync: either a packaged row or "none", and it must be the same
        // afterwards.
        var before = Row(guarded);

        game.controller.SyncAllData();
        game.Settle();

        Assert.Equal(before, Row(guarded));
        Assert.NotEqual("none", Row(merged));
        Assert.Equal(1, game.LogLines("entry lacks"));
        Assert.Equal(server.Clock, Stamp(table)); // asking again would bring the same entry
    }

    [Fact]
    public void A_configuration_that_cannot_be_written_leaves_the_old_one_whole()
    {
        Publish();
        // Refuses only the "logging" row. The old rows may be deleted and others inserted by then,
        // so replacing the configuration has to be undone as one unit.
        DataFolder.Exec(game.device.ContentFile,
            "CREATE TRIGGER refuse_config BEFORE INSERT ON app_config WHEN NEW.prop = 'logging' BEGIN SELECT RAISE(ABORT, 'no'); END;");
        var rows = game.ContentCount("SELECT COUNT(*) FROM app_config");
        var stamp = Stamp("app_config");

        db.SyncAppConfig();
        game.Settle();

        Assert.Equal(rows, game.ContentCount("SELECT COUNT(*) FROM app_config"));
        // The published configuration lacks this key, so its value can only come from the old
        // rows.
        Assert.Equal("1.0", db.GetAppConfigString("app_store_version"));
        Assert.Equal(stamp, Stamp("app_config"));
    }

    [Fact]
    public void Merged_rows_keep_what_the_reply_does_not_carry_and_read_numbers_in_any_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // Under this culture a number such as "2.5" would be misread or refused if it were parsed
        // with the current settings.
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE"); // "," as decimal separator
        try
        {
            // The row differs from the reply in sort_order, difficulty and uploaded, so each
            // update is visible. Its live_date is not in the reply and must survive, which
            // replacing the whole row would not allow.
            LocalDB.ExecuteNonQuery(db.localDB.connection,
                "INSERT INTO Level (id, stage_id, sort_order, creator, last_change, state, leveldata, uploaded, difficulty, live_date) " +
                "VALUES (6001, 100, 9, 1, '2020-01-01 00:00:00', 2, '{\"level_id\":6001}', 0, 1, '2020-02-02 00:00:00')");
            server.AddLevel(6001, 100, 2.5f, leveldata: """{"level_id":6001,"difficulty":2}""", difficulty: 2);

            db.SyncLevels(Stamp("levels"));
            game.Settle();

            var level = db.GetLevelForID(6001)!;
            Assert.Equal(2.5f, level.sort_order);
            Assert.Equal((2, 1, "2020-02-02 00:00:00"), (level.difficulty, level.uploaded, level.live_date));
            Assert.Contains("\"difficulty\":2", level.leveldata);
        }
        finally
        {
            // The culture would otherwise stay set for code that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_empty_configuration_reply_with_status_1_empties_the_table()
    {
        // What the server answers once every key was dropped.
        var reply = ReplyValues.Parse($$"""{"error":0,"status":1,"last_sync":"{{server.Clock}}","app_config":[]}""")!;
        // The reply goes straight to the success handler, so no request is sent and the server's
        // own configuration plays no part.
        db.SyncAppConfigSucceeded(reply, new HttpReply(), new WWWFormWithChecksum());

        Assert.Equal(0, game.ContentCount("SELECT COUNT(*) FROM app_config"));
        // With the row gone, the caller's default of 6 is returned.
        Assert.Equal(6, db.GetAppConfigInt("review_level", 6));
        Assert.Equal(server.Clock, Stamp("app_config"));
    }

    [Fact]
    public void Where_no_server_answers_the_game_plays_on_from_the_packaged_content_with_one_line_per_request()
    {
        // Points the game at a free local port where nothing listens, so the requests fail to
        // connect.
        db.server_url = $"http://127.0.0.1:{Platform.LoopbackServer.FreePort()}/";
        var contentBytes = File.ReadAllBytes(game.device.ContentFile);
        var stamps = Tables.Select(Stamp).ToArray();

        game.controller.SyncAllData();
        // The call only starts the requests: they wait as scene objects, and nothing has gone out yet.
        int inFlight = game.host.engine.rootObjects.Count(o => o.GetComponent<BWPostObject>() != null);
        // Five table syncs and the sign-in make six; uploads of entry levels opened at start-up
        // can add to that.
        Assert.True(inFlight >= 6);
        Assert.Equal(0, game.LogLines("Failed with error:"));
        game.Settle();

        // One line for each request that was waiting: a failed request is neither repeated nor
        // logged twice.
        Assert.Equal(inFlight, game.LogLines("Failed with error:"));
        Assert.Equal(contentBytes, File.ReadAllBytes(game.device.ContentFile));
        Assert.Equal(stamps, Tables.Select(Stamp).ToArray());
        // Stage 100 belongs to the packaged content and still has its levels to play.
        Assert.NotEmpty(db.GetStageLevels(100));
    }
}

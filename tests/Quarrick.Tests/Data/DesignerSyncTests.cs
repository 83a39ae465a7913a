/*
 * Checks how a designer's levels, solutions and comments are synced between LocalDB and a test
 * server. Each test seeds server rows, and local ones where they matter, calls a sync method and
 * then game.Settle before asserting, so that the requests and their replies have been handled. The
 * assertions cover both sides: the fields the server received, and the rows and stamp preferences
 * stored locally.
 */
using Quarrick.Platform;
using Quarrick.Tests.Data.TestServer;

namespace Quarrick.Tests.Data;

public sealed class DesignerSyncTests : IDisposable
{
    readonly OnlineGame game = new();
    GameTestServer server => game.server;
    LocalDB db => game.db;
    readonly int designer;

    public DesignerSyncTests()
    {
        // The database must carry the id the server gave this user, since the tests use it both as
        // the creator of levels and as the sender of requests.
        designer = server.AddUser(admin_level: 4);
        db.user_id = designer.ToString();
        db.isWizard = true;
    }

    public void Dispose() => game.Dispose();

    const string Recording = """{"sectionList":[]}""";

    [Fact]
    public void A_level_asked_for_by_id_is_fetched_from_its_last_change_unless_it_is_being_edited_here()
    {
        // Level 7001 is the designer's own, in state 0 and not uploaded. Asking for it must send
        // nothing, so its state stays 0 although the server holds 1.
        LocalDB.ExecuteNonQuery(db.localDB.connection,
            "INSERT INTO Level (id, stage_id, sort_order, creator, state, uploaded) VALUES (7001, 0, 1, @me, 0, 0)", ("@me", designer));
        server.AddLevel(7001, 0, 1, state: 1);
        server.AddLevel(7002, -1, 1, state: 1, last_change: "2027-01-01 00:00:00");

        db.GetSpecificLevel(7001);
        db.GetSpecificLevel(7002);
        game.Settle();

        var sent = Assert.Single(server.To("wizards/get_specific_level.php"));
        Assert.Equal(["user_id", "last_level_change", "level_id"], sent.FieldNames);
        // A level with no local row is requested with this fixed early date; once stored, its own
        // last_change is sent instead, as the second call for 7002 shows.
        Assert.Equal(("2019-03-01 00:00:00", "7002"), (sent["last_level_change"], sent["level_id"]));
        Assert.Equal(0, db.GetLevelForID(7001)!.state);
        Assert.Equal((-1, 1, 1), (db.GetLevelForID(7002)!.stage_id, db.GetLevelForID(7002)!.state, db.GetLevelForID(7002)!.uploaded));

        db.GetSpecificLevel(7002);
        game.Settle();
        Assert.Equal("2027-01-01 00:00:00", server.To("wizards/get_specific_level.php")[1]["last_level_change"]);
    }

    [Fact]
    public void A_solution_is_synced_from_its_stored_change_and_fetched_outright_when_none_is_stored()
    {
        server.AddSolution(7010, Recording, last_change: "2027-01-02 00:00:00");
        server.AddSolution(7011, Recording, last_change: "2027-01-03 00:00:00");
        // An empty solution stamped NeverSynced is still a stored row, so 7011 takes the sync
        // request while 7010, with no row, is fetched outright.
        db.UpdateSolution(7011, "", DBTime.NeverSynced, 1);

        db.SyncSolution(7010);
        db.SyncSolution(7011);
        game.Settle();

        Assert.Equal("7010", Assert.Single(server.To("get_solution.php"))["level_id"]);
        var sync = Assert.Single(server.To("wizards/sync_solution.php"));
        Assert.Equal(["user_id", "level_id", "last_change", "user_id"], sync.FieldNames);
        Assert.Equal(DBTime.NeverSynced, sync["last_change"]);
        foreach (var id in new[] { 7010, 7011 })
        {
            var row = db.GetLevelSolution(id)!;
            // Solutions are stored compressed, so the text has to be unpacked before it is
            // compared with what the server sent.
            Assert.Equal(Recording, StringCompressor.DecompressString(row.solution!));
            Assert.Equal(1, row.uploaded);
        }
        Assert.Equal("2027-01-03 00:00:00", db.GetLevelSolution(7011)!.last_change);
    }

    [Fact]
    public void The_designers_own_levels_come_with_their_solutions_and_move_the_stamp_preference()
    {
        var menu = new SceneObject("Menu").AddComponent<LevelEditorMenu>();
        LevelEditorMenu.instance = menu;
        // Starts as an empty list rather than null, so the null found after the sync proves that
        // the sync cleared it.
        menu.levels = [];
        server.AddLevel(7020, 0, 1, state: 0, creator: designer);
        server.AddLevel(7021, 0, 2, state: 4, creator: designer);
        // Belongs to another creator, so it must not arrive: the log reports 2 levels, not 3.
        server.AddLevel(7022, 0, 3, creator: designer + 1);
        server.AddSolution(7021, Recording);

        db.SyncMyLevels();
        game.Settle();

        var sent = Assert.Single(server.To("wizards/sync_my_levels.php"));
        Assert.Equal(("2020-01-01 00:00:00", "-1"), (sent["last_sync"], sent["get_solutions"]));
        Assert.Equal([7021, 7020], db.GetLevelsByCreator(db.user_id).Select(l => l.id));
        Assert.NotNull(db.GetLevelSolution(7021));
        // The stamp kept for the next sync is the server's clock, not the device's.
        Assert.Equal(server.Clock, Prefs.GetString(LocalDB.MyLevelsStampKey));
        Assert.Null(menu.levels);
        Assert.Equal(1, game.LogLines("my levels downloaded:2"));
    }

    [Fact]
    public void The_showroom_brings_levels_in_review_and_comments_that_keep_their_read_flag()
    {
        // Pins the device clock because the first request, with no stamp stored, asks for the last
        // seven days: noon on 10 March gives noon on 3 March.
        DBTime.now = () => new DateTime(2027, 3, 10, 12, 0, 0);
        server.Clock = "2027-03-09 08:00:00";
        server.AddLevel(7030, -1, 1, state: 1, creator: designer + 5);
        server.AddComment(900, designer + 5, 7030, "nice drop", "kim");

        db.SyncShowroom();
        game.Settle();

        Assert.Equal("2027-03-03 12:00:00", server.To("wizards/sync_showroom.php")[0]["last_sync"]);
        Assert.Equal(-1, db.GetLevelForID(7030)!.stage_id);
        Assert.True(db.HasUnreadFeedback(7030));
        Assert.Equal(server.Clock, Prefs.GetString(LocalDB.ShowroomStampKey));

        // The comment is marked read, then sent again under id 900 with the server clock moved
        // past the stored stamp. Its text must change while unread stays 0, and no second row may
        // appear.
        db.SetFeedbackIsRead(7030);
        server.Clock = "2027-03-09 09:00:00";
        server.AddComment(900, designer + 5, 7030, "nice drop!", "kim");
        db.SyncShowroom();
        game.Settle();

        var comment = db.GetLevelFeedbackForID(900)!;
        Assert.Equal(("nice drop!", 0, "kim"), (comment.comment, comment.unread, comment.from_username));
        Assert.Equal(1, game.PlayerCount("SELECT COUNT(*) FROM LevelFeedback WHERE id = 900"));
    }
}

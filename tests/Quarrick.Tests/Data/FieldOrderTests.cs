using Quarrick.Platform;
using Quarrick.Tests.Data.TestServer;
using Quarrick.Tests.Screens;

namespace Quarrick.Tests.Data;

/// <summary>The test server refuses a request whose fields are out of its endpoint's order, so every test that
/// talks to it guards the order; here every endpoint is reached once through the game's own senders.</summary>
public sealed class FieldOrderTests : IDisposable
{
    readonly ScreensGame game = new(); // its first frame has run the start-up sync and the sign-in
    GameTestServer server => game.server;
    LocalDB db => game.db;

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_endpoint_gets_its_fields_in_the_order_the_server_signs_them()
    {
        game.Settle();
        db.isWizard = true; // the designer's flag adds the optional fields
        game.controller.SyncAllData();
        db.UploadLevelStats(db.GetOrCreateLevelStats(1046), true);
        db.ReportLevelSkipped(1048);
        db.UploadCoins(120);
        db.consumeSolution(-1, 4);
        db.UpdateDeviceToken("token");
        db.SetLevelRating(1049, 3);
        db.UploadCompressedSolution(1050, "H4sIAAAA");
        db.SyncMyLevels();
        db.SyncShowroom();
        db.GetSolution(1046);
        db.SyncSolution(1047);
        db.GetSpecificLevel(1046);
        var rating = new SceneObject("Rating").AddComponent<LevelRatingRequest>();
        rating.Setup(1046);
        rating.GetRating();
        game.ui.AllLevelsSolved(5, firstTime: true);
        // the level editor's requests
        var menu = LevelEditorMenu.instance!;
        (menu.username, menu.password) = ("designer@example.com", "secret");
        menu.Login();
        menu.NewLevel();
        game.Settle();
        var gm = game.controller;
        gm.SaveLevel(gm.levelData!, 0);
        gm.UploadLevel(gm.levelData!);
        gm.UploadScreenshot();
        gm.ChangeLevelState(1046, 0);
        LevelEditor.instance!.FetchLevelFeedback();
        game.Settle();

        Assert.Equal(GameTestServer.FieldOrders.Keys.Order(), server.Received.Select(r => r.endpoint).Distinct().Order());
        Assert.Equal(GameTestServer.FieldOrders.Keys.Order(), server.Served.Order()); // no endpoint without its order
        Assert.All(server.Received, r => Assert.True(r.ordered, $"{r.endpoint}: {string.Join(", ", r.FieldNames)}"));
        Assert.Contains(server.To("sync_levels.php"), r => r.FieldNames.Contains("vexo_editor"));
    }

    [Fact]
    public void A_form_out_of_order_is_refused_and_reaches_no_handler()
    {
        game.Settle();
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", db.user_id);
        form.AddField("last_sync", DBTime.NeverSynced);
        bool handled = false;
        BWPostServer.Post(server.Url + "sync_stages.php", form, (_, _, _) => handled = true, null);
        game.Settle();

        Assert.False(handled);
        Assert.False(server.To("sync_stages.php")[^1].ordered);
    }
}

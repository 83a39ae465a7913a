/*
 * Drives the level menu and the editor inside the test process, with a game and loopback server of
 * its own for each test. A test clicks labels by their text, lets the game settle so that replies
 * are handled, then compares the drawn text, the local database rows and what the server received
 * or stored. The order matters: a login comes before a new level, and a level must be open before
 * it can be furnished. Some steps set state or call a callback directly, to reach cases the
 * buttons alone would not give.
 */
using System.Text.Json.Nodes;
using Quarrick.Platform;
using Quarrick.Tests.Data.TestServer;
using Quarrick.Tests.Screens;
using static Quarrick.Tests.Editor.EditorGui;

namespace Quarrick.Tests.Editor;

/// <summary>A designer in the level menu and the editor, against the loopback game server: the window's buttons
/// are clicked with the pointer, the replies are the server's.</summary>
public sealed class EditorFlowTests : IDisposable
{
    const string Email = "mia@example.com", Password = "s3cret-pw";
    readonly ScreensGame game = new();
    readonly int designer;
    GameTestServer server => game.server;
    LocalDB db => game.db;
    GameManager gm => game.controller;
    /// <summary>
    /// Looked up on each use, so the test follows whichever instance is current; using either
    /// property before its instance exists fails on null.
    /// </summary>
    LevelEditor editor => LevelEditor.instance!;
    LevelEditorMenu menu => LevelEditorMenu.instance!;

    public EditorFlowTests()
    {
        // The id the server gives the account is kept, to be compared later with the creator of
        // new levels and the logged-in user.
        designer = server.AddDesigner(Email, Password, username: "Mia");
        game.Settle();
    }

    public void Dispose() => game.Dispose();

    void LogIn()
    {
        // The menu has to be open before its fields can be filled; the name and password are set
        // directly, and only the button is clicked.
        game.Go(GameState.levelEditorMenuView);
        game.Settle();
        (menu.username, menu.password) = (Email, Password);
        Click(game, "Login");
        game.Settle();
    }

    /// <summary>Logs in and creates a level, accepting the disclaimer; gives the new level's id.</summary>
    int CreateLevel()
    {
        // A test that checks the login itself has already logged in; the others get it done here.
        if (!db.isWizard) LogIn();
        Click(game, "New Level");
        Click(game, "OK"); // the box is not ticked yet: nothing happens
        Assert.Empty(server.To("wizards/upload_level.php"));
        // Click wants the whole text of a run, so the label's full wording is looked up from its
        // beginning.
        Click(game, Shown("I accept"));
        Assert.Equal(1, Prefs.GetInt(LevelEditorMenu.AcceptedDisclaimerKey, 0));
        Click(game, "OK");
        game.Settle();
        return gm.levelData!.level_id;
    }

    /// <summary>Whether the next pass of the windows shows the text.</summary>
    bool Sees(string text)
    {
        // The draw list holds the last pass only, so a change made since then shows after one more
        // step. Each call therefore also moves the game on a frame.
        game.host.Step();
        return Shows(text);
    }

    /// <summary>
    /// Reads the last pass without stepping, and throws when no run starts this way.
    /// </summary>
    static string Shown(string start) => Texts().First(t => t.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Gives the open level the miners, obstacles and exit of a shipped level, as the editor's tools would.</summary>
    void FurnishFrom(int shipped)
    {
        // The layout is parsed anew from the row's text, so editing the open level leaves the
        // shipped row alone. Three parts are taken over; the open level keeps its own id and soil.
        var source = LevelData.FromJson(db.GetLevelForID(shipped)!.leveldata)!;
        var data = gm.levelData!;
        data.minerItems = source.minerItems;
        data.obstacles = source.obstacles;
        data.exitItem = source.exitItem;
        // The data was changed behind the editor's back, so the scene has to be brought in line
        // with it.
        editor.UpdateScene(true);
        game.host.Step();
    }

    [Fact]
    public void A_designer_logs_in_creates_a_level_saves_it_records_a_solution_and_submits_it_with_its_picture()
    {
        LogIn();
        Assert.Equal("", menu.password); // not kept once sent
        Assert.True(db.isWizard, string.Join("\n", server.Received.Select(r => r.endpoint)) + "\n---\n" + string.Join("\n", Log.Recent.TakeLast(40).Select(l => l.text)));
        Assert.Equal(designer.ToString(), db.user_id);
        Assert.True(Sees("Welcome to the Level Editor"));
        Assert.False(Log.Contains(Password));

        int id = CreateLevel();
        Assert.NotEqual(0, id);
        var row = db.GetLevelForID(id)!;
        // A new level belongs to the designer and starts with state 0 and stage 0.
        Assert.Equal((designer, 0, 0), (row.creator, row.state, row.stage_id));
        Assert.Equal(LevelEditor.EditorMode.Edit, editor.editorMode);
        Assert.True(editor.levelEditorEnabled);
        Assert.True(gm.physicsPaused);

        FurnishFrom(1046);
        Click(game, "Publish");
        Assert.True(Sees("Record a solution and show that you can solve your level."), string.Join(" | ", Texts()));
        Click(game, "Save");
        game.Settle();
        game.host.Step();
        Assert.True(Sees("Level is saved."));
        Assert.Equal(1, db.GetLevelForID(id)!.uploaded);
        Assert.Contains("\"minerItems\"", (string)server.Level(id)!["leveldata"]!);

        // a double tap starts one recording
        Click(game, "Record Solution");
        Click(game, "Record Solution");
        // Both clicks get time to take effect before the log is counted; a second recording would
        // leave a second entry and fail the single-entry check.
        game.host.RunFor(0.7f);
        Assert.True(gm.isRecordingSolution);
        Assert.Single(Log.Recent, l => l.text.StartsWith("Recording a solution", StringComparison.Ordinal));
        Assert.True(Sees("Recording...") && !Shows("Publish")); // no tabs while recording
        gm.EndRecordSolution(true); // the miners reached the exit
        game.host.Step();
        Assert.Equal((int)LocalDB.LevelState.Ready, db.GetLevelForID(id)!.state);
        Assert.True(Sees("Solution (1 sections)"));

        Click(game, "Submit");
        // Has to be checked before the next steps, since the flag is down again once the picture
        // is posted.
        Assert.True(editor.isTakingScreenshot); // the window leaves the picture
        game.host.Step(3);                       // the frame is drawn, read and posted
        game.Settle();
        game.host.Step();
        var picture = Assert.Single(server.Screenshots(id));
        using (var decoded = SkiaSharp.SKBitmap.Decode(picture)) Assert.Equal((372, 660), (decoded.Width, decoded.Height));
        // The server's row and the local row are checked separately, as the submission must change
        // both.
        Assert.Equal(1, Convert.ToInt32(server.Level(id)!["state"]));
        Assert.Equal(((int)LocalDB.LevelState.InReview, 1), (db.GetLevelForID(id)!.state, db.GetLevelForID(id)!.uploaded));
        Assert.False(editor.isTakingScreenshot);
        Assert.All(server.Received, r => Assert.True(r.ordered, r.endpoint));
    }

    [Fact]
    public void A_wrong_password_keeps_the_form_and_a_plain_http_server_elsewhere_gets_no_password()
    {
        game.Go(GameState.levelEditorMenuView);
        game.Settle();
        (menu.username, menu.password) = (Email, "wrong");
        Click(game, "Login");
        game.Settle();
        Assert.False(db.isWizard);
        game.host.Step();
        Assert.True(Sees("Login failed: error 3") && Sees("Login"), string.Join(" | ", Texts()));

        db.server_url = "http://games.example/";
        (menu.username, menu.password) = (Email, Password);
        // Counted after the refused login, so its request is already included and any further one
        // would show.
        int sent = server.Received.Count;
        Click(game, "Login");
        Assert.True(Sees("Login needs a secure connection to the server."), string.Join(" | ", Texts()) + menu.loginError);
        Assert.Equal(sent, server.Received.Count);
    }

    [Fact]
    public void Uploads_that_fail_or_are_refused_end_with_an_error_and_store_nothing_as_uploaded()
    {
        int id = CreateLevel();
        FurnishFrom(1046);
        Click(game, "Publish");
        // Taken once the level exists, so the failed state change at the end can be shown to leave
        // the stamp as it was.
        string stamp = Prefs.GetString(LocalDB.MyLevelsStampKey, "");

        server.SetFault("wizards/upload_level.php", ServerFault.Error(5));
        Click(game, "Save");
        game.Settle();
        game.host.Step();
        Assert.Equal(0, db.GetLevelForID(id)!.uploaded);
        Assert.True(Sees("The server refused the level: error 5") && Sees("Save"));

        // The earlier fault was a reply carrying an error number; here the request itself fails,
        // which gives a different message. The Save button must come back in both cases.
        server.SetFault("wizards/upload_level.php", ServerFault.HttpError);
        Click(game, "Save");
        game.Settle();
        game.host.Step();
        Assert.True(Sees("Upload failed:") && Sees("Save"));
        Assert.False(gm.isUploading);

        server.SetFault("wizards/get_specific_level.php", ServerFault.HttpError);
        Click(game, "Restore");
        game.Settle();
        game.host.Step();
        Assert.True(Sees("Restore failed:") && !Sees("Downloading..."));

        server.SetFault("wizards/change_level_state.php", ServerFault.Error(4));
        gm.ChangeLevelState(id, 0);
        game.Settle();
        Assert.Equal(stamp, Prefs.GetString(LocalDB.MyLevelsStampKey, ""));
        Assert.Equal("The level's state could not be changed: error 4", gm.uploadError);
    }

    [Fact]
    public void The_restore_keeps_only_a_level_with_a_miner_and_an_obstacle()
    {
        int id = CreateLevel();
        var shipped = db.GetLevelForID(1053)!.leveldata!;
        // Builds the same row each time, so the error number and the layout are all that differ
        // between the three cases.
        JsonObject Reply(int error, string leveldata) => new()
        {
            ["error"] = error,
            ["levels"] = new JsonArray(new JsonObject
            {
                ["id"] = id, ["stage_id"] = 0, ["sort_order"] = 5, ["creator"] = designer, ["last_change"] = "2026-03-02 10:00:00",
                ["state"] = 0, ["leveldata"] = leveldata, ["difficulty"] = 2,
            }),
        };
        var empty = new LevelData(id, 0).ToJson();
        var withId = LevelData.FromJson(shipped)!;
        // The shipped layout carries its own id, 1053; it gets the new level's id so that it
        // passes for that level's saved copy.
        withId.level_id = id;
        shipped = withId.ToJson();

        // Set by hand because the callback is called without the Restore button; a refused reply
        // must still clear it.
        editor.isRestoring = true;
        // The layout is good here, so only the error number can be the reason for keeping it out.
        editor.RestoreLevelSucceeded(Reply(1, shipped), null!, null!);
        Assert.Equal((0, 0), (db.GetLevelForID(id)!.uploaded, gm.levelData!.minerItems.Count));
        Assert.False(editor.isRestoring);

        // The reverse case: error 0, but a layout without miners or obstacles.
        editor.RestoreLevelSucceeded(Reply(0, empty), null!, null!);
        Assert.True(editor.failedRestoring);
        Assert.Equal(0, db.GetLevelForID(id)!.uploaded);

        // Cleared by hand, so the last check shows that a good reply does not raise it again.
        editor.failedRestoring = false;
        editor.RestoreLevelSucceeded(Reply(0, shipped), null!, null!);
        var row = db.GetLevelForID(id)!;
        // Difficulty 2 and sort order 5 come from the reply, which shows that the whole row was
        // taken over and not just the layout.
        Assert.Equal((1, 2, 5f), (row.uploaded, row.difficulty, row.sort_order));
        Assert.Equal(id, gm.levelData!.level_id);
        Assert.NotEmpty(gm.levelData.minerItems);
        Assert.False(editor.failedRestoring);
    }

    [Fact]
    public void Edit_anyway_reopens_a_level_in_review_as_new_locally_and_on_the_server()
    {
        int id = CreateLevel();
        FurnishFrom(1046);
        // The review state is put in three places, the server's row, the local row and the level
        // in memory, so they agree before editing starts. The stored solution is there to be seen
        // emptied.
        server.store.Execute("UPDATE levels SET state = 1 WHERE id = @id", ("@id", id));
        db.UpdateLevelState(id, (int)LocalDB.LevelState.InReview, 1);
        db.UpdateSolution(id, "{\"sectionList\":[{}]}", "2026-03-01 12:00:00", 1);
        gm.level!.state = (int)LocalDB.LevelState.InReview;
        // Going to Play and back makes the editor choose its mode again from the level's state.
        Click(game, "Play");
        Click(game, "Edit");
        Assert.Equal(LevelEditor.EditorMode.InReview, editor.editorMode);
        Assert.True(Sees("Your level is in review, if you edit now you will need to publish it again."));

        Click(game, "Edit anyway");
        game.Settle();
        Assert.Equal(LevelEditor.EditorMode.Edit, editor.editorMode);
        Assert.Equal((0, 0), (db.GetLevelForID(id)!.state, db.GetLevelForID(id)!.uploaded));
        Assert.Equal("", db.GetLevelSolution(id)!.solution);
        Assert.Equal("0", server.To("wizards/change_level_state.php").Single().form["state"]);
        Assert.Equal(0, Convert.ToInt32(server.Level(id)!["state"]));
        Assert.True(gm.physicsPaused);
    }

    [Fact]
    public void A_removed_level_asks_for_its_ratings_once_per_visit_and_shows_a_refusal()
    {
        int id = CreateLevel();
        FurnishFrom(1046);
        // Only the level in memory is marked as removed; that is enough for the editor to open it
        // as deleted.
        gm.level!.state = (int)LocalDB.LevelState.Removed;
        server.SetFault("wizards/get_level_feedback_stats.php", ServerFault.Error(7));
        Click(game, "Play");
        Click(game, "Edit");
        Assert.Equal(LevelEditor.EditorMode.Deleted, editor.editorMode);
        // Twenty frames with a failing endpoint: asking again on each frame, or after the refusal,
        // would leave more than one request.
        for (int i = 0; i < 20; i++) game.host.Step();
        game.Settle();
        game.host.Step();
        Assert.Single(server.To("wizards/get_level_feedback_stats.php"));
        Assert.True(Sees("Your level has been removed.") && Sees("Ratings could not be loaded: error 7") && Sees("Makeover"));

        server.SetFault("wizards/get_level_feedback_stats.php", ServerFault.None);
        // Ratings of 3 and 4 from two users average (3 + 4) / 2 = 3.50.
        server.AddRating(id, designer, 3);
        server.AddRating(id, designer + 1, 4);
        Click(game, "Play");
        Click(game, "Edit");
        game.Settle();
        Click(game, "Publish");
        // One request from the refused first visit and one from the second.
        Assert.Equal(2, server.To("wizards/get_level_feedback_stats.php").Length);
        Assert.True(Sees("Average rating: 3.50 (2 ratings)"));
    }
}

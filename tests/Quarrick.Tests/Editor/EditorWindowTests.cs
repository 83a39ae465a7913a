using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Quarrick.Tests.Data;
using Quarrick.Tests.Data.TestServer;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Editor;

/// <summary>The level editor in a real window with the real pointer, against the loopback game server: a designer
/// opens the level menu from the main menu, logs in, creates a level, saves it and starts recording its solution;
/// a ready level is submitted with a picture of the window.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class EditorWindowTests : IDisposable
{
    const int Width = 540, Height = 960;
    /// <summary>Window pixels from the bottom-left: the menu's Editor button, the level menu's New Level, the
    /// disclaimer's box and OK, the editor's Publish tab, Save and Record Solution.</summary>
    const string Email = "mia.designer", Password = "pw2026";
    static readonly Vector2 NameField = new(145, 722), PasswordField = new(145, 639), LoginButton = new(145, 590);
    static readonly Vector2 EditorButton = new(70, 895), NewLevel = new(78, 702), Accept = new(45, 747), Ok = new(55, 588),
        PublishTab = new(157, 67), Save = new(204, 19), Record = new(73, 19), TitleBar = new(300, 90), Submit = new(198, 347);
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "quarrick-screens");
    public static readonly string LoginShot = Path.Combine(Shots, "editor-login.png"), ListsShot = Path.Combine(Shots, "editor-lists.png"), DisclaimerShot = Path.Combine(Shots, "editor-disclaimer.png"),
        SavedShot = Path.Combine(Shots, "editor-saved.png"), RecordingShot = Path.Combine(Shots, "editor-recording.png"), SubmittedShot = Path.Combine(Shots, "editor-submitted.png"), ReadyShot = Path.Combine(Shots, "editor-ready.png"),
        ZoomedShot = Path.Combine(Shots, "editor-zoomed.png");

    readonly Quarrick.Tests.Platform.TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_designer_logs_in_creates_a_level_saves_it_and_starts_recording_its_solution()
    {
        using var server = new GameTestServer();
        server.NewUserAdminLevel = 1; // a beta tester (the log stays on), not a designer yet
        server.SetConfig("level_editor_available", "1", last_change: "2099-01-01 00:00:00");
        server.AddDesigner(Email, Password, admin_level: 5);
        var data = temp.File("data");
        Directory.CreateDirectory(Shots);
        // the menu shows its editor button at the sign-in or when the server's configuration comes, whichever is last
        var pointer = new ScriptedPointer().After("editor available:True").Tap(30, EditorButton)
            .After("Level menu shown").Tap(30, NameField).Keys(k => k.Type(Email)).Tap(10, PasswordField)
            .Keys(k => k.Type(Password)).Tap(10, LoginButton)
            .After("Did login:").Tap(30, NewLevel)
            .After("Disclaimer shown").Tap(30, Accept).Tap(20, Ok)
            .After("opened in the editor").Tap(30, PublishTab).Tap(20, Save)
            .After("Did upload level:").Tap(30, Record)
            .After("Recording a solution").Then(30, new Vector2(270, 480), false);
        using var run = Start(server, data, pointer, "--shot-on", "Level menu shown", LoginShot, "--shot-on", "Did login:", ListsShot,
            "--shot-on", "Disclaimer shown", DisclaimerShot, "--shot-on", "Did upload level:", SavedShot,
            "--shot-on", "Recording a solution", RecordingShot);
        using (var hand = new XTestPointer(run.display)) pointer.PlayAll(run, hand, run.WindowOrigin());
        var output = WaitAndStop(run, "Screenshot: " + RecordingShot);

        var login = Assert.Single(server.To("login_with_email.php"));
        Assert.Equal((Email, Password), (login.form["email"], login.form["password"]));
        Assert.DoesNotContain(Password, output);
        var uploads = server.To("wizards/upload_level.php");
        Assert.Equal(2, uploads.Length); // the new level, then its save
        int id = int.Parse(uploads[1].form["level_id"]!);
        Assert.Equal("0", uploads[1].form["new_state"]);
        Assert.True(output.Contains($"New level {id} opened in the editor"), output);
        Assert.True(output.Contains($"Recording a solution of level {id}"), output);
        Assert.Equal(0, Convert.ToInt32(server.Level(id)!["state"]));
        Assert.All(server.Received, r => Assert.True(r.ordered, r.endpoint));
    }

    [Fact]
    public void A_wheel_notch_over_the_board_brings_the_editor_camera_towards_the_pointer()
    {
        using var server = new GameTestServer();
        server.NewUserAdminLevel = 5;
        var data = temp.File("data");
        Directory.CreateDirectory(Shots);
        // the board's point (30, 50): the field's middle (20, 30) is at (270, 365.5), 11.948 pixels a unit
        var over = new Vector2(270 + 10 * 11.948f, 365.5f + 20 * 11.948f);
        var pointer = new ScriptedPointer().After("editor available:True").Tap(30, EditorButton)
            .After("Level menu shown").Tap(30, NewLevel)
            .After("Disclaimer shown").Tap(30, Accept).Tap(20, Ok)
            .After("opened in the editor").Then(30, over, false)
            .Keys(k => k.Wheel(true)).Then(1, over, false)
            .Then(30, over, false);
        using var run = Start(server, data, pointer, "--shot-on", "scrollWheel:", ZoomedShot);
        using (var hand = new XTestPointer(run.display)) pointer.PlayAll(run, hand, run.WindowOrigin());
        var output = WaitAndStop(run, "Screenshot: " + ZoomedShot);

        var zoom = Regex.Match(output, @"scrollWheel:(\S+) srcollTo:<([-\d.]+), ([-\d.]+), ([-\d.]+)>");
        Assert.True(zoom.Success, output);
        float Number(int group) => float.Parse(zoom.Groups[group].Value, CultureInfo.InvariantCulture);
        Assert.True(Number(1) > 0, zoom.Value); // away from the user: in
        Assert.True(MathF.Abs(Number(2) - 30) < 0.2f && MathF.Abs(Number(3) - 50) < 0.2f, zoom.Value);
    }

    /// <summary>The game against the server, in a run of more frames than it needs: what it waits for comes from the
    /// server, so the test ends it once the last thing it checks has happened.</summary>
    Quarrick.Tests.Desktop.DesktopProcess.Running Start(GameTestServer server, string data, ScriptedPointer pointer, params string[] shots) =>
        DesktopProcess.Start(new Dictionary<string, string?>
        {
            [GameGlobals.ServerUrlSetting] = server.Url,
            ["QUARRICK_ASSETS_DIR"] = Packaged.ShippedFolder,
        }, [.. shots, "--frames", "10000000", "--size", $"{Width}x{Height}", "--data-dir", data,
            "--pointer", pointer.Save(temp.File("pointer.txt"))]);

    /// <summary>Waits for the line, then stops the program; gives what it wrote.</summary>
    static string WaitAndStop(DesktopProcess.Running run, string line)
    {
        run.WaitForLine(l => l.Contains(line, StringComparison.Ordinal), 120);
        return run.Written;
    }

    /// <summary>A shipped level's layout and solution, as a designer's own ready level.</summary>
    static (string leveldata, string solution) ShippedLevel(int id, int asId)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(Packaged.ShippedFolder, LocalDB.localDBFileName)};Mode=ReadOnly");
        db.Open();
        string Read(string sql)
        {
            using var c = db.CreateCommand();
            c.CommandText = sql;
            c.Parameters.AddWithValue("@id", id);
            return (string)c.ExecuteScalar()!;
        }
        var data = LevelData.FromJson(Read("SELECT leveldata FROM Level WHERE id = @id"))!;
        data.level_id = asId;
        return (data.ToJson(), Read("SELECT solution FROM LevelSolution WHERE level_id = @id"));
    }

    [Fact]
    public void A_ready_level_opened_from_my_levels_is_submitted_with_a_372_by_660_picture_of_the_window()
    {
        const int Ready = 9500;
        using var server = new GameTestServer();
        server.NewUserAdminLevel = 5;
        int designer = 100001; // the first player the server signs in
        var (leveldata, solution) = ShippedLevel(1046, Ready);
        server.AddLevel(Ready, stage_id: 0, sort_order: 1, state: 4, leveldata: leveldata, creator: designer);
        server.AddSolution(Ready, solution);
        var data = temp.File("data");
        Directory.CreateDirectory(Shots);
        var pointer = new ScriptedPointer().After("editor available:True").Tap(30, EditorButton)
            .After("my solutions downloaded:1").Tap(30, new Vector2(77, 770))
            .After("opened in the editor").Tap(30, PublishTab)
            .Drag(20, 10, TitleBar, TitleBar + new Vector2(0, 400)) // the window sits low: the designer drags it up
            .Tap(30, Submit).After("Did upload level:").Then(30, new Vector2(270, 480), false);
        using var run = Start(server, data, pointer, "--shot-on", "UploadLevel", ReadyShot, "--shot-on", "Did upload level:", SubmittedShot);
        using (var hand = new XTestPointer(run.display)) pointer.PlayAll(run, hand, run.WindowOrigin());
        var output = WaitAndStop(run, "Screenshot: " + SubmittedShot);
        var picture = Assert.Single(server.Screenshots(Ready));
        using (var decoded = SkiaSharp.SKBitmap.Decode(picture))
        {
            Assert.Equal((372, 660), (decoded.Width, decoded.Height));
            // the board is in the picture (sand, not the blank of an unread screen) and the editor's window is not
            // and the drag that moved the window dug nothing: sand lies along its path
            foreach (var (x, y) in new[] { (186, 330), (206, 400), (206, 560) })
            {
                var sand = decoded.GetPixel(x, y);
                Assert.True(sand.Red > 120 && sand.Red > sand.Blue + 40, $"({x}, {y}): {sand}");
            }
        }
        Assert.True(output.Contains("take screenshot:(0, 0, 540, 960)"), output);
        Assert.Equal(1, Convert.ToInt32(server.Level(Ready)!["state"])); // in review
        Assert.Contains("\"minerItems\"", (string)server.Level(Ready)!["leveldata"]!);
    }
}

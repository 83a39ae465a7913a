using System.Numerics;
using Microsoft.Data.Sqlite;
using Quarrick.Tests.Data;
using Quarrick.Tests.Data.TestServer;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Editor;

/// <summary>A designer builds a level in a real window with the real pointer, from a new level's untouched board:
/// paints a tunnel and a pocket into the sand, moves the exit, adds a miner, a wood box (widened by its handle and
/// moved into the pocket) and a ladder, saves it to the loopback game server, plays it and digs it to a win.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class EditorBuildWindowTests : IDisposable
{
    const int Width = 540, Height = 960;
    /// <summary>Window pixels from the bottom-left: the way into a new level, then (with the editor's window dragged
    /// 750 up, clear of the board's middle) its tabs, the tool row's Edit Sand, Add Miner and Add Obstacle, the sand
    /// tools' Done, the grid's Ladder and WoodBox, and Save.</summary>
    static readonly Vector2 EditorButton = new(70, 895), NewLevel = new(78, 702), Accept = new(45, 747), Ok = new(55, 588),
        TitleBar = new(300, 90), Up = new(0, 750), PlayTab = new(52, 817), PublishTab = new(157, 817), EditSand = new(45, 790),
        AddMiner = new(125, 788), AddObstacle = new(283, 788), SandDone = new(158, 817), Ladder = new(77, 816),
        WoodBox = new(464, 816), Save = new(204, 769);
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "quarrick-screens");
    public static readonly string PaintedShot = Path.Combine(Shots, "editor-built-painted.png"), HandlesShot = Path.Combine(Shots, "editor-built-handles.png"),
        WonShot = Path.Combine(Shots, "editor-built-won.png");

    readonly Quarrick.Tests.Platform.TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>The window pixel over world point (x, y) of the board's plane on this window: the field's middle
    /// (20, 30) is at (270, 365.5), 11.948 pixels a unit.</summary>
    static Vector2 At(float x, float y) => new(270 + (x - 20) * 11.948f, 365.5f + (y - 30) * 11.948f);

    /// <summary>The centre of soil square (column, row).</summary>
    static Vector2 Square(int x, int y) => At((x - 1.5f) * 5, (y + 0.5f) * 5);

    /// <summary>One stroke through the points that moves every frame (a resting finger ends a stroke).</summary>
    static void Sweep(ScriptedPointer pointer, int frames, int steps, params Vector2[] points)
    {
        pointer.Then(frames, points[0], false).Then(1, points[0], true);
        for (int k = 1; k < points.Length; k++)
            for (int i = 1; i <= steps; i++) pointer.Then(1, Vector2.Lerp(points[k - 1], points[k], i / (float)steps), true);
        pointer.Then(1, points[^1], false);
    }

    [Fact]
    public void A_designer_builds_a_level_from_a_new_board_with_the_tools_saves_it_plays_it_and_digs_it_to_a_win()
    {
        using var server = new GameTestServer();
        server.NewUserAdminLevel = 5;
        var data = temp.File("data");
        Directory.CreateDirectory(Shots);
        // The level: a tunnel along row 4 (squares 3 to 5) with a sand plug in square 6 before the exit, which moves
        // from (30, 20) one square left; the miner drops into the tunnel; the box and the ladder keep out of its way,
        // the box in a pocket painted in rows 8 and 9, the ladder in the sand at the top right.
        var grabExit = At(30, 20);
        var pointer = new ScriptedPointer().After("editor available:True").Tap(30, EditorButton)
            .After("Level menu shown").Tap(30, NewLevel)
            .After("Disclaimer shown").Tap(30, Accept).Tap(20, Ok)
            .After("opened in the editor").Drag(30, 10, TitleBar, TitleBar + Up)
            .Tap(20, EditSand)
            .After("Sand painting on");
        Sweep(pointer, 60, 12, Square(3, 4), Square(5, 4));
        Sweep(pointer, 10, 12, Square(3, 8), Square(5, 8), Square(5, 9), Square(3, 9));
        pointer
            .Tap(20, SandDone)
            // the exit's own snap: half units across, 2.5 up; aimed a little right of and above (25, 20)
            .After("Sand painting done").Drag(40, 10, grabExit, grabExit + At(25.2f, 20.3f) - At(30, 20))
            .Tap(40, AddMiner)
            // the miner comes at (20, 60.5), its handle on its feet 2.9 lower, under the window: the window goes
            // down while the miner is dropped
            .After("FindFreePosNear 20,60.5 try:0").Drag(30, 10, TitleBar + Up, TitleBar)
            .Drag(30, 12, At(20, 57.6f), At(8.2f, 19.3f))
            .Drag(40, 10, TitleBar, TitleBar + Up)
            .Tap(30, AddObstacle).Tap(20, WoodBox)
            // the box comes at (20, 30); its width knob half its width to the right: drawn out to 1.6 times that
            // distance the box is 8 wide (and 8 high: a square box stays square); then it is moved into the pocket
            .After("select obstacle WoodBox").Drag(30, 8, At(22.5f, 30), At(24, 30))
            .Drag(40, 10, At(20, 30), At(12.75f, 44.75f))
            .Tap(40, AddObstacle).Tap(20, Ladder)
            // a ladder moves in steps of 2.5
            .After("select obstacle Ladder").Drag(30, 10, At(20, 30), At(33, 50.5f))
            .Tap(40, PublishTab).Tap(20, Save)
            .After("Did upload level:").Tap(30, PlayTab);
        // the miner walks to the plug; then a finger digs through it
        Sweep(pointer, 300, 20, At(16, 23), At(27, 23));
        pointer.Then(30, new Vector2(270, 480), false);
        using var run = DesktopProcess.Start(new Dictionary<string, string?>
        {
            [GameGlobals.ServerUrlSetting] = server.Url,
            ["QUARRICK_ASSETS_DIR"] = Packaged.ShippedFolder,
        }, "--frames", "10000000", "--size", $"{Width}x{Height}", "--data-dir", data,
            "--shot-on", "Sand painting done", PaintedShot, "--shot-on", "select obstacle Ladder", HandlesShot,
            "--shot-on", "level completed", WonShot, "--pointer", pointer.Save(temp.File("pointer.txt")));
        using (var hand = new XTestPointer(run.display)) pointer.PlayAll(run, hand, run.WindowOrigin());
        run.WaitForLine(l => l.Contains("Screenshot: " + WonShot, StringComparison.Ordinal), 240);
        var output = run.Written;

        var uploads = server.To("wizards/upload_level.php");
        Assert.True(uploads.Length == 2, output); // the new level, then its save
        int id = int.Parse(uploads[1].form["level_id"]!);
        var saved = LevelData.FromJson(uploads[1].form["leveldata"]!)!;
        int Soil(int x, int y) => saved.soilItems[x + y * GameGlobals.soilColumns];
        Assert.Equal([0, 0, 0, 1], new[] { 3, 4, 5, 6 }.Select(x => Soil(x, 4))); // the tunnel and its plug
        Assert.All(new[] { (3, 8), (4, 8), (5, 8), (3, 9), (4, 9), (5, 9) }, c => Assert.Equal(0, Soil(c.Item1, c.Item2)));
        Assert.Equal(new Vector2(25, 20), saved.exitItem!.pos);
        Assert.Equal(new Vector2(8, 22), Assert.Single(saved.minerItems).pos); // dropped at (8, 19), landed 3 higher
        Assert.Equal([ObstacleType.WoodBox, ObstacleType.Ladder], saved.obstacles.Select(o => o.type));
        var box = saved.obstacles[0];
        Assert.True(box.length >= 7.5f && box.length <= 8.5f && box._height == box.length, $"{box.length} × {box._height}");
        Assert.Equal(new Vector2(12.5f, 44.5f), box.pos);
        Assert.Equal((new Vector2(32.5f, 50), 8f), (saved.obstacles[1].pos, saved.obstacles[1]._height));
        // what was saved is what the server and the game's own database hold
        Assert.Equal(saved.ToJson(), LevelData.FromJson((string)server.Level(id)!["leveldata"]!)!.ToJson());
        Assert.Equal(saved.ToJson(), LevelData.FromJson(StoredLevel(data, id))!.ToJson());
        // the win came from playing the level, after the save
        int savedAt = output.IndexOf("Did upload level:", StringComparison.Ordinal);
        Assert.True(savedAt >= 0 && output.IndexOf("level completed", savedAt, StringComparison.Ordinal) > savedAt, output);
    }

    /// <summary>The level's layout in the game's content database under the data folder.</summary>
    static string StoredLevel(string dataFolder, int id)
    {
        var file = Directory.GetFiles(dataFolder, LocalDB.localDBFileName, SearchOption.AllDirectories).Single();
        using var db = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "SELECT leveldata FROM Level WHERE id = @id";
        c.Parameters.AddWithValue("@id", id);
        return (string)c.ExecuteScalar()!;
    }
}

using System.Numerics;
using Quarrick.Tests.Data;
using Quarrick.Tests.Data.TestServer;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Editor;

/// <summary>A designer builds a level in a real window with the real pointer: paints the sand, adds a wood box,
/// widens it by its handle and saves it to the loopback game server.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class EditorBuildWindowTests : IDisposable
{
    const int Width = 540, Height = 960;
    /// <summary>Window pixels from the bottom-left: the way into a new level, then (with the editor's window dragged
    /// 750 up, clear of the board's middle) its Edit Sand, Done, Add Obstacle, the grid's WoodBox, the Publish tab and Save.</summary>
    static readonly Vector2 EditorButton = new(70, 895), NewLevel = new(78, 702), Accept = new(45, 747), Ok = new(55, 588),
        TitleBar = new(300, 90), Up = new(0, 750), EditSand = new(45, 790), SandDone = new(158, 817), AddObstacle = new(283, 788),
        WoodBox = new(464, 816), PublishTab = new(157, 817), Save = new(204, 769);
    static readonly string Shots = Path.Combine(Path.GetTempPath(), "quarrick-screens");
    public static readonly string PaintedShot = Path.Combine(Shots, "editor-painted.png"), HandlesShot = Path.Combine(Shots, "editor-handles.png"),
        WidenedShot = Path.Combine(Shots, "editor-widened.png");

    readonly Quarrick.Tests.Platform.TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>The centre of soil square (x, y) on this window, from the board's fit of 8 squares across.</summary>
    static Vector2 Square(int x, int y) => new(120.65f + (x - 3) * 67.47f, 335.65f + (y - 5) * 59.7f);

    static void Sweep(ScriptedPointer pointer, int frames, int steps, Vector2 from, Vector2 to)
    {
        pointer.Then(frames, from, false).Then(1, from, true);
        for (int i = 1; i <= steps; i++) pointer.Then(1, Vector2.Lerp(from, to, i / (float)steps), true);
        pointer.Then(1, to, false);
    }

    [Fact]
    public void A_designer_paints_sand_adds_a_box_widens_it_by_its_handle_and_saves_it()
    {
        using var server = new GameTestServer();
        server.NewUserAdminLevel = 5;
        var data = temp.File("data");
        Directory.CreateDirectory(Shots);
        // the box lands at (20, 30); its width knob half its width (2.5) to the right; dragged to twice that distance
        var box = new Vector2(270, 365.5f);
        var knob = new Vector2(300.4f, 363.5f);
        var widened = knob + (knob - box);
        var pointer = new ScriptedPointer().After("editor available:True").Tap(30, EditorButton)
            .After("Level menu shown").Tap(30, NewLevel)
            .After("Disclaimer shown").Tap(30, Accept).Tap(20, Ok)
            .After("opened in the editor").Drag(30, 10, TitleBar, TitleBar + Up)
            .Tap(20, EditSand)
            .After("Sand painting on");
        // a finger that rests ends the stroke, so the strokes move every frame
        Sweep(pointer, 60, 24, Square(3, 3), Square(8, 3));
        Sweep(pointer, 10, 12, Square(5, 4), Square(5, 6));
        pointer
            .Tap(20, SandDone)
            .After("Sand painting done").Tap(30, AddObstacle).Tap(20, WoodBox)
            .After("select obstacle WoodBox").Drag(30, 8, knob, widened)
            .Tap(30, PublishTab).Tap(20, Save)
            .After("Did upload level:").Then(30, new Vector2(270, 480), false);
        using var run = DesktopProcess.Start(new Dictionary<string, string?>
        {
            [GameGlobals.ServerUrlSetting] = server.Url,
            ["QUARRICK_ASSETS_DIR"] = Packaged.ShippedFolder,
        }, "--screenshot", WidenedShot, "--frames", "20000", "--size", $"{Width}x{Height}", "--data-dir", data,
            "--shot-on", "Sand painting done", PaintedShot, "--shot-on", "select obstacle WoodBox", HandlesShot,
            "--pointer", pointer.Save(temp.File("pointer.txt")));
        using (var hand = new XTestPointer(run.display)) pointer.PlayAll(run, hand, run.WindowOrigin());
        var result = run.Finish(240);

        Assert.True(result.exitCode == 0, result.all);
        var uploads = server.To("wizards/upload_level.php");
        Assert.Equal(2, uploads.Length); // the new level, then its save
        var saved = LevelData.FromJson(uploads[1].form["leveldata"]!)!;
        var woodBox = Assert.Single(saved.obstacles);
        Assert.Equal(ObstacleType.WoodBox, woodBox.type);
        Assert.True(woodBox.length > 5 && woodBox.length == woodBox._height, $"{woodBox.length} × {woodBox._height}"); // widened, still square
        // the stroke along row 3 cleared the sand of each square once
        Assert.All(new[] { 3, 4, 5, 6, 7, 8 }, x => Assert.Equal(0, saved.soilItems[x + 3 * GameGlobals.soilColumns]));
        Assert.All(new[] { 4, 5, 6 }, y => Assert.Equal(0, saved.soilItems[5 + y * GameGlobals.soilColumns]));
        Assert.Equal(saved.ToJson(), LevelData.FromJson((string)server.Level(saved.level_id)!["leveldata"]!)!.ToJson());
    }
}

using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Screens;
using static Quarrick.Tests.Editor.EditorGui;
using static Quarrick.Tests.Editor.EditorPointer;

namespace Quarrick.Tests.Editor;

/// <summary>An admin designer's gestures in the editor, through the input the window feeds the game: the wheel and
/// a two-finger pinch on the camera, the admin moves of the whole level, and the turning and reshaping knobs.</summary>
public sealed class EditorPointerTests : IDisposable
{
    readonly ScreensGame game = new();
    GameManager gm => game.controller;
    LevelEditor editor => LevelEditor.instance!;
    LevelData data => gm.levelData!;

    public EditorPointerTests() => OpenNewLevel(game, "ida@example.com", "pw-admin", "Ida", adminLevel: 6);

    public void Dispose() => game.Dispose();

    static Vector3 CameraAt => Camera.main!.transform.position;

    /// <summary>Frames of the wheel turned by <paramref name="w"/> until the camera stops; the positions it took.</summary>
    List<Vector3> Wheel(float w, int frames)
    {
        var seen = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            Input.Feed.Wheel(w);
            game.host.Step();
            seen.Add(CameraAt);
        }
        return seen;
    }

    static float Cos(Vector3 a, Vector3 b) => Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));

    [Fact]
    public void The_wheel_and_a_pinch_zoom_towards_the_pointer_no_closer_than_z_16_and_out_back_to_the_start()
    {
        // the test begins with the camera at the editor's start position
        var start = Wheel(-1, 40)[^1];
        Assert.Equal(editor.srcCamPos, start);
        var target = new Vector3(30, 50, 0);
        Input.Feed.PointerMove(OnScreen(target));
        game.host.Step();

        var inward = Wheel(1, 40);
        Assert.True(Cos(inward[0] - start, target - start) > 0.999f, $"{start} -> {inward[0]}"); // straight at the pointer
        Assert.All(inward, p => Assert.True(p.Z < LevelEditor.NearestCameraZ, p.ToString()));
        Assert.Equal(inward[^2], inward[^1]);                              // it stopped short of the limit
        Assert.True(Vector3.Distance(inward[^1], target) < Vector3.Distance(start, target) - 10, inward[^1].ToString());
        Assert.Contains(Log.Recent, l => l.text.StartsWith(" scrollWheel:1 srcollTo:", StringComparison.Ordinal));

        var outward = Wheel(-1, 40);
        Assert.Equal(start, outward[^1]); // zooming out heads back to the start, wherever the pointer is

        // two fingers spreading apart around (10, 30) bring the camera closer to the point between them; closing
        // them takes it back towards the start
        var mid = OnScreen(new Vector3(10, 30, 0));
        void Pinch(float from, float to, int frames)
        {
            for (int i = 0; i <= frames; i++)
            {
                float half = from + (to - from) * i / frames;
                var phase = i == 0 ? TouchPhase.Began : TouchPhase.Moved;
                Input.Feed.InjectTouch(1, phase, mid - new Vector2(half, 0));
                Input.Feed.InjectTouch(2, phase, mid + new Vector2(half, 0));
                game.host.Step();
            }
            Input.Feed.InjectTouch(1, TouchPhase.Ended, mid - new Vector2(to, 0));
            Input.Feed.InjectTouch(2, TouchPhase.Ended, mid + new Vector2(to, 0));
            game.host.Step();
        }
        Pinch(20, 120, 10);
        var pinched = CameraAt;
        Assert.True(pinched.Z > start.Z + 1 && pinched.Z < LevelEditor.NearestCameraZ, pinched.ToString());
        Assert.True(Cos(pinched - start, new Vector3(10, 30, 0) - start) > 0.999f, pinched.ToString());
        Pinch(120, 20, 10);
        var closed = CameraAt;
        Assert.True(Vector3.Distance(closed, start) < Vector3.Distance(pinched, start), closed.ToString());
        Assert.True(Cos(pinched - closed, pinched - start) > 0.999f, closed.ToString()); // back along the way it came
    }

    [Fact]
    public void The_admin_moves_shift_the_objects_and_the_soil_a_row_and_done_stores_the_level()
    {
        data.minerItems.Add(new MinerItem { pos = new Vector2(10, 30) });
        var box = LevelEditor.NewObstacle(ObstacleType.WoodBox);
        box.pos = new Vector2(20, 40);
        data.obstacles.Add(box);
        data.soilItems[4 + 5 * 12] = 2; // a rock square in row 5
        editor.UpdateScene(true);
        game.host.Step();
        var stored = game.db.GetLevelForID(data.level_id)!.leveldata;
        var soil = data.soilItems.ToArray();
        int Row(int[] s, int y, int x = 4) => s[x + y * 12];

        Click(game, "Admin");
        Assert.True(editor.adminMode);
        Click(game, "Move Up");
        Assert.Equal((new Vector2(10, 35), new Vector2(20, 45), new Vector2(30, 25)),
            (data.minerItems[0].pos, data.obstacles[0].pos, data.exitItem.pos));
        Assert.Equal(2, Row([.. data.soilItems], 6));
        Assert.Equal(Row(soil, 0), Row([.. data.soilItems], 1));     // row 1 takes row 0, which keeps its values
        Assert.Equal(Row(soil, 17), Row([.. data.soilItems], 17));   // the top row is not touched
        game.host.Step(3);
        Assert.Equal(new Vector2(20, 45), new Vector2(gm.FindObstacleInstance(data.obstacles[0])!.transform.position.X,
            gm.FindObstacleInstance(data.obstacles[0])!.transform.position.Y)); // rebuilt where it now is

        Click(game, "Move Down");
        Click(game, "Move Down");
        Assert.Equal((new Vector2(10, 25), new Vector2(20, 35), new Vector2(30, 15)),
            (data.minerItems[0].pos, data.obstacles[0].pos, data.exitItem.pos));
        Assert.Equal(2, Row([.. data.soilItems], 4));
        Assert.Equal(Row(soil, 17), Row([.. data.soilItems], 16)); // the top row is copied into the row below it
        Assert.Equal(stored, game.db.GetLevelForID(data.level_id)!.leveldata); // not stored yet

        Click(game, "Done");
        Assert.False(editor.adminMode);
        Assert.Equal(data.ToJson(), game.db.GetLevelForID(data.level_id)!.leveldata);
        Assert.True(Sees("Add Obstacle"));
    }

    bool Sees(string text)
    {
        game.host.Step();
        return Shows(text);
    }

    /// <summary>A level holding one obstacle, selected, with its handle set.</summary>
    EditorHandleScript Holding(Obstacle o)
    {
        data.obstacles.Clear();
        data.minerItems.Clear();
        data.obstacles.Add(o);
        editor.selectedObstacle = o;
        editor.UpdateScene(true);
        game.host.Step(2);
        var handle = gm.FindObstacleInstance(o)!.editorHandle!;
        Assert.True(handle.selected);
        return handle;
    }

    static Obstacle Kind(string kind) => kind switch
    {
        "box" => LevelEditor.NewObstacle(ObstacleType.WoodBox),
        "circular hole" => new Obstacle { type = ObstacleType.CutHole, length = 0, _height = 0, radius = 6 },
        "arc" => new Obstacle { type = ObstacleType.ArcWall, length = 90, radius = 6 },
        "short arc" => new Obstacle { type = ObstacleType.ArcWall, length = 10, radius = 6 },
        _ => throw new ArgumentException(kind),
    };

    /// <summary>The knob is dragged from where it sits to the point (x, y) from the handle set's middle; the
    /// record's field then holds the value.</summary>
    [Theory]
    // rotation: the knob at the top left (-2.5, 2.5) turned 9.46 degrees clockwise; 5-degree steps with snap
    [InlineData("box", "rotate", -2.5f, 3.5f, true, "rotation", -10f)]
    [InlineData("box", "rotate", -2.5f, 3.5f, false, "rotation", -9.46f)]
    [InlineData("arc", "rotate", 2.5f, 2.5f, true, "rotation", -90f)]
    // radius: the knob at (-2.5, -2.5) drawn out to 1.6 times its distance: 6 × 1.6; whole units with snap
    [InlineData("circular hole", "radius", -4f, -4f, true, "radius", 10f)]
    [InlineData("circular hole", "radius", -4f, -4f, false, "radius", 9.6f)]
    [InlineData("arc", "radius", -5f, -5f, true, "radius", 12f)]
    // arc length: the knob at the arc's end (0, 6) swept a quarter turn on, or a little less
    [InlineData("arc", "arcLength", -6f, 0f, true, "length", 180f)]
    [InlineData("arc", "arcLength", -6f, 0.5f, false, "length", 175.24f)]
    [InlineData("arc", "arcLength", -6f, 0.5f, true, "length", 175f)]
    // swept back past 0 the angle goes on from 360: from 10 degrees to -20
    [InlineData("short arc", "arcLength", 5.638f, -2.052f, true, "length", 340f)]
    public void A_knob_drag_turns_or_reshapes_the_object_and_stores_it(string kind, string knob, float x, float y, bool snap, string field, float expected)
    {
        var o = Kind(kind);
        o.pos = new Vector2(20, 40);
        var handle = Holding(o);
        if (editor.snapToGrid != snap) Click(game, "Snap to grid");
        Assert.Equal(snap, editor.snapToGrid);
        var knobObject = knob switch
        {
            "rotate" => handle.rotationHandle!,
            "radius" => handle.radiusHandle!,
            _ => handle.arcLengthHandle!,
        };
        Assert.True(handle.Shows(knobObject), knob + " knob not shown");
        var centre = handle.transform.position;
        var from = knobObject.transform.position;
        var to = new Vector3(centre.X + x, centre.Y + y, 0);
        Stroke(game, Line(OnBoard(from), OnBoard(to), 8));

        var rebuilt = data.obstacles.Single();
        float value = field switch
        {
            "rotation" => rebuilt.rotation,
            "radius" => rebuilt.radius,
            _ => rebuilt.length,
        };
        Assert.Equal(expected, value, 0.011f);
        Assert.Equal(new Vector2(20, 40), rebuilt.pos); // turning and reshaping leave it in place
        game.host.Step();
        Assert.Equal(data.ToJson(), game.db.GetLevelForID(data.level_id)!.leveldata);
        Assert.Same(o, editor.selectedObstacle);
    }
}

using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Screens;
using static Quarrick.Tests.Editor.EditorGui;

namespace Quarrick.Tests.Editor;

/// <summary>The editor's tools on a designer's new level, worked through the window and the pointer on the board,
/// against the loopback game server.</summary>
public sealed class EditorToolsTests : IDisposable
{
    const string Email = "ada@example.com", Password = "pw-for-tools";
    readonly ScreensGame game = new();
    GameManager gm => game.controller;
    LevelEditor editor => LevelEditor.instance!;
    LevelData data => gm.levelData!;

    public EditorToolsTests() => EditorPointer.OpenNewLevel(game, Email, Password, "Ada");

    public void Dispose() => game.Dispose();

    static Vector2 OnScreen(Vector3 world) => EditorPointer.OnScreen(world);

    static Vector2 CellCentre(int x, int y) => OnScreen(new Vector3((x - 1.5f) * 5, (y + 0.5f) * 5, 0));

    void Stroke(params Vector2[] path) => EditorPointer.Stroke(game, path);

    static Vector2[] Line(Vector2 a, Vector2 b, int steps) => EditorPointer.Line(a, b, steps);

    /// <summary>Whether the next pass of the window shows the text.</summary>
    bool Sees(string text)
    {
        game.host.Step();
        return Shows(text);
    }

    int Soil(int x, int y) => data.soilItems[x + y * GameGlobals.soilColumns];

    int Rebuilds() => Log.Recent.Count(l => l.text == "LevelEditor.UpdateScene()");

    [Fact]
    public void The_painter_paints_each_square_a_finger_enters_once_keeps_the_border_rock_and_stores_the_grid_on_done()
    {
        gm.ClearBoardGrid();
        Assert.Equal((128, 88), (data.soilItems.Count(v => v == 0), data.soilItems.Count(v => v == 2)));
        Click(game, "Edit Sand");
        Assert.True(gm.editSandMode && editor.editSandMode);
        Assert.True(Sees("Rock") && Shows("Sand"));
        Assert.Equal(128, gm.levelObjects.Count(o => SceneObject.Exists(o) && o.GetComponent<SoilCube>() != null));

        // a drag across four squares of row 5 turns each into sand once, however many frames it spends in each
        Stroke(Line(CellCentre(3, 5), CellCentre(6, 5), 12));
        Assert.True(new[] { 3, 4, 5, 6 }.All(x => Soil(x, 5) == 1), string.Join("\n", Log.Recent.TakeLast(60).Select(l => l.text)));
        Assert.Equal(0, Soil(7, 5));
        // a tap on sand clears it; the painted cells are real: sand where it was painted, a marker where it was cleared
        Stroke(CellCentre(4, 5));
        Assert.Equal(0, Soil(4, 5));
        Assert.NotNull(gm.polyGrid![3, 5]);
        Assert.Null(gm.polyGrid[4, 5]);
        Assert.DoesNotContain(gm.levelObjects, o => !SceneObject.Exists(o)); // destroyed squares leave the list

        // the border stays rock; with the left Alt key it can be painted (the bottom rows lie under the game
        // view's buttons, so the square is tapped by its object)
        SceneObject RockAt(int x, int y) => gm.levelObjects.First(o => SceneObject.Exists(o) && o.GetComponent<RockPoly>() is { } r && (r.px, r.py) == (x, y));
        var kept = gm.SandGridTapped(RockAt(3, 1), 3, 1, 1);
        Assert.Equal(2, Soil(3, 1));
        Input.Feed.KeyDown(Key.LeftAlt);
        game.host.Step();
        var painted = gm.SandGridTapped(kept!, 3, 1, 1);
        Input.Feed.KeyUp(Key.LeftAlt);
        Assert.Equal(1, Soil(3, 1));
        Assert.Same(painted!.GetComponent<SandPoly>(), gm.polyGrid[3, 1]);

        // the rock tool: empty and sand become rock, rock becomes empty
        Click(game, "Rock");
        Assert.True(editor.editSandTool2 && !editor.editSandTool1);
        Stroke(CellCentre(3, 5));
        Stroke(CellCentre(7, 7));
        Assert.Equal((2, 2), (Soil(3, 5), Soil(7, 7)));
        Stroke(CellCentre(7, 7));
        Assert.Equal(0, Soil(7, 7));

        Click(game, "Done");
        Assert.False(gm.editSandMode || editor.editSandMode);
        var stored = LevelData.FromJson(game.db.GetLevelForID(data.level_id)!.leveldata)!;
        Assert.Equal(data.soilItems, stored.soilItems);
        Assert.Equal(2, stored.soilItems[3 + 5 * 12]);
    }

    [Fact]
    public void A_box_added_from_the_grid_is_widened_by_its_handle_duplicated_removed_and_a_dropped_miner_lands_3_higher()
    {
        data.obstacles.Clear();
        data.minerItems.Clear();
        editor.UpdateScene(true);
        Click(game, "Add Obstacle");
        Assert.True(Sees("WoodBox") && Shows("Jackhammer"));
        Click(game, "WoodBox");
        var box = Assert.Single(data.obstacles);
        Assert.Equal((ObstacleType.WoodBox, 5f, 5f), (box.type, box.length, box._height));
        Assert.Same(box, editor.selectedObstacle);
        Assert.True(Sees("1. WoodBox") && Shows("Uniform Scale"));
        var handle = gm.FindObstacleInstance(box)!.editorHandle!;
        Assert.True(handle.selected);
        Assert.True(handle.Shows(handle.widthHandle) && handle.Shows(handle.rotationHandle) && !handle.Shows(handle.heightHandle));

        // a press and release on the knob without moving rebuilds nothing
        int before = Rebuilds();
        var at = box.pos;
        Stroke(OnScreen(new Vector3(at, 0)));
        Assert.Equal(before, Rebuilds());
        Assert.Equal(at, box.pos);

        // the width knob sits half a width to the right; dragging it to twice that distance doubles the width,
        // and a square box stays square
        var knob = handle.widthHandle!.transform.position;
        var far = new Vector3(at.X + 2 * (knob.X - at.X), knob.Y, 0);
        Stroke(Line(OnScreen(knob), OnScreen(far), 6));
        Assert.Equal((10f, 10f), (box.length, box._height));
        Assert.True(Rebuilds() > before);
        Assert.Contains("\"length\":10", game.db.GetLevelForID(data.level_id)!.leveldata);

        Click(game, "Duplicate");
        Assert.Equal(2, data.obstacles.Count);
        var copy = data.obstacles[1];
        Assert.Same(copy, editor.selectedObstacle);
        Assert.Equal(box.pos.X + 2, copy.pos.X);
        Click(game, "Remove");
        Assert.Same(box, Assert.Single(data.obstacles));
        Assert.Null(editor.selectedObstacle);

        // a miner dragged to (10, 30) lands at (10, 33)
        Click(game, "Add Miner");
        var miner = Assert.Single(data.minerItems);
        Assert.Same(miner, editor.selectedMiner);
        var minerAt = gm.FindMinerInstance(miner)!.editorHandle!.transform.position;
        Stroke(Line(OnScreen(minerAt), OnScreen(new Vector3(10, 30, 0)), 8));
        Assert.Equal(new Vector2(10, 33), miner.pos);
    }

    [Fact]
    public void Every_kind_of_the_add_grid_is_built_selected_with_its_handle_set_and_stored()
    {
        data.obstacles.Clear();
        foreach (var kind in LevelEditor.AddableKinds)
        {
            var o = editor.AddObstacle(data, kind.ToString().ToLowerInvariant())!; // found by name, ignoring case
            Assert.Equal(kind, o.type);
            game.host.Step(); // the level build
            var script = gm.FindObstacleInstance(o);
            Assert.True(script != null, kind + " was not built");
            Assert.True(script!.editorHandle is { selected: true }, kind + " has no selected handle set");
            Assert.Same(o, editor.selectedObstacle);
        }
        game.host.Step();
        var stored = LevelData.FromJson(game.db.GetLevelForID(data.level_id)!.leveldata)!;
        Assert.Equal(LevelEditor.AddableKinds, stored.obstacles.Select(o => o.type));
    }

    /// <summary>How far a point lies outside the square of half-width <paramref name="half"/> around <paramref name="centre"/>.</summary>
    static float OutsideSquare(Vector2 p, Vector2 centre, float half)
    {
        var d = Vector2.Max(Vector2.Abs(p - centre) - new Vector2(half), Vector2.Zero);
        return d.Length();
    }

    [Fact]
    public void Added_objects_keep_clear_of_the_obstacles_and_miners_already_placed()
    {
        data.obstacles.Clear();
        data.minerItems.Clear();
        editor.UpdateScene(true);
        var seeded = new Random(33);
        editor.random = seeded.NextSingle;
        Click(game, "Add Obstacle");
        Click(game, "WoodBox");
        var first = Assert.Single(data.obstacles);
        Assert.Equal(new Vector2(20, 30), first.pos);
        game.host.Step();
        Assert.True(editor.isOccupied(first.pos, 2)); // the box under the editor's drag is seen by the search
        Click(game, "Add Obstacle");
        Click(game, "WoodBox");
        var second = data.obstacles[1];
        // the search's circle of radius 2 clears the first box (5 × 5 around (20, 30))
        Assert.True(OutsideSquare(second.pos, first.pos, 2.5f) >= 2, second.pos.ToString());

        Click(game, "Add Miner");
        Click(game, "Add Miner");
        Assert.Equal(2, data.minerItems.Count);
        Assert.Equal(new Vector2(20, 60.5f), data.minerItems[0].pos);
        Assert.Equal(new Vector2(22, 60.5f), data.minerItems[1].pos); // one step of the walk to the right
    }

    [Fact]
    public void A_grab_with_left_alt_drags_a_copy_and_the_cut_hole_toggles_carry_their_change_into_each_other()
    {
        data.obstacles.Clear();
        data.minerItems.Clear();
        var box = editor.AddObstacle(data, "WoodBox")!;
        game.host.Step();
        var from = box.pos;
        var knob = gm.FindObstacleInstance(box)!.editorHandle!.transform.position;
        Input.Feed.KeyDown(Key.LeftAlt);
        Stroke(Line(OnScreen(knob), OnScreen(knob + new Vector3(0, 6, 0)), 6));
        Input.Feed.KeyUp(Key.LeftAlt);
        Assert.Equal(2, data.obstacles.Count);
        Assert.Equal(from, box.pos); // the grabbed box stays
        var copy = data.obstacles[1];
        Assert.Same(copy, editor.selectedObstacle);
        Assert.Equal(from.X, copy.pos.X);
        Assert.True(copy.pos.Y > from.Y + 4, copy.pos.ToString());

        var hole = editor.AddObstacle(data, "CutHole")!;
        game.host.Step();
        Click(game, "Circular");
        Assert.Equal((0f, 6f, 0f), (hole.length, hole.radius, hole._height));
        Click(game, "Circular"); // off: the change also runs the "Height & Width" step, with its toggle off
        Assert.Equal((8f, 3f, 0f), (hole.length, hole.radius, hole._height));
        Click(game, "Height & Width");
        Assert.Equal(4f, hole._height);
    }

    [Fact]
    public void A_level_built_with_the_tools_is_saved_and_played_and_dug_to_a_win()
    {
        data.obstacles.Clear();
        data.minerItems.Clear();
        editor.UpdateScene(true);
        game.host.Step();
        // a tunnel along row 4 towards the exit, whose opening stands on y 20 from x 26, with a sand plug in square 7 left to dig
        Click(game, "Edit Sand");
        Stroke(Line(CellCentre(3, 4), CellCentre(6, 4), 12));
        Click(game, "Done");
        Assert.Equal([0, 0, 0, 0, 1], new[] { 3, 4, 5, 6, 7 }.Select(x => Soil(x, 4)));
        Click(game, "Add Miner");
        var miner = Assert.Single(data.minerItems);
        var minerAt = gm.FindMinerInstance(miner)!.editorHandle!.transform.position;
        Stroke(Line(OnScreen(minerAt), OnScreen(new Vector3(8, 19, 0)), 8));
        Assert.Equal(new Vector2(8, 22), miner.pos);
        Click(game, "Add Obstacle");
        Click(game, "WoodBox"); // above the tunnel, in the sand
        game.host.Step(2);

        Click(game, "Publish");
        Click(game, "Save");
        game.Settle();
        var saved = LevelData.FromJson((string)game.server.Level(data.level_id)!["leveldata"]!)!;
        Assert.Equal(data.ToJson(), saved.ToJson());
        Assert.Equal((ObstacleType.WoodBox, new Vector2(8, 22)), (Assert.Single(saved.obstacles).type, Assert.Single(saved.minerItems).pos));
        Assert.Equal(data.ToJson(), game.db.GetLevelForID(data.level_id)!.leveldata);

        Click(game, "Play");
        game.host.RunFor(5);
        Assert.False(gm.physicsPaused);
        Assert.DoesNotContain(Log.Recent, l => l.text == "level completed"); // the plug keeps the miner in
        float before = gm.polyGrid![7, 4]!.area;
        Stroke(Line(CellCentre(7, 4) + new Vector2(-30, 8), CellCentre(7, 4) + new Vector2(30, 8), 10));
        float after = SceneObject.Exists(gm.polyGrid![7, 4]) ? gm.polyGrid[7, 4]!.area : 0;
        Assert.True(after < before, $"{before} -> {after}");
        // the miner walks through the opened plug to the exit
        for (int frame = 0; frame < 20 * 60 && !Log.Recent.Any(l => l.text == "level completed"); frame++) game.host.Step();
        Assert.Contains(Log.Recent, l => l.text == "level completed");
    }
}

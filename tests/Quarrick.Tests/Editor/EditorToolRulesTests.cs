/*
 * Pins the numbers behind the editor's tools by calling their rules with plain values and records,
 * without a window, scene or server. Most rules are static; the spot searches and duplication need
 * a LevelEditor, which the Editor helper makes without running its constructor and equips with a
 * scripted occupancy test and random source. The search tests record the positions asked for, so
 * they fix the order of the tries as well as the result. Striped and Row do the same job for level
 * moves, giving neighbouring soil rows different values so that a shift shows.
 */
using System.Numerics;

namespace Quarrick.Tests.Editor;

/// <summary>The numbers of the editor's tools and handles, apart from a running level.</summary>
public sealed class EditorToolRulesTests
{
    /// <summary>An editor object that is never put in a scene: its search helpers run on the given occupancy.</summary>
    static LevelEditor Editor(Func<Vector2, float, bool> occupied, Func<float>? random = null)
    {
        // Neither the constructor nor the field initialisers run, so each field starts as null or
        // zero. A test must set what its helper reads: the two delegates here, and levelData as
        // well before duplicating.
        var e = (LevelEditor)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(LevelEditor));
        e.isOccupied = occupied;
        // A fixed 0.75 makes the random search repeatable and keeps its offsets away from zero,
        // which 0.5 would give.
        e.random = random ?? (() => 0.75f);
        return e;
    }

    [Fact]
    public void The_add_grid_offers_23_kinds_with_their_defaults_on_the_record_defaults()
    {
        // The order counts as well as the number, since the first five kinds and the last are
        // compared by position; a kind added to the list has to be reflected here.
        Assert.Equal(23, LevelEditor.AddableKinds.Length);
        Assert.Equal([ObstacleType.Ladder, ObstacleType.Board, ObstacleType.SeeSaw, ObstacleType.Bomb, ObstacleType.WoodBox],
            LevelEditor.AddableKinds[..5]);
        Assert.Equal(ObstacleType.Jackhammer, LevelEditor.AddableKinds[^1]);
        var ladder = LevelEditor.NewObstacle(ObstacleType.Ladder);
        Assert.Equal((8f, 6f, 5f, 6f, 3f), (ladder._height, ladder.length, ladder.mass, ladder.time, ladder.radius));
        var hole = LevelEditor.NewObstacle(ObstacleType.CutHole);
        Assert.Equal((8f, 3f, 0f), (hole.length, hole.radius, hole._height));
        Assert.Equal(2.5f, LevelEditor.NewObstacle(ObstacleType.StoneBall)._ballRadius);
        var seesaw = LevelEditor.NewObstacle(ObstacleType.SeeSaw);
        Assert.Equal((0.5f, 12f), (seesaw.offset, seesaw.length));
        var box = LevelEditor.NewObstacle(ObstacleType.MetalBox);
        Assert.Equal((5f, 5f), (box.length, box._height));
        var bomb = LevelEditor.NewObstacle(ObstacleType.Bomb);
        // A bomb leaves _height and _ballRadius at 0, unlike the box and the stone ball, which get
        // explicit sizes.
        Assert.Equal((6f, 0f, 0f), (bomb.length, bomb._height, bomb._ballRadius));
    }

    [Fact]
    public void The_free_spot_search_tries_the_middle_first_and_gives_up_after_21_occupied_tries()
    {
        // With everything free, the first try at (20, 30) is returned and the random source plays
        // no part in the result.
        Assert.Equal(new Vector2(20, 30), Editor((_, _) => false).FindFreePos(2, 0));
        var tried = new List<Vector2>();
        var p = Editor((at, _) => { tried.Add(at); return true; }).FindFreePos(2, 0);
        Assert.Equal(21, tried.Count);
        Assert.Equal(new Vector2(20, 30), tried[0]);
        Assert.Equal(new Vector2(20.5f, 30.5f), tried[1]);   // u = 0.75: half-width 1
        // The half-width grows by 1 with each try, so at u = 0.75 try n lies 0.5 × n from the
        // middle on both axes. After 21 refusals the next position, offset by 10.5, is returned
        // without asking isOccupied.
        Assert.Equal(new Vector2(20 + 0.5f * 21, 30 + 0.5f * 21), p); // the 22nd, unseen
    }

    [Fact]
    public void The_walk_near_a_spot_runs_right_to_the_edge_steps_up_and_comes_back_and_takes_the_12th_unseen()
    {
        var tried = new List<Vector2>();
        var free = new Vector2(31, 62.5f);
        var e = Editor((at, _) => { tried.Add(at); return at != free; });
        // The third argument is the starting direction, 1 for right and −1 for left. Steps are 2
        // units: from 37 another step right would pass the edge, so the walk goes up to 62.5 and
        // turns left until it meets the free spot.
        var found = e.FindFreePosNear(new Vector2(35, 60.5f), 1, 1, 0, 0);
        Assert.Equal(new Vector2[] { new(35, 60.5f), new(37, 60.5f), new(37, 62.5f), new(35, 62.5f), new(33, 62.5f), new(31, 62.5f) }, tried);
        Assert.Equal(free, found);

        tried.Clear();
        var last = Editor((at, _) => { tried.Add(at); return true; }).FindFreePosNear(new Vector2(3, 10), 1, -1, 0, 0);
        Assert.Equal(11, tried.Count);
        Assert.Equal(new Vector2(3, 12), tried[1]); // at the left edge: up one step, then right
        Assert.Equal(new Vector2(5, 12), tried[2]);
        // The first step goes up to (3, 12), and ten more steps of 2 to the right give 3 + 20 =
        // 23. That position is returned even though it was never tested, so a caller can get an
        // occupied spot.
        Assert.Equal(new Vector2(23, 12), last); // tries 0 to 10 are tested, the 12th position is taken
    }

    [Fact]
    public void A_duplicate_copies_the_shape_makes_defaults_explicit_and_starts_its_flags_fresh()
    {
        // Reporting every place as free lets the copy settle at the source's own position, the
        // case the last check of this test needs.
        var e = Editor((_, _) => false);
        e.levelData = new LevelData(0, 0);
        var ladder = new Obstacle { type = ObstacleType.Ladder, pos = new(4, 5), length = 3, enumIndex = 2, hidden = true, discrete = true, coinValue = 4 };
        e.levelData.obstacles.Add(ladder);
        var copy = e.DuplicateObstacle(ladder);
        Assert.Same(copy, e.selectedObstacle);
        // The source sets no _height, yet the copy holds 3, the same as its length: the effective
        // size is written out. The enumIndex of 2 is not carried over.
        Assert.Equal((new Vector2(4, 5), 3f, 3f, 0), (copy.pos, copy.length, copy._height, copy.enumIndex));
        Assert.False(copy.hidden || copy.discrete);
        Assert.Equal(0, copy.coinValue);
        var ball = new Obstacle { type = ObstacleType.StoneBall };
        // A ball without a radius of its own yields a copy with 2.1, not the 2.5 that NewObstacle
        // gives a fresh stone ball.
        Assert.Equal(2.1f, e.DuplicateObstacle(ball)._ballRadius);

        // a copy lying exactly on its source is its own record for selection and removal
        e.levelData.obstacles.Remove(copy);
        // Remove takes the first entry that equals its argument, and the source comes earlier in
        // the list than the copy.
        Assert.Same(ladder, e.levelData.obstacles[0]);
    }

    /// <summary>
    /// Switching on takes the smaller side whichever it is, so 8 × 5 and 5 × 8 both become 5 × 5.
    /// Switching off stretches the length of a square alone: 5 × 1.618034 = 8.09017.
    /// </summary>
    [Theory]
    [InlineData(8, 5, true, 5, 5)]
    [InlineData(5, 5, false, 8.09017f, 5)]
    [InlineData(5, 8, true, 5, 5)]
    [InlineData(8, 5, false, 8, 5)] // not square: nothing to undo
    public void Uniform_scale_squares_to_the_smaller_side_and_unsquares_by_the_golden_ratio(float length, float height, bool on, float newLength, float newHeight)
    {
        var box = new Obstacle { type = ObstacleType.WoodBox, length = length, _height = height };
        LevelEditor.SetUniformScale(box, on);
        Assert.Equal(newLength, box.length, 4);
        Assert.Equal(newHeight, box.height, 4);
    }

    /// <summary>
    /// Snapping rounds to the nearest step: 0.537 / 0.05 = 10.74 goes to 11 steps, 0.55, while
    /// 0.512 / 0.05 = 10.24 goes to 10 steps, 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.537f, true, 0.55f)]
    [InlineData(0.512f, true, 0.5f)]
    [InlineData(0.537f, false, 0.537f)]
    public void A_see_saw_offset_snaps_to_steps_of_five_hundredths(float offset, bool snap, float expected) =>
        Assert.Equal(expected, LevelEditor.SeeSawOffset(offset, snap), 5);

    [Fact]
    public void The_ladder_direction_and_the_furniture_arrows_come_back_into_range()
    {
        // Values outside 0 to 2 do not throw: the text is empty, and the next direction starts
        // again at 0.
        Assert.Equal(["up'n'down", "up only", "down only", ""], new[] { 0, 1, 2, 7 }.Select(LevelEditor.DirectionText));
        Assert.Equal([1, 2, 0, 0], new[] { 0, 1, 2, 9 }.Select(LevelEditor.NextDirection));
        Assert.Equal(35, LevelEditor.StepFurniture(0, -1));
        Assert.Equal(0, LevelEditor.StepFurniture(35, 1));
        // Indices run from 0 to 35 and wrap in both directions. A stray 100 is folded into range
        // as well: 99 mod 36 = 27.
        Assert.Equal(27, LevelEditor.StepFurniture(100, -1));
    }

    static LevelData Striped()
    {
        var d = new LevelData(0, 0);
        for (int i = 0; i < d.soilItems.Count; i++) d.soilItems[i] = i / GameGlobals.soilColumns % 3; // row r holds r mod 3
        d.obstacles.Add(new Obstacle { pos = new(10, 20) });
        d.minerItems.Add(new MinerItem { pos = new(5, 50) });
        d.exitItem.pos = new(30, 20);
        return d;
    }

    /// <summary>
    /// One column is enough to read, because Striped gives all squares of a row the same value.
    /// </summary>
    static int Row(LevelData d, int r) => d.soilItems[3 + r * GameGlobals.soilColumns];

    [Fact]
    public void Moving_the_level_shifts_every_object_by_one_cell_and_the_grid_by_one_row()
    {
        var up = Striped();
        LevelEditor.MoveLevel(up, 1);
        Assert.Equal((25f, 55f, 25f), (up.obstacles[0].pos.Y, up.minerItems[0].pos.Y, up.exitItem.pos.Y));
        // Rows 1, 2 and 3 must hold the old rows 0, 1 and 2. A copy made in place from the bottom
        // upwards would instead spread row 0 through the whole grid.
        Assert.Equal([0, 0, 1, 2], new[] { 0, 1, 2, 3 }.Select(r => Row(up, r))); // row 0 stays and is copied up
        Assert.Equal(17 % 3, Row(up, 17));                                        // the top row is not touched
        Assert.Equal(15 % 3, Row(up, 16));                                        // old row 16 is lost

        var down = Striped();
        LevelEditor.MoveLevel(down, -1);
        Assert.Equal((15f, 45f, 15f), (down.obstacles[0].pos.Y, down.minerItems[0].pos.Y, down.exitItem.pos.Y));
        // Moving down, each of these rows takes the value of the row above it, so old row 0 is
        // lost.
        Assert.Equal([1, 2, 0], new[] { 0, 1, 2 }.Select(r => Row(down, r)));
        Assert.Equal(17 % 3, Row(down, 16)); // the top row is copied into the row below it
        Assert.Equal(17 % 3, Row(down, 17));
    }

    /// <summary>
    /// The spacing is half a unit, but an input lying on a line does not always stay there: 11.0
    /// remains 11.0, while 10.5 goes down to 10.0. The inner bounds for x are 2 and 38.
    /// </summary>
    [Theory]
    [InlineData(10.3f, 10.0f)]
    [InlineData(10.6f, 10.5f)]
    [InlineData(10.5f, 10.0f)]
    [InlineData(11.0f, 11.0f)]
    [InlineData(1.0f, 2.0f)]   // clamped to the field's inner bounds
    [InlineData(39.9f, 38.0f)]
    public void A_snapped_move_goes_down_to_the_grid_line_at_or_below(float x, float expected) =>
        Assert.Equal(expected, EditorHandleScript.MoveTarget(new Vector2(x, 30), false, true).X);

    [Fact]
    public void Every_drag_formula_snaps_with_snap_on_and_rounds_to_hundredths_with_it_off()
    {
        // Without snap the position is still clamped: y = 1 is raised to the lower bound of 4.
        Assert.Equal(new Vector2(10.34f, 4), EditorHandleScript.MoveTarget(new Vector2(10.3449f, 1), false, false));
        // The ladder step rounds down on both axes: 13.9 / 2.5 = 5.56 gives 5 steps, 12.5, where
        // rounding to the nearest would give 15.
        Assert.Equal(new Vector2(10, 12.5f), EditorHandleScript.MoveTarget(new Vector2(11.2f, 13.9f), true, true)); // ladder step 2.5
        // The result is the centre of a 5-unit cell. Here x = 0 falls in the first cell, centre
        // 2.5, but y = 3 is lifted to the lowest allowed centre, 12.5.
        Assert.Equal(new Vector2(2.5f, 12.5f), EditorHandleScript.CellTarget(new Vector2(0, 3)));
        Assert.Equal(new Vector2(12.5f, 27.5f), EditorHandleScript.CellTarget(new Vector2(13.1f, 29)));
        Assert.Equal(new Vector2(12.5f, 27.5f), EditorHandleScript.ExitTarget(new Vector2(12.8f, 28.9f)));

        // Size formulas multiply the size at the grab by the drag ratio, then snap and clamp: 1.27
        // × 6 = 7.62 becomes 7.5 in half-unit steps.
        Assert.Equal(7.5f, EditorHandleScript.WidthValue(1.27f, 6, true, false));
        Assert.Equal(8f, EditorHandleScript.WidthValue(1.27f, 6, true, true)); // a sledgehammer steps by 1
        Assert.Equal(7.62f, EditorHandleScript.WidthValue(1.27f, 6, false, false));
        Assert.Equal(1f, EditorHandleScript.WidthValue(-3, 6, false, false)); // never below 1
        Assert.Equal(0f, EditorHandleScript.HeightValue(-3, 6, false, false)); // a height can reach 0
        // Sizes round to the nearest step, unlike positions: 8.8 / 2.5 = 3.52 gives 4 steps, 10.
        Assert.Equal(10f, EditorHandleScript.HeightValue(1.1f, 8, true, true)); // ladder: steps of 2.5
        Assert.Equal(8.8f, EditorHandleScript.HeightValue(1.1f, 8, false, false), 4);
        Assert.Equal(9f, EditorHandleScript.BallValue(10, 2, false)); // balls: 1 to 9
        Assert.Equal(3f, EditorHandleScript.BallValue(1.3f, 2.5f, true));
        Assert.Equal(1f, EditorHandleScript.RadiusValue(0.1f, 3, true)); // snapped radius at least 1
        // With snap off the least radius is 0.3, so the product 0.03 is raised to it.
        Assert.Equal(0.3f, EditorHandleScript.RadiusValue(0.01f, 3, false), 4);

        // rotation: clockwise from up, so turning the pointer from up to the right turns the object by −90
        var up = new Vector2(0, 2);
        var right = new Vector2(2, 0);
        Assert.Equal(-80f, EditorHandleScript.RotateValue(10, up, right, true));
        Assert.Equal(-77f, EditorHandleScript.RotateValue(13, up, right, false));
        // The snap applies to the resulting angle, 3 − 90 = −87, and not to the angle turned,
        // which would have left −87.
        Assert.Equal(-85f, EditorHandleScript.RotateValue(3, up, right, true)); // −87 snaps to −85
        // the arc length wraps past 0 to 360
        Assert.Equal(280f, EditorHandleScript.ArcValue(10, up, right, true));
        Assert.Equal(0.5f, EditorHandleScript.OffsetValue(new Vector2(1, 0), new Vector2(0, 1)));

        // the drag ratio is the pointer's projection on the grab direction over the grab distance
        Assert.Equal(1.5f, EditorHandleScript.DragRatio(new Vector2(3, 1), new Vector2(2, 0)), 4);
    }

    [Theory]
    [InlineData(4f, 2f, 1f, 0f, 35)] // rounded rectangle
    [InlineData(0f, 0f, 3f, 0.5f, 35)] // circle
    [InlineData(8f, 5f, 0f, 0f, 16)] // rectangle
    public void The_outline_has_35_points_round_and_16_square(float x, float y, float z, float w, int count)
    {
        // The vector holds width, height, corner radius and a vertical offset; with no width or
        // height the radius alone draws a circle around (0, w).
        var points = EditorHandleScript.OutlinePoints(new Vector4(x, y, z, w));
        Assert.Equal(count, points.Count);
        if (count == 16) Assert.Equal(new Vector2(2, 2.5f), points[0]);
        if (z > 0 && x <= 0) Assert.All(points, p => Assert.Equal(z, (p - new Vector2(0, w)).Length(), 4));
    }

    [Fact]
    public void Each_kind_gets_its_handle_type_and_only_six_kinds_an_outline()
    {
        // The helper's defaults describe an obstacle 6 long with no height, and null stands for a
        // kind that gets no handle set.
        EditorHandleType? TypeOf(ObstacleType t, float length = 6, float height = 0) =>
            ObstacleScript.EditHandle(new Obstacle { type = t, length = length, _height = height })?.type;
        Assert.Equal(EditorHandleType.PosRotWidth, TypeOf(ObstacleType.WoodBox, 5, 5));
        // The handle type depends on the sizes as well as the kind: a square box has no separate
        // height knob, and a cut hole gains or loses knobs as its length and height become zero.
        Assert.Equal(EditorHandleType.PosRotWidthHeight, TypeOf(ObstacleType.WoodBox, 8, 5));
        Assert.Equal(EditorHandleType.PosBallRadius, TypeOf(ObstacleType.LavaBall));
        Assert.Equal(EditorHandleType.PosRadius, TypeOf(ObstacleType.CutHole, 0, 0));
        Assert.Equal(EditorHandleType.PosRotWidthHeightRadius, TypeOf(ObstacleType.CutHole, 8, 4));
        Assert.Equal(EditorHandleType.PosRotWidth, TypeOf(ObstacleType.CutHole, 8, 0));
        Assert.Equal(EditorHandleType.PosHeight, TypeOf(ObstacleType.Ladder));
        Assert.Equal(EditorHandleType.PosWidthHeight, TypeOf(ObstacleType.WaterBox));
        Assert.Equal(EditorHandleType.PosRotWidthRadius, TypeOf(ObstacleType.ArcWall));
        Assert.Equal(EditorHandleType.PosRot, TypeOf(ObstacleType.Bumper));
        Assert.Equal(EditorHandleType.Pos, TypeOf(ObstacleType.Furniture));
        Assert.Null(TypeOf(ObstacleType.HeavyButton));
        Assert.Null(TypeOf(ObstacleType.Logo_quar));
        // Enum.GetValues returns members in order of value, so renumbering ObstacleType can break
        // this list even when HasStroke is unchanged.
        Assert.Equal([ObstacleType.Trapdoor, ObstacleType.GameOver, ObstacleType.CutHole, ObstacleType.SeeSaw, ObstacleType.Cross, ObstacleType.WaterHole],
            Enum.GetValues<ObstacleType>().Where(EditorHandleScript.HasStroke));
    }

    [Fact]
    public void The_painting_rules_clear_a_square_of_the_strokes_kind_and_keep_the_border_rock_unless_alt()
    {
        // (current kind, stroke) → new kind: 1 sand, 2 rock, 0 empty
        var table = new (int current, int stroke, int painted)[] { (1, 1, 0), (0, 1, 1), (2, 1, 1), (2, 2, 0), (0, 2, 2), (1, 2, 2) };
        Assert.All(table, c => Assert.Equal(c.painted, GameManager.PaintedKind(c.current, c.stroke)));
        foreach (var (x, y) in new[] { (0, 5), (1, 5), (10, 5), (11, 5), (5, 0), (5, 1), (5, 14), (5, 17) })
        {
            // A sand stroke on the border comes back as rock without Alt; with Alt the requested
            // kind passes through unchanged, even 0.
            Assert.Equal(2, GameManager.BorderRule(x, y, 1, false));
            Assert.Equal(0, GameManager.BorderRule(x, y, 0, true));
        }
        // These two squares are corners of the inner area, x 2 to 9 and y 2 to 13, where the
        // requested kind stands without Alt.
        Assert.Equal(0, GameManager.BorderRule(2, 2, 0, false));
        Assert.Equal(1, GameManager.BorderRule(9, 13, 1, false));
    }

    /// <summary>
    /// Height is 75 / 320 of the width: 320 gives 75, and 1080 is first cut to 460, giving
    /// 107.8125.
    /// </summary>
    [Fact]
    public void The_banner_strip_is_a_banners_shape_at_most_460_wide() =>
        Assert.Equal((75f, 107.8125f), (EditorViewScript.BannerHeight(320), EditorViewScript.BannerHeight(1080)));
}

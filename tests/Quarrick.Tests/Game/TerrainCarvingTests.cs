/*
 * Drives GameManager's cutting calls against small sand grids and reads back what is left:
 * outlines, holes, areas, meshes, gravel and the looping sand sound. Most tests build one cell
 * with LoneCell, cut it with a disc, box, line or corner, then inspect the cell and the scene that
 * TerrainScene sets up. Paths hold integers at 100 to the world unit, so a path's area is divided
 * by 10,000 before it is compared with a cell's area.
 */
using System.Numerics;
using Clipper2Lib;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public sealed class TerrainCarvingTests : TerrainScene
{
    /// <summary>One sand square at column 4, row 5: x 10 … 15, y 25 … 30.</summary>
    SandPoly LoneCell()
    {
        // The grid starts two columns left of x = 0, so column 4 begins at (4 − 2) × 5 = 10.
        gm.BuildSoilCells(Grid((4, 5, 1)));
        return Assert.IsType<SandPoly>(gm.polyGrid[4, 5]);
    }

    static readonly Vector2 centre = Centre(4, 5);

    [Fact]
    public void DiamondCutThroughACellWithAMissingCornerLeavesThreeCells()
    {
        var cell = LoneCell();
        // The diamond alone would leave a triangle with legs of 1.46 at each of the four corners.
        // A disc of radius 1.5 covers the whole of this one, so three remain.
        gm.CutRoundHoleAt(new Vector3(10, 25, 0), 1.5f, false); // takes the bottom-left corner away
        // Counted after the corner cut, so that what follows in the list comes from the diamond
        // alone.
        int objectsBefore = gm.levelObjects.Count;

        gm.CutBoxHoleAt(new Vector3(centre, 0), new Vector2(5, 5), 45, false);

        var cells = All<SandPoly>();
        Assert.Equal(3, cells.Length);
        Assert.Contains(cell, cells);
        var added = gm.levelObjects.Skip(objectsBefore).ToList();
        Assert.Equal(2, added.Count);
        Assert.All(added, o => Assert.Equal("SandPoly", o.name));
        Assert.All(added, o => Assert.Same(gm.soilParent, o.transform.parent));
        // The original cell lives on as one of the three pieces. The two split off are found
        // through levelObjects and the soil parent, not through the grid.
        Assert.All(added, o => Assert.DoesNotContain(o.GetComponent<SandPoly>(), gm.polyGrid.Cast<SandPoly?>()));
        // Three corner triangles are left: each 1.46 × 1.46 / 2, give or take the truncation.
        Assert.All(cells, c => Assert.InRange(c.area, 1.0f, 1.1f));
    }

    [Fact]
    public void CutThatOnlyTouchesRemovesNothing()
    {
        var cell = LoneCell();
        var beside = GameManager.GetCutterBoxPath(new Vector2(16, 27.5f), new Vector2(2, 2), 0); // x 15 … 17

        // The box shares the edge x = 15 with the cell but overlaps it by nothing, so the cut must
        // report false and leave the full 25 units².
        Assert.False(gm.cutHole(centre, cell, beside, true, 0));

        Assert.Equal(25f, cell.area);
        Assert.Equal(0, GravelPieces());
        Assert.False(gm.CutRoundedLine(new Vector2(30, 60), new Vector2(32, 60), 3, true)); // no cell under it
    }

    [Theory]
    [InlineData(1.0f, 1)] // 5 world units² removed: one piece
    [InlineData(1.02f, 2)] // 5.1: two
    public void OneGravelPiecePerFiveUnitsRemovedRoundedUp(float height, int pieces)
    {
        LoneCell();
        // At 7 wide the box passes both sides of the 5-wide cell, so it removes 5 × height and
        // leaves an upper and a lower piece. The count is 0.2 × area rounded up: 0.2 × 5 is
        // exactly 1, while 0.2 × 5.1 = 1.02 already gives 2.
        gm.CutBoxHoleAt(new Vector3(centre, 0), new Vector2(7, height), 0, true);
        Assert.Equal(2, All<SandPoly>().Length);
        Assert.Equal(pieces, GravelPieces());
    }

    [Fact]
    public void CutThatTakesAWholeCellHidesItAndCountsAsRemovedSand()
    {
        var cell = LoneCell();

        // Each corner of the cell lies √(1.5² + 2.5²) ≈ 2.92 from the nearer end of this line,
        // inside its radius of 3, so no sand is left over.
        Assert.True(gm.CutRoundedLine(centre - new Vector2(1, 0), centre + new Vector2(1, 0), 3, true));

        Assert.False(cell.sceneObject.activeSelf);
        Assert.Equal(5, GravelPieces()); // 25 units² × 0.2
        Assert.True(gm.sandLoopSource!.isPlaying);
    }

    [Fact]
    public void SmallHoleInsideAnIntactCellIsCarved()
    {
        var cell = LoneCell();

        // The disc ends 2.5 − 1.5 = 1 short of each side, so it becomes an inner ring in holes and
        // the outline stays whole.
        gm.CutRoundHoleAt(new Vector3(centre, 0), 1.5f, true);

        Assert.Single(All<SandPoly>());
        var hole = Assert.Single(cell.holes);
        // Clipper's area is signed by winding, hence the absolute value.
        float holeArea = (float)Math.Abs(Clipper.Area(hole)) / 10_000;
        Assert.InRange(holeArea, 6.9f, 7.07f); // a 34-sided polygon in a circle of 1.5
        Assert.Equal(25 - holeArea, cell.area, 3);
        Assert.Equal((int)MathF.Ceiling(0.2f * holeArea), GravelPieces());
        // No front triangle covers the middle of the hole.
        var v = cell.mesh.vertices;
        var t = cell.mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
            Assert.False(Inside(centre, v[t[i]], v[t[i + 1]], v[t[i + 2]]), "the front covers the hole");
        // 2n bevel vertices over both rings
        Assert.Equal(2 * (4 + hole.Count), cell.bevelMesh.vertexCount);
    }

    [Fact]
    public void BallDroppedIntoAHoleSitsAtItsBottom()
    {
        LoneCell();
        gm.CutRoundHoleAt(new Vector3(centre, 0), 1.5f, false);

        var ball = new SceneObject("Ball");
        // Placed off the centre so that the ball meets a sloping part of the wall and has to roll.
        ball.transform.position = new Vector3(centre + new Vector2(0.3f, 0.5f), 0);
        ball.AddComponent<PhysicsBody>();
        ball.AddComponent<CircleCollider>().radius = 0.4f;

        // It falls onto the wall of the hole near its bottom and rolls there, never leaving the hole.
        Vector2 at = default;
        for (int step = 0; step < 150; step++)
        {
            host.Step();
            at = new Vector2(ball.transform.position.X, ball.transform.position.Y);
            // a hit may press it a few hundredths into the wall, no more
            Assert.True(Vector2.Distance(at, centre) < 1.5f - 0.4f + 0.1f, $"ball at {at} after {step} steps");
        }
        // A ball of 0.4 in a hole of 1.5 rests with its centre 1.1 from the hole's centre,
        // straight below it. The two bounds allow about 0.1 to 0.2 of slack around that point.
        Assert.True(Vector2.Distance(at, centre) > 1.0f && at.Y < centre.Y - 0.9f, $"ball at {at}");
    }

    [Fact]
    public void DigLineThroughTwoCellsThrowsGravelForEachAtItsEnd()
    {
        gm.BuildSoilCells(Grid((4, 5, 1), (5, 5, 1)));
        var from = new Vector2(12, 27.5f);
        var to = new Vector2(18, 27.5f);

        // The line crosses the side x = 15 that the two cells share. Both bursts belong at the
        // line's end, although the left cell's sand stops 3 units before it.
        Assert.True(gm.CutRoundedLine(from, to, 1, true));

        var bursts = All<SplitterScript>();
        Assert.Equal(2, bursts.Length);
        Assert.All(bursts, b => Assert.Equal(new Vector3(to, 0), b.transform.position));
        Assert.Equal(new Vector3(to, 0), gm.sandLoopSource!.transform.position);
    }

    /// <summary>A burst whose time is up is hidden and kept; the next cut throws its pieces again, at the new place and
    /// from rest, and builds only the pieces the earlier cuts did not.</summary>
    [Fact]
    public void TheNextCutThrowsTheGravelOfAFinishedBurstAgain()
    {
        LoneCell();
        Assert.True(gm.CutRoundedLine(centre, centre + new Vector2(1, 0), 1, true));
        var first = Assert.Single(All<SplitterScript>());
        int thrown = GravelPieces();
        host.RunFor(2.1f);
        // All leaves out hidden objects, so an empty result means hidden, and the idle count shows
        // that the pool holds the burst.
        Assert.Empty(All<SplitterScript>());
        Assert.Equal(1, gm.gravelPool.idleCount);

        var to = centre + new Vector2(-1, -1.5f);
        Assert.True(gm.CutRoundedLine(to - new Vector2(1.5f, 0), to, 1, true));

        Assert.Same(first, Assert.Single(All<SplitterScript>()));
        Assert.Equal(new Vector3(to, 0), first.transform.position);
        var pieces = first.GetComponentsInChildren<SplitterPart>();
        int built = first.GetComponentsInChildren<SplitterPart>(true).Length;
        // Asking with true includes hidden pieces. If the first cut threw 2 and this one needs 3,
        // then 3 exist and not 5; if this one needs fewer, the spare ones stay hidden.
        Assert.Equal(Math.Max(thrown, pieces.Length), built);
        foreach (var p in pieces)
        {
            // A reused piece could still carry the speed of its last flight, so rest and the
            // starting circle of radius 1 are both checked before any step runs.
            Assert.Equal(Vector2.Zero, p.thisRigidbody!.velocity);
            var local = p.transform.localPosition;
            Assert.InRange(new Vector2(local.X, local.Y).Length(), 1f - 1e-4f, 1f + 1e-4f);
        }
        host.Step(3);
        Assert.All(pieces, p => Assert.True(p.model!.localScale.X > 0.1f));
    }

    [Fact]
    public void WithTheGravelFlagOffACutStillReportsButThrowsNothing()
    {
        LoneCell();
        var admin = new SceneObject("Admin").AddComponent<AdminSettingsView>();
        admin.gravelOn = false;

        // The result tells that sand was removed, whether or not gravel is thrown for it.
        Assert.True(gm.CutRoundedLine(centre, centre + new Vector2(1, 0), 1, true));

        Assert.Equal(0, GravelPieces());
        Assert.False(gm.sandLoopSource!.isPlaying);
    }

    [Fact]
    public void SandSoundRestartsLoudWithEachCutAndFadesAfterTheLast()
    {
        LoneCell();
        var source = gm.sandLoopSource!;
        gm.CutRoundedLine(centre, centre + new Vector2(0.5f, 0), 1, true);
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.volume);
        host.Step(10); // 0.2 s
        Assert.InRange(source.volume, 0.3f, 0.7f);

        // Each cut lies at another height so that it still finds sand; repeating the first would
        // remove nothing and prove nothing about the sound.
        gm.CutRoundedLine(centre + new Vector2(0, -1), centre + new Vector2(0.5f, -1), 1, true);
        Assert.Equal(1f, source.volume);
        host.RunFor(0.6f);
        Assert.True(source.volume < 0.01f);

        new SceneObject("Settings").AddComponent<SettingsView>().soundOn = false;
        gm.CutRoundedLine(centre + new Vector2(0, 1), centre + new Vector2(0.5f, 1), 1, true);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(45, true)]
    public void RoundedCornerCutsTheFilletWhereTheAngleNamesACorner(int angle, bool cornerKept)
    {
        var cell = LoneCell();
        gm.CutRoundedCorner(new Vector2(13.75f, 28.75f), 1.25f, angle); // 1.25 in from the top-right corner (15, 30)

        // The fillet (a square of 1.25 less the quarter disc), or with another angle the ten arc points alone:
        // the sliver between the arc from 45° to 126° and its chord. Either way about a third of a unit².
        Assert.InRange(25 - cell.area, 0.3f, 0.4f);
        // The point (14.85, 29.85) in path units. It lies 1.1 × √2 ≈ 1.56 from the arc's centre,
        // beyond the radius of 1.25, so it is gone only if the fillet was cut. The area cannot
        // tell the cases apart: 0.335 against 0.333.
        var nearCorner = new Point64(1485, 2985);
        Assert.Equal(cornerKept, Clipper.PointInPolygon(nearCorner, cell.path) == PointInPolygonResult.IsInside);
    }

    [Fact]
    public void CellsACutDoesNotTouchKeepTheirMeshesAndNoTwoMeshesShareAnArray()
    {
        BWRandom.SetSeed(1046);
        gm.BuildSoilCells(LevelData.DefaultBoard());
        // A cell's top-right corner can touch up to four cells, so each cut changes a few and
        // leaves the rest to compare. The list is fixed here, before the cuts add or hide cells.
        var corners = All<SandPoly>().Select(c => Centre(c.px, c.py) + new Vector2(2.5f, 2.5f)).Take(24).ToList();

        foreach (var (corner, k) in corners.Select((c, k) => (c, k)))
        {
            // The version picks out the meshes that claim to be unchanged; the copied contents
            // then expose a write that did not raise it.
            var before = All<SandPoly>().SelectMany(c => new[] { c.mesh, c.bevelMesh })
                .Select(m => (mesh: m, m.version, copy: Copy(m))).ToList();
            gm.CutRoundHoleAt(new Vector3(corner, 0), 1.5f + k % 3 * 0.5f, false);

            foreach (var (mesh, version, copy) in before.Where(b => b.mesh.version == b.version))
                Assert.Equal(copy, Copy(mesh));
            // every array but a front's normals (shared by fronts of one size, never written) belongs to one mesh
            var arrays = All<SandPoly>().SelectMany(c => Arrays(c.mesh, false).Concat(Arrays(c.bevelMesh, true)))
                .Where(a => a.Length > 0).ToList();
            // Compared by reference, since separate arrays may hold equal values. A shared one
            // would let the rebuild of one cell alter another's mesh.
            Assert.Equal(arrays.Count, arrays.Distinct(ReferenceEqualityComparer.Instance).Count());
        }
    }

    /// <summary>
    /// Text keeps its value when the mesh's arrays are later written in place, which a kept
    /// reference would not.
    /// </summary>
    static string Copy(Mesh m) => string.Join(";", m.vertices) + "|" + string.Join(";", m.uv) + "|"
        + string.Join(";", m.normals) + "|" + string.Join(";", m.triangles);

    static IEnumerable<Array> Arrays(Mesh m, bool withNormals) =>
        withNormals ? [m.vertices, m.uv, m.triangles, m.normals] : [m.vertices, m.uv, m.triangles];

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges; either winding passes,
    /// an edge counts as inside, and Z is ignored. For (0,0), (2,0), (0,2) and the point (0.5, 0.5)
    /// the products are 1, 2 and 1, so it is inside.
    /// </summary>
    static bool Inside(Vector2 p, Vector3 a, Vector3 b, Vector3 c)
    {
        static float Cross(Vector2 o, Vector3 u, Vector3 v) => (u.X - o.X) * (v.Y - o.Y) - (u.Y - o.Y) * (v.X - o.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        return (d1 >= 0 && d2 >= 0 && d3 >= 0) || (d1 <= 0 && d2 <= 0 && d3 <= 0);
    }
}

using System.Numerics;
using Clipper2Lib;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public sealed class TerrainCellTests : TerrainScene
{
    [Fact]
    public void DefaultBoardBecomesSandAndRockCellsOnTheirLayers()
    {
        BWRandom.SetSeed(1046);
        gm.BuildSoilCells(LevelData.DefaultBoard());

        var sand = All<SandPoly>();
        var rock = All<RockPoly>();
        Assert.Equal(8 * 12, sand.Length);
        Assert.Equal(12 * 18 - 8 * 12, rock.Length);
        Assert.Equal(12 * 18, gm.levelObjects.Count);
        Assert.All(sand, s => Assert.Equal(GameGlobals.sandLayer, s.sceneObject.layer));
        Assert.All(rock, r => Assert.Equal(GameGlobals.rockLayer, r.sceneObject.layer));
        Assert.All(sand, s => Assert.Same(s, gm.polyGrid[s.px, s.py]));

        var inner = rock.Single(r => r.px == 0 && r.py == 17); // rock on every side (the grid's edge counts as itself)
        Assert.Equal(4, inner.path.Count);
        var edge = rock.Single(r => r.px == 5 && r.py == 14); // sand below
        Assert.Equal(8, edge.path.Count);
        Assert.All(edge.path.Skip(1).Take(4), p => Assert.True(p.Y < 14 * 500));
        Assert.Equal(-1f, edge.front_depth);
        Assert.Equal(new Vector2((5 + 0.5f - 2) * 5, (14 + 0.5f) * 5), edge.GetComponent<BoxCollider>()!.offset);
        // walls only on the jagged side towards the sand: the other sides stand against rock
        Assert.Equal(4 * 5, edge.bevelMesh.vertexCount);
        var enclosed = rock.Single(r => r.px == 1 && r.py == 16);
        Assert.Equal(0, enclosed.bevelMesh.vertexCount);
        Assert.False(enclosed.bevelObject!.GetComponent<MeshRenderer>()!.enabled);
    }

    /// <summary>The sides of the cell's square that have a side wall, by where each wall's front edge lies.</summary>
    static CellSides Walled(SoilCell cell)
    {
        var centre = Centre(cell.px, cell.py);
        var v = cell.bevelMesh.vertices;
        var tris = cell.bevelMesh.triangles;
        var sides = CellSides.None;
        for (int t = 0; t < tris.Length; t += 3)
        {
            var mid = Vector2.Zero;
            for (int k = 0; k < 3; k++) mid += new Vector2(v[tris[t + k]].X, v[tris[t + k]].Y) / 3;
            var d = mid - centre;
            sides |= MathF.Abs(d.X) > MathF.Abs(d.Y) ? d.X > 0 ? CellSides.Right : CellSides.Left
                : d.Y > 0 ? CellSides.Up : CellSides.Down;
        }
        return sides;
    }

    [Fact]
    public void SideWallsStandWhereNoRockIsNextToTheSideAndComeBackWhenTheRockGoes()
    {
        // two rocks side by side, sand right of them and sand on the right one
        var soil = Grid((3, 5, 2), (4, 5, 2), (5, 5, 1), (4, 6, 1));
        gm.levelData = new LevelData(1, 1) { soilItems = soil };
        gm.BuildSoilCells(soil);
        RockPoly Rock(int x, int y) => All<RockPoly>().Single(r => (r.px, r.py) == (x, y));
        const CellSides all = CellSides.Down | CellSides.Right | CellSides.Up | CellSides.Left;

        Assert.Equal(all & ~CellSides.Right, Walled(Rock(3, 5)));
        // rock keeps its walls towards sand: they stand in front of the sand's face
        Assert.Equal(all & ~CellSides.Left, Walled(Rock(4, 5)));
        Assert.Equal(all & ~CellSides.Left, Walled(gm.polyGrid[5, 5]!));
        Assert.Equal(all & ~CellSides.Down, Walled(gm.polyGrid[4, 6]!));
        // dug sand still leaves out what lies along the rock
        gm.CutRoundHoleAt(new Vector3(Centre(5, 5) + new Vector2(2.5f, 0), 0), 1.5f, false);
        Assert.Equal(all & ~CellSides.Left, Walled(gm.polyGrid[5, 5]!));

        // the editor clears the right rock: its neighbours wall that side again
        soil[4 + 5 * GameGlobals.soilColumns] = 0;
        gm.UpdateGridCell(Rock(4, 5).sceneObject, 4, 5, 0);
        Assert.Equal(all, Walled(Rock(3, 5)));
        Assert.Equal(all, Walled(gm.polyGrid[5, 5]!));
        Assert.Equal(all, Walled(gm.polyGrid[4, 6]!));
    }

    [Fact]
    public void SandNextToSandLeavesOutTheWallsBetweenAndBuildsThemWhenTheNeighbourIsDugThere()
    {
        var soil = Grid((4, 5, 1), (5, 5, 1), (4, 6, 1));
        gm.levelData = new LevelData(1, 1) { soilItems = soil };
        gm.BuildSoilCells(soil);
        const CellSides all = CellSides.Down | CellSides.Right | CellSides.Up | CellSides.Left;
        SandPoly left = gm.polyGrid[4, 5]!, right = gm.polyGrid[5, 5]!;
        Assert.Equal(all & ~CellSides.Right & ~CellSides.Up, Walled(left));
        Assert.Equal(all & ~CellSides.Left, Walled(right));
        Assert.Equal(all & ~CellSides.Down, Walled(gm.polyGrid[4, 6]!));

        // a hole inside the right cell leaves the side between whole
        gm.CutRoundHoleAt(new Vector3(Centre(5, 5) + new Vector2(0.5f, 0), 0), 1f, false);
        Assert.Equal(all & ~CellSides.Right & ~CellSides.Up, Walled(left));
        // a dig in the right cell up to the side: the left cell's wall there stands again
        gm.CutBoxHoleAt(new Vector3(Centre(5, 5) - new Vector2(2, 0), 0), new Vector2(1, 1), 0, false);
        Assert.Equal(25f, left.area);
        Assert.Equal(all & ~CellSides.Up, Walled(left));
        // the walls built again are those a whole rebuild of the cell gives
        var rebuilt = left.bevelMesh.triangles.ToArray();
        left.UpdateMesh(new Path64(left.path), left.holes);
        Assert.Equal(rebuilt, left.bevelMesh.triangles);
        // the cell above dug away whole: its wall on the left cell stands again, and the gone cell draws none
        var above = gm.polyGrid[4, 6]!;
        gm.CutBoxHoleAt(new Vector3(Centre(4, 6), 0), new Vector2(5, 5), 0, false);
        Assert.False(above.sceneObject.activeSelf);
        Assert.Equal(all, Walled(left));
    }

    [Fact]
    public void RebuildingTheSameLevelGivesTheSameRocks()
    {
        var soil = LevelData.DefaultBoard();
        soil[5 + 6 * 12] = 2; // a lone rock in the sand
        List<List<Point64>> Build()
        {
            BWRandom.SetSeed(1046);
            gm.levelObjects.Clear();
            gm.BuildSoilCells(soil);
            return gm.levelObjects.Select(o => o.GetComponent<RockPoly>()).Where(r => r != null).Select(r => r!.path.ToList()).ToList();
        }
        var first = Build();
        Assert.Equal(first, Build());
        Assert.Contains(first, p => p.Count == 20);
    }

    [Fact]
    public void SandCellKeepsItsTileSizeAndLookWhenRebuilt()
    {
        gm.BuildSoilCells(Grid((4, 5, 1)));
        var cell = gm.polyGrid[4, 5]!;
        Assert.Equal(SandPolyTemplate.TileSize, cell.size);
        Assert.Equal(0f, cell.front_depth);
        var uv = cell.mesh.uv.ToArray();
        var vertices = cell.mesh.vertices.ToArray();

        cell.UpdateMesh(new Path64(cell.path));

        Assert.Equal(SandPolyTemplate.TileSize, cell.size);
        Assert.Equal(vertices, cell.mesh.vertices);
        Assert.Equal(uv, cell.mesh.uv);
        Assert.Equal(8, cell.bevelMesh.vertexCount);
        Assert.Equal(25f, cell.area);
    }

    [Fact]
    public void ClockwiseOutlineStillFillsWithANegativeArea()
    {
        gm.BuildSoilCells(Grid((4, 5, 1)));
        var cell = gm.polyGrid[4, 5]!;
        var reversed = new Path64(cell.path);
        reversed.Reverse();

        cell.UpdateMesh(reversed);

        Assert.Equal(-25f, cell.area);
        Assert.Equal(6, cell.mesh.triangles.Length);
        var collider = cell.GetComponent<PolygonCollider>()!;
        Assert.True(collider.OverlapPoint(Centre(4, 5)));
    }

    [Fact]
    public void GravelFallingOntoSandBouncesSlowlyAndClicks()
    {
        gm.BuildSoilCells(Grid((4, 5, 1)));
        var burst = GameManager.GetTemplate("Splitter")!.Instantiate();
        var piece = burst.GetComponent<SplitterScript>()!.template!;
        piece.transform.SetParent(null, true);
        piece.transform.position = new Vector3(12.5f, 30.3f, 0);
        piece.Init(0.5f, 5f);
        piece.thisRigidbody!.velocity = new Vector2(0, -10);

        // The first step that overlaps the cell turns the piece back up, slowed to a fifth.
        float before = 0;
        for (int i = 0; i < 5 && piece.thisRigidbody.velocity.Y < 0; i++)
        {
            before = piece.thisRigidbody.velocity.Length();
            host.Step();
        }
        var v = piece.thisRigidbody.velocity;
        Assert.True(v.Y > 0, $"velocity {v}");
        Assert.InRange(v.Length(), 0.15f * before, 0.25f * before);
        Assert.Same(piece.sandClips, piece.audioClips);
        Assert.True(piece.audioSource!.isPlaying);
        Assert.InRange(piece.audioSource.volume, 0.02f * 0.5f * before * 0.9f, 0.02f * 0.5f * before * 1.1f);
    }
}

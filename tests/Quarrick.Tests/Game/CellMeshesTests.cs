using System.Numerics;
using Clipper2Lib;

namespace Quarrick.Tests.Game;

public class CellMeshesTests
{
    static readonly Vector2[] square = [new(5, 10), new(10, 10), new(10, 15), new(5, 15)];

    [Fact]
    public void FrontFacesTheViewerAndTilesFromTheOrigin()
    {
        float size = CellMeshes.TileSize(square, 10);
        Assert.Equal(150, size); // the box from the origin to (10, 15)
        var front = CellMeshes.Front(square, [0, 1, 2, 0, 2, 3], 0, size);
        for (int t = 0; t < front.triangles.Length; t += 3)
        {
            var a = front.vertices[front.triangles[t]];
            var b = front.vertices[front.triangles[t + 1]];
            var c = front.vertices[front.triangles[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Z < 0, "normal towards the camera at −z");
        }
        Assert.Equal(new Vector2(80f / 150, 85f / 150), front.uv[0]);
        Assert.All(front.normals!, n => Assert.Equal(new Vector3(0, 0, -1), n));
    }

    [Fact]
    public void SandBevelWallsEveryRing()
    {
        // an outline of 4 points with a triangular hole of 3
        Vector2[] points = [.. square, new(7, 12), new(7, 13), new(8, 12)];
        var bevel = CellMeshes.SandBevel(points, [4, 3], 0, 7);
        Assert.Equal(14, bevel.vertices.Length);
        Assert.Equal(6 * 7, bevel.triangles.Length);
        // the hole's last edge closes on its own first point, not on the outline's
        Assert.Equal([6, 4, 13], bevel.triangles[36..39]);
        Assert.Equal(new Vector3(5, 10, 7), bevel.vertices[7]);
        var n = bevel.normals![0];
        Assert.Equal(Vector3.Normalize(new Vector3(15, 30, 0)), n);
        var d = Vector2.Normalize(new Vector2(n.X, n.Y));
        Assert.Equal(new Vector2(MathF.Abs(d.Y) * 5 + MathF.Abs(d.X) * 10, 0), bevel.uv[0]);
    }

    [Fact]
    public void RockBevelHasOneWallOfFourVerticesPerSide()
    {
        Vector2[] sides = [new(0, -1), new(1, 0), new(0, -1), new(-1, 0)];
        var bevel = CellMeshes.RockBevel(square, sides, 20, 7);
        Assert.Equal(16, bevel.vertices.Length);
        Assert.Equal(24, bevel.triangles.Length);
        Assert.Equal(new Vector3(5, 10, -1), bevel.vertices[0]);
        Assert.Equal(new Vector3(5, 10, 7), bevel.vertices[1]);
        Assert.Equal(new Vector3(10, 10, -1), bevel.vertices[2]);
        // the bottom side runs along x, its v follows y and z; the right side's follows x and z
        Assert.Equal(new Vector2((5 + 10 + 9) * 0.5f, (10 - 1 + 10.5f) * 0.5f), bevel.uv[0]);
        Assert.Equal(new Vector2((10 + 10 + 9) * 0.5f, (10 - 1 + 10.5f) * 0.5f), bevel.uv[4]);
        // texture coordinates follow the position linearly along the wall, so any depth between its edges gets what
        // its position gives (here the depth where a band used to end)
        float t = (-0.35f + 1) / 8;
        var between = Vector2.Lerp(bevel.uv[0], bevel.uv[1], t);
        Assert.Equal((5 + 10 + 9) * 0.5f, between.X, 4);
        Assert.Equal((10 - 0.35f + 10.5f) * 0.5f, between.Y, 4);
    }

    /// <summary>Each triangle as its three corners (position and texture point), with the edge it walls.</summary>
    static List<(int edge, (Vector3, Vector2) a, (Vector3, Vector2) b, (Vector3, Vector2) c)> Walls(CellMeshData bevel, int edges)
    {
        var walls = new List<(int, (Vector3, Vector2), (Vector3, Vector2), (Vector3, Vector2))>();
        (Vector3, Vector2) Corner(int i) => (bevel.vertices[i], bevel.uv[i]);
        for (int t = 0; t < bevel.triangles.Length; t += 3)
            walls.Add((t / 6 % edges, Corner(bevel.triangles[t]), Corner(bevel.triangles[t + 1]), Corner(bevel.triangles[t + 2])));
        return walls;
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, false, false)]
    public void BevelsLeaveOutTheEdgesWithoutWallsAndKeepTheOthersAsTheyWere(bool e0, bool e1, bool e2, bool e3)
    {
        bool[] walled = [e0, e1, e2, e3];
        Vector2[] sides = [new(0, -1), new(1, 0), new(0, -1), new(-1, 0)];
        var fullRock = CellMeshes.RockBevel(square, sides, 20, 7);
        var rock = CellMeshes.RockBevel(square, sides, 20, 7, walled);
        // every wall left is the full bevel's wall of its edge, corner for corner and in the same order
        Assert.Equal(Walls(fullRock, 4).Where(w => walled[w.edge]).Select(w => (w.a, w.b, w.c)),
            Walls(rock, 4).Select(w => (w.a, w.b, w.c)));
        Assert.Equal(4 * walled.Count(w => w), rock.vertices.Length);

        // a sand cell with a hole of 3: the hole's edges keep their walls
        Vector2[] points = [.. square, new(7, 12), new(7, 13), new(8, 12)];
        bool[] sandWalled = [.. walled, true, true, true];
        var fullSand = CellMeshes.SandBevel(points, [4, 3], 0, 7);
        var sand = CellMeshes.SandBevel(points, [4, 3], 0, 7, sandWalled);
        Assert.Equal(fullSand.vertices, sand.vertices);
        Assert.Equal(fullSand.normals, sand.normals);
        var kept = Walls(fullSand, 7).Where(w => sandWalled[w.edge]).Select(w => (w.a, w.b, w.c)).ToList();
        Assert.Equal(kept, Walls(sand, 7).Select(w => (w.a, w.b, w.c)));
        Assert.Equal(2 * sandWalled.Count(w => w), sand.triangles.Length / 3);
    }
}

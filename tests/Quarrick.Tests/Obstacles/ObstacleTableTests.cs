/*
 * Checks results that follow from an obstacle record, a tag or an arc angle alone: the editor's
 * handle and its size vector, the sound material of a floor, and the mesh and collider outline of
 * an arc wall. No obstacle is placed and no step is run; the headless host merely lives as long as
 * each test.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Obstacles;

/// <summary>Rules of the obstacles that need no world: edit handles, sound materials, the arc wall's geometry.</summary>
public sealed class ObstacleTableTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A wood box with equal sides gets the width handle alone, while 4 by 2 gets width and height.
    /// A cut hole is edited by radius at length 0 and by width once it has a length.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.WoodBox, 4f, 4f, EditorHandleType.PosRotWidth, 4f, 4f, 0f, 0f)]
    [InlineData(ObstacleType.WoodBox, 4f, 2f, EditorHandleType.PosRotWidthHeight, 4f, 2f, 0f, 0f)]
    [InlineData(ObstacleType.Ladder, 0f, 9f, EditorHandleType.PosHeight, 0f, 9f, 0f, 0f)]
    [InlineData(ObstacleType.CutHole, 0f, 0f, EditorHandleType.PosRadius, 0f, 0f, 3f, 0f)]
    [InlineData(ObstacleType.CutHole, 4f, 0f, EditorHandleType.PosRotWidth, 4f, 0f, 3f, 0f)]
    [InlineData(ObstacleType.Bumper, 6f, 0f, EditorHandleType.PosRot, 6f, 2f, 0f, 0.5f)]
    [InlineData(ObstacleType.Cross, 8f, 0f, EditorHandleType.PosRotWidth, 0f, 0f, 4.2f, 0f)]
    public void EditHandleOfAKind(ObstacleType type, float length, float height, EditorHandleType handle, float x, float y, float z, float w)
    {
        // The radius is 3 in every row, yet only the cut holes pass it on, as the third number of
        // the size.
        var o = new Obstacle { type = type, length = length, _height = height, radius = 3 };
        var (t, size) = ObstacleScript.EditHandle(o)!.Value;
        Assert.Equal(handle, t);
        Assert.Equal(new Vector4(x, y, z, w), size);
    }

    [Theory]
    [InlineData(ObstacleType.HeavyButton)]
    [InlineData(ObstacleType.Logo_quar)]
    public void HeavyButtonAndLogosGetNoHandleSet(ObstacleType type) => Assert.Null(ObstacleScript.EditHandle(new Obstacle { type = type }));

    [Fact]
    public void FloorMaterialByTag()
    {
        // Rock and stone share one material; a foot and an untagged object both fall through to
        // other.
        string[] tags = ["soil", "rock", "stone", "wood", "metal", "miner", "foot", "Untagged"];
        Assert.Equal(
            [MaterialType.soil, MaterialType.stone, MaterialType.stone, MaterialType.wood, MaterialType.metal, MaterialType.miner, MaterialType.other, MaterialType.other],
            tags.Select(t => new FloorMaterial(t).materialType));
    }

    /// <summary>
    /// With n segments there are 10n + 26 vertices, 30n + 36 indices and 2(n + 1) collider points:
    /// for n = 15 that is 176, 486 and 32.
    /// </summary>
    [Theory]
    // arc angle (radians), segments, vertices, triangle indices, collider points
    [InlineData(MathF.PI / 2, 15, 176, 486, 32)]
    [InlineData(-1f, 1, 36, 66, 4)] // a negative arc becomes 0.05
    [InlineData(0f, 1, 36, 66, 4)]
    [InlineData(2 * MathF.PI, 57, 596, 1746, 116)]
    public void ArcWallCounts(float arc, int segments, int vertices, int indices, int points)
    {
        Assert.Equal(segments, ArcWallMesh.Segments(arc));
        var g = ArcWallMesh.Build(5, arc);
        Assert.Equal((vertices, indices, points), (g.vertices.Length, g.triangles.Length, g.outline.Length));
        // Right counts could still hide an index that points past the last vertex.
        Assert.All(g.triangles, i => Assert.InRange(i, 0, vertices - 1));
    }

    [Fact]
    public void ArcWallOutlineRunsOutForwardsAndInBack()
    {
        // A quarter turn has 15 segments, so points 0 to 15 follow the outer edge (5 + 0.6) and 16
        // to 31 come back along the inner one (5 - 0.6). That order keeps the closed outline from
        // crossing itself. The points at 90 degrees need a tolerance because the cosine there is
        // not exactly zero in floats.
        var g = ArcWallMesh.Build(5, MathF.PI / 2);
        Assert.Equal(new Vector2(5.6f, 0), g.outline[0]);
        Assert.True(Vector2.Distance(new Vector2(0, 5.6f), g.outline[15]) < 1e-4f);
        Assert.True(Vector2.Distance(new Vector2(0, 4.4f), g.outline[16]) < 1e-4f);
        Assert.Equal(new Vector2(4.4f, 0), g.outline[31]);
    }
}

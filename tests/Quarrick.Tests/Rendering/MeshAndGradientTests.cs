/*
 * Checks mesh normals, bounds, sub-meshes and version counting, and how a gradient blends its
 * keys. The tests work on plain objects with no host, since neither type needs a scene or a frame
 * here.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Rendering;

public class MeshAndGradientTests
{
    [Fact]
    public void NormalsOfATriangleWoundClockwiseOnScreenPointAtTheCamera()
    {
        var m = new Mesh
        {
            vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 2)],
            triangles = [0, 1, 2],
        };
        m.RecalculateNormals();
        // (0, 1, 0) × (1, 0, 0) is (0, 0, -1), so clockwise winding faces negative Z.
        Assert.Equal(new Vector3(0, 0, -1), m.normals[0]);
        // A vertex no triangle uses still gets a normal, facing the camera.
        Assert.Equal(new Vector3(0, 0, -1), m.normals[3]);
        // Bounds cover the unused vertex (1, 1, 2) as well, which gives the depth of 2.
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 1), new Vector3(1, 1, 2)), m.bounds);
    }

    [Fact]
    public void EveryChangeMovesTheVersionAndSubMeshesKeepTheirTriangles()
    {
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One] };
        int v = m.version;
        m.SetTriangles([0, 1, 2], 0);
        m.SetTriangles([1, 3, 2], 1);
        Assert.Equal(2, m.subMeshCount);
        Assert.Equal(2, m.triangleCount);
        Assert.Equal([0, 1, 2, 1, 3, 2], m.triangles);
        m.vertices[0] = new Vector3(-1, 0, 0);
        // Writing into the vertices array goes past the mesh, so MarkChanged must follow for the
        // bounds and version to move.
        m.MarkChanged();
        Assert.Equal(new Vector3(-1, 0, 0), m.bounds.min);
        // Two SetTriangles calls and one MarkChanged must each add at least 1.
        Assert.True(m.version >= v + 3);
    }

    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void GradientBlendsBetweenKeysAndHoldsItsEnds(float t, float r, float g, float b, float a)
    {
        var gradient = new Gradient();
        // Keys are given out of order on purpose, and colour and alpha have separate keys. At 0.25
        // the colour is halfway from red to green, (0.5, 0.5, 0), while alpha has fallen from 1 to
        // 0.75.
        gradient.SetKeys([new(Color.blue, 1), new(Color.red, 0), new(Color.green, 0.5f)], [new(1, 0), new(0, 1)]);
        var c = gradient.Evaluate(t);
        Assert.Equal((r, g, b, a), (MathF.Round(c.r, 4), MathF.Round(c.g, 4), MathF.Round(c.b, 4), MathF.Round(c.a, 4)));
    }
}

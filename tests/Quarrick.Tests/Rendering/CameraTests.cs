/*
 * Checks how a camera maps points between world, screen, viewport and clip space, and which camera
 * Camera.main picks. The constructor sets a 540 by 960 screen, and the expected pixels rest on
 * that size. Tests place a camera with MakeCamera and mostly compare vectors through Near. Screen
 * is static, so Dispose resets it after the host is gone, or the size would leak into later tests.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    readonly HeadlessHost host = new();

    public CameraTests() => Screen.SetSize(540, 960);

    public void Dispose()
    {
        host.Dispose();
        Screen.Reset();
    }

    static Camera MakeCamera(Vector3 position, float fov = 60, Vector3? euler = null)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = position;
        if (euler is { } e) cam.transform.localEulerAngles = e;
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Compares by distance, so one tolerance covers x, y and depth together, whether x and y are
    /// pixels or world units.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void PointsAheadAndAtTheEdgeOfTheViewLandWhereThePerspectiveSays()
    {
        var cam = MakeCamera(new Vector3(2, 3, -30));
        // The third component is depth ahead of the camera: from z -30 to z 0 is 30. A point
        // straight ahead lands at half of 540 by 960.
        Near(new Vector3(270, 480, 30), cam.WorldToScreenPoint(new Vector3(2, 3, 0)));
        // At distance 30 a 60° view is 2·30·tan 30° high; its top edge is the top row of the screen.
        float half = 30 * MathF.Tan(MathF.PI / 6);
        Near(new Vector3(270, 960, 30), cam.WorldToScreenPoint(new Vector3(2, 3 + half, 0)));
        // The field of view is vertical, so half the width is half the height times the aspect:
        // about 17.32 · 540 / 960 = 9.74.
        Near(new Vector3(540, 480, 30), cam.WorldToScreenPoint(new Vector3(2 + half * 540 / 960f, 3, 0)));
        // Nearer things spread further from the centre.
        Assert.True(cam.WorldToScreenPoint(new Vector3(4, 3, -10)).X > cam.WorldToScreenPoint(new Vector3(4, 3, 0)).X);
    }

    [Theory]
    [InlineData(0, 0, 0, 10, 500, 20)]
    [InlineData(0, 0, 0, 530, 30, 5)]
    [InlineData(10, 0, 0, 100, 900, 40)]
    [InlineData(0, 25, 15, 270, 480, 12)]
    public void ScreenToWorldUndoesWorldToScreen(float rx, float ry, float rz, float sx, float sy, float depth)
    {
        var cam = MakeCamera(new Vector3(1, -2, -25), 50, new Vector3(rx, ry, rz));
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        Near(new Vector3(sx, sy, depth), cam.WorldToScreenPoint(world));
        // Depth is measured along the forward axis, not as straight-line distance, so it must hold
        // for points off the centre too.
        Assert.Equal(depth, Vector3.Dot(world - cam.transform.position, cam.transform.forward), 3);
    }

    [Fact]
    public void ScreenPointOnTheBoardPlaneHasZeroDepth()
    {
        var cam = MakeCamera(new Vector3(0, 10, -40));
        // The plane is z = 0, so a camera at z -40 with no turn sees it at depth 40 for any pixel.
        var p = cam.ScreenToWorldPointOnPlane(new Vector2(100, 700));
        Assert.Equal(0, p.Z, 4);
        Near(new Vector3(100, 700, 40), cam.WorldToScreenPoint(p));
    }

    /// <summary>The matrices the window draws with must put points where the camera's own maths does.</summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(15, -30, 10)]
    public void GlMatricesAgreeWithTheViewportMapping(float rx, float ry, float rz)
    {
        var cam = MakeCamera(new Vector3(3, 1, -20), 55, new Vector3(rx, ry, rz));
        foreach (var local in new[] { new Vector3(0, 0, 10), new Vector3(2, -3, 7), new Vector3(-4, 5, 30) })
        {
            var world = cam.CameraToWorldPoint(local);
            // Vector4.Transform multiplies a row vector by the matrix, while projection · view is
            // written for column vectors. Without the transpose the product would be applied the
            // wrong way round.
            var clip = Vector4.Transform(new Vector4(world, 1), Matrix4x4.Transpose(cam.GlProjection() * cam.GlView()));
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var viewport = cam.WorldToViewportPoint(world);
            // Viewport coordinates run from 0 to 1 and clip coordinates from -1 to 1, so 0.5 must
            // become 0.
            Assert.Equal(viewport.X * 2 - 1, ndc.X, 4);
            Assert.Equal(viewport.Y * 2 - 1, ndc.Y, 4);
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    [Fact]
    public void MainIsTheTaggedEnabledCamera()
    {
        Assert.Null(Camera.main);
        var plain = MakeCamera(Vector3.Zero);
        // With no tagged camera, an untagged enabled one is the fallback.
        Assert.Same(plain, Camera.main);
        var tagged = MakeCamera(Vector3.Zero);
        tagged.tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        SceneObject.DestroyImmediate(plain.sceneObject);
        // The tagged camera still exists here but is disabled, so it does not count.
        Assert.Null(Camera.main);
    }
}

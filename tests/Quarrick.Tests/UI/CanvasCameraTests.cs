using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick.Tests.UI;

public class CanvasCameraTests : IDisposable
{
    readonly UiFixture ui = new(400, 300);
    public void Dispose() => ui.Dispose();

    [Fact]
    public void WorldPointsMapToCanvasPointsThroughTheCameraAndBack()
    {
        var canvas = ui.Canvas(reference: new Vector2(800, 600)); // half a pixel per unit on this screen
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -30);

        UiFixture.Near(new Vector2(400, 300), canvas.WorldToCanvas(cam, Vector3.Zero)); // the screen centre
        var upRight = canvas.WorldToCanvas(cam, new Vector3(5, 5, 0));
        Assert.True(upRight.X > 400 && upRight.Y > 300, $"{upRight}");
        var back = canvas.CanvasToWorld(cam, upRight);
        Assert.True(Vector3.Distance(new Vector3(5, 5, 0), back) < 1e-3f, $"{back}");

        // Placed at the local point of a world position, a child pinned to its parent's pivot sits over it.
        var panel = UiFixture.Rect(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(-100, 50), new Vector2(300, 300));
        var marker = UiFixture.Rect(panel, "marker", new Vector2(0.5f, 0.5f), panel.WorldToLocal(cam, new Vector3(5, 5, 0)), new Vector2(10, 10));
        var seen = cam.WorldToScreenPoint(new Vector3(5, 5, 0));
        UiFixture.Near(new Vector2(seen.X, seen.Y), new Vector2(marker.position.X, marker.position.Y));
    }
}

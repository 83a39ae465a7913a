using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>Between the scene and a screen canvas, through the camera that shows the scene.</summary>
public static class CanvasCamera
{
    /// <summary>Where the camera shows a world point, in canvas units from the canvas's lower-left corner.</summary>
    public static Vector2 WorldToCanvas(this Canvas canvas, Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    /// <summary>The world point on the plane z = <paramref name="worldZ"/> that the camera shows at a canvas point.</summary>
    public static Vector3 CanvasToWorld(this Canvas canvas, Camera camera, Vector2 canvasPoint, float worldZ = 0) =>
        camera.ScreenToWorldPointOnPlane(canvas.CanvasToScreen(canvasPoint), worldZ);

    /// <summary>Where the camera shows a world point, in an element's local space (pivot at the origin): the
    /// anchored place for a child pinned to its parent's pivot.</summary>
    public static Vector2 WorldToLocal(this RectTransform rect, Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return rect.WorldToLocal(new Vector2(s.X, s.Y));
    }
}

using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Tells an object it was touched: for each touch that comes down this frame, the behaviours of the
/// topmost object with a collider under it get <see cref="Behaviour.OnPointerDown"/>.</summary>
/// <remarks>The touch is turned into a world point by the main camera on the board's plane (z = 0), and the
/// colliders there are asked for; among them the one whose object is nearest the camera (smallest z) is topmost.
/// Hosts run <see cref="Dispatch"/> as the engine's <see cref="Engine.afterInput"/>, right after input is read.</remarks>
public static class PointerDown
{
    /// <summary>The layers a touch can land on: all but "Ignore Raycast".</summary>
    public static int layerMask { get; set; } = Physics.DefaultRaycastLayers;

    public static void Dispatch()
    {
        if (Input.touchCount == 0) return;
        var cam = Camera.main;
        if (cam == null) return;
        foreach (var touch in Input.touches)
        {
            if (touch.phase != TouchPhase.Began) continue;
            var p = cam.ScreenToWorldPointOnPlane(touch.position);
            Collider? top = null;
            foreach (var c in Physics.OverlapPointAll(new Vector2(p.X, p.Y), layerMask))
                if (top == null || c.transform.position.Z < top.transform.position.Z) top = c;
            if (top == null) continue;
            foreach (var b in top.sceneObject.GetComponents<Behaviour>())
            {
                if (!b.isActiveAndEnabled) continue;
                try
                {
                    b.OnPointerDown();
                }
                catch (Exception ex)
                {
                    Log.Error($"{b} OnPointerDown failed: {ex}");
                }
            }
        }
    }
}

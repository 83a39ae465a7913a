using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>Asks the interface about pointers: what is under a point, and whether a finger is on an interface
/// element (game code asks before it digs).</summary>
public static class EventSystem
{
    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public static float pixelDragThreshold { get; set; } = 10f;

    /// <summary>True when the finger's touch this frame lies on a graphic that takes pointers (a button, a panel,
    /// a popup's backdrop). Finger 0 without a touch is the mouse, tested where it hovers.</summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        foreach (var t in Input.touches)
            if (t.fingerId == fingerId) return IsPointerOverUI(t.position);
        return fingerId == 0 && IsPointerOverUI(Input.mousePosition);
    }

    /// <summary>True when a graphic that takes pointers lies at the screen point.</summary>
    public static bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The topmost graphic that takes pointers at a screen point, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => UiSystem.For(Engine.current).Raycast(screenPoint);

    /// <summary>The control that took the last press, or null.</summary>
    public static Selectable? currentSelected => UiSystem.For(Engine.current).selected;
}

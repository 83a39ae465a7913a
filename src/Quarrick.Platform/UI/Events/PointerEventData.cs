using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>What a pointer event tells its receiver. One instance lives for each finger from press to release.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    /// <summary>The finger (0 is the mouse).</summary>
    public int pointerId { get; }

    /// <summary>Where the pointer is, in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 position { get; internal set; }

    /// <summary>How far it moved since the last frame, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The wheel's turn for scroll events; positive is away from the user.</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>The topmost graphic's object under the pointer this frame, or null.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object the pointer is over, as last told by enter and exit events.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down or click receiver), or null.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>False once a drag took over the press: the release then clicks nothing.</summary>
    public bool eligibleForClick { get; internal set; }
}

namespace Quarrick.Platform;

/// <summary>Where a touch is in its life, as seen in one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and has not moved since the last frame.</summary>
    Stationary,
    /// <summary>The finger lifted this frame; the touch is gone next frame.</summary>
    Ended,
    /// <summary>The system took the touch away (focus lost); gone next frame.</summary>
    Canceled,
}

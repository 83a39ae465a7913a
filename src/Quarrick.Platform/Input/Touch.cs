using System.Numerics;

namespace Quarrick.Platform;

/// <summary>One finger in one frame. Positions are screen pixels with the origin at the bottom-left, y up.</summary>
/// <param name="deltaPosition">How far the finger moved since the last frame; zero when it began this frame.</param>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);

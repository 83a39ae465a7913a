using System.Numerics;

namespace Quarrick;

/// <summary>A finger being followed: its id and its current and previous positions.</summary>
public class BWTouch
{
    public int touchID;
    public Vector2 touchPos;
    public Vector2 lastTouchPos;
}

namespace Quarrick;

/// <summary>What the current drag of a handle set changes.</summary>
public enum EditorHandleState
{
    idle = 0,
    move = 1,
    width = 2,
    height = 3,
    scale = 4,
    rotate = 5,
    radius = 6,
    offset = 7,
    arcLength = 8,
}

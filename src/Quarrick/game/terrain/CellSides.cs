namespace Quarrick;

/// <summary>The four sides of a grid square, as flags.</summary>
[Flags]
public enum CellSides
{
    None = 0,
    Down = 1,
    Right = 2,
    Up = 4,
    Left = 8,
}

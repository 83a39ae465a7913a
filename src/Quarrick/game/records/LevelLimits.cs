namespace Quarrick;

/// <summary>The most a level layout may hold. A layout beyond any of these is refused whole when it is read (and
/// when it is stored), with a log line: a level from the server or a designer must not hang the build or exhaust
/// the machine. Each bound lies far above the largest shipped level (two miners, a handful of obstacles, the
/// doll-house cave's 25 soil rows, about 1 KB of text).</summary>
public static class LevelLimits
{
    /// <summary>Soil rows: a level has 18, the doll-house cave 25.</summary>
    public const int MaxSoilRows = 40;
    public static int MaxSoilItems => MaxSoilRows * GameGlobals.soilColumns;
    public const int MaxObstacles = 300;
    public const int MaxMiners = 20;
    /// <summary>The designer's name and any other text field of a layout, in characters.</summary>
    public const int MaxTextLength = 256;
    /// <summary>The whole layout text, in characters.</summary>
    public const int MaxLayoutLength = 512 * 1024;
    /// <summary>An arc wall's arc, in degrees (its <see cref="Obstacle.length"/>).</summary>
    public const float MaxArcDegrees = 360f;
}

using System.Numerics;

namespace Quarrick;

/// <summary>The exit of a level.</summary>
public class ExitItem
{
    public Vector2 pos;
    /// <summary>No platform is shown and no platform hole is cut.</summary>
    public bool hidden;
}

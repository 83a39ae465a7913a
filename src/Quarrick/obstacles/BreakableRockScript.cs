using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A rock that a bomb breaks.</summary>
/// <remarks>Unfinished: the breaking comes with the breakable rocks.</remarks>
public class BreakableRockScript : ObstacleScript
{
    /// <summary>Breaks the rock; <paramref name="position"/> is where the blow came from and
    /// <paramref name="euler"/> its direction (a replay passes the recorded rotation).</summary>
    /// <remarks>Unfinished: only the log line; the breaking comes with the breakable rocks.</remarks>
    public virtual void BreakNow(Vector3 position, Vector3 euler)
    {
        Log.Info("BreakNow()" + sceneObject.name);
    }
}

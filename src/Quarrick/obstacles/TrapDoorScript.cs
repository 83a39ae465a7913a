using Quarrick.Platform;

namespace Quarrick;

/// <summary>A hinged mechanism: trap door, and the base of the see-saw, cross and cog.</summary>
/// <remarks>Unfinished: only the swinging part placement shapes; the hinge's behaviour comes with the hinged
/// mechanisms.</remarks>
public class TrapDoorScript : ObstacleScript
{
    /// <summary>The swinging part with the hinge joint; set with the template.</summary>
    public SceneObject? door;
}

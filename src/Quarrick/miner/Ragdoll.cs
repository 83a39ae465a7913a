using Quarrick.Platform;

namespace Quarrick;

/// <summary>The limbs a dead miner falls apart into.</summary>
/// <remarks>Unfinished: comes with the miner's death; the miner already pauses it with its body.</remarks>
public class Ragdoll : Behaviour
{
    public void PausePhysics(bool paused)
    {
    }
}

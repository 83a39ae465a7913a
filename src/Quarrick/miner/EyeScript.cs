using Quarrick.Platform;

namespace Quarrick;

/// <summary>The miner's eyes.</summary>
/// <remarks>Unfinished: blinking comes with the miner's companions.</remarks>
public class EyeScript : Behaviour
{
    /// <summary>The eyes jump in fright. Unfinished: comes with the miner's companions.</summary>
    public void Bounce()
    {
    }
}

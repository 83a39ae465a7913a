using Quarrick.Platform;

namespace Quarrick;

/// <summary>Blood splatter of dead miners.</summary>
/// <remarks>Unfinished: comes with the blood effects; a dead miner's contacts already report here.</remarks>
public class SplatterManager : Behaviour
{
    public static SplatterManager? instance;

    public void AddSplatter(Collision collision)
    {
    }

    /// <summary>Blood where a miner died.</summary>
    public void AddSplatter(System.Numerics.Vector3 position)
    {
    }
}

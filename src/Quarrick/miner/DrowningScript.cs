using Quarrick.Platform;

namespace Quarrick;

/// <summary>The miner's breath under water.</summary>
/// <remarks>Unfinished: comes with drowning; the miner calls <see cref="StopDrowning"/> when it leaves through
/// the exit.</remarks>
public class DrowningScript : Behaviour
{
    public MinerScript? miner;

    public void StopDrowning()
    {
    }
}

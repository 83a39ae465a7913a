using System.Collections;

namespace Quarrick;

// Leaving through the exit. StartExit sets the state and starts the celebration; the hop, the cheer and the
// walk into the tunnel come with the miner's exit.
public partial class MinerScript
{
    /// <summary>Unfinished: comes with the miner's exit.</summary>
    IEnumerator Celebrate_CR()
    {
        yield break;
    }

    /// <summary>Unfinished: comes with the miner's exit.</summary>
    IEnumerator Exit_CR()
    {
        yield break;
    }
}

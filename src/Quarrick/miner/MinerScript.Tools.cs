using System.Collections;

namespace Quarrick;

// Tools: the shown tool models and the drilling and picking strokes. The state machine starts and stops the
// routines already; what they do comes with the miner's tools.
public partial class MinerScript
{
    /// <summary>Shows the tools carried. Unfinished: comes with the miner's tools.</summary>
    public void UpdateTool()
    {
    }

    /// <summary>Unfinished: comes with the miner's tools.</summary>
    IEnumerator StartDrilling_CR()
    {
        yield break;
    }

    /// <summary>Unfinished: comes with the miner's tools.</summary>
    IEnumerator StartPicking_CR()
    {
        yield break;
    }
}

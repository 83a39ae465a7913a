using Quarrick.Platform;

namespace Quarrick;

// Dying. The causes are decided elsewhere (a fall of 5 s, a crash, a hard hit, a monster's punch, lava); the
// death itself comes with the miner's death, and until then a miner the causes reach goes on as it was.
public partial class MinerScript
{
    /// <summary>The common death step. Unfinished: comes with the miner's death.</summary>
    public void StartDead()
    {
    }

    /// <summary>Lava. Unfinished: comes with the miner's death.</summary>
    public void StartBurning()
    {
    }

    /// <summary>A dead miner's body leaves blood where it hits something.</summary>
    void BloodAtContact(Collision collision) => SplatterManager.instance?.AddSplatter(collision);
}

namespace Quarrick;

// The slide sound's bookkeeping in each physics step: the miner's velocity as the sounds see it and the loudest
// material it slides on.
public partial class MinerScript
{
    /// <summary>Unfinished: comes with the miner's sounds.</summary>
    void UpdateSlideSound()
    {
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The lose zone: a miner standing in it too long ends the attempt. Every foot inside counts each step;
/// a foot that leaves starts the count again.</summary>
public class GameOverScript : ObstacleScript
{
    /// <summary>Foot steps inside the zone that lose the level.</summary>
    public const int LosingSteps = 75;
    public int counter;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(MinerScript.FootTag)) return;
        counter++;
        if (counter == LosingSteps) GameManager.instance?.GameIsLost(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(MinerScript.FootTag)) counter = 0;
    }

    protected override void OnTriggerEnter(Collider other) { }
}

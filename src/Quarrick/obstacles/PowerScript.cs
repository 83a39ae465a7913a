using Quarrick.Platform;

namespace Quarrick;

/// <summary>The base of the miner's power-ups: a power that lasts a number of physics steps and ends once.</summary>
public class PowerScript : Behaviour
{
    public MinerScript? miner;
    /// <summary>Length of the power in physics steps.</summary>
    public int totalSteps;
    public int step;
    public bool powerOn;

    protected override void FixedUpdate()
    {
        if (miner != null && miner.hasLeftThroughExit && powerOn) RemovePower();
        var gm = GameManager.instance;
        if (gm != null && ((gm.isRecordingSolution && miner != null && miner.paused) || gm.isShowingSolution)) return;
        step = Math.Min(step + 1, totalSteps);
        if (step == totalSteps && powerOn)
        {
            powerOn = false;
            EndPower();
        }
    }

    /// <summary>The power ran out: the power's own object goes.</summary>
    public virtual void EndPower() => SceneObject.Destroy(sceneObject);

    /// <summary>The power is taken away before its time.</summary>
    public virtual void RemovePower() => powerOn = false;
}

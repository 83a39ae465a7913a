using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A power-up that grows or shrinks the miner to <see cref="size"/> for its steps, with a bounce each
/// way.</summary>
public class GrowScript : PowerScript
{
    public const float ChangeSeconds = 0.5f;
    /// <summary>A miner's own uniform scale: its model is built at its real size.</summary>
    public const float NormalSize = 1f;
    /// <summary>The uniform scale the power gives; a setting of the power's template.</summary>
    public float size = 1.5f;

    public void StartPower(MinerScript miner, int totalSteps)
    {
        this.totalSteps = totalSteps;
        this.miner = miner;
        powerOn = true;
        StopRoutine(nameof(Scale_CR));
        StartRoutine(nameof(Scale_CR), size);
    }

    /// <summary>The miner bounces back to its own size; the power's object stays.</summary>
    public override void EndPower()
    {
        StopRoutine(nameof(Scale_CR));
        StartRoutine(nameof(Scale_CR), NormalSize);
    }

    public IEnumerator Scale_CR(float targetSize)
    {
        if (miner == null) yield break;
        var t = miner.transform;
        float start = t.localScale.X, elapsed = 0;
        while (elapsed < ChangeSeconds)
        {
            t.localScale = Vector3.One * BWLerp.EaseOutBounce(start, targetSize, elapsed, ChangeSeconds);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(ChangeSeconds, elapsed + Time.deltaTime);
        }
        t.localScale = Vector3.One * targetSize;
    }
}

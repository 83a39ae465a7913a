using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A power-up that turns the miner's gravity upside down for its steps, easing over half a second
/// each way.</summary>
public class GravityScript : PowerScript
{
    public const float ChangeSeconds = 0.5f;
    public PhysicsBody? rigidBody;

    public void StartPower(MinerScript miner, int totalSteps)
    {
        this.totalSteps = totalSteps;
        powerOn = true;
        this.miner = miner;
        rigidBody = miner.rigidBody;
        Change(-1f);
    }

    /// <summary>The gravity eases back; the power's object stays.</summary>
    public override void EndPower() => Change(1f);

    /// <summary>The miner left through the exit: normal gravity at once.</summary>
    public override void RemovePower()
    {
        base.RemovePower();
        StopRoutine(nameof(Change_CR));
        if (miner != null) miner.ownGravityScale = 1;
        if (rigidBody != null) rigidBody.gravityScale = 1;
    }

    /// <summary>Eases towards the target; the miner's own falls and climbs keep to it from now on.</summary>
    void Change(float targetGravity)
    {
        if (miner != null) miner.ownGravityScale = targetGravity;
        StopRoutine(nameof(Change_CR));
        StartRoutine(nameof(Change_CR), targetGravity);
    }

    public IEnumerator Change_CR(float targetGravity)
    {
        if (rigidBody == null) yield break;
        float start = rigidBody.gravityScale, elapsed = 0;
        while (elapsed < ChangeSeconds)
        {
            rigidBody.gravityScale = BWLerp.EaseInOutCubic(start, targetGravity, elapsed, ChangeSeconds);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(ChangeSeconds, elapsed + Time.deltaTime);
        }
        // the ease's last frame falls just short of the end: land on the target itself
        rigidBody.gravityScale = targetGravity;
    }
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Moves the drawn figure by the animation parameters: the legs step (faster with "Speed"), the arms
/// swing against them, a climber's limbs go hand over hand, a jumper or faller spreads its legs, a pusher leans
/// into the push. It only reads the parameters; the miner never reads the look.</summary>
public class MinerLook : Behaviour
{
    /// <summary>Steps per second at "Speed" 1.</summary>
    const float StepRate = 1.6f;
    const float LegSwing = 35f, ArmSwing = 30f;
    const float ClimbSwing = 25f;
    const float AirLegSpread = 25f;
    const float PushLean = 12f, PushArmsForward = -70f;

    public MinerAnimator? animator;
    public Transform? leftLeg, rightLeg, leftArm, rightArm, torso;
    float phase;
    bool pushing;

    protected override void Update()
    {
        if (animator == null || !animator.enabled) return;
        float speed = animator.GetFloat(MinerAnimator.Speed);
        bool climbing = animator.GetBool(MinerAnimator.IsClimbing);
        bool inAir = animator.GetBool(MinerAnimator.IsJumping) || animator.GetBool(MinerAnimator.IsFalling);
        if (animator.ConsumeTrigger(MinerAnimator.StartPushingTrigger)) pushing = true;
        if (animator.ConsumeTrigger(MinerAnimator.FinishPushing) | animator.ConsumeTrigger(MinerAnimator.StopPushingTrigger)) pushing = false;
        phase += MathF.Abs(speed) * StepRate * 2 * MathF.PI * Time.deltaTime;
        float s = MathF.Sin(phase);

        float leg, arm, lean = 0, armBase = 0;
        if (climbing)
        {
            leg = ClimbSwing * s;
            arm = -ClimbSwing * s;
            armBase = -150;
        }
        else if (inAir)
        {
            leg = AirLegSpread;
            arm = -ArmSwing;
        }
        else
        {
            leg = LegSwing * s * MathF.Min(1, speed);
            arm = -ArmSwing * s * MathF.Min(1, speed);
            if (pushing)
            {
                lean = PushLean;
                armBase = PushArmsForward;
                arm *= 0.3f;
            }
        }
        SetPitch(leftLeg, leg);
        SetPitch(rightLeg, -leg);
        SetPitch(leftArm, armBase + arm);
        SetPitch(rightArm, armBase - arm);
        SetPitch(torso, lean);
    }

    static void SetPitch(Transform? t, float degrees)
    {
        if (t != null) t.localEulerAngles = new Vector3(degrees, 0, 0);
    }
}

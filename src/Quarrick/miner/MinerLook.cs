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
    /// <summary>A pickaxe stroke: the arm goes up behind the head and comes down in front of the miner.</summary>
    const float PickRaiseSeconds = 0.2f, PickStrikeSeconds = 0.12f, PickRaised = -200f, PickStruck = -50f;
    /// <summary>A drilling miner holds the jackhammer down before it and shakes at each stroke.</summary>
    const float DrillArms = -35f, DrillShake = 6f;

    public MinerAnimator? animator;
    public Transform? leftLeg, rightLeg, leftArm, rightArm, torso;
    float phase, pickTime = float.MaxValue;
    bool pushing, shake;

    protected override void Update()
    {
        if (animator == null || !animator.enabled) return;
        float speed = animator.GetFloat(MinerAnimator.Speed);
        bool climbing = animator.GetBool(MinerAnimator.IsClimbing);
        bool inAir = animator.GetBool(MinerAnimator.IsJumping) || animator.GetBool(MinerAnimator.IsFalling);
        if (animator.ConsumeTrigger(MinerAnimator.StartPushingTrigger)) pushing = true;
        if (animator.ConsumeTrigger(MinerAnimator.FinishPushing) | animator.ConsumeTrigger(MinerAnimator.StopPushingTrigger)) pushing = false;
        if (animator.ConsumeTrigger(MinerAnimator.PickTrigger)) pickTime = 0;
        if (animator.ConsumeTrigger(MinerAnimator.DrillTrigger)) shake = !shake;
        pickTime += Time.deltaTime;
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
        if (animator.GetBool(MinerAnimator.IsPicking))
        {
            leg = 0;
            float t = pickTime;
            float swing = t < PickRaiseSeconds ? BWLerp.EaseOutQuad(PickStruck, PickRaised, t, PickRaiseSeconds)
                : BWLerp.EaseInQuad(PickRaised, PickStruck, MathF.Min(t - PickRaiseSeconds, PickStrikeSeconds), PickStrikeSeconds);
            SetPitch(leftLeg, 0);
            SetPitch(rightLeg, 0);
            SetPitch(leftArm, swing * 0.4f);
            SetPitch(rightArm, swing);
            SetPitch(torso, swing > -100 ? PushLean : 0);
            return;
        }
        if (animator.GetBool(MinerAnimator.IsDrilling))
        {
            float jitter = shake ? DrillShake : -DrillShake;
            SetPitch(leftLeg, jitter * 0.3f);
            SetPitch(rightLeg, -jitter * 0.3f);
            SetPitch(leftArm, DrillArms + jitter);
            SetPitch(rightArm, DrillArms + jitter);
            SetPitch(torso, PushLean);
            return;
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

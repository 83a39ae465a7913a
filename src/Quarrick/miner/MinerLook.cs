using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Moves the drawn figure by the animation parameters: the legs step (faster with "Speed"), the arms
/// swing against them, a climber's limbs go hand over hand, a jumper or faller spreads its legs, a pusher leans
/// into the push, a tool stroke swings the arm. It plays the matching clip of <see cref="MinerAnimations"/> on
/// its <see cref="player"/>, whose events sound the steps and strokes, and takes the stride from the clip's
/// time so feet and footsteps agree. It only reads the parameters; the miner never reads the look.</summary>
public class MinerLook : Behaviour
{
    const float LegSwing = 35f, ArmSwing = 30f;
    const float ClimbSwing = 25f;
    const float AirLegSpread = 25f;
    const float PushLean = 12f, PushArmsForward = -70f;
    /// <summary>A stroke swings the arm from raised to down.</summary>
    const float StrokeRaised = -160f, StrokeDown = -40f;
    /// <summary>Below this "Speed" the figure stands and no step sounds.</summary>
    const float StandStill = 0.01f;

    public MinerAnimator? animator;
    public AnimationPlayer? player;
    public Transform? leftLeg, rightLeg, leftArm, rightArm, torso;
    bool pushing;

    protected override void Update()
    {
        if (animator == null || !animator.enabled)
        {
            if (player != null) player.speed = 0;
            return;
        }
        float speed = animator.GetFloat(MinerAnimator.Speed);
        bool climbing = animator.GetBool(MinerAnimator.IsClimbing);
        bool inAir = animator.GetBool(MinerAnimator.IsJumping) || animator.GetBool(MinerAnimator.IsFalling);
        bool sliding = animator.GetBool(MinerAnimator.IsSliding);
        if (animator.ConsumeTrigger(MinerAnimator.StartPushingTrigger)) pushing = true;
        if (animator.ConsumeTrigger(MinerAnimator.FinishPushing)) pushing = false;
        if (animator.ConsumeTrigger(MinerAnimator.StopPushingTrigger))
        {
            pushing = false;
            player?.Restart(MinerAnimations.GiveUp);
        }
        if (animator.ConsumeTrigger(MinerAnimator.PickStroke)) player?.Restart(MinerAnimations.PickStroke);
        if (animator.ConsumeTrigger(MinerAnimator.DrillStroke)) player?.Restart(MinerAnimations.DrillStroke);
        if (animator.ConsumeTrigger(MinerScript.StartWinning)) player?.Restart(MinerAnimations.Winning);

        var clip = Choose(speed, climbing, inAir, sliding);
        float s = MathF.Sin(MathF.Tau * Stride(clip));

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
        if (clip == MinerAnimations.PickStroke || clip == MinerAnimations.DrillStroke)
            SetPitch(clip == MinerAnimations.PickStroke ? rightArm : leftArm, StrokeRaised + (StrokeDown - StrokeRaised) * player!.normalizedTime);
        SetPitch(torso, lean);
    }

    /// <summary>A one-shot clip plays out; otherwise the loop of what the figure does now, at the pace of "Speed".</summary>
    AnimationClip? Choose(float speed, bool climbing, bool inAir, bool sliding)
    {
        if (player == null) return null;
        if (player.clip is { loop: false } oneShot)
        {
            player.speed = 1;
            return oneShot;
        }
        AnimationClip? loop = climbing ? MinerAnimations.Climb
            : inAir || sliding || MathF.Abs(speed) < StandStill ? null
            : pushing ? MinerAnimations.Push
            : MinerAnimations.Walk;
        if (loop == null) player.Stop();
        else player.Play(loop);
        player.speed = MathF.Abs(speed);
        return loop;
    }

    /// <summary>Where the figure is in its stride, 0 … 1.</summary>
    float Stride(AnimationClip? clip)
    {
        if (player == null || clip == null || !clip.loop) return 0;
        return clip == MinerAnimations.Push ? player.normalizedTime * MinerAnimations.PushStrides % 1f : player.normalizedTime;
    }

    static void SetPitch(Transform? t, float degrees)
    {
        if (t != null) t.localEulerAngles = new Vector3(degrees, 0, 0);
    }
}

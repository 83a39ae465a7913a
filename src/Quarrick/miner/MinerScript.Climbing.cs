using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// Getting onto a ladder and off it again. The body floats without gravity from the start of the one to the
// end of the other (or until a fall gives it back).
public partial class MinerScript
{
    const float OnLadderSeconds = 0.5f;
    const float OffLadderSeconds = 0.25f;
    /// <summary>The tilt moves this part of the way upright each frame on and off a ladder.</summary>
    const float TiltRecovery = 0.3f;
    const float LadderStepSound = 10f;
    /// <summary>Near the board's sides a miner leaving a ladder always turns towards the middle.</summary>
    const float BoardLeftEdge = 6.1f, BoardRightEdge = 33.9f;
    const float SideProbeRadius = 1.1f;
    static readonly Vector2 SideProbeSlant = new(0.7f, 0.1f);
    const float SideBlocked = 2.6f;
    /// <summary>A pushable obstacle beside the ladder counts as this far away: it can be pushed.</summary>
    const float PushableSideDistance = 20f;
    const float DeadEndTopReach = 2f;
    /// <summary>Getting off, the miner steps this far sideways and this far up over the time the turn takes:
    /// its foot reaches the ground beside the ladder's shaft while its body is still in the ladder's reach.</summary>
    const float StepOffDistance = 2.1f, StepOffLift = 0.5f;
    const float StepOffPart = 0.7f;

    IEnumerator StartClimb_CR()
    {
        idleTries = 0;
        StopFalling();
        StopSliding();
        StopPushing(false);
        var body = rigidBody!;
        body.gravityScale = 0;
        state = MinerState.startClimbing;
        animator?.SetBool(MinerAnimator.IsClimbing, true);

        float elapsed = 0, duration = OnLadderSeconds;
        float startAngle = dirX * 90, endAngle = 0;
        Vector2 startPos = position2, endPos = startPos;
        if (ladder?.top != null && ladder.bottom != null)
        {
            var T = XY(ladder.top.position);
            var B = XY(ladder.bottom.position);
            var A = T - B;
            var D = startPos - B;
            float t = A.Length() > 0 ? Math.Clamp(Vector2.Dot(SafeNormalize(A), SafeNormalize(D)) * D.Length() / A.Length(), 0, 1) : 0;
            climbDir = t < 0.5f ? 1 : -1;
            endPos = B + t * A;
        }
        SetColliderLayers(GameLayers.Climber);
        body.velocity = Vector2.Zero;

        while (elapsed < duration)
        {
            currentAngle += (0 - currentAngle) * TiltRecovery;
            if (!isPlayingSolution) body.MovePosition(XY(BWLerp.EaseOutCubic(new Vector3(startPos, 0), new Vector3(endPos, 0), elapsed, duration)));
            turnAngle = BWLerp.EaseInOut(startAngle, endAngle, elapsed, duration);
            ApplyPose();
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(duration, elapsed + Time.deltaTime);
        }

        currentAngle = 0;
        turnAngle = endAngle;
        ApplyPose();
        if (!isPlayingSolution) body.MovePosition(endPos);
        minerSoundScript?.BounceSound(MaterialType.wood, LadderStepSound);
        if (state == MinerState.startClimbing) state = MinerState.climbing;
        animator?.SetFloat(MinerAnimator.ClimbDir, ClimbAnimation());
    }

    IEnumerator FinishClimb_CR()
    {
        state = MinerState.stopClimbing;
        dirX = Rand.value < 0.5f ? -1 : 1;
        turnNumAfterLeavingLadder = 0;
        var pos = position2;
        if (pos.X <= BoardLeftEdge) dirX = 1;
        if (pos.X >= BoardRightEdge) dirX = -1;

        if (SideDistance() < SideBlocked)
        {
            dirX = -dirX;
            if (SideDistance() < SideBlocked && lastLadder?.top != null && MathF.Abs(lastLadder.top.position.Y - pos.Y) < DeadEndTopReach)
                ladder = lastLadder = null;
        }
        if (isPlayingSolution) dirX = pos.X < lastPos.X ? -1 : 1;

        var floor = GetFloorMaterial();
        if (floor != MaterialType.other) minerSoundScript?.BounceSound(floor, LadderStepSound);

        // with a known path the miner walks off towards its next waypoint; it starts walking once it has
        // stepped aside, since over the shaft it would only drop back down
        bool walkOff = CheckPathFinder();
        if (walkOff) dirX = foundPath![0].X > pos.X ? 1 : -1;

        float elapsed = 0, duration = OffLadderSeconds;
        float endAngle = dirX * 90;
        var body = rigidBody!;
        body.velocity = Vector2.Zero;
        // the step off the ladder: the shaft a ladder stands in is wider than the miner, so it steps aside
        // onto the edge beside it instead of dropping back down the shaft
        jumpX = dirX;
        var from = position2;
        var to = from + new Vector2(jumpX * StepOffDistance, StepOffLift);
        while (elapsed < duration)
        {
            currentAngle += (0 - currentAngle) * TiltRecovery;
            turnAngle = BWLerp.EaseInOut(0, endAngle, elapsed, duration);
            ApplyPose();
            if (!isPlayingSolution)
            {
                // the step is done a little before the turn, so the miner stands beside the shaft when it ends
                float stepTime = MathF.Min(elapsed, StepOffPart * duration);
                body.MovePosition(new Vector2(BWLerp.LinearTween(from.X, to.X, stepTime, StepOffPart * duration),
                    BWLerp.EaseOutQuad(from.Y, to.Y, stepTime, StepOffPart * duration)));
            }
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(duration, elapsed + Time.deltaTime);
        }

        currentAngle = 0;
        turnAngle = endAngle;
        ApplyPose();
        if (!isPlayingSolution) body.MovePosition(to);
        if (state != MinerState.dead) SetColliderLayers(layerName);
        if (state == MinerState.stopClimbing)
        {
            if (walkOff) StartWalking();
            else state = MinerState.jumping;
        }
        body.gravityScale = ownGravityScale;
    }

    /// <summary>How far the way off the ladder is open on the side of <see cref="dirX"/>, at head height.</summary>
    float SideDistance()
    {
        var hit = Physics.CircleCast(headPos, SideProbeRadius, new Vector2(SideProbeSlant.X * dirX, SideProbeSlant.Y), float.PositiveInfinity, footMask);
        if (!hit) return float.PositiveInfinity;
        return hit.body?.GetComponent<ObstacleScript>() is { pushable: true } ? PushableSideDistance : hit.distance;
    }
}

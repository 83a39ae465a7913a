using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The physics step: the fixed order of the work, the per-step work of the idle, jumping, sliding, falling,
// climbing and waiting states, and the idle probing. Walking and pushing have their own step (Walking).
public partial class MinerScript
{
    /// <summary>Above the floor by more than this, a standing or walking miner falls.</summary>
    const float FallHeight = 1.3f;
    /// <summary>An idle miner falls already when this far above the floor.</summary>
    const float IdleFallHeight = 0.1f;
    /// <summary>A pushed body slower than this for longer than <see cref="PushStallSeconds"/> ends the push.</summary>
    const float PushStallSpeed = 0.2f;
    const float PushStallSeconds = 0.75f;
    /// <summary>A see-saw turning slower than this (degrees per second) counts as stalled.</summary>
    const float SeeSawStallTurn = 5f;
    /// <summary>Weight of the old value when the floor slope and the tilt are smoothed.</summary>
    const float AngleSmoothing = 0.8f;

    const float JumpFlagSeconds = 0.2f;
    const float JumpTiltDamping = 0.75f;
    /// <summary>A jump this far above the floor this long after take-off becomes a fall.</summary>
    const float JumpFallHeight = 3.3f;
    const float JumpFallSeconds = 0.9f;
    /// <summary>A jump rising slower than this has come to rest.</summary>
    const float JumpRestRise = 0.05f;
    /// <summary>A slide ends once the speed along x drops below this part of the slide speed.</summary>
    const float SlideEndFraction = 0.8f;
    /// <summary>A slide without ground contact ends in walking once the speed along x is below this.</summary>
    const float SlideRestSpeed = 0.21f;
    /// <summary>Two and a half soil cells: a miner that falls farther crashes on landing.</summary>
    const float CrashDrop = 12.5f;

    const float IdleProbeRadius = 1f;
    const float IdleProbeLift = 1.5f;
    /// <summary>A moving body closer than this blocks the idle probe; anything static closer than the other.</summary>
    const float IdleBlockBody = 1f, IdleBlockStatic = 3.5f;
    const float IdleMinerAhead = 2f;
    const float IdleProbeSlant = 0.5f;
    /// <summary>Blocked idle steps after which a ladder in reach is tried.</summary>
    const int IdleTriesBeforeLadder = 118;
    /// <summary>The climbing animation's "ClimbDir" is the climbing velocity times this.</summary>
    const float ClimbAnimationFactor = 0.25f;

    protected override void FixedUpdate()
    {
        if (paused) return;
        if (isPlayingSolution)
        {
            PlaybackStep();
            return;
        }
        UpdateSlideSound();

        if (rigidBody == null) return;
        velo = rigidBody.velocity;
        vel = new Vector3(velo, 0);
        speed = velo.Length();
        hasGroundContact = HasGroundContact();
        distanceAboveFloor = DistanceAboveFloor();
        bodyOnFloor = bodyTouchedFloor;
        bodyTouchedFloor = false;

        if (hasGroundContact)
        {
            if (state == MinerState.exiting)
            {
                FollowWithCamera();
                return;
            }
            distanceAboveFloor = 0;
            smoothFloorAngle = AngleSmoothing * smoothFloorAngle + (1 - AngleSmoothing) * floorAngle;
            currentAngle = AngleSmoothing * currentAngle + (1 - AngleSmoothing) * smoothFloorAngle;
            if (MathF.Abs(currentAngle) > maxAngle) currentAngle = maxAngle * Sign(currentAngle);
            ApplyPose();
        }

        if (state is MinerState.idle or MinerState.walking or MinerState.pushing or MinerState.turning)
        {
            if (pushObstacle != null && PushHasStalled())
            {
                JumpIfPossibleOtherwiseTurnAround();
                return;
            }
            if (distanceAboveFloor > FallHeight || (state == MinerState.idle && distanceAboveFloor > IdleFallHeight))
                StartFalling();
            // not while turning: a hole ahead would turn the miner again at every step and the turn would never
            // end (beside a slot, or a box it gave up pushing); the turned miner tests again once it walks
            if (state != MinerState.turning && pushObstacle == null && hasGroundContact && ShouldJumpOverSmallHole())
            {
                DebugText("Try to jump over small hole");
                JumpIfPossibleOtherwiseTurnAround();
                return;
            }
        }
        else if (state == MinerState.waiting && distanceAboveFloor > FallHeight)
        {
            DebugText($"Distance above floor:{distanceAboveFloor}");
            StartFalling();
        }

        switch (state)
        {
            case MinerState.idle:
                IdleStep();
                break;
            case MinerState.walking:
            case MinerState.pushing:
                if (WalkingStep()) return;
                break;
            case MinerState.jumping:
                JumpingStep();
                break;
            case MinerState.sliding:
                SlidingStep();
                break;
            case MinerState.falling:
                FallingStep();
                break;
            case MinerState.climbing:
                if (ClimbingStep()) return;
                break;
            case MinerState.waiting:
                WaitingStep();
                break;
        }
        FollowWithCamera();
    }

    /// <summary>A push whose obstacle (or see-saw board) has stopped moving for a while is given up.</summary>
    bool PushHasStalled()
    {
        var push = pushObstacle!;
        bool waitedLongEnough = Time.time - pushTimestamp > PushStallSeconds;
        if (push.obstacle?.type == ObstacleType.SeeSaw)
        {
            var door = (push as TrapDoorScript)?.door?.GetComponent<PhysicsBody>();
            if (door != null && MathF.Abs(door.angularVelocity) < SeeSawStallTurn && waitedLongEnough)
            {
                DebugText("Do not wait for see-saw any longer, jump if possible otherwise turn around");
                return true;
            }
            return false;
        }
        var body = push.rigidBody;
        if (body != null && body.velocity.Length() < PushStallSpeed && waitedLongEnough)
        {
            DebugText("Do not wait for pushBody any longer, jump if possible otherwise turn around");
            return true;
        }
        return false;
    }

    /// <summary>The camera follows the height of the miner that ran last.</summary>
    void FollowWithCamera()
    {
        if (CameraScript.instance is { } cam) cam.targetPos.Y = transform.position.Y;
    }

    void IdleStep()
    {
        animator?.SetFloat(MinerAnimator.Speed, 0);
        var dir = new Vector2(dirX, dirY);
        var hit = Physics.CircleCast(position2 + IdleProbeLift * UpVector(), IdleProbeRadius, dir, float.PositiveInfinity, footMask);
        bool blocked = false;
        if (hit)
        {
            if (hit.body?.GetComponent<ObstacleScript>() is { pushable: false }) DebugText("Idle and found pushable!");
            blocked = hit.distance < (hit.body != null ? IdleBlockBody : IdleBlockStatic);
        }
        bool minerAhead = CheckIfAnotherMinerIsAheadOfMe(dir, IdleMinerAhead);

        if (!blocked && !minerAhead)
        {
            if (Sign(turnAngle) != Sign(dirX) || MathF.Abs(turnAngle) > 90) Turn(dirX);
            else StartWalking();
            return;
        }

        dirIndex++;
        dirX = -dirX;
        dirY = dirIndex / 2 % 2 == 0 ? IdleProbeSlant : -IdleProbeSlant;
        idleTries++;
        if (idleTries >= IdleTriesBeforeLadder && ladder != null)
        {
            DebugText($"idleTries:{idleTries}");
            if (!ImpossibleClimbing())
            {
                lastLadder = ladder;
                if (!isPlayingSolution) StartClimbing();
            }
        }
    }

    void JumpingStep()
    {
        float sinceJump = Time.time - jumpTimestamp;
        if (sinceJump > JumpFlagSeconds) StopJumping();
        currentAngle *= JumpTiltDamping;
        ApplyPose();
        if (distanceAboveFloor > JumpFallHeight && sinceJump > JumpFallSeconds) StartFalling();
        else if (sinceJump > JumpFallSeconds && !hasGroundContact && bodyOnFloor && velo.Y < JumpRestRise)
        {
            // caught by the body on a corner with the foot hanging free: no foot contact will come, so the jump
            // ends here and the walking step takes the miner on (or off the corner)
            DebugText("Jump came to rest on the body, landing");
            StartWalking();
        }
    }

    void SlidingStep()
    {
        animator?.SetFloat(MinerAnimator.Speed, speed / walkSpeed);
        if (distanceAboveFloor > FallHeight)
        {
            StartFalling();
            return;
        }
        float vx = MathF.Abs(velo.X);
        if (vx >= SlideEndFraction * slideSpeed) return;
        DebugText("stop sliding");
        if (hasGroundContact) StartWalking();
        else if (distanceAboveFloor < 0) StartFalling();
        else if (vx < SlideRestSpeed) StartWalking();
        else DebugText("waiting for either ground contact or stop moving");
    }

    void FallingStep()
    {
        if (transform.position.Y < startFallPos.Y - CrashDrop)
        {
            DebugText("Fell more than 2.5 grid-blocks --> Crashing");
            state = MinerState.crashing;
            animator?.SetTrigger(MinerAnimator.StartCrashing);
        }
    }

    /// <summary>Moves the miner along its ladder; true when it got off (the step ends).</summary>
    bool ClimbingStep()
    {
        if (ladder == null)
        {
            FinishClimbing();
            return true;
        }
        animator?.SetFloat(MinerAnimator.Speed, speed / walkSpeed);
        animator?.SetBool(MinerAnimator.IsClimbing, true);
        var p = position2;
        rigidBody!.MovePosition(new Vector2(ladder.transform.position.X, p.Y + climbDir * climbSpeed * Time.fixedDeltaTime));
        currentAngle = turnAngle = 0;
        ApplyPose();

        var top = XY(ladder.top!.position);
        var bottom = XY(ladder.bottom!.position);
        if (climbDir > 0 && p.Y > top.Y)
        {
            rigidBody.MovePosition(top);
            FinishClimbing();
            return true;
        }
        if (climbDir < 0 && p.Y < bottom.Y)
        {
            rigidBody.MovePosition(bottom);
            FinishClimbing();
            return true;
        }
        if (ImpossibleClimbing())
        {
            climbDir = -climbDir;
            animator?.SetFloat(MinerAnimator.ClimbDir, ClimbAnimation());
        }
        return false;
    }

    void WaitingStep()
    {
        bool bombStillThere = pushedBomb != null && SceneObject.Exists(pushedBomb);
        if (Time.time <= waitTimestamp && !bombStillThere) return;
        DebugText("wait is over");
        if (bombStillThere)
        {
            Turn(transform.position.X - pushedBomb!.transform.position.X);
            StartWalking();
        }
        else
        {
            var wanted = nextState;
            StartWalking();
            if (wanted == MinerState.turning) Turn(-dirX);
        }
    }

    float ClimbAnimation() => climbSpeed * climbDir * ClimbAnimationFactor;

    // ---- pose

    /// <summary>The tilt pivot turns by the tilt about the depth axis, the facing pivot by the facing angle
    /// about the vertical axis.</summary>
    public void ApplyPose()
    {
        if (rotateZObject != null) rotateZObject.localEulerAngles = new Vector3(0, 0, currentAngle);
        ApplyFacing();
    }

    void ApplyFacing()
    {
        if (rotateYObject != null) rotateYObject.localEulerAngles = new Vector3(0, turnAngle, 0);
    }

    void ApplyDepthOffset()
    {
        if (rotateZObject != null) rotateZObject.localPosition = new Vector3(0, 0, 0.5f * offsetZ);
    }

    /// <summary>The x and y of the facing pivot's forward axis: along the tilted walking direction while the
    /// miner faces sideways, shorter during a turn.</summary>
    public Vector2 FacingVector()
    {
        if (rotateYObject == null) return new Vector2(dirX, 0);
        var f = rotateYObject.forward;
        return new Vector2(f.X, f.Y);
    }

    /// <summary>The x and y of the facing pivot's up axis.</summary>
    public Vector2 UpVector()
    {
        if (rotateYObject == null) return Vector2.UnitY;
        var u = rotateYObject.up;
        return new Vector2(u.X, u.Y);
    }
}

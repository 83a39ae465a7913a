using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The work of a walking or pushing miner in each physics step: pushes that no longer make sense end, a
// slope-aware constant-power drive moves the body, stuck counters watch it, two probes look ahead at body and
// foot height, and miners that walk into each other give way by their index.
public partial class MinerScript
{
    /// <summary>A pushed obstacle that moved this much farther or closer than at the push start ends the push.</summary>
    const float PushBreakDistance = 0.5f;
    const float SeeSawPushSeconds = 0.5f;
    /// <summary>The walker drags a body under its foot back by this times its own velocity.</summary>
    const float CarriedBodyDrag = 3f;
    const float MinWalkAnimationSpeed = 0.75f;
    const float SlideSlope = 25f;
    const float TooHighSlope = 60f;
    const float BackwardsSpeed = 1f;
    const int BackwardsFramesLimit = 12;
    const float BackwardsAfterPushSeconds = 1f;
    const float StoppedSpeed = 0.2f;
    const int StoppedFramesLimit = 30, StoppedAgainstWallFrames = 10;

    /// <summary>Below this part of the walking speed the drive gives the start-up force.</summary>
    const float StartUpFraction = 0.1f;
    const float StartUpForce = 30f;
    /// <summary>Extra drive per unit of climb along the floor (negative downhill).</summary>
    const float SlopeDrive = 2.9f;
    const float MaxDownhillBrake = -1f;
    const float TooSteepTilt = 60f;
    const int TooSteepFramesLimit = 8;
    const float TooSteepBrake = -2f;
    /// <summary>Downhill braking is softened on a body that moves under the foot.</summary>
    const float CarriedBrakeFactor = 0.3f;
    const float DrivePower = 10f;

    const float BodyProbeRadius = 1f, BodyProbeLift = 0.5f, BodyProbeAhead = 0.5f, BodyProbeRise = 0.4f;
    const float BodyProbeLimit = 1f, BodyProbeToolLimit = 0.5f, PickDistance = 1f;
    const float FootProbeRadius = 1.6f, FootProbeLength = 0.2f, FootProbeLift = 0.35f, FootProbeAhead = 0.4f;
    const float FootProbeLimit = 0.3f;
    /// <summary>A door whose up axis leans less than this along x stands upright enough to block.</summary>
    const float UprightDoor = 0.8f;
    /// <summary>A wall facing the miner: its normal points against the facing by more than this.</summary>
    const float WallFacing = -0.3f;

    const float MonsterLookAhead = 2f, MinerLookAhead = 5f;
    const float GiveWaySlowDown = 0.8f, TurnFromTurnerSlowDown = 0.5f;
    const float CloseMinerDistance = 2.8f;
    const float BehindMargin = -1f;

    /// <summary>The walking and pushing step; true when the step ends here (no camera follow).</summary>
    bool WalkingStep()
    {
        var body = rigidBody!;
        if (pushObstacle != null)
        {
            if (pushObstacle.obstacle?.type != ObstacleType.SeeSaw)
            {
                float dist = Vector3.Distance(transform.position, pushObstacle.transform.position);
                if (MathF.Abs(dist - distToPushBody) > PushBreakDistance)
                {
                    DebugText($"stop pushing with:{pushObstacle.name} dist1:{distToPushBody} dist2:{dist}");
                    StopPushing(true);
                    return true;
                }
            }
            else if (Time.time - pushTimestamp > SeeSawPushSeconds)
            {
                DebugText("stop pushing after 0.5s");
                StopPushing(true);
                return true;
            }
        }

        if (walkingOnObstacle != null) walkingOnObstacle.AddForceAtPosition(-CarriedBodyDrag * body.velocity, position2);

        animator?.SetFloat(MinerAnimator.Speed, MathF.Max(MinWalkAnimationSpeed, speed / walkSpeed + index));
        dirX = Sign(turnAngle);

        // a body resting on a corner while the foot hangs free stands there too, and walks on (or off it)
        if (hasGroundContact || bodyOnFloor)
        {
            bool facingRight = dirX > 0;
            if (((facingRight && smoothFloorAngle < -SlideSlope) || (!facingRight && smoothFloorAngle > SlideSlope)) && speed > slideSpeed)
            {
                StartSliding();
                DebugText("walking --> sliding (hasGroundContact)");
                return true;
            }
            StopSliding();
            if ((facingRight && smoothFloorAngle >= TooHighSlope) || (!facingRight && smoothFloorAngle <= -TooHighSlope))
            {
                DebugText("Too high angle, jump if possible otherwise turn around");
                JumpIfPossibleOtherwiseTurnAround();
                return true;
            }
            float vx = body.velocity.X;
            if (vx != 0 && dirX / vx < 0 && MathF.Abs(vx) > BackwardsSpeed) walkingBackwardsFrames++;
            else walkingBackwardsFrames = 0;
            if (walkingBackwardsFrames > BackwardsFramesLimit && Time.time - pushTimestamp >= BackwardsAfterPushSeconds)
            {
                DebugText("Walking backwars, jump if possible otherwise turn around");
                JumpIfPossibleOtherwiseTurnAround();
                return true;
            }
            body.AddForce(WalkingForce());
        }

        if (MathF.Abs(body.velocity.X) < StoppedSpeed) stoppedFrames++;
        else stoppedFrames = 0;

        if (BodyProbe()) return true;
        FootProbe();
        if (stoppedFrames > StoppedFramesLimit)
        {
            DebugText("no foot hit, StoppedFrames>30, jump if possible otherwise turn around");
            JumpIfPossibleOtherwiseTurnAround();
        }
        if (state == MinerState.walking) MeetOtherMiners();
        return false;
    }

    /// <summary>The drive along the floor: a fixed start-up force from standstill, else constant power,
    /// more uphill, none or braking downhill.</summary>
    public Vector2 WalkingForce()
    {
        float theta = floorAngle;
        var o = dirX * new Vector2(BWMath.Cos(theta), BWMath.Sin(theta));
        float v = rigidBody!.velocity.Length();
        if (v < StartUpFraction * walkSpeed) return StartUpForce * o;

        float r = SlopeDrive * o.Y;
        if (r < MaxDownhillBrake && v < walkSpeed) r = MaxDownhillBrake;
        if (MathF.Abs(currentAngle) > TooSteepTilt)
        {
            tooSteep++;
            if (tooSteep > TooSteepFramesLimit)
            {
                DebugText("too steep");
                Turn(-dirX);
                r = TooSteepBrake;
            }
        }
        else tooSteep = 0;
        if (walkingOnObstacle != null && r < 0) r *= CarriedBrakeFactor;
        return o * (r + 1) * DrivePower * walkSpeed / v;
    }

    /// <summary>Looks ahead at body height for walls, rocks to pick and obstacles that cannot be pushed;
    /// true when picking began (the step ends).</summary>
    bool BodyProbe()
    {
        var f = FacingVector();
        var hit = Physics.CircleCast(bodyPos + BodyProbeLift * Up + BodyProbeAhead * f, BodyProbeRadius,
            SafeNormalize(f + BodyProbeRise * Up), float.PositiveInfinity, footMask);
        if (!hit) return false;
        if (hit.body == null)
        {
            float limit = BodyProbeLimit;
            var rock = hit.collider!.GetComponentInParent<BreakableRockScript>();
            if (rock != null && toolType != ToolType.none && state != MinerState.picking)
            {
                if (hit.distance < PickDistance && toolType is ToolType.pickaxe or ToolType.both)
                {
                    breakableRock = rock;
                    StartPicking();
                    return true;
                }
                limit = BodyProbeToolLimit;
            }
            if (hit.distance < limit)
            {
                DebugText("Body hit -  jump if possible otherwise turn around");
                JumpIfPossibleOtherwiseTurnAround();
            }
        }
        else if (hit.body.GetComponent<ObstacleScript>() is { pushable: false } obstacle && hit.distance < BodyProbeLimit)
        {
            DebugText($"Body hit with {obstacle.name}, jump if possible otherwise turn around");
            JumpIfPossibleOtherwiseTurnAround();
        }
        return false;
    }

    /// <summary>Looks ahead at foot height for walls facing the miner, fixed obstacles and upright doors.</summary>
    void FootProbe()
    {
        var v = dirX * FootProbeAhead * new Vector2(BWMath.Cos(floorAngle), BWMath.Sin(floorAngle));
        var hit = Physics.CircleCast(bodyPos + FootProbeLift * Up + v, FootProbeRadius, SafeNormalize(v), FootProbeLength, footMask);
        if (!hit) return;
        if (hit.body != null)
        {
            var obstacle = hit.body.GetComponent<ObstacleScript>();
            if (obstacle != null)
            {
                if (!obstacle.pushable && hit.distance < FootProbeLimit)
                {
                    DebugText($"FootHit hit with {hit.body.name}, jump if possible otherwise turn around");
                    JumpIfPossibleOtherwiseTurnAround();
                }
            }
            else if (hit.body.name == DoorName && pushObstacle == null)
            {
                if (hit.distance < FootProbeLimit && MathF.Abs(hit.body.transform.up.X) < UprightDoor)
                {
                    DebugText($"FootHit hit with {hit.body.name}, jump if possible otherwise turn around");
                    JumpIfPossibleOtherwiseTurnAround();
                }
            }
            return;
        }
        if (stoppedFrames > StoppedAgainstWallFrames)
        {
            DebugText("StoppedFrames>10, jump if possible otherwise turn around");
            JumpIfPossibleOtherwiseTurnAround();
            return;
        }
        float d = Vector2.Dot(hit.normal, FacingVector());
        if (d < WallFacing)
        {
            DebugText($"FootHit hit with {hit.collider!.name}, jump if possible otherwise turn around");
            JumpIfPossibleOtherwiseTurnAround();
        }
        else DebugText($"FootHit hit with {hit.collider!.name}, dot={d}");
    }

    /// <summary>Miners walking into each other: a monster turns at anything ahead; a miner slows down
    /// behind a miner of higher precedence and turns away from one turning towards it.</summary>
    void MeetOtherMiners()
    {
        var f = SafeNormalize(FacingVector());
        var body = rigidBody!;
        if (isMonster)
        {
            if (CheckIfAnotherMinerIsAheadOfMe(f, MonsterLookAhead)) Turn(-dirX);
            return;
        }
        if (!CheckIfAnotherMinerIsAheadOfMe(f, MinerLookAhead) || anotherMiner == null) return;
        var m = anotherMiner;
        switch (m.state)
        {
            case MinerState.pushing:
            case MinerState.turning:
                if (m.dirX != dirX)
                {
                    DebugText("hit a miner turning -->  slow down ");
                    body.velocity *= GiveWaySlowDown;
                }
                else
                {
                    DebugText("hit a miner turning towards me --> turn ");
                    body.velocity *= TurnFromTurnerSlowDown;
                    Turn(-dirX);
                }
                break;
            case MinerState.walking when m.dirX == dirX:
                var d = XY(m.transform.position - transform.position);
                if (d.Length() > CloseMinerDistance)
                {
                    DebugText("keep waking same dir");
                }
                else if ((m.index < index && d.X < BehindMargin) || (m.index > index && d.X < CloseMinerDistance))
                {
                    DebugText($"hit miner too close: {d.X} Slow down");
                    body.velocity *= GiveWaySlowDown;
                }
                else DebugText($"hit a miner too close {d.X} -->  do nothing because I have precedence");
                break;
            case MinerState.walking:
                break;
            default:
                DebugText($"hit a miner that was {m.state}");
                break;
        }
    }
}

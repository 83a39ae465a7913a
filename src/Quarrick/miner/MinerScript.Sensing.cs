using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The probes through which a miner knows its surroundings, and the decision every blocked miner takes:
// jump (short, medium or long, sized from the ground ahead) or turn round.
public partial class MinerScript
{
    const float GroundProbeRadius = 0.5f;
    const float GroundProbeLift = 0.5f;
    /// <summary>The foot counts as on the ground within this distance.</summary>
    const float GroundContactDistance = 0.55f;
    const float FloorProbeRadius = 0.5f, FloorProbeLength = 3f;
    /// <summary>Subtracted from the floor probe's distance so that a standing miner is at height 0.</summary>
    const float FloorProbeStanding = 1.5f - 0.2f;
    /// <summary>The height reported when nothing lies within the floor probe's length.</summary>
    const float NoFloorHeight = 10f;

    const float SmallHoleMaxSlope = 25f;
    const float HoleProbeRadius = 0.1f, HoleProbeAhead = 0.4f, HoleProbeLength = 10f;
    const float HoleDepthOffset = 1f + 0.3f;
    const float HoleMinDepth = 0.8f;
    const float FarSideRadius = 0.5f, FarSideAhead = 3f, FarSideLength = 3.7f, FarSideMaxDistance = 3f;

    const float HeadProbeRadius = 1.1f;
    static readonly Vector2 HeadProbeSlant = new(0.7f, 0.2f);
    /// <summary>Room the head probe needs ahead to jump; a pushable obstacle needs only a little.</summary>
    const float JumpClearance = 2.6f, JumpClearancePushable = 0.4f;
    const float JumpVelocityKept = 0.5f;
    const float CeilingProbeAhead = 3f;
    /// <summary>A ceiling within this band above the ceiling probe lowers the jump in proportion.</summary>
    const float LowCeilingMin = 0.5f, LowCeilingMax = 2.12f;
    const float LowCeilingUp = 9f, LowCeilingForward = 2.5f;
    const float JumpUp = 10f, JumpForward = 2f;
    const float ProfileRayLength = 5.7f;
    const float ProfileNear = 1.4f, ProfileMid = 2.4f, ProfileFar = 3.4f;
    const float ProfileMargin = 0.3f;
    const float ShortJumpVelocity = 0.6f, ShortJumpForward = 0.2f, ShortJumpUp = 0.9f;
    const float MediumJumpVelocity = 0.8f, MediumJumpForward = 0.55f, MediumJumpUp = 1.1f;
    /// <summary>The body is lifted this far along its up vector as it takes off.</summary>
    const float TakeOffLift = 0.25f;
    const float JumpAnimationSpeed = 10f;
    const float TurnVelocityKept = 0.5f;

    const float ClimbProbeRadius = 0.5f, ClimbProbeLength = 5f;
    const float ClimbDownReach = 0.75f, ClimbUpReach = 1.5f;
    const float LadderTopLift = 0.5f;
    static readonly float[] LadderSearchRadii = [1f, 2f, 3f, 10f];

    /// <summary>The hits of the probes that look at every hit, kept between steps.</summary>
    readonly List<RaycastHit> probeHits = new();
    const float FloorMaterialRadius = 0.5f, FloorMaterialLength = 1f;

    static readonly Vector2 Down = -Vector2.UnitY;
    static readonly Vector2 Up = Vector2.UnitY;

    Vector2 footPos => footCollider != null ? XY(footCollider.transform.position) : position2;
    Vector2 bodyPos => bodyCollider != null ? XY(bodyCollider.transform.position) : position2;
    Vector2 headPos => headCollider != null ? XY(headCollider.transform.position) : position2;

    /// <summary>The foot is on something it can stand on.</summary>
    public bool HasGroundContact()
    {
        // the nearest hit within the contact distance answers as well as every hit would
        var hit = Physics.CircleCast(footPos + GroundProbeLift * Up, GroundProbeRadius, Down, GroundContactDistance, footMask);
        return hit;
    }

    /// <summary>Height of the body above the floor: 0 standing, negative when the floor is closer, 10 when
    /// nothing lies within reach.</summary>
    public float DistanceAboveFloor()
    {
        var hit = Physics.CircleCast(bodyPos, FloorProbeRadius, Down, FloorProbeLength, footMask);
        return hit ? hit.distance - FloorProbeStanding : NoFloorHeight;
    }

    /// <summary>A gap in the floor just ahead with ground on its far side.</summary>
    public bool ShouldJumpOverSmallHole()
    {
        if (MathF.Abs(floorAngle) > SmallHoleMaxSlope) return false;
        var f = FacingVector();
        var hole = Physics.CircleCast(bodyPos + HoleProbeAhead * f, HoleProbeRadius, Down, HoleProbeLength, footMask);
        if (!hole) return false;
        float depth = hole.distance - HoleDepthOffset;
        if (depth <= HoleMinDepth) return false;
        DebugText($"hole depth:{depth}");
        var far = Physics.CircleCast(bodyPos + FarSideAhead * f + Up, FarSideRadius, Down, FarSideLength, footMask);
        DebugText($"front ground collider dist:{far.distance}");
        return far && far.distance < FarSideMaxDistance;
    }

    /// <summary>A live miner, or an obstacle, within <paramref name="dist"/> along <paramref name="dir"/>;
    /// <see cref="anotherMiner"/> is the miner of the last body looked at.</summary>
    public bool CheckIfAnotherMinerIsAheadOfMe(Vector2 dir, float dist)
    {
        var origin = position2 + IdleProbeLift * UpVector();
        var hits = Physics.RaycastAll(probeHits, origin, SafeNormalize(dir), dist, minerMask);
        anotherMiner = null;
        foreach (var hit in hits)
        {
            var body = hit.collider?.attachedBody;
            if (body == null || body == rigidBody) continue;
            anotherMiner = body.GetComponent<MinerScript>();
            if (anotherMiner != null && anotherMiner.state is not (MinerState.exiting or MinerState.dead)) return true;
            if (body.GetComponent<ObstacleScript>() != null) return true;
        }
        return false;
    }

    /// <summary>Jumps when the head probe finds room ahead, sizing the jump by the ceiling and the ground
    /// ahead; turns round otherwise. A push still going on ends in a wait.</summary>
    public void JumpIfPossibleOtherwiseTurnAround()
    {
        if (state == MinerState.jumping) return;
        var body = rigidBody!;
        var f = FacingVector();
        var head = Physics.CircleCast(headPos + Up, HeadProbeRadius, new Vector2(HeadProbeSlant.X * dirX, HeadProbeSlant.Y),
            float.PositiveInfinity, footMask);
        float clearance = head.body?.GetComponent<ObstacleScript>() is { pushable: true } ? JumpClearancePushable : JumpClearance;

        if (head && head.distance > clearance)
        {
            body.velocity *= JumpVelocityKept;

            float up = JumpUp, forward = JumpForward;
            var ceiling = Physics.CircleCast(headPos + CeilingProbeAhead * f + Up, HeadProbeRadius, Up, float.PositiveInfinity, footMask);
            if (ceiling && ceiling.distance > LowCeilingMin && ceiling.distance < LowCeilingMax)
            {
                up = LowCeilingUp * ceiling.distance / LowCeilingMax;
                forward = LowCeilingForward;
            }

            switch (JumpSize(ProfileDistance(f, ProfileNear), ProfileDistance(f, ProfileMid), ProfileDistance(f, ProfileFar)))
            {
                case Jump.Short:
                    DebugText("short jump");
                    body.velocity *= ShortJumpVelocity;
                    forward *= ShortJumpForward;
                    up *= ShortJumpUp;
                    break;
                case Jump.Medium:
                    DebugText("medium jump");
                    body.velocity *= MediumJumpVelocity;
                    forward *= MediumJumpForward;
                    up *= MediumJumpUp;
                    break;
                default:
                    DebugText("long jump");
                    break;
            }

            // a force over one step that gives the body the impulse up and forward
            body.AddForce((up * Up + forward * f) / Time.fixedDeltaTime);
            body.position += TakeOffLift * UpVector();

            StartJumping();
            jumpTimestamp = Time.time;
            DebugText("jump now");
            animator?.SetFloat(MinerAnimator.Speed, JumpAnimationSpeed / walkSpeed);
        }
        else
        {
            body.velocity *= TurnVelocityKept;
            Turn(-f.X);
        }

        if (pushObstacle != null)
        {
            StopPushing(true);
            DebugText("Give up Pushing?");
        }
    }

    public enum Jump { Short, Medium, Long }

    /// <summary>The size of a jump from the distances down to the ground 1.4, 2.4 and 3.4 ahead (0 where there
    /// is none): short when the nearest ground is clearly the highest, medium when the middle one is, else long.</summary>
    public static Jump JumpSize(float dNear, float dMid, float dFar)
    {
        if (dNear < dMid - ProfileMargin && dNear < dFar - ProfileMargin && dNear > 0) return Jump.Short;
        if (dMid < dNear && dMid < dFar && dMid > 0) return Jump.Medium;
        return Jump.Long;
    }

    /// <summary>Distance down to the ground at <paramref name="ahead"/> along the facing; 0 when none.</summary>
    float ProfileDistance(Vector2 f, float ahead)
    {
        var hit = Physics.Raycast(bodyPos + ahead * f + Up, Down, ProfileRayLength, footMask);
        return hit ? hit.distance : 0;
    }

    /// <summary>Whether the way along the ladder (<see cref="ladder"/>, <see cref="climbDir"/>) is blocked. A
    /// descent blocked by an obstacle standing on the ladder is broken off instead.</summary>
    public bool ImpossibleClimbing()
    {
        ApplyPose();
        Vector2 origin;
        float reach;
        if (climbDir < 0)
        {
            if (ladder?.top == null || ladder.bottom == null) return false;
            origin = state == MinerState.climbing ? footPos : XY(ladder.top.position) + LadderTopLift * Up;
            float aboveBottom = origin.Y - ladder.bottom.position.Y;
            reach = aboveBottom < ClimbDownReach ? aboveBottom : ClimbDownReach;
        }
        else
        {
            origin = headPos;
            reach = ClimbUpReach;
        }
        var hits = Physics.CircleCastAll(probeHits, origin, ClimbProbeRadius, new Vector2(0, climbDir), ClimbProbeLength, climbMask);
        foreach (var hit in hits)
        {
            if (hit.distance >= reach) continue;
            var body = hit.collider?.attachedBody;
            if (body != null && body == rigidBody) continue;
            if (body?.GetComponent<ObstacleScript>() is { } obstacle && climbDir < 0)
            {
                DebugText($"Cannot walk down, blocked by:{obstacle.name}");
                StopClimbing();
                return false;
            }
            if (body != null) DebugText("Cannot walk down, blocked by rigid body");
            else DebugText($"Cannot walk down, blocked by: {hit.collider?.name}");
            return true;
        }
        return false;
    }

    /// <summary>The nearest ladder around the miner's middle, searched in growing circles up to 10.</summary>
    public LadderScript? FindLadder()
    {
        var centre = position2 + IdleProbeLift * UpVector();
        int mask = GameLayers.Mask(GameLayers.Ladder);
        foreach (float r in LadderSearchRadii)
        {
            var found = Physics.OverlapCircle(centre, r, mask);
            if (found != null) return found.GetComponent<LadderScript>();
        }
        return null;
    }

    /// <summary>The sound material of the floor under the foot.</summary>
    public MaterialType GetFloorMaterial()
    {
        var hit = Physics.CircleCast(footPos, FloorMaterialRadius, Down, FloorMaterialLength, floorMask);
        return hit ? FloorMaterial.FromTag(hit.collider!.tag) : MaterialType.other;
    }
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// What happens when one of the miner's colliders touches something: pickups, lava, a monster's punch, sliding
// along the terrain, landing sounds, crashes and hard impacts, pushes begun and kept up, rocks to pick or drill,
// and the floor slope that landing and the walking force read.
public partial class MinerScript
{
    public const string FootTag = "foot", BodyTag = "body";
    public const string GoldTag = "gold", ToolTag = "tool", LavaTag = "lava", LadderTag = "ladder", StoneTag = "stone";
    /// <summary>The swinging board of a see-saw or trap door is an object of this name.</summary>
    public const string DoorName = "Door";
    /// <summary>A monster's punch kills this long after it lands.</summary>
    const float PunchDeathSeconds = 1f;
    /// <summary>A slide keeps its speed round a bend only where the new direction is this close to the old.</summary>
    const float SlideBendKeep = 0.7f;
    const float SlideContactLoss = 0.1f;
    const float BounceSoundMin = 0.01f;
    /// <summary>Impact of a moving obstacle above which a hit on the body or head kills.</summary>
    public const float DeadlyImpact = 25f;
    const float FloatingImpactFactor = 0.25f;
    /// <summary>The impact: the obstacle's velocity weighted by its mass (so much per unit of mass, plus a base),
    /// and a part of the relative velocity of the contact.</summary>
    const float ImpactPerMass = 0.5f, ImpactBase = 1f, ImpactVelocityPart = 0.75f, ImpactRelativePart = 0.25f;
    /// <summary>An impact counts in full when it comes at least this much from the obstacle's side.</summary>
    const float ImpactFacing = 2f;
    const float SidewaysImpactFactor = 0.5f;
    const float LandingMaxSlope = 60f;
    const int CollisionStuckLimit = 50;
    const float WallNormal = 0.9f;
    /// <summary>An upward bounce keeps this part of its speed.</summary>
    const float UpwardBounceKept = 0.2f;
    const float SlideSoundMin = 1f;
    const float DrillProbeLift = 3f, DrillProbeRadius = 1f, DrillProbeLength = 2f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (state == MinerState.dead) return;
        if (other.CompareTag(GoldTag) && !isMonster) other.GetComponent<PickupScript>()?.coin?.Pickup();
        if (state == MinerState.exiting) return;
        if (other.CompareTag(LavaTag)) StartBurning();
        if (other.CompareTag(ToolTag) && other.GetComponent<PickupScript>()?.tool is { } tool) TakeTool(tool);
        TestLadder(other);
    }

    /// <summary>A miner touching a tool takes it when it has none or only the other kind; one it already has
    /// stays in the level, and a monster takes nothing.</summary>
    public void TakeTool(ToolScript tool)
    {
        if (isMonster || state is MinerState.dead or MinerState.exiting) return;
        // a tool another miner took in the same step is gone
        if (toolType != ToolType.both && tool.isShown)
        {
            if (toolType == ToolType.none)
            {
                tool.Pickup();
                toolType = tool.type;
            }
            else if (toolType != tool.type)
            {
                tool.Pickup();
                toolType = ToolType.both;
            }
        }
        UpdateTool();
        if (state != MinerState.climbing) ladder = lastLadder = null;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (lastLadder == null)
        {
            TestLadder(other);
        }
        else if (turnNumAfterLeavingLadder >= LadderTurnsToForget)
        {
            turnNumAfterLeavingLadder = 0;
            ladder = lastLadder = null;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(LadderTag) || state is not (MinerState.walking or MinerState.pushing)) return;
        if (other.GetComponent<LadderScript>() == ladder) ladder = null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isPlayingSolution || state == MinerState.exiting) return;
        if (state == MinerState.dead)
        {
            BloodAtContact(collision);
            return;
        }
        var other = collision.collider;
        var own = collision.otherCollider;
        var body = rigidBody!;
        bool ownFoot = own == footCollider;
        var normal = collision.contactCount > 0 ? collision.contacts[0].normal : Vector2.Zero;

        if (other.CompareTag(LavaTag)) StartBurning();

        if (other.CompareTag(BodyTag) && !isMonster && other.attachedBody?.GetComponent<MinerScript>() is { isMonster: true } monster)
        {
            monster.animator?.SetTrigger(MinerAnimator.Punch);
            Invoke("StartDead", PunchDeathSeconds);
        }

        int otherLayer = other.sceneObject.layer;
        if ((otherLayer == soilLayer || otherLayer == rockLayer) && state == MinerState.sliding)
        {
            var w = velo;
            float a = w.Length();
            var u = SafeNormalize(body.velocity);
            float d = Vector2.Dot(SafeNormalize(w), u);
            float k = d >= SlideBendKeep ? d : 0;
            float newSpeed = MathF.Max(0, a + (speed - a) * k - SlideContactLoss);
            speed = newSpeed;
            body.velocity = newSpeed * u;
        }

        if (state is MinerState.jumping or MinerState.falling && ownFoot)
        {
            var m = FloorMaterial.FromTag(other.tag);
            if (m != MaterialType.other)
            {
                var v = other.GetComponent<ObstacleScript>() is { } o ? o.soundVelocity - soundVelocity : soundVelocity;
                float along = Vector2.Dot(SafeNormalize(v), normal);
                float s = along * along * v.Length();
                if (s > BounceSoundMin)
                {
                    bounceSoundFrame.Set(m, s);
                    minerSoundScript?.BounceSound(m, s);
                }
            }
        }

        if (state == MinerState.crashing) StartDead();

        var otherBody = collision.rigidbody;
        if (otherBody != null)
        {
            var obstacle = otherBody.GetComponent<ObstacleScript>();
            if (obstacle != null)
            {
                if (ownFoot) walkingOnObstacle = otherBody;
                if (HitImpact(collision, otherBody, obstacle).Length() > DeadlyImpact && state != MinerState.dead && !ownFoot)
                {
                    StartDead();
                    return;
                }
            }
            else if (otherBody.name == DoorName && ownFoot)
            {
                walkingOnObstacle = otherBody;
                var doorObstacle = DoorObstacle(otherBody);
                if ((doorObstacle != null && doorObstacle == pushObstacle) || state == MinerState.pushing)
                {
                    StopPushing(false);
                    if (state == MinerState.pushing) state = MinerState.walking;
                }
            }

            if (state == MinerState.walking && pushObstacle == null && own == bodyCollider)
            {
                if (obstacle == null && otherBody.name == DoorName)
                {
                    if (Sign(normal.X) != dirX && DoorObstacle(otherBody) is { } door)
                    {
                        pushObstacle = door;
                        distToPushBody = Vector3.Distance(transform.position, otherBody.transform.position);
                        StartPushing();
                        pushTimestamp = Time.time;
                    }
                }
                else if (obstacle is { pushable: true } && obstacle != pushObstacle)
                {
                    var n = SafeNormalize(otherBody.position - body.position);
                    if (Vector2.Dot(n, FacingVector()) < 0)
                    {
                        // hit from behind: nothing
                    }
                    else if (Vector2.Dot(n, UpVector()) < 0)
                    {
                        JumpIfPossibleOtherwiseTurnAround();
                    }
                    else
                    {
                        pushObstacle = obstacle;
                        distToPushBody = Vector3.Distance(transform.position, obstacle.transform.position);
                        StartPushing();
                        pushTimestamp = Time.time;
                    }
                }
            }
        }

        CheckFloorNormal(collision);
        var after = body.velocity;
        if (after.Y > 0) body.velocity = new Vector2(after.X, after.Y * UpwardBounceKept);
    }

    /// <summary>How hard a moving obstacle hits the miner: its momentum-like push, turned towards the miner,
    /// half as strong sideways, a quarter in water.</summary>
    Vector2 HitImpact(Collision collision, PhysicsBody otherBody, ObstacleScript obstacle)
    {
        // the velocity it came in with: by now the solver has stopped it against the miner
        var c = collision.rigidbodyVelocity * (ImpactPerMass * otherBody.mass + ImpactBase) * ImpactVelocityPart
                + collision.relativeVelocity * ImpactRelativePart;
        var n = SafeNormalize(rigidBody!.position - otherBody.position);
        c *= Math.Clamp(ImpactFacing * Vector2.Dot(n, SafeNormalize(c)), 0, 1);
        c.X *= SidewaysImpactFactor;
        if (obstacle.isFloating) c *= FloatingImpactFactor;
        DebugText($"hitImpact: {c.Length()}");
        return c;
    }

    /// <summary>The obstacle of a see-saw or trap door board: on the parent of the board's parent.</summary>
    static ObstacleScript? DoorObstacle(PhysicsBody door) =>
        door.transform.parent?.parent?.sceneObject.GetComponent<ObstacleScript>();

    protected override void OnCollisionStay(Collision collision)
    {
        if (isPlayingSolution) return;
        CheckFloorNormal(collision);
        var other = collision.collider;
        var otherBody = collision.rigidbody;
        if (otherBody != null)
        {
            if (otherBody.name == DoorName && pushObstacle != null) pushTimestamp = Time.time;
        }
        else if (toolType != ToolType.none && state is not (MinerState.drilling or MinerState.picking)
                 && other.GetComponent<BreakableRockScript>() is { } rock)
        {
            var n = SafeNormalize(XY(rock.transform.position - transform.position));
            if (MathF.Abs(n.X) > MathF.Abs(n.Y))
            {
                if (toolType is ToolType.pickaxe or ToolType.both)
                {
                    breakableRock = rock;
                    StartPicking();
                }
            }
            else if (toolType is ToolType.jackhammer or ToolType.both && rock.transform.position.Y < transform.position.Y && rock != breakableRock)
            {
                breakableRock = rock;
                var hits = Physics.CircleCastAll(XY(rock.transform.position) + DrillProbeLift * Up, DrillProbeRadius, Down, DrillProbeLength, footMask);
                foreach (var hit in hits)
                {
                    if (hit.collider?.GetComponent<BreakableRockScript>() != rock) continue;
                    StartDrilling();
                    return;
                }
            }
        }

        var m = FloorMaterial.FromTag(other.tag);
        if (state == MinerState.sliding && m == MaterialType.other) return;
        float s = 0;
        if (state == MinerState.sliding && collision.contactCount > 0)
        {
            var p = BWMath.Perpendicular(collision.contacts[0].normal);
            float along = Vector2.Dot(SafeNormalize(soundVelocity), p);
            s = along * along * soundVelocity.Length();
        }
        SlideFrame(m).speed = s > SlideSoundMin ? s : 0;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (isPlayingSolution) return;
        var other = collision.collider;
        var otherBody = collision.rigidbody;
        if (otherBody != null)
        {
            bool obstacle = otherBody.GetComponent<ObstacleScript>() != null;
            if ((obstacle && collision.otherCollider == footCollider) || (!obstacle && otherBody.name == DoorName))
                walkingOnObstacle = null;
        }
        if (breakableRock != null && other.GetComponent<BreakableRockScript>() == breakableRock && state != MinerState.drilling)
            breakableRock = null;
        SlideFrame(FloorMaterial.FromTag(other.tag)).speed = 0;
    }

    /// <summary>The floor under the foot: its slope and material, and landing from a jump or a fall. A falling
    /// body against a slanted surface starts sliding.</summary>
    public void CheckFloorNormal(Collision collision)
    {
        var own = collision.otherCollider;
        var other = collision.collider;
        var normal = collision.contactCount > 0 ? collision.contacts[0].normal : Vector2.UnitY;
        if (own.CompareTag(FootTag))
        {
            if ((floorMask & (1 << other.sceneObject.layer)) != 0)
            {
                minerSoundScript?.SetMaterial(other.tag);
                var m = FloorMaterial.FromTag(other.tag);
                bounceSoundFrame.materialType = m;
                slideSoundFrame.materialType = m;
                floorAngle = -BWMath.GetAngle(normal.X, normal.Y, true);
                if (other.CompareTag(StoneTag)) floorAngle *= 0.5f;
                if (state == MinerState.jumping) StartWalking();
                if (state == MinerState.falling && MathF.Abs(floorAngle) < LandingMaxSlope) StartWalking();
            }
            else
            {
                floorAngle = 0;
                if (state == MinerState.jumping) StartWalking();
                if (state == MinerState.falling) StartWalking();
            }
        }
        else if (own.CompareTag(BodyTag))
        {
            if (MathF.Abs(BWMath.GetAngle(normal.X, normal.Y, true)) < LandingMaxSlope) bodyTouchedFloor = true;
            if (state != MinerState.falling) return;
            if (other.attachedBody != null && collisionStuck < CollisionStuckLimit)
            {
                collisionStuck++;
                return;
            }
            collisionStuck = 0;
            if (normal.X < -WallNormal || normal.X > WallNormal) return;
            StopFalling();
            StartSliding();
            StartTurnRoutine(Sign(vel.X));
        }
    }

    SoundFrame SlideFrame(MaterialType m)
    {
        int i = (int)m;
        while (slideSoundFrames.Count <= i) slideSoundFrames.Add(new SoundFrame(slideSoundFrames.Count, 0));
        return slideSoundFrames[i];
    }
}

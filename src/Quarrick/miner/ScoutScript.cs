using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A probe a miner sends along the tunnels: it steps along floors, climbs steps, forks at every ladder
/// into scouts going up, down and past it, and ends at walls, deep drops, forks and the exit.</summary>
public class ScoutScript : Behaviour
{
    public const string ExitName = "Exit";
    public const float DefaultRadius = 1.25f;
    /// <summary>A vertical scout looks this far round itself for a ladder.</summary>
    const float LadderSearchRadius = 2f, LadderSearchLength = 1f;
    /// <summary>Left and right scouts after a ladder start this many radii above its top, or above its bottom.</summary>
    const float AboveTopRadii = 2f, AboveBottomRadii = 1.5f;
    /// <summary>A scout going down a ladder stops short of its bottom by this much.</summary>
    const float DownStopShort = 3f;
    /// <summary>A surface whose normal is this flat is a wall.</summary>
    const float WallNormalY = 0.2f;
    const float GroundLift = 0.5f, GroundLength = 15f, GroundRetryLift = 1.8f;
    /// <summary>Scouts hover this far above the ground.</summary>
    const float Hover = 1.8f;
    /// <summary>The way back to a ladder the scout forked from opens after this many steps.</summary>
    const int StepsBeforeLadderAgain = 2;

    public MinerScript? miner;
    public Vector3 dir;
    public Vector2 srcPos;
    public int collisionMask;
    public int ladderMask;
    public int obstacleMask;
    public float radius = DefaultRadius;
    readonly List<RaycastHit> strideHits = new();
    public int depth;
    public bool done;
    public LadderScript? sourceLadder;
    public ScoutScript? parentScout;
    public int steps;
    public float totalDistance;
    /// <summary>The frame a kept scout was taken again in: like a new one, it takes its first step in the next.</summary>
    int rearmedFrame = -1;

    public void Setup(MinerScript miner, Vector3 pos, Vector2 dir, ScoutScript? parentScout, int depth, LadderScript? sourceLadder, float totalDistance)
    {
        this.miner = miner;
        transform.position = pos;
        srcPos = new Vector2(pos.X, pos.Y);
        this.dir = new Vector3(dir, 0);
        this.parentScout = parentScout;
        this.depth = depth;
        this.sourceLadder = sourceLadder;
        this.totalDistance = totalDistance;
    }

    /// <summary>A kept scout made ready for a new search, as fresh as a new one.</summary>
    public void Rearm()
    {
        rearmedFrame = Time.frameCount;
        steps = 0;
        done = false;
        strideHits.Clear();
    }

    Vector2 position => new(transform.position.X, transform.position.Y);
    Vector2 dir2 => new(dir.X, dir.Y);
    bool vertical => dir.X == 0;

    protected override void FixedUpdate()
    {
        if (done || miner == null || Time.frameCount % 2 != 0 || Time.frameCount == rearmedFrame) return;
        steps++;
        if (vertical) VerticalStep();
        else HorizontalStep();
    }

    void VerticalStep()
    {
        var hit = Physics.CircleCast(position, LadderSearchRadius, dir2, LadderSearchLength, ladderMask);
        var ladder = hit ? hit.collider!.GetComponent<LadderScript>() : null;
        if (ladder?.top == null || ladder.bottom == null)
        {
            ScoutEnded();
            return;
        }
        var pos = position;
        float rise;
        Vector2 fork;
        if (dir.Y > 0)
        {
            rise = ladder.top.position.Y - pos.Y;
            if (!IsFreePassage(pos, dir2, rise))
            {
                ScoutEnded();
                return;
            }
            fork = new Vector2(ladder.top.position.X, ladder.top.position.Y) + AboveTopRadii * radius * Vector2.UnitY;
        }
        else
        {
            rise = pos.Y - ladder.bottom.position.Y;
            if (!IsFreePassage(pos, dir2, rise - DownStopShort))
            {
                ScoutEnded();
                return;
            }
            fork = new Vector2(ladder.bottom.position.X, ladder.bottom.position.Y) + AboveBottomRadii * radius * Vector2.UnitY;
        }
        miner!.CreateScout(fork, -Vector2.UnitX, this, depth + 1, ladder, totalDistance + rise);
        miner.CreateScout(fork, Vector2.UnitX, this, depth + 1, ladder, totalDistance + rise);
        ScoutEnded();
    }

    void HorizontalStep()
    {
        float stride = 2 * radius;
        var hits = Physics.CircleCastAll(strideHits, position, radius, dir2, stride, collisionMask);
        foreach (var hit in hits)
        {
            var c = hit.collider!;
            if (c.CompareTag(MinerScript.LadderTag) && c.GetComponent<LadderScript>() is { } ladder && ladder != sourceLadder)
            {
                if (ladder.bottom != null)
                {
                    var at = new Vector2(ladder.bottom.position.X, transform.position.Y);
                    miner!.CreateScout(at, Vector2.UnitY, this, depth + 1, ladder, totalDistance);
                    miner.CreateScout(at, -Vector2.UnitY, this, depth + 1, ladder, totalDistance);
                    miner.CreateScout(at, dir2, this, depth + 1, ladder, totalDistance + stride);
                }
                ScoutEnded();
                return;
            }
            if (c.sceneObject.name == ExitName)
            {
                miner!.FoundExit(this, new Vector2(c.transform.position.X, c.transform.position.Y), totalDistance + hit.distance);
                ScoutEnded();
                return;
            }
            if (c.CompareTag("soil") || c.CompareTag("rock") || c.CompareTag(MinerScript.LavaTag))
            {
                if (MathF.Abs(hit.normal.Y) < WallNormalY)
                {
                    ScoutEnded();
                    return;
                }
                var p = transform.position;
                transform.position = new Vector3(p.X, hit.point.Y + stride, p.Z);
            }
        }

        transform.position += dir * stride;
        totalDistance += stride;
        if (steps > StepsBeforeLadderAgain) sourceLadder = null;

        var ground = Physics.CircleCast(position + GroundLift * Vector2.UnitY, radius, -Vector2.UnitY, GroundLength, obstacleMask);
        if (ground && ground.distance < GroundLift)
            ground = Physics.CircleCast(position + GroundRetryLift * Vector2.UnitY, radius, -Vector2.UnitY, GroundLength, obstacleMask);
        if (!ground)
        {
            ScoutEnded();
            return;
        }
        transform.position = new Vector3(ground.point.X, ground.point.Y + Hover, 0);
    }

    /// <summary>Nothing in the way along a ladder over the distance (an obstacle standing on it blocks it).</summary>
    public bool IsFreePassage(Vector2 pos, Vector2 dir, float distance)
    {
        // a length of 0 or less tests only the start: something there blocks
        return !Physics.CircleCast(pos + dir, radius, dir, distance, obstacleMask);
    }

    /// <summary>Marks the scout done, once, and tells its miner.</summary>
    public void ScoutEnded()
    {
        if (done) return;
        done = true;
        miner?.ScoutDone(this, totalDistance);
    }
}

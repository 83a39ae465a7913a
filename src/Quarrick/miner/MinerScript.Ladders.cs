using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// Whether a miner that meets a ladder takes it: up from its foot, down from its top, by chance, by the known
// path to the exit, always when it cannot walk past, never against the ladder's allowed direction.
public partial class MinerScript
{
    /// <summary>Turns in a ladder's reach after which the ladder last taken is forgotten.</summary>
    const int LadderTurnsToForget = 4;
    /// <summary>Within this height of a ladder's end the miner is at that end.</summary>
    const float LadderEndReach = 3f;
    const float PathStartLift = 1.5f;
    const float WalkPastRadius = 1.8f, WalkPastLift = 2f, WalkPastLength = 4f;
    const float ClimbChance = 0.75f;
    /// <summary>A next waypoint within this height lies on the miner's own floor: no need to climb.</summary>
    const float SameFloorHeight = 2f;
    const float LadderMinerAhead = 5f;

    /// <summary>The take-the-ladder decision, made once per ladder while the miner stays in its reach.</summary>
    public void TestLadder(Collider other)
    {
        if (state == MinerState.pushing || (state == MinerState.falling && stunned > 0) || isPlayingSolution) return;
        if (!other.CompareTag(LadderTag)) return;
        if (state is not (MinerState.idle or MinerState.walking or MinerState.jumping or MinerState.falling) || pushObstacle != null)
        {
            DebugText($"ignore ladder, state was {state}");
            return;
        }
        var found = other.GetComponent<LadderScript>();
        if (found == null || found == ladder || found.top == null || found.bottom == null) return;
        ladder = found;

        var pos = position2;
        var bottom = XY(found.bottom.position);
        var top = XY(found.top.position);
        ExecutePathFinder(new Vector2(bottom.X, pos.Y + PathStartLift), false);

        bool nearBottom = MathF.Abs(pos.Y - bottom.Y) <= LadderEndReach;
        bool nearTop = MathF.Abs(pos.Y - top.Y) <= LadderEndReach;
        bool canWalkPast = false;
        if (nearBottom || nearTop)
            canWalkPast = !Physics.CircleCast(pos + WalkPastLift * Up, WalkPastRadius, new Vector2(dirX, 0), WalkPastLength, footMask);
        if (nearBottom) climbDir = 1;
        if (nearTop) climbDir = -1;

        float chance = ClimbChance;
        if (lastLadder == found)
        {
            lastLadder = null;
            chance = 0;
        }
        if (CheckPathFinder())
        {
            chance = MathF.Abs(foundPath![0].Y - pos.Y) < SameFloorHeight ? 0 : 1;
            DebugText($"take the ladder chance:{chance}");
        }
        if (!canWalkPast) chance = 1;
        int allowed = found.obstacle?.enumIndex ?? LadderScript.BothWays;
        if ((allowed == LadderScript.DownOnly && climbDir == 1) || (allowed == LadderScript.UpOnly && climbDir == -1)) chance = 0;

        if (CheckIfAnotherMinerIsAheadOfMe(SafeNormalize(FacingVector()), LadderMinerAhead)) return;
        if (Rand.value > chance) return;
        if (ImpossibleClimbing()) return;
        lastLadder = ladder;
        if (!isPlayingSolution) StartClimbing();
    }
}

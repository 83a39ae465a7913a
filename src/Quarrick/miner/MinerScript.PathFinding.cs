using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

// The way to the exit, as found by scouts: which ladders lead there and to which side. The miner does not
// follow the path; it only reads it when it meets a ladder, when it leaves one, and turns towards its first
// point as soon as the path is found.
public partial class MinerScript
{
    public const string ScoutTemplate = "Scout";
    readonly ScoutPool scoutPool = new();
    /// <summary>Forks deeper than this are not made.</summary>
    const int MaxScoutDepth = 10;
    /// <summary>A fork within this distance of where an earlier scout of the same chain started is not made.</summary>
    const float ScoutRevisitDistance = 3f;
    /// <summary>A waypoint this close to the miner counts as reached.</summary>
    const float WaypointReach = 4f;
    const float ShortcutHeight = 2f, ShortcutLevel = 1f;
    /// <summary>A found way longer than this shows the hold-to-fast-forward tip in the tip levels.</summary>
    const float HoldTipDistance = 10f;

    /// <summary>Starts a search from <paramref name="pos"/> unless a path is known (or the search is forced).</summary>
    /// <param name="afterSteps">The frame's physics steps are over: the scouts of the search this one ends take no
    /// more steps in this frame, and serve the new search at once.</param>
    public void ExecutePathFinder(Vector2 pos, bool forceNewSearch, bool afterSteps = false)
    {
        if (foundPath is { Count: > 0 } && !forceNewSearch) return;
        foundPath = null;
        longestDistance = 0;
        if (scoutList is { Count: > 0 })
        {
            if (!afterSteps) RemoveAllScouts();
            else
            {
                foreach (var s in scoutList) scoutPool.GiveAfterSteps(s);
                scoutList.Clear();
            }
        }
        scoutList ??= [];
        doneScouts = 0;
        if (state != MinerState.climbing)
        {
            CreateScout(pos, Vector2.UnitX, null, 0);
            CreateScout(pos, -Vector2.UnitX, null, 0);
        }
        CreateScout(pos, Vector2.UnitY, null, 0);
        CreateScout(pos, -Vector2.UnitY, null, 0);
        scoutPool.GiveUnused();
    }

    public void CreateScout(Vector2 pos, Vector2 dir, LadderScript? sourceLadder, float totalDistance) =>
        CreateScout(pos, dir, null, 0, sourceLadder, totalDistance);

    public void CreateScout(Vector2 pos, Vector2 dir, ScoutScript? parentScout, int depth, LadderScript? sourceLadder = null, float totalDistance = 0)
    {
        if (depth > MaxScoutDepth)
        {
            DebugText($"Give up path-finder, depth={depth}");
            return;
        }
        if (foundPath != null) return;
        longestDistance = MathF.Max(longestDistance, totalDistance);
        for (var s = parentScout?.parentScout; s != null; s = s.parentScout)
            if (Vector2.Distance(s.srcPos, pos) < ScoutRevisitDistance) return;

        var scout = scoutPool.Take();
        if (scout == null) return;
        (scoutList ??= []).Add(scout);
        if (GameManager.instance?.gameLevel is { } level) scout.transform.SetParent(level, true);
        scout.Setup(this, new Vector3(pos, 0), dir, parentScout, depth, sourceLadder, totalDistance);
    }

    /// <summary>A scout touched the exit: the path is the chain of fork points that led there, then the exit.</summary>
    public void FoundExit(ScoutScript scout, Vector2 exitPos, float foundDistance)
    {
        longestDistance = foundDistance;
        var path = new List<Vector2>();
        for (var s = scout; s != null; s = s.parentScout)
            if (s.parentScout != null) path.Insert(0, s.srcPos);
        path.Add(exitPos);
        foundPath = path;

        var pos = position2;
        if (path.Count > 1 && state is MinerState.walking or MinerState.pushing && MathF.Abs(pos.Y - path[0].Y) < ShortcutHeight)
        {
            bool behindThenAhead = (dirX == 1 && path[0].X < pos.X && path[1].X > pos.X)
                                   || (dirX == -1 && path[0].X > pos.X && path[1].X < pos.X);
            if (behindThenAhead && MathF.Abs(path[0].Y - path[1].Y) < ShortcutLevel) path.RemoveAt(0);
        }

        if (path.Count > 0)
        {
            if (state is MinerState.walking or MinerState.pushing)
            {
                if (dirX == 1 && path[0].X < pos.X) Turn(-1);
                else if (dirX == -1 && path[0].X > pos.X) Turn(1);
            }
            else if (state == MinerState.climbing && ((climbDir > 0 && path[0].Y < pos.Y) || (climbDir < 0 && path[0].Y > pos.Y)))
            {
                climbDir = -climbDir;
                animator?.SetFloat(MinerAnimator.ClimbDir, ClimbAnimation());
            }
        }

        RemoveAllScouts();
        ShowHoldTipIfLong();
    }

    void ShowHoldTipIfLong()
    {
        var gm = GameManager.instance;
        if (longestDistance <= HoldTipDistance || gm?.level == null || gm.fastForward) return;
        if (!GameGlobals.holdtipLevelIDs.Contains(gm.level.id)) return;
        HoldTipScript.instance?.sceneObject.SetActive(true);
    }

    /// <summary>A scout ended; when the last one has, the search is over and the scouts go.</summary>
    public void ScoutDone(ScoutScript scout, float totalDistance)
    {
        longestDistance = MathF.Max(longestDistance, totalDistance);
        doneScouts++;
        if (scoutList != null && doneScouts == scoutList.Count)
        {
            foreach (var s in scoutList) scoutPool.Give(s);
            scoutList.Clear();
        }
    }

    /// <summary>Drops the waypoints the miner has reached; true while a path remains after a drop.</summary>
    public bool CheckPathFinder()
    {
        if (isMonster || isPlayingSolution) return false;
        if (foundPath is { Count: > 0 } path)
        {
            var pos = position2;
            if (Vector2.Distance(path[0], pos) < WaypointReach)
            {
                path.RemoveAt(0);
                return path.Count > 0;
            }
            if (path.Count > 1 && Vector2.Distance(path[1], pos) < WaypointReach)
            {
                path.RemoveRange(0, 2);
                return path.Count > 0;
            }
        }
        DebugText("CheckPath: false");
        return false;
    }

    /// <summary>Ends every scout of the current search; nothing when no search was ever made.</summary>
    public void RemoveAllScouts()
    {
        if (scoutList == null) return;
        foreach (var s in scoutList) scoutPool.Give(s);
        scoutList.Clear();
    }
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>Plays the current level's stored solution the way a player follows it: the hint replays the recorded
/// frames (on the first level, its drag tutorial does), and whenever it waits for a stroke the finger retraces
/// the recorded points, one per frame.</summary>
/// <remarks>Shared with the benchmarks, so it needs no more than a headless host and the game controller.</remarks>
public static class SolutionReplay
{
    /// <summary>True when every miner of the level left through the exit within <paramref name="maxSteps"/>.</summary>
    public static bool Replay(HeadlessHost host, GameManager gm, int maxSteps)
    {
        if (gm.levelData?.level_id != GameGlobals.first_level_id) gm.HintButtonTapped(true);
        if (!gm.isPlayingSolution || gm.totalMiners == 0) return false;
        for (int s = 0; s < maxSteps && gm.minersLeft > 0; s++)
        {
            if (WaitsForStroke(gm)) Retrace(host, gm.dragList!);
            else host.Step();
        }
        return gm.minersLeft == 0;
    }

    static bool WaitsForStroke(GameManager gm) =>
        gm.isPlayingSolution && gm.solutionPlaybackIndex >= (gm.playbackFrames?.Count ?? 0)
        && gm.dragList is { Count: > 0 } stroke && gm.solutionDragIndex < stroke.Count;

    static void Retrace(HeadlessHost host, List<DragPos> stroke)
    {
        Touch(host, TouchPhase.Began, stroke[0]);
        foreach (var p in stroke.Skip(1)) Touch(host, TouchPhase.Moved, p);
        Touch(host, TouchPhase.Ended, stroke[^1]);
    }

    static void Touch(HeadlessHost host, TouchPhase phase, DragPos at)
    {
        var s = Camera.main!.WorldToScreenPoint(new Vector3(at.ToVector2(), 0));
        Input.Feed.InjectTouch(0, phase, new Vector2(s.X, s.Y));
        host.Step();
    }
}

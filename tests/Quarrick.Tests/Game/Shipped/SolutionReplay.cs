using Quarrick.Platform;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>Plays a level's stored solution the way a player follows it: the hint replays the recorded frames (on
/// the first level, its drag tutorial does), and whenever it waits for a stroke the finger retraces the
/// recorded points.</summary>
public static class SolutionReplay
{
    /// <summary>True when every miner of the level left through the exit within <paramref name="maxSteps"/>.</summary>
    public static bool Replay(PlayScene scene, int level_id, int maxSteps)
    {
        var gm = scene.gm;
        scene.Play(level_id);
        if (level_id != GameGlobals.first_level_id) gm.HintButtonTapped(true);
        if (!gm.isPlayingSolution || gm.totalMiners == 0) return false;
        for (int s = 0; s < maxSteps && gm.minersLeft > 0; s++)
        {
            if (WaitsForStroke(gm)) Retrace(scene, gm.dragList!);
            else scene.host.Step();
        }
        return gm.minersLeft == 0;
    }

    static bool WaitsForStroke(GameManager gm) =>
        gm.isPlayingSolution && gm.solutionPlaybackIndex >= (gm.playbackFrames?.Count ?? 0)
        && gm.dragList is { Count: > 0 } stroke && gm.solutionDragIndex < stroke.Count;

    static void Retrace(PlayScene scene, List<DragPos> stroke)
    {
        scene.Touch(TouchPhase.Began, stroke[0].ToVector2());
        foreach (var p in stroke.Skip(1)) scene.Touch(TouchPhase.Moved, p.ToVector2());
        scene.Touch(TouchPhase.Ended, stroke[^1].ToVector2());
    }
}

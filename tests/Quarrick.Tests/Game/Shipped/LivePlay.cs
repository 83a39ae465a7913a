using Quarrick.Platform;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>Plays a level the way a player who knows its solution does: no hint, no replay; the strokes of the
/// stored solution go through the touch path at the physics steps they were recorded at, one finger position per
/// frame, and the miners find their own way.</summary>
public static class LivePlay
{
    /// <summary>Slack over the recorded run: the miners of a live play may take this much longer (as a factor,
    /// then in physics steps) before the level counts as not won.</summary>
    const float SlackFactor = 1.5f;
    const int SlackSteps = 250;

    /// <summary>Null when the level was won within its time; otherwise why not.</summary>
    public static string? Play(PlayScene scene, int level_id)
    {
        var solution = GameManager.DecodeSolutionFromJsonString(scene.db.GetLevelSolution(level_id)?.solution);
        if (solution is not { sectionList.Count: > 0 }) return "no solution";
        scene.Play(level_id);
        var gm = scene.gm;
        if (gm.levelData?.level_id != level_id || gm.totalMiners == 0) return "did not start";

        int allowed = (int)(RecordedSteps(solution) * SlackFactor) + SlackSteps;
        int steps = 0;
        foreach (var section in solution.sectionList)
        {
            int wait = IdleSteps(section);
            for (int s = 0; s < wait && !Over(); s++, steps++) scene.host.Step();
            if (section.dragList.Count == 0 || Over()) continue;
            var path = section.dragList.Select(p => p.ToVector2()).ToList();
            scene.Touch(TouchPhase.Began, path[0]);
            foreach (var p in path.Skip(1)) scene.Touch(TouchPhase.Moved, p);
            scene.Touch(TouchPhase.Ended, path[^1]);
            steps += path.Count + 1;
        }
        for (; steps < allowed && !Over(); steps++) scene.host.Step();

        if (gm.minersLeft == 0 && UIManager.state == GameState.levelCompletedView) return null;
        var states = string.Join(", ", gm.minerList.Select(m => $"{m.state} at ({m.transform.position.X:0.0}, {m.transform.position.Y:0.0})"));
        return $"{gm.minersLeft} of {gm.totalMiners} miners still in after {steps} steps ({UIManager.state}; {states})";

        bool Over() => gm.minersLeft == 0 || UIManager.state != GameState.gameView;
    }

    /// <summary>The physics steps a section recorded before its stroke: one frame per step in which something
    /// moved (steps in which nothing moved left none, so the live stroke may come a little early), hook entries
    /// not counted.</summary>
    static int IdleSteps(SolutionSection section) =>
        section.playbackFrames.Count(f => f.pList.Any(p => p.action == PlaybackAction.Default));

    static int RecordedSteps(Solution solution) =>
        solution.sectionList.Sum(s => IdleSteps(s) + s.dragList.Count + 1);
}

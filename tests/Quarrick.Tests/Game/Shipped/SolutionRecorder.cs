using System.Numerics;

namespace Quarrick.Tests.Game.Shipped;

/// <summary>Records a shipped level's solution the way a designer does in the level editor: the recording starts
/// from a fresh build, the scripted dig runs through the touch path, and the last miner's exit stores the
/// solution, packed, in the content database.</summary>
public static class SolutionRecorder
{
    /// <summary>The stored packed text, or null when the miners did not all leave within the script's steps;
    /// <paramref name="trace"/> gets the miners' way every 50 steps.</summary>
    public static string? Record(PlayScene scene, DigScript script, Action<string>? trace = null)
    {
        var gm = scene.gm;
        gm.SwitchToLevel(script.level_id, levelEditor: true);
        scene.host.Step(3);
        gm.BeginRecordSolution();
        scene.host.Step();
        foreach (var stroke in script.strokes) stroke.Play(scene);
        for (int s = 0; s < script.maxSteps && gm.isRecordingSolution; s++)
        {
            scene.host.Step();
            if (trace != null && s % 50 == 0)
                trace($"{s}: " + string.Join(" | ", gm.minerList.Select(m => $"{Fmt(m.transform.position)} {m.state}")));
        }
        if (gm.isRecordingSolution) return null;
        return scene.db.GetLevelSolution(script.level_id)?.solution;
    }

    static string Fmt(Vector3 p) => $"({p.X:0.0}, {p.Y:0.0})";
}

namespace Quarrick.Tests.Game.Shipped;

/// <summary>Every level of the packaged stages (main and insane) ships with a solution that gets all its miners out.</summary>
public class ShippedSolutionTests
{
    /// <summary>Physics steps a replay may take: a minute and a half of game time.</summary>
    const int MaxSteps = 4500;

    static bool Replayed(PlayScene scene, int level_id)
    {
        scene.Play(level_id);
        return SolutionReplay.Replay(scene.host, scene.gm, MaxSteps);
    }

    [Fact]
    public void EveryShippedSolutionReplaysToTheExit()
    {
        List<int> levels;
        using (var scene = new PlayScene())
            levels = ShippedLevels.Ids(scene.db);
        Assert.Contains(GameGlobals.first_level_id, levels);
        Assert.Contains(1814, levels);

        var failed = new List<string>();
        foreach (var id in levels)
        {
            using var scene = new PlayScene();
            if (scene.db.GetLevelSolution(id) is not { solution.Length: > 0 }) failed.Add(id + " (no solution)");
            else if (!Replayed(scene, id)) failed.Add(id + $" ({scene.gm.minersLeft} of {scene.gm.totalMiners} miners left)");
        }
        Assert.True(failed.Count == 0, "not every miner leaves through the exit in level " + string.Join(", ", failed));
    }
}

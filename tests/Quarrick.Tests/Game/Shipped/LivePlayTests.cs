namespace Quarrick.Tests.Game.Shipped;

/// <summary>Every shipped level is won live: its solution's strokes dug through the touch path, the miners on
/// their own. The replay test cannot catch a miner that no longer makes it; this one does.</summary>
public class LivePlayTests
{
    [Fact]
    public void EveryShippedLevelIsWonByPlayingItsStrokes()
    {
        List<int> levels;
        using (var scene = new PlayScene())
            levels = ShippedLevels.Ids(scene.db);
        Assert.Contains(GameGlobals.first_level_id, levels);

        var failed = new List<string>();
        foreach (var id in levels)
        {
            using var scene = new PlayScene();
            if (LivePlay.Play(scene, id) is { } why) failed.Add($"{id}: {why}");
        }
        Assert.True(failed.Count == 0, "not won live:\n" + string.Join("\n", failed));
    }

    /// <summary>A level's designed dig, its finger path unrounded, played live. In 1053 the miner gives up pushing
    /// the box at the hole in the gallery floor and must still turn round and find the way down.</summary>
    [Theory]
    [InlineData(1053)]
    public void DesignedDigWinsLive(int level_id)
    {
        using var scene = new PlayScene();
        var script = DigScripts.All.Single(d => d.level_id == level_id);
        scene.Play(level_id);
        foreach (var stroke in script.strokes) stroke.Play(scene);
        for (int s = 0; s < script.maxSteps && scene.gm.minersLeft > 0; s++) scene.host.Step();

        Assert.Equal(0, scene.gm.minersLeft);
        Assert.Equal(GameState.levelCompletedView, UIManager.state);
    }
}

using Quarrick.Platform;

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

    /// <summary>Through the touch path: in 1058 the dig lets the miner push the bomb off the ledge, and its blast opens
    /// the rock in the way; in 1059 the miner takes the pickaxe on its way and picks through the rock. Either way the
    /// rock is gone and the miner is out.</summary>
    [Theory]
    [InlineData(1058, true)]
    [InlineData(1059, false)]
    public void TheRockInTheWayIsOpenedByTheBombOrThePickaxe(int level_id, bool byBomb)
    {
        using var scene = new PlayScene();
        var script = DigScripts.All.Single(d => d.level_id == level_id);
        scene.Play(level_id);
        var rock = scene.host.engine.FindAll<BreakableRockScript>().Single();
        var bombs = scene.host.engine.FindAll<BombScript>();
        bool picked = false;
        foreach (var stroke in script.strokes) stroke.Play(scene);
        for (int s = 0; s < script.maxSteps && scene.gm.minersLeft > 0; s++)
        {
            scene.host.Step();
            picked |= scene.gm.minerList.Any(m => m.state == MinerState.picking);
        }

        Assert.Equal(0, scene.gm.minersLeft);
        Assert.False(rock.sceneObject.activeSelf);
        Assert.Equal(byBomb, bombs.Length == 1 && bombs[0].exploding);
        Assert.Equal(!byBomb, picked);
    }

    /// <summary>Through the touch path in 1816: the gold nugget dropped down its shaft shatters the ice that plugs the
    /// way to the exit, and both miners take it and the diamond nugget on their way out.</summary>
    [Fact]
    public void TheGoldNuggetDroppedOntoTheIceOpensTheWayAndBothNuggetsAreTaken()
    {
        using var scene = new PlayScene();
        var script = DigScripts.All.Single(d => d.level_id == 1816);
        scene.Play(1816);
        var ice = scene.host.engine.FindAll<IceBoxScript>().Single();
        int hidden = Layers.NameToLayer(GameLayers.Hidden);
        Assert.NotEqual(hidden, ice.sceneObject.layer);
        var kinds = scene.host.engine.FindAll<CoinScript>().Select(c => c.obstacle!.type).Order().ToArray();
        Assert.Equal([ObstacleType.GoldNugget, ObstacleType.DiamondNugget], kinds);
        foreach (var stroke in script.strokes) stroke.Play(scene);
        for (int s = 0; s < script.maxSteps && scene.gm.minersLeft > 0; s++) scene.host.Step();

        Assert.Equal(0, scene.gm.minersLeft);
        Assert.Equal(hidden, ice.sceneObject.layer);
        Assert.Equal([1, 1], scene.gm.goldList);
    }
}

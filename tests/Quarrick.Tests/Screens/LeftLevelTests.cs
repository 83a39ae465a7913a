using Quarrick.Tests.Game;
using Quarrick.Tests.Game.Shipped;

namespace Quarrick.Tests.Screens;

/// <summary>A level the player leaves with Back gives way to the doll-house cave behind the menu: nothing of the
/// level is left to open a screen, the cave's own miner dying opens none, and Play starts the level afresh.</summary>
public sealed class LeftLevelTests : IDisposable
{
    readonly PlayScene scene = new();
    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_level_left_for_the_menu_gives_way_to_the_cave_whose_miner_opens_no_game_over()
    {
        const int level = 1047;
        scene.Play(level);
        DigScripts.All.Single(d => d.level_id == level).strokes[0].Play(scene);
        var gm = scene.gm;
        var miner = gm.minerList[0];
        Assert.True(scene.host.RunUntil(() => miner.state == MinerState.walking, 200), "the miner walks the dug way");

        gm.BackButtonTapped();
        Assert.Equal(GameState.mainView, UIManager.state);
        scene.host.Step(10);
        Assert.Equal(0, gm.levelData!.level_id);
        Assert.False(miner.exists);
        Assert.False(gm.physicsPaused);

        gm.minerList.Single().StartDead();
        scene.host.Step(30);
        Assert.Equal(GameState.mainView, UIManager.state);
        Assert.False(GameOverView.instance!.isActive);
        Assert.True(MainView.instance!.isActive);

        gm.PlayButtonTapped();
        scene.host.Step(3);
        Assert.Equal((GameState.gameView, level), (UIManager.state, gm.levelData!.level_id));
        Assert.False(gm.physicsPaused);
        Assert.NotEqual(MinerState.dead, gm.minerList[0].state);
    }
}

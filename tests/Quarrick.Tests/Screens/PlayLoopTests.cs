using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Screens;

/// <summary>The whole loop through the real screens on the packaged first stage: Play on the main menu, a dug
/// tunnel to the exit, the level-complete screen and its continue plate to the next level; then, on the third
/// level, a miner dropped to its death, the game-over screen and its restart.</summary>
public sealed class PlayLoopTests : IDisposable
{
    const int First = 1046, Second = 1047, Third = 1048;
    const int MaxSteps = 2000;

    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    /// <summary>One finger drags through the board points, a unit per frame.</summary>
    void Dig(params Vector2[] points)
    {
        scene.Touch(TouchPhase.Began, points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            var (a, b) = (points[i - 1], points[i]);
            int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b)));
            for (int k = 1; k <= n; k++) scene.Touch(TouchPhase.Moved, Vector2.Lerp(a, b, k / (float)n));
        }
        scene.Touch(TouchPhase.Ended, points[^1]);
    }

    [Fact]
    public void A_dug_way_wins_the_first_level_and_continue_starts_the_next_one()
    {
        Assert.Equal(GameState.mainView, UIManager.state);
        scene.TapOn(MainView.instance!.buttons[0]);
        scene.host.Step(3);
        Assert.Equal((GameState.gameView, First), (UIManager.state, gm.levelData!.level_id));
        Assert.True(GameView.instance!.isActive);

        Dig(new Vector2(7.5f, 61), new Vector2(32.5f, 20));
        Assert.True(scene.host.RunUntil(() => UIManager.state == GameState.levelCompletedView, MaxSteps), "the miner did not get out");
        var complete = LevelCompleteView.instance!;
        scene.host.Step();
        Assert.True(complete.isActive);
        Assert.Equal(1, scene.db.GetLevelStats(First)!.solved);
        var go = complete.continueButton!;
        Assert.True(go.sceneObject.activeInHierarchy);
        Assert.Equal("Next Level", complete.continueButtonLabel!.text);

        scene.TapOn(go);
        scene.host.Step(3);
        Assert.Equal((GameState.gameView, Second, Second), (UIManager.state, gm.playerData!.level_id, gm.levelData!.level_id));
        Assert.False(complete.isActive);
        Assert.True(GameView.instance.isActive);
        Assert.True(GameView.instance.levelPlate!.isShowing);
    }

    [Fact]
    public void A_deadly_drop_brings_the_game_over_screen_whose_restart_builds_the_level_again()
    {
        gm.playerData!.next_level_id = Third;
        scene.TapOn(MainView.instance!.buttons[0]);
        scene.host.Step(3);
        Assert.Equal(Third, gm.levelData!.level_id);
        var miner = Assert.Single(gm.minerList);

        // a shaft straight down under the miner, the height of the board
        Dig(new Vector2(32.5f, 61), new Vector2(32.5f, 11));
        Assert.True(scene.host.RunUntil(() => UIManager.state == GameState.gameOverView, MaxSteps), "the miner did not die");
        var over = GameOverView.instance!;
        scene.host.RunFor(2f);
        Assert.True(over.isActive);

        scene.TapOn(over.restartButton!);
        scene.host.Step(3);
        Assert.Equal(GameState.gameView, UIManager.state);
        Assert.False(over.container!.activeSelf);
        Assert.Equal(1, gm.restarts);
        Assert.NotSame(miner, Assert.Single(gm.minerList));
    }
}

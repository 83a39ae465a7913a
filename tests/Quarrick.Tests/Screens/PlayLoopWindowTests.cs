using System.Numerics;
using Quarrick.Tests.Desktop;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Screens;

/// <summary>The loop in the real window: Play, a dug way to the exit, the level-complete screen, and its continue
/// plate clicked with the real pointer to the next level.</summary>
public class PlayLoopWindowTests
{
    const int LevelId = 1047;
    /// <summary>The continue plate of the level-complete screen, in pixels from the bottom-left of the window.</summary>
    static readonly Vector2 ContinuePlate = new(GameWindow.Width / 2f, GameWindow.Height * 0.26f);

    [Fact]
    public void A_won_level_goes_on_to_the_next_one_through_the_continue_plate()
    {
        var shot = Path.Combine(GameWindowTests.ShotFolder, "level-after-continue.png");
        using var window = new GameWindow(LevelId, shot, 60 * 50);
        window.Drag(new(7.5f, 63), new(30, 49), new(35, 40), new(12, 27), new(32.5f, 21));
        window.Hold(new Vector2(20, 73), 14f);
        window.WaitForLine(l => l.StartsWith("LevelCompleted:" + LevelId, StringComparison.Ordinal), 60);
        // the plate pops 0.8 s after the screen appears
        Thread.Sleep(1500);
        window.Tap(ContinuePlate);
        var next = window.WaitForLine(l => l.StartsWith("setupLevel:", StringComparison.Ordinal) && l != "setupLevel:" + LevelId, 30);
        var result = window.Finish(120);

        Assert.True(result.exitCode == 0, result.all);
        Assert.Equal("setupLevel:" + (LevelId + 1), next);
        Assert.DoesNotContain("MinerDidDie", result.output);
    }
}

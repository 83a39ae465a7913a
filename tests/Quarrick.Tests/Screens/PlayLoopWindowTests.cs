using System.Numerics;
using Quarrick.Tests.Desktop;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Screens;

/// <summary>The loop in the real window: Play, a dug way to the exit, the level-complete screen, and its continue
/// plate clicked with the real pointer to the next level.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class PlayLoopWindowTests
{
    const int LevelId = 1047;
    /// <summary>The continue plate of the level-complete screen, in pixels from the bottom-left of the window.</summary>
    static readonly Vector2 ContinuePlate = new(GameWindow.Width / 2f, GameWindow.Height * 0.26f);

    [Fact]
    public void A_won_level_goes_on_to_the_next_one_through_the_continue_plate()
    {
        var shot = Path.Combine(GameWindowTests.ShotFolder, "level-after-continue.png");
        // the continue plate pops 0.8 s after the screen appears; it is tapped 1.5 s after
        using var window = new GameWindow(LevelId, shot, 60 * 50, (p, w) => p
            .Drag(GameWindow.SettleFrames, 16, GameWindowTests.Way.Select(w.ToScreen).ToArray())
            .Hold(3, w.ToScreen(GameWindowTests.HoldPoint), 60 * 14)
            .After("LevelCompleted:" + LevelId)
            .Tap(90, ContinuePlate));
        // a level set up after this one; the menu's doll-house cave (layout 0) is set up before it
        var next = window.WaitForLine(l => l.StartsWith("setupLevel:", StringComparison.Ordinal) && l != "setupLevel:" + LevelId
            && l != "setupLevel:0", 30);
        var result = window.Finish(120);

        Assert.True(result.exitCode == 0, result.all);
        Assert.Equal("setupLevel:" + (LevelId + 1), next);
        Assert.DoesNotContain("MinerDidDie", result.output);
    }
}

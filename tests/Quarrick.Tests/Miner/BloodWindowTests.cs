using System.Numerics;
using Quarrick.Platform;
using Quarrick.Tests.Desktop;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Miner;

/// <summary>Blood in the real window: on the first level the player digs a deep shaft in front of the miner,
/// which falls to its death; with the admin's blood switch on, the board around the body shows blood.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class BloodWindowTests
{
    const int LevelId = 1047;
    /// <summary>A shaft from the miner's walk at the top of level 1047 straight down to the rock shelf.</summary>
    static readonly Vector2 ShaftTop = new(11, 63), ShaftFoot = new(11, 42);
    /// <summary>Where the pointer rests, on the rock at the window's left edge, two thirds of a second after the
    /// death; the program's wait for it there is the moment of the shot.</summary>
    static readonly Vector2 Aside = new(3, 480);
    const int AfterDeath = 40;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMinerFallingToItsDeathLeavesBloodOnlyWithTheSwitchOn(bool bloodOn)
    {
        var folder = GameWindowTests.ShotFolder;
        string death = Path.Combine(folder, $"level-1047-death-blood-{(bloodOn ? "on" : "off")}.png"), shot = death.Replace("death", "after");
        File.Delete(death);
        using var window = new GameWindow(LevelId, new Dictionary<string, int> { [AdminSettingsView.BloodOnKey] = bloodOn ? 1 : 0 }, shot, 60 * 8,
            (p, w) => p.Drag(GameWindow.SettleFrames, 12, w.ToScreen(ShaftTop), w.ToScreen(ShaftFoot))
                .After("MinerDidDie").Then(AfterDeath, Aside, false),
            // the program announces the point it waits for in pixels from the window's top
            "--shot-on", $"wants ({Aside.X}, {GameWindow.Height - Aside.Y}) up", death);
        window.WaitForLine(l => l.StartsWith("MinerDidDie", StringComparison.Ordinal), 90);
        var result = window.Finish(120);
        Assert.True(result.exitCode == 0, result.all);

        // the body lies at the shaft's foot: count the blood-red pixels in a box around it
        var image = PngImage.Load(death);
        var body = window.ToScreen(ShaftFoot);
        int red = 0;
        for (int x = (int)body.X - 60; x < body.X + 60; x++)
            for (int y = (int)body.Y - 20; y < body.Y + 100; y++)
            {
                var (r, g, b, _) = image[x, GameWindow.Height - 1 - y];
                if (r > 90 && r > 3 * g && r > 3 * b) red++;
            }
        if (bloodOn) Assert.True(red > 300, $"{red} blood-red pixels around the body");
        else Assert.Equal(0, red);
    }
}

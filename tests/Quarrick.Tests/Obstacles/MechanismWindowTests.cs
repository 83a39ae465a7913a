using System.Numerics;
using Quarrick.Tests.Desktop;
using Quarrick.Tests.Game;

namespace Quarrick.Tests.Obstacles;

/// <summary>The mechanisms of the shipped levels in the real window, played with the real pointer: a bumper in
/// the middle of its throw, a trap door dropped open, and a see-saw tilted in its pit. The shots are kept.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class MechanismWindowTests
{
    /// <summary>Where the pointer rests, on the rock at the window's left edge; the program's wait for it there is
    /// the moment of the shot.</summary>
    static readonly Vector2 Aside = new(3, 480);

    static string Shot(string name)
    {
        var file = Path.Combine(GameWindowTests.ShotFolder, name);
        File.Delete(file);
        return file;
    }

    /// <summary>Pixels of a colour (within a tolerance per channel) in a box of board points.</summary>
    static int Count(PngImage image, GameWindow w, Vector2 from, Vector2 to, (int r, int g, int b) colour, int tolerance = 40)
    {
        var (a, b) = (w.ToScreen(from), w.ToScreen(to));
        int n = 0;
        for (int x = (int)MathF.Min(a.X, b.X); x < (int)MathF.Max(a.X, b.X); x++)
            for (int y = (int)MathF.Min(a.Y, b.Y); y < (int)MathF.Max(a.Y, b.Y); y++)
            {
                var (r, g, bl, _) = image[x, GameWindow.Height - 1 - y];
                if (Math.Abs(r - colour.r) < tolerance && Math.Abs(g - colour.g) < tolerance && Math.Abs(bl - colour.b) < tolerance) n++;
            }
        return n;
    }

    static readonly (int, int, int) PlateRed = (215, 50, 35);

    [Fact]
    public void ABumperThrowsTheMinerUpWithItsPlateShotOut()
    {
        var mid = Shot("level-4001-bumper-throw.png");
        using var w = new GameWindow(4001, Shot("level-4001-after.png"), 60 * 10,
            (p, w) => p.Drag(GameWindow.SettleFrames, 8, w.ToScreen(new Vector2(4, 18)), w.ToScreen(new Vector2(12, 18)))
                .After("BumperDidBump").Then(8, Aside, false),
            "--shot-on", $"wants ({Aside.X}, {GameWindow.Height - Aside.Y}) up", mid);
        var result = w.Finish(120);
        Assert.True(result.exitCode == 0, result.all);
        var image = PngImage.Load(mid);
        // the red plate stands out of the floor at 15, four units up its spring; at rest it lies flush with the floor
        Assert.True(Count(image, w, new Vector2(16, 17.5f), new Vector2(23, 20.5f), PlateRed) > 100, "no plate shot out");
    }

    [Fact]
    public void ATrapDoorDugFreeHangsOpenUnderTheUpperGallery()
    {
        var open = Shot("level-4002-trapdoor-open.png");
        using var w = new GameWindow(4002, open, 60 * 5,
            (p, w) => p.Drag(GameWindow.SettleFrames + 40, 6, w.ToScreen(new Vector2(12.5f, 37.5f)), w.ToScreen(new Vector2(12.5f, 36))));
        var result = w.Finish(120);
        Assert.True(result.exitCode == 0, result.all);
        var image = PngImage.Load(open);
        // the door's planks hang below the upper floor (40) where the sand under them was dug, down to 36
        int hanging = Count(image, w, new Vector2(10, 36.5f), new Vector2(12, 39), (150, 100, 55), 60);
        Assert.True(hanging > 40, $"{hanging} wood pixels below the floor");
    }

    [Fact]
    public void ASeeSawLiesTiltedInThePit()
    {
        var tilted = Shot("level-4003-seesaw.png");
        using var w = new GameWindow(4003, tilted, 60 * 3, (p, w) => p.Then(GameWindow.SettleFrames, Aside, false));
        var result = w.Finish(120);
        Assert.True(result.exitCode == 0, result.all);
        var image = PngImage.Load(tilted);
        // wood in the pit both high at the short arm's end and low at the long arm's end
        int high = Count(image, w, new Vector2(20.5f, 40.5f), new Vector2(23, 43), (150, 100, 55), 60);
        int low = Count(image, w, new Vector2(26, 35.5f), new Vector2(29, 38), (150, 100, 55), 60);
        Assert.True(high > 20 && low > 20, $"wood pixels: {high} at the short end, {low} at the long end");
    }

    [Fact]
    public void ABoxDroppedOnASeeSawsShortArmLiftsItsLongArmOffTheHole()
    {
        var tipped = Shot("level-4004-seesaw-tipped.png");
        using var w = new GameWindow(4004, tipped, 60 * 4,
            (p, w) => p.Drag(GameWindow.SettleFrames, 10, w.ToScreen(new Vector2(30, 52)), w.ToScreen(new Vector2(15, 52))));
        var result = w.Finish(120);
        Assert.True(result.exitCode == 0, result.all);
        var image = PngImage.Load(tipped);
        // the long arm, which lay down to the floor right of the hole, now rises over it to the right
        int raised = Count(image, w, new Vector2(21.5f, 45.5f), new Vector2(24, 48.5f), (150, 100, 55), 60);
        Assert.True(raised > 30, $"{raised} wood pixels of the raised arm");
    }
}

using Quarrick.Desktop.Demo;

namespace Quarrick.Tests.Desktop;

/// <summary>The turbine demo in a real window (under Xvfb): after three seconds the pale trails of the air stream
/// run along the tunnel from the turbine, and the box it blew along lies in the tunnel's far half, by the bend.
/// The shot is kept.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class TurbineDemoWindowTests
{
    const int Width = 540, Height = 960;

    [Fact]
    public void TheAirStreamRunsAlongTheTunnelAndBlowsTheBoxToItsBend()
    {
        var file = Path.Combine(Game.GameWindowTests.ShotFolder, "turbine-stream.png");
        File.Delete(file);
        using var temp = new Platform.TempFolder();
        var run = DesktopProcess.Run(120, TurbineDemo.Option, "--screenshot", file, "--frames", "180", "--size", $"{Width}x{Height}",
            "--data-dir", temp.File("data"));
        Assert.True(run.exitCode == 0, $"the turbine demo exited with {run.exitCode}:\n{run.all}");
        var image = PngImage.Load(file);

        // the trails' pale blue-white, which neither the sand, the rock nor the cave shows; the box's brown wood
        // in the band of the tunnel, left and right of the window's middle (the box started left of it)
        int trail = 0, boxLeft = 0, boxRight = 0;
        for (int y = 0; y < image.height; y++)
            for (int x = 0; x < image.width; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (r > 190 && g > 200 && b > 215 && b >= r) trail++;
                bool band = y > image.height * 0.45f && y < image.height * 0.56f;
                if (band && r is > 100 and < 200 && g is > 40 and < 120 && b < 90 && r > g + 40)
                {
                    if (x < image.width / 2) boxLeft++;
                    else boxRight++;
                }
            }
        Assert.True(trail > 100, $"{trail} trail pixels");
        Assert.True(boxRight > 100 && boxLeft < 20, $"box pixels: {boxLeft} left, {boxRight} right of the middle");
    }
}

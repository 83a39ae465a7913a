using Quarrick.Desktop.Demo;

namespace Quarrick.Tests.Desktop;

/// <summary>The miner demo in a real window (under Xvfb): a screenshot after each of the first five seconds.
/// In the band of the tunnel, the miner's blue clothes and the box's wood both move right, the miner behind
/// the box: it walks up to the box and pushes it along.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class MinerDemoWindowTests : IDisposable
{
    const int Width = 540, Height = 960, FramesPerSecond = 60, Seconds = 5;
    readonly string folder = Path.Combine(Path.GetTempPath(), "quarrick-miner-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    PngImage Shot(int second)
    {
        var file = Path.Combine(folder, $"miner-{second}s.png");
        var run = DesktopProcess.Run(120, MinerDemo.Option, "--screenshot", file, "--frames", $"{second * FramesPerSecond}",
            "--size", $"{Width}x{Height}", "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.exitCode == 0, $"the miner demo exited with {run.exitCode}:\n{run.all}");
        return PngImage.Load(file);
    }

    static (float r, float g, float b) Rgb(PngImage image, int x, int y)
    {
        var (r, g, b, _) = image[x, y];
        return (r / 255f, g / 255f, b / 255f);
    }

    /// <summary>The rows where the far end of the tunnel, which the box does not reach in five seconds, shows the
    /// dark back of the cave.</summary>
    static List<int> TunnelRows(PngImage image)
    {
        var rows = new List<int>();
        int x = (int)(image.width * 0.78f);
        for (int y = 0; y < image.height; y++)
        {
            var (r, g, b) = Rgb(image, x, y);
            if (MathF.Abs(r - MinerDemo.caveColor.r) < 0.06f && MathF.Abs(g - MinerDemo.caveColor.g) < 0.06f && b < 0.15f) rows.Add(y);
        }
        return rows;
    }

    /// <summary>The mean column of the pixels in the rows that pass the test, or NaN when none do.</summary>
    static float MeanColumn(PngImage image, List<int> rows, Func<(float r, float g, float b), bool> test)
    {
        double sum = 0;
        int n = 0;
        foreach (int y in rows)
            for (int x = 0; x < image.width; x++)
                if (test(Rgb(image, x, y))) { sum += x; n++; }
        return n == 0 ? float.NaN : (float)(sum / n);
    }

    static bool Cloth((float r, float g, float b) c) => c.b > c.r + 0.15f && c.b > 0.3f;

    static bool Dark((float r, float g, float b) c) => c.r < 0.2f && c.g < 0.2f && c.b < 0.2f;

    /// <summary>The box's leading edge: in the tunnel's middle row, the first column from the tunnel's far end
    /// leftwards that does not show the back of the cave.</summary>
    static int FrontOfTheBox(PngImage image, List<int> rows)
    {
        int y = rows[rows.Count / 2 + rows.Count / 4]; // low in the tunnel, where the box is
        int x = (int)(image.width * 0.78f);
        while (x > 0 && Dark(Rgb(image, x, y))) x--;
        return x;
    }

    [Fact]
    public void MinerWalksThroughTheTunnelAndPushesTheBox()
    {
        Directory.CreateDirectory(folder);
        var miner = new List<float>();
        var box = new List<float>();
        for (int s = 1; s <= Seconds; s++)
        {
            var image = Shot(s);
            var rows = TunnelRows(image);
            Assert.InRange(rows.Count, 30, 120); // a tunnel about six units high
            miner.Add(MeanColumn(image, rows, Cloth));
            box.Add(FrontOfTheBox(image, rows));
        }

        Assert.All(miner.Zip(box), p => Assert.True(p.First < p.Second, $"the miner ({p.First}) is behind the box ({p.Second})"));
        for (int i = 1; i < Seconds; i++)
        {
            Assert.True(miner[i] > miner[i - 1] + 10, $"the miner moves on between seconds {i} and {i + 1}: {string.Join(", ", miner)}");
            if (i >= 2) Assert.True(box[i] > box[i - 1] + 10, $"the box is pushed on between seconds {i} and {i + 1}: {string.Join(", ", box)}");
        }
    }
}

using System.Numerics;
using Quarrick.Desktop.Demo;
using Quarrick.Platform;

namespace Quarrick.Tests.Desktop;

/// <summary>The dug board drawn in a real window (under Xvfb): where the script dug, the sky shows through;
/// elsewhere sand and rock. The frame is taken once the gravel of the last cuts has gone.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class TerrainDemoWindowTests : IDisposable
{
    const int Width = 540, Height = 960;
    readonly string folder = Path.Combine(Path.GetTempPath(), "quarrick-terrain-" + Guid.NewGuid().ToString("N"));
    readonly PngImage image;
    readonly DesktopProcess.Result run;

    public TerrainDemoWindowTests()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "terrain.png");
        run = DesktopProcess.Run(120, TerrainDemo.Option, "--screenshot", file, "--frames", "180", "--size", $"{Width}x{Height}", "--data-dir", Path.Combine(folder, "data"));
        Assert.True(run.exitCode == 0, $"the terrain demo exited with {run.exitCode}:\n{run.all}");
        image = PngImage.Load(file);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static readonly CameraFit.Placement fit =
        CameraFit.Fit(Width / (float)Height, Width / (float)Height, TerrainDemo.fieldOfView, TerrainDemo.tilt, 40, 8, 0);

    /// <summary>The point of the front plane from which the camera looks through an opening around
    /// <paramref name="at"/> straight out of its back (the walls reach 7 behind the front): near and far
    /// crossings lie equally far from <paramref name="at"/>, on either side of it. Returns that distance too.</summary>
    static (Vector2 point, float offset) SightLine(Vector2 at)
    {
        var camera = new Vector2(TerrainDemo.cameraX, fit.y);
        float k = 7f / -fit.z;
        var p = (2 * at + camera * k) / (2 + k);
        return (p, Vector2.Distance(p, at));
    }

    /// <summary>Where the camera, fitted as the game fits it, puts a point of the board's front plane.</summary>
    static Vector2 ToScreen(Vector2 world)
    {
        lock (WindowTests.EngineGate) return Project(world);
    }

    static Vector2 Project(Vector2 world)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(Width, Height);
        try
        {
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.fieldOfView = TerrainDemo.fieldOfView;
            cam.transform.position = new Vector3(TerrainDemo.cameraX, fit.y, fit.z);
            var s = cam.WorldToScreenPoint(new Vector3(world, 0));
            return new Vector2(s.X, s.Y);
        }
        finally
        {
            Screen.Reset();
        }
    }

    Color At(Vector2 world)
    {
        var p = ToScreen(world);
        var (r, g, b, _) = image[(int)p.X, Height - 1 - (int)p.Y];
        return Color.FromRgba32(r, g, b);
    }

    static bool Sky(Color c) => MathF.Abs(c.r - TerrainDemo.skyColor.r) < 0.03f && MathF.Abs(c.g - TerrainDemo.skyColor.g) < 0.03f && MathF.Abs(c.b - TerrainDemo.skyColor.b) < 0.03f;
    static bool Sandy(Color c) => c.r > c.g + 0.05f && c.g > c.b + 0.05f;
    static bool Grey(Color c) => MathF.Abs(c.r - c.b) < 0.12f && !Sky(c);

    [Fact]
    public void DugPlacesShowTheSkyAndTheRestIsSandAndRock()
    {
        Assert.Contains("Screenshot:", run.output);
        // Along the finger's path, between its corners, the tunnel is open.
        var path = TerrainDemo.tunnel;
        for (int i = 1; i + 1 < path.Length; i++)
        {
            var (p, _) = SightLine((path[i] + path[i + 1]) / 2);
            Assert.True(Sky(At(p)), $"tunnel at {p}: {At(p)}");
        }
        int seenThrough = 0;
        foreach (var (at, r) in TerrainDemo.holes)
        {
            var (p, offset) = SightLine(at);
            if (offset < r - 0.3f)
            {
                Assert.True(Sky(At(p)), $"hole at {at}: {At(p)}");
                seenThrough++;
            }
            Assert.False(Sandy(At(at)) && At(at).r > 0.6f, $"the front is not dug at {at}: {At(at)}");
            Assert.True(Sandy(At(at + new Vector2(r + 0.8f, 0))), $"sand beside the hole at {at}");
        }
        Assert.True(seenThrough >= 2);
        // Untouched sand, and the rock above the sand rows.
        foreach (var p in new Vector2[] { new(3, 40), new(37, 28), new(30, 8 * 5 + 2) }) Assert.True(Sandy(At(p)), $"sand at {p}: {At(p)}");
        foreach (var p in new Vector2[] { new(10, 80), new(30, 78), new(-3, 40) }) Assert.True(Grey(At(p)), $"rock at {p}: {At(p)}");
    }
}

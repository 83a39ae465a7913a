using System.Numerics;
using Quarrick.Desktop.Demo;
using Quarrick.Platform;

namespace Quarrick.Tests.Desktop;

/// <summary>One run of the demo in a window: its screenshot, its output, and where the camera puts things.</summary>
public sealed class DemoScreenshot : IDisposable
{
    public const int Width = 540, Height = 960;
    readonly string folder = Path.Combine(Path.GetTempPath(), "quarrick-demo-" + Guid.NewGuid().ToString("N"));

    public DemoScreenshot() : this(Width, Height) { }

    /// <summary>A run of <paramref name="frames"/> frames; the real pointer plays <paramref name="pointer"/> on the
    /// window, and <paramref name="meanwhile"/> then watches the run.</summary>
    internal DemoScreenshot(int width, int height, int frames = 30, ScriptedPointer? pointer = null, Action<DesktopProcess.Running>? meanwhile = null)
    {
        this.width = width;
        this.height = height;
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "demo.png");
        string[] args = ["--demo", "--screenshot", file, "--frames", $"{frames}", "--size", $"{width}x{height}", "--data-dir", Path.Combine(folder, "data")];
        if (pointer != null) args = [.. args, "--pointer", pointer.Save(Path.Combine(folder, "pointer.txt"))];
        using (var running = DesktopProcess.Start(args))
        {
            if (pointer != null)
            {
                using var hand = new XTestPointer(running.display);
                pointer.PlayAll(running, hand, running.WindowOrigin());
            }
            meanwhile?.Invoke(running);
            run = running.Finish(120);
        }
        Assert.True(run.exitCode == 0, $"the demo exited with {run.exitCode}:\n{run.all}");
        image = PngImage.Load(file);
    }

    public int width { get; }
    public int height { get; }
    public DesktopProcess.Result run { get; }
    public PngImage image { get; }

    /// <summary>Where the demo's camera puts a world point on this screen (pixels from the bottom-left).</summary>
    public Vector2 ToScreen(Vector3 world) => ToScreen(world, width, height);

    /// <summary>Where the demo's camera puts a world point on a screen of that size (pixels from the bottom-left).</summary>
    public static Vector2 ToScreen(Vector3 world, int width, int height)
    {
        lock (WindowTests.EngineGate) return Project(world, width, height);
    }

    static Vector2 Project(Vector3 world, int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetSize(width, height);
        try
        {
            var cam = new SceneObject("cam").AddComponent<Camera>();
            cam.transform.position = DemoLayout.cameraPosition;
            cam.fieldOfView = DemoLayout.fieldOfView;
            var s = cam.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
        finally
        {
            Screen.Reset();
        }
    }

    /// <summary>The pixel at screen point (x, y) counted from the bottom-left, as colour 0..1.</summary>
    public Color At(int x, int y)
    {
        var (r, g, b, _) = image[x, height - 1 - y];
        return Color.FromRgba32(r, g, b);
    }

    /// <summary>The mean colour of the 3 × 3 pixels around a screen point.</summary>
    public Color Around(Vector2 p)
    {
        Color sum = default;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++) sum += At((int)p.X + dx, (int)p.Y + dy);
        return sum * (1f / 9);
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

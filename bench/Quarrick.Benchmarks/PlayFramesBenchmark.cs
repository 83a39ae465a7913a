using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Content;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>600 frames of the game as the window runs them, interface drawing included (into a painter that keeps
/// nothing): on the main menu, in play on the busiest shipped level with its miners walking, and in play on a level
/// with a water pool (triggers in use every step). After the warm-up of the setup a steady frame allocates nothing.</summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 6, invocationCount: 1)]
public class PlayFramesBenchmark
{
    public const int BusiestLevel = 1053, WaterLevel = 1075;
    const int Frames = 600, WarmUpFrames = 300;
    const float FrameTime = 0.02f;

    public enum Where { Menu, Play, Water }

    [Params(Where.Menu, Where.Play, Where.Water)]
    public Where where;

    /// <summary>The level played (the probe picks others).</summary>
    public int level = BusiestLevel;

    string folder = null!;
    HeadlessHost host = null!;
    Action draw = null!;
    GameManager gm => GameManager.instance!;

    sealed class DiscardingPainter : IUiPainter
    {
        public int calls;
        public void FillRect(RectF rect, Color color) => calls++;
        public void DrawTexture(Texture texture, RectF rect, RectF uv, Color tint) => calls++;
        public void DrawText(string text, Vector2 position, float fontSize, Color color) => calls++;
        public void PushScissor(RectF rect) { }
        public void PopScissor() { }
        public float MeasureWidth(string text, float fontSize) => ApproximateFontMetrics.instance.MeasureWidth(text, fontSize);
        public float LineHeight(float fontSize) => ApproximateFontMetrics.instance.LineHeight(fontSize);
    }

    readonly DiscardingPainter painter = new();

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "quarrick-bench-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(folder, "data");
        var assets = Path.Combine(folder, "assets");
        ContentBuild.Build(GeneratedCatalogue.ContentDir(), assets);
        AppPaths.OverridePersistentDataPath(data);
        AppPaths.OverrideAssetsPath(assets);
        Prefs.Open(data);
        Log.enabled = false;
        Screen.SetSize(540, 960);
        host = new HeadlessHost(frameTime: FrameTime);
        var engine = host.engine;
        draw = () =>
        {
            engine.RunGuiPass();
            Overlay.DrawLayers(painter);
        };
        UIManager.state = GameState.loading;
        MainScene.Build();
        gm.localDB!.server_url = "http://127.0.0.1:9/";
        Run(WarmUpFrames);
        if (where != Where.Menu)
        {
            gm.playerData!.next_level_id = where == Where.Water ? WaterLevel : level;
            gm.PlayButtonTapped();
            Run(WarmUpFrames);
        }
        Console.WriteLine($"// {where}: state {UIManager.state}, {painter.calls} interface draws so far");
    }

    void Run(int frames)
    {
        var engine = host.engine;
        for (int i = 0; i < frames; i++)
        {
            engine.Tick(FrameTime, draw);
            AudioOutput.Advance(FrameTime);
        }
    }

    [Benchmark]
    public void Frames600() => Run(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {where}: state {UIManager.state} after the run");
        host.Dispose();
        GameManager.instance = null;
        Prefs.Store = null;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

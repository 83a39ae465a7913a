using BenchmarkDotNet.Attributes;
using Quarrick.Content;
using Quarrick.Platform;
using Quarrick.Tests.Game.Shipped;

namespace Quarrick.Benchmarks;

/// <summary>The headless replay of one shipped solution from the packaged database, from the hint to the last
/// exit, with the strokes retraced. Real time is the game time replayed: its steps × 0.02 s.</summary>
public class SolutionReplayBenchmark
{
    const int LevelId = 1047, MaxSteps = 4500;
    string folder = null!;
    HeadlessHost host = null!;
    GameManager gm => GameManager.instance!;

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
        host = new HeadlessHost(frameTime: 0.02f);
        UIManager.state = GameState.loading;
        MainScene.Build();
        gm.localDB!.server_url = "http://127.0.0.1:9/";
        host.Step();
        gm.playerData!.next_level_id = LevelId;
        gm.PlayButtonTapped();
        host.Step(3);

        int before = Time.frameCount;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (!SolutionReplay.Replay(host, gm, MaxSteps)) throw new InvalidOperationException($"level {LevelId} was not solved");
        double gameSeconds = (Time.frameCount - before) * 0.02;
        // the first replay in this process, its code not yet compiled: what a test run meets
        Console.WriteLine($"// level {LevelId}: {Time.frameCount - before} steps = {gameSeconds:0.0} s of game time; "
            + $"first replay {clock.Elapsed.TotalMilliseconds:0} ms = {gameSeconds / clock.Elapsed.TotalSeconds:0}× real time");
    }

    [IterationSetup]
    public void Restart()
    {
        gm.SwitchToLevel(LevelId, false);
        host.Step(3);
    }

    [Benchmark]
    public bool Replay() => SolutionReplay.Replay(host, gm, MaxSteps);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameManager.instance = null;
        Prefs.Store = null;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

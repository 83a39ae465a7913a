using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>A finger stroke of 60 segments across the fresh default board at mid height, dug through the touch path
/// (one segment a frame, gravel and all), while miners walk in four corridors of the board with no exit to find, so
/// every dug frame starts their path searches again. <see cref="IdleFrames"/> is the same 60 frames without the
/// finger: the difference over 60 is what one segment costs.</summary>
/// <remarks>An iteration is one stroke, so a short run (three strokes of warm-up) measures code the runtime has not
/// optimised yet, three to four times slower than a player's tenth stroke: the job warms up for twenty.</remarks>
[SimpleJob(launchCount: 1, warmupCount: 20, iterationCount: 30, invocationCount: 1)]
[MemoryDiagnoser]
[MedianColumn]
public class DigWithMinersBenchmark
{
    const int Segments = 60, WarmUpFrames = 100, GravelRestFrames = 110;
    const float Dt = 0.02f;
    static readonly Vector2 start = new(1, 42.5f), end = new(39, 42.5f);
    static readonly int[] corridorRows = [2, 5, 12, 15];

    [Params(4, 64)]
    public int miners;

    HeadlessHost host = null!;
    internal Engine engine => host.engine;
    GameManager gm = null!;
    List<int> board = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: Dt);
        host.engine.fixedDeltaTime = Dt;
        GameLayers.Setup();
        TerrainTemplates.Register();
        MinerTemplates.Register();
        ObstacleTemplates.Register();
        new SceneObject("Templates").AddComponent<TemplateManager>();
        gm = GameManager.CreateWithoutStartup();
        gm.soilParent = new SceneObject("Soil").transform;
        gm.sandLoopSource = SandSound.CreateLoopSource(gm.transform);

        board = LevelData.DefaultBoard();
        foreach (int row in corridorRows)
            for (int c = 3; c <= 8; c++) board[c + row * GameGlobals.soilColumns] = 0;
        Rebuild();

        int perCorridor = (miners + corridorRows.Length - 1) / corridorRows.Length;
        for (int i = 0; i < miners; i++)
        {
            int row = corridorRows[i % corridorRows.Length];
            int k = i / corridorRows.Length;
            float x = 7 + 26f * (k + 0.5f) / perCorridor, y = row * 5 + 2.9f;
            var o = Templates.Instantiate(MinerTemplates.Miner)!;
            o.transform.position = new Vector3(x, y - 2.9f, 2);
            var miner = o.GetComponent<MinerScript>()!;
            miner.Setup(new MinerItem { pos = new Vector2(x, y), startDir = k % 2 == 0 ? 1 : -1 }, i);
            gm.minerList.Add(miner);
        }
        UIManager.state = GameState.gameView;
        host.Step(WarmUpFrames);
        if (UIManager.state != GameState.gameView) throw new InvalidOperationException($"the game is in {UIManager.state}");
    }

    void Rebuild()
    {
        foreach (var o in gm.levelObjects) SceneObject.DestroyImmediate(o);
        gm.levelObjects.Clear();
        BWRandom.SetSeed(1046);
        gm.BuildSoilCells(board);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {miners} miners: " + string.Join(", ", gm.minerList.GroupBy(m => m.state).Select(g => $"{g.Count()} {g.Key}")));
        UIManager.state = GameState.loading;
        GameManager.instance = null;
        host.Dispose();
    }

    /// <summary>The gravel of the stroke before comes to rest and goes back to its pool, as it does between a player's
    /// strokes; then the board is dug anew.</summary>
    [IterationSetup]
    public void FreshBoard()
    {
        host.Step(GravelRestFrames);
        Rebuild();
        host.Step();
    }

    [Benchmark]
    public void Stroke() => Stroke(null);

    /// <summary>The stroke, with <paramref name="afterFrame"/> called after each of its frames.</summary>
    public void Stroke(Action<Engine>? afterFrame)
    {
        for (int i = 0; i <= Segments; i++)
        {
            var at = Vector2.Lerp(start, end, i / (float)Segments);
            var prev = Vector2.Lerp(start, end, Math.Max(0, i - 1) / (float)Segments);
            Input.Feed.InjectTouch(0, i == 0 ? TouchPhase.Began : TouchPhase.Moved, at, at - prev);
            host.Step();
            afterFrame?.Invoke(host.engine);
        }
        Input.Feed.InjectTouch(0, TouchPhase.Ended, end, Vector2.Zero);
        host.Step();
        afterFrame?.Invoke(host.engine);
    }

    /// <remarks>Kept out of line, so that a profile can tell the idle frames from the stroke's.</remarks>
    [Benchmark, System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void IdleFrames() => host.Step(Segments + 2);
}

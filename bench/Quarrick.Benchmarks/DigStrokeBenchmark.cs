using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>A finger stroke of 60 segments right across the fresh default board at mid height, as the touch
/// handler digs it: every segment a radius-3 cut with gravel and the sand sound, one segment a frame.
/// <see cref="StrokeWithoutGravel"/> digs the same without gravel; <see cref="StrokeCarvingOnly"/> digs it
/// with no frames in between, so it times the carving alone: casts, clipping, triangulation, collider pieces
/// handed to the physics engine and meshes.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class DigStrokeBenchmark
{
    const int Segments = 60;
    static readonly Vector2 start = new(1, 42.5f), end = new(39, 42.5f);
    TerrainBench bench = null!;
    List<int> board = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new TerrainBench();
        board = LevelData.DefaultBoard();
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [IterationSetup]
    public void FreshBoard()
    {
        bench.Build(board);
        bench.host.Step();
    }

    [Benchmark]
    [InvocationCount(1)]
    public int Stroke() => Dig(animated: true);

    [Benchmark]
    [InvocationCount(1)]
    public int StrokeWithoutGravel() => Dig(animated: false);

    [Benchmark]
    [InvocationCount(1)]
    public int StrokeCarvingOnly()
    {
        int dug = Dig(animated: false, frames: false);
        // the last segment's colliders reach the physics engine with the next query
        Physics.CircleCast(new Vector2(-100, -100), 0.1f, Vector2.UnitX, 0, 1 << GameGlobals.sandLayer);
        return dug;
    }

    int Dig(bool animated, bool frames = true)
    {
        int dug = 0;
        var prev = start;
        for (int i = 1; i <= Segments; i++)
        {
            var cur = Vector2.Lerp(start, end, i / (float)Segments);
            if (bench.gm.CutRoundedLine(prev, cur, GameGlobals.cutRadius, animated)) dug++;
            if (frames) bench.host.Step();
            prev = cur;
        }
        return dug;
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Quarrick.Benchmarks;

/// <summary>One dig segment of radius 3 along the bottom sand row, through the three sand cells of columns
/// 2 to 4 (the rock below is not dug): the cast, the clipping, the triangulation and the rebuilt collider and
/// meshes of each cell, then the frame whose physics step takes the new collider pieces in. Not animated: no
/// gravel. <see cref="IdleFrame"/> is that frame alone.</summary>
/// <remarks>Each segment is followed by a frame as in play: the physics engine keeps every moved or rebuilt
/// piece in a list that only its step empties, and removing a piece searches that list. A setup per iteration
/// would put a forced collection before every single timed call and time a cold heap, so the fresh cells are
/// restored inside the timed call instead, and that restoring is timed alone beside it.</remarks>
[MemoryDiagnoser]
[MedianColumn]
public class DigSegmentBenchmark
{
    static readonly Vector2 from = new(7, 11.5f), to = new(11, 11.5f);
    TerrainBench bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        bench = new TerrainBench();
        bench.Build(LevelData.DefaultBoard());
        bench.host.Step();
        if (!bench.gm.CutRoundedLine(from, to, GameGlobals.cutRadius, false)) throw new InvalidOperationException("the segment dug nothing");
        int cut = bench.gm.polyGrid.Cast<SandPoly?>().Count(s => s != null && s.area < 25);
        if (cut != 3 || bench.gm.levelObjects.Count != 216) throw new InvalidOperationException($"the segment cut {cut} cells and split some");
        bench.host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    /// <summary>The same segment again: the cells already carry its arcs, so every stage runs on dug outlines,
    /// as the segments of a stroke mostly do.</summary>
    [Benchmark]
    public bool SegmentThroughDugCells()
    {
        bool dug = bench.gm.CutRoundedLine(from, to, GameGlobals.cutRadius, false);
        bench.host.Step();
        return dug;
    }

    /// <summary>The three cells made whole squares again, a frame, then the segment through them and its frame.
    /// <see cref="RestoreOnly"/> is the first half alone: the difference is the segment through fresh cells.</summary>
    [Benchmark]
    public bool SegmentThroughFreshCells()
    {
        RestoreOnly();
        bool dug = bench.gm.CutRoundedLine(from, to, GameGlobals.cutRadius, false);
        bench.host.Step();
        return dug;
    }

    [Benchmark]
    public void RestoreOnly()
    {
        for (int c = 2; c <= 4; c++) bench.gm.polyGrid[c, 2]!.CreateMeshAt(c, 2);
        bench.host.Step();
    }

    [Benchmark]
    public void IdleFrame() => bench.host.Step();
}

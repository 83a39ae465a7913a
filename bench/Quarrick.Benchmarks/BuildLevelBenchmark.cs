using BenchmarkDotNet.Attributes;

namespace Quarrick.Benchmarks;

/// <summary>The level build of a full 12 × 18 board (the default board: 96 sand and 120 rock squares) with one
/// miner's start hole and no obstacles, the previous build's clean-up included.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class BuildLevelBenchmark
{
    LevelBench bench = null!;

    [GlobalSetup]
    public void Setup()
    {
        var level = new LevelData(0, 0) { level_id = 2001 };
        level.minerItems.Add(new MinerItem { pos = new System.Numerics.Vector2(17.5f, 42.5f) });
        bench = new LevelBench(level);
        bench.Build(); // textures and templates are made once, before the measurement
        int cells = bench.gm.levelObjects.Count(o => o.GetComponent<SoilCell>() != null);
        if (cells < 216 || bench.gm.totalMiners != 1)
            throw new InvalidOperationException($"the build made {cells} cells and {bench.gm.totalMiners} miners");
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [Benchmark]
    public int BuildLevel()
    {
        bench.Build();
        return bench.gm.levelObjects.Count;
    }
}

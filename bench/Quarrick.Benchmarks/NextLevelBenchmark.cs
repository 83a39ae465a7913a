using BenchmarkDotNet.Attributes;

namespace Quarrick.Benchmarks;

/// <summary>Where play goes after a level, in a catalogue of 2,000 levels (target: under 2 ms).</summary>
[MemoryDiagnoser]
public class NextLevelBenchmark
{
    GeneratedCatalogue catalogue = null!;

    [GlobalSetup]
    public void Setup() => catalogue = new GeneratedCatalogue();

    [GlobalCleanup]
    public void Cleanup() => catalogue.Dispose();

    /// <summary>The next level of the same stage.</summary>
    [Benchmark]
    public int NextInStage() => catalogue.db.FindNextLevelInfo(GeneratedCatalogue.LevelId(5, 10)).level_id;

    /// <summary>After the last level of a stage whose next stage's entry is solved: the next-stage rules, then the
    /// search for the first unsolved level.</summary>
    [Benchmark]
    public int AfterLastInStage() => catalogue.db.FindNextLevelInfo(GeneratedCatalogue.LevelId(10, GeneratedCatalogue.LevelsPerStage - 1)).level_id;
}

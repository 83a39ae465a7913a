using BenchmarkDotNet.Attributes;

namespace Quarrick.Benchmarks;

/// <summary>The visible levels of one stage of 50 in a catalogue of 2,000 (target: under 2 ms).</summary>
[MemoryDiagnoser]
public class StageLevelsBenchmark
{
    GeneratedCatalogue catalogue = null!;

    [GlobalSetup]
    public void Setup() => catalogue = new GeneratedCatalogue();

    [GlobalCleanup]
    public void Cleanup() => catalogue.Dispose();

    [Benchmark]
    public int GetStageLevels() => catalogue.db.GetStageLevels(GeneratedCatalogue.StageId(20)).Count();
}

using BenchmarkDotNet.Attributes;

namespace Quarrick.Benchmarks;

/// <summary>The unlock check over 40 stages of 50 levels (target: under 20 ms).</summary>
[MemoryDiagnoser]
public class UnlockStagesBenchmark
{
    GeneratedCatalogue catalogue = null!;

    [GlobalSetup]
    public void Setup() => catalogue = new GeneratedCatalogue();

    [GlobalCleanup]
    public void Cleanup() => catalogue.Dispose();

    [Benchmark]
    public void CheckUnlockStages() => catalogue.db.CheckUnlockStages();
}

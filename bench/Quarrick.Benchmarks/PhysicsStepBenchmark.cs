using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>One 0.02 s physics step of the board scene: our layer (with contact callbacks to a behaviour on
/// every body) against the bare solver with a contact handler on every body. Both scenes first settle for
/// twelve simulated seconds; with neverSleep the bodies stay awake, as in a busy level.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    const float Dt = 0.02f;
    const int SettleSteps = 600;
    HeadlessHost host = null!;
    PhysicsWorld layer = null!;
    World raw = null!;
    readonly BoardScene.RawCounter rawCounter = new();

    [Params(true, false)]
    public bool neverSleep;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: Dt);
        BoardScene.BuildWithLayer(neverSleep);
        layer = PhysicsWorld.current;
        for (int i = 0; i < SettleSteps; i++) layer.Step(Dt);

        raw = BoardScene.BuildRaw(neverSleep, rawCounter);
        for (int i = 0; i < SettleSteps; i++) raw.Step(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void RawSolverStep() => raw.Step(Dt);

    [Benchmark]
    public void LayerStep() => layer.Step(Dt);
}

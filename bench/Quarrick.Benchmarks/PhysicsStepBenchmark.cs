using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>One 0.02 s physics step of the board scene: our layer (with contact callbacks to a behaviour on
/// every body) against the bare solver with a contact handler on every body. Both scenes first settle for
/// twelve simulated seconds with sleeping off. "awake": the bodies stay awake, as in a busy level, where
/// the solver does all its work. "asleep": every body is then put to sleep, a level at rest, where the
/// solver does almost nothing, and so should the layer, as no behaviour listens for stays.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    const float Dt = 0.02f;
    const int SettleSteps = 600;
    HeadlessHost host = null!;
    PhysicsWorld layer = null!;
    World raw = null!;
    readonly BoardScene.RawCounter rawCounter = new();

    [Params("awake", "asleep")]
    public string bodies = "awake";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: Dt);
        var layerBodies = BoardScene.BuildWithLayer(neverSleep: true);
        layer = PhysicsWorld.current;
        for (int i = 0; i < SettleSteps; i++) layer.Step(Dt);

        raw = BoardScene.BuildRaw(neverSleep: true, rawCounter);
        for (int i = 0; i < SettleSteps; i++) raw.Step(Dt);

        if (bodies == "asleep")
        {
            foreach (var b in layerBodies)
            {
                b.body.SleepingAllowed = true;
                b.Sleep();
            }
            foreach (Body b in raw.BodyList)
            {
                b.SleepingAllowed = true;
                b.Awake = false;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void RawSolverStep() => raw.Step(Dt);

    [Benchmark]
    public void LayerStep() => layer.Step(Dt);
}

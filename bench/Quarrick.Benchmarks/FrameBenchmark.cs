using System.Collections;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>One frame of 1,000 behaviours with frame and fixed-step callbacks and 100 running routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    HeadlessHost host = null!;

    sealed class Worker : Behaviour
    {
        public float acc;
        protected internal override void Update() => acc += Time.deltaTime;
        protected internal override void FixedUpdate() => acc -= Time.deltaTime * 0.5f;

        public IEnumerator Spin()
        {
            while (true)
            {
                acc += 1;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: 0.02f);
        for (int i = 0; i < 1000; i++)
        {
            var w = new SceneObject($"w{i}").AddComponent<Worker>();
            if (i % 10 == 0) w.StartRoutine(w.Spin());
        }
        host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A 0.02 s frame: one fixed step, one update, one routine pass.</summary>
    [Benchmark]
    public void Frame() => host.Step();
}

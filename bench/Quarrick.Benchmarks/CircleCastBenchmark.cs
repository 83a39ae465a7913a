using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>One circle cast across the board scene (after it settled), first hit and all hits.</summary>
public class CircleCastBenchmark
{
    const int SettleSteps = 600;
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: 0.02f);
        BoardScene.BuildWithLayer(neverSleep: false);
        for (int i = 0; i < SettleSteps; i++) PhysicsWorld.current.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Along the open tunnel row from the left edge to the right edge of the board.</summary>
    [Benchmark]
    public RaycastHit AcrossTheTunnel() => Physics.CircleCast(new Vector2(-8, 22.5f), 1f, new Vector2(1, 0), 60f);

    /// <summary>Diagonally through the whole board, stopping at the first cell.</summary>
    [Benchmark]
    public RaycastHit DiagonalFirstHit() => Physics.CircleCast(new Vector2(-9, 88), 1f, new Vector2(1, -1.4f), 200f);

    [Benchmark]
    public RaycastHit[] DiagonalAllHits() => Physics.CircleCastAll(new Vector2(-9, 88), 1f, new Vector2(1, -1.4f), 200f);

    /// <summary>Without a length limit, up the open middle column.</summary>
    [Benchmark]
    public RaycastHit Unlimited() => Physics.CircleCast(new Vector2(20, 30), 0.5f, new Vector2(0, 1));
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>Single circle casts across the settled board scene of <see cref="PhysicsStepBenchmark"/>.</summary>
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

    /// <summary>The whole width between the side walls (58 units), through the gap between the upper ledges and
    /// the bodies piled on the lower ones, where nothing is hit: the longest sweep.</summary>
    [Benchmark]
    public RaycastHit AcrossTheBoardMissing() => Physics.CircleCast(new Vector2(-8.9f, 67.75f), 1f, new Vector2(1, 0), 57.8f);

    /// <summary>Across the board at the height of the bodies piled on the ledges: the first is met 19.5 units on.</summary>
    [Benchmark]
    public RaycastHit AcrossTheBoardThroughThePiles() => Physics.CircleCast(new Vector2(-8.9f, 64), 1f, new Vector2(1, 0), 57.8f);

    /// <summary>Diagonally down through the whole board, stopping at the first hit (a cell, 33 units on).</summary>
    [Benchmark]
    public RaycastHit DiagonalFirstHit() => Physics.CircleCast(new Vector2(-8.9f, 88), 1f, new Vector2(1, -1.4f), 200f);

    /// <summary>The same diagonal, every collider it meets (25 of them).</summary>
    [Benchmark]
    public RaycastHit[] DiagonalAllHits() => Physics.CircleCastAll(new Vector2(-8.9f, 88), 1f, new Vector2(1, -1.4f), 200f);

    /// <summary>Without a length limit, from the top of the board straight down onto a body 36 units below.</summary>
    [Benchmark]
    public RaycastHit Unlimited() => Physics.CircleCast(new Vector2(41, 88), 0.5f, new Vector2(0, -1));

    /// <summary>Without a length limit, outside the walls and away from everything: the whole reach is swept.</summary>
    [Benchmark]
    public RaycastHit UnlimitedMiss() => Physics.CircleCast(new Vector2(-20, 100), 1f, new Vector2(0.3f, 1));
}

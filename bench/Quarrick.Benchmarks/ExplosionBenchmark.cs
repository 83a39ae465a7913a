using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>One bomb going off on the full default board, with 20 boxes and balls around it in reach of its push:
/// the crater carved into the sand and its cells' colliders rebuilt, the debris thrown, the flash, every body
/// pushed, and the physics step that follows.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ExplosionBenchmark
{
    const int Bodies = 20, SettleFrames = 120;
    const float Ring = 7f;
    static readonly Vector2 bombAt = new(17.5f, 42.5f);

    LevelBench bench = null!;
    BombScript bomb = null!;
    readonly List<PhysicsBody> pushed = [];
    readonly Dictionary<PhysicsBody, Vector3> before = [];

    [GlobalSetup]
    public void Setup()
    {
        var level = new LevelData(0, 0) { level_id = 2002 };
        level.minerItems.Add(new MinerItem { pos = new Vector2(2.5f, 82.5f) });
        level.obstacles.Add(new Obstacle { type = ObstacleType.Bomb, pos = bombAt });
        for (int i = 0; i < Bodies; i++)
        {
            float a = 2 * MathF.PI * i / Bodies;
            level.obstacles.Add(new Obstacle
            {
                type = i % 2 == 0 ? ObstacleType.WoodBox : ObstacleType.StoneBall,
                pos = bombAt + Ring * new Vector2(MathF.Cos(a), MathF.Sin(a)),
                length = 1.5f, _ballRadius = 0.75f,
            });
        }
        bench = new LevelBench(level, () =>
        {
            GameLayers.Setup();
            MinerTemplates.Register();
            ObstacleTemplates.Register();
        });
        // a first blast outside the measurement makes the templates, textures and pools once, and shows the push
        // reaches every body
        FreshBoard();
        Blast();
        bench.host.Step(2);
        int moving = pushed.Count(b => Vector3.Distance(b.transform.position, before[b]) > 0.05f);
        FreshBoard();
        if (bench.gm.gravelPool.idleCount == 0) throw new InvalidOperationException("no gravel burst went back to its pool");
        if (moving < Bodies)
            throw new InvalidOperationException($"the blast moved {moving} of {Bodies} bodies: " + string.Join(" ", pushed.Select(b => $"{b.name}@{b.transform.position.X:0.0},{b.transform.position.Y:0.0}:{Vector3.Distance(b.transform.position, before[b]):0.00}")));
    }

    [GlobalCleanup]
    public void Cleanup() => bench.Dispose();

    [IterationSetup]
    public void FreshBoard()
    {
        // the last blast's gravel bursts live out their time and go back to their pool, as between blasts in play
        bench.host.Step(SettleFrames);
        bench.Build();
        bench.host.Step(3);
        bomb = bench.host.engine.FindAll<BombScript>().SingleOrDefault()
            ?? throw new InvalidOperationException("no bomb among " + string.Join(", ", bench.gm.obstaclesParent!.Children.Select(c => c.name)) + $" ({bench.gm.levelObjects.Count} level objects)");
        pushed.Clear();
        pushed.AddRange(bench.gm.obstaclesParent!.sceneObject.GetComponentsInChildren<PhysicsBody>()
            .Where(b => b.GetComponent<BombScript>() == null && b.GetComponent<ObstacleScript>() != null));
        before.Clear();
        foreach (var b in pushed) before[b] = b.transform.position;
        if (pushed.Count != Bodies) throw new InvalidOperationException($"the board holds {pushed.Count} bodies");
    }

    [Benchmark]
    [InvocationCount(1)]
    public void Blast()
    {
        bomb.ExplodeNow();
        bench.host.Step();
    }
}

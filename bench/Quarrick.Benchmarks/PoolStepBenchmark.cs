using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>One physics step of a board with a water hole of 40 drops running down a tunnel into a pool and a
/// pool with five wooden boxes floating on a current: the drops with their trails, the buoyancy, the contacts and
/// the solver.</summary>
[MemoryDiagnoser]
public class PoolStepBenchmark
{
    const float Dt = 0.02f;
    /// <summary>The drops have left the hole and the boxes have settled on the water by then.</summary>
    const int WarmUpFrames = 200;
    HeadlessHost host = null!;
    WaterHoleScript hole = null!;
    int floating;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: Dt);
        host.engine.fixedDeltaTime = Dt;
        var gm = GameManager.CreateForLevelWithoutStartup();

        // sand from row 2 to row 15; a tunnel from the hole's row down the middle into the lower pool's row
        var data = new LevelData(0, 0) { level_id = 1 };
        var soil = LevelData.DefaultBoard();
        for (int c = 2; c <= 9; c++)
            for (int r = 2; r <= 15; r++) soil[c + r * GameGlobals.soilColumns] = 1;
        for (int r = 8; r <= 13; r++) soil[5 + r * GameGlobals.soilColumns] = soil[6 + r * GameGlobals.soilColumns] = 0;
        data.soilItems = soil;
        data.exitItem = new ExitItem { pos = new Vector2(35, 18) };
        data.obstacles =
        [
            new Obstacle { type = ObstacleType.WaterHole, pos = new Vector2(20, 70), length = 8.7f, _height = 2, radius = 2 },
            new Obstacle { type = ObstacleType.WaterBox, pos = new Vector2(20, 36), length = 30, _height = 8, offset = 1 },
            .. Enumerable.Range(0, 5).Select(i => new Obstacle { type = ObstacleType.WoodBox, pos = new Vector2(9 + 5 * i, 40), length = 2.5f, _height = 2.5f }),
        ];
        gm.levelData = data;
        var build = gm.StartRoutine(gm.BuildLevel(true));
        while (!build.finished) host.Step();
        host.Step(WarmUpFrames);
        hole = gm.obstaclesParent!.sceneObject.GetComponentInChildren<WaterHoleScript>()!;
        if (hole.drops.Count != 40) throw new InvalidOperationException($"{hole.drops.Count} drops");
        floating = gm.obstaclesParent!.sceneObject.GetComponentsInChildren<WoodBoxScript>().Count(b => b.isFloating);
        if (floating != 5) throw new InvalidOperationException($"{floating} of 5 boxes floating");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"drops below the hole: {hole.drops.Count(d => d.transform.position.Y < 60)} of {hole.drops.Count}");
        GameManager.instance = null;
        host.Dispose();
    }

    [Benchmark]
    public void StepWithDropsAndFloatingBoxes() => host.Step();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>One frame of 0.02 s (one physics step) of a level with four miners walking in two corridors of
/// sand, turning at their ends: the miners' state machines with their probes, the contacts and the solver.</summary>
[MemoryDiagnoser]
public class MinerStepBenchmark
{
    const float Dt = 0.02f;
    /// <summary>The miners first walk for a few seconds, so the measured steps are steps of walking.</summary>
    const int WarmUpFrames = 150;
    HeadlessHost host = null!;
    MinerScript[] miners = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(frameTime: Dt);
        host.engine.fixedDeltaTime = Dt;
        GameLayers.Setup();
        TerrainTemplates.Register();
        MinerTemplates.Register();
        ObstacleTemplates.Register();
        new SceneObject("Templates").AddComponent<TemplateManager>();
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        GameManager.instance = gm;
        gm.soilParent = new SceneObject("Soil").transform;

        // rock all round; two corridors of one square's height, y 15 to 20 and 35 to 40, across the field
        var soil = LevelData.DefaultBoard();
        for (int c = 2; c <= 9; c++)
        {
            soil[c + 2 * GameGlobals.soilColumns] = 1;
            soil[c + 4 * GameGlobals.soilColumns] = 1;
            soil[c + 6 * GameGlobals.soilColumns] = 1;
            if (c is > 2 and < 9) soil[c + 3 * GameGlobals.soilColumns] = soil[c + 7 * GameGlobals.soilColumns] = 0;
            else soil[c + 3 * GameGlobals.soilColumns] = soil[c + 7 * GameGlobals.soilColumns] = 1;
        }
        BWRandom.SetSeed(1);
        gm.BuildSoilCells(soil);

        var starts = new[] { (8f, 17.9f, 1f), (26f, 17.9f, -1f), (12f, 37.9f, 1f), (30f, 37.9f, -1f) };
        miners = new MinerScript[starts.Length];
        for (int i = 0; i < starts.Length; i++)
        {
            var (x, y, dir) = starts[i];
            var o = Templates.Instantiate(MinerTemplates.Miner)!;
            o.transform.position = new Vector3(x, y - 2.9f, 2);
            miners[i] = o.GetComponent<MinerScript>()!;
            miners[i].Setup(new MinerItem { pos = new Vector2(x, y), startDir = dir }, i);
            gm.CutRoundHoleAt(new Vector3(x, y, 0), 3, false);
        }
        host.Step(WarmUpFrames);
        foreach (var m in miners)
            if (m.state is not (MinerState.walking or MinerState.turning)) throw new InvalidOperationException($"miner {m.index} is {m.state}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // the log shows what the miners were doing when the measurement ended
        Console.WriteLine("miners at the end: " + string.Join(", ", miners.Select(m => $"{m.state} at {m.transform.position.X:0.0}")));
        GameManager.instance = null;
        host.Dispose();
    }

    [Benchmark]
    public void StepWithFourMinersWalking() => host.Step();
}

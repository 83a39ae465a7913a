using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>A headless engine with the terrain templates and a game controller, for the carving benchmarks.</summary>
sealed class TerrainBench : IDisposable
{
    public readonly HeadlessHost host = new(frameTime: 0.02f);
    public readonly GameManager gm;

    public TerrainBench()
    {
        TerrainTemplates.Register();
        new SceneObject("Templates").AddComponent<TemplateManager>();
        gm = GameManager.CreateWithoutStartup();
        gm.soilParent = new SceneObject("Soil").transform;
        gm.sandLoopSource = SandSound.CreateLoopSource(gm.transform);
    }

    /// <summary>Replaces whatever board there was (and any gravel) with a fresh one.</summary>
    public void Build(List<int> soil)
    {
        foreach (var o in gm.levelObjects) SceneObject.DestroyImmediate(o);
        gm.levelObjects.Clear();
        foreach (var burst in host.engine.FindAll<SplitterScript>()) SceneObject.DestroyImmediate(burst.sceneObject);
        BWRandom.SetSeed(1046);
        gm.BuildSoilCells(soil);
    }

    public void Dispose()
    {
        GameManager.instance = null;
        host.Dispose();
    }
}

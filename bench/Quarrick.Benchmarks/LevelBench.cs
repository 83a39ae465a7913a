using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>A headless engine with the terrain templates, the camera and a game controller with its level parents
/// but no database: what the level build needs.</summary>
sealed class LevelBench : IDisposable
{
    public readonly HeadlessHost host = new(frameTime: 0.02f);
    public readonly GameManager gm;

    /// <param name="register">Registers more templates in the new engine (obstacles, miners).</param>
    public LevelBench(LevelData level, Action? register = null)
    {
        TerrainTemplates.Register();
        register?.Invoke();
        new SceneObject("Templates").AddComponent<TemplateManager>();
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(20, 40, -70);
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraScript>();

        gm = GameManager.CreateWithoutStartup();
        gm.BuildLevelParents();
        gm.levelData = level;
        gm.theme = ThemeContent.quarry;
        host.Step();
    }

    /// <summary>Runs the whole build routine: its first stretch now, the rest in the next two frames.</summary>
    public void Build()
    {
        gm.StartRoutine(gm.BuildLevel(true));
        host.Step(2);
    }

    public void Dispose()
    {
        GameManager.instance = null;
        host.Dispose();
    }
}

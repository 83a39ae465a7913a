using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

/// <summary>A headless engine with the terrain templates, a game controller, a soil parent and a sand loop
/// source: what carving needs. Frames are one physics step of 0.02 s.</summary>
public abstract class TerrainScene : IDisposable
{
    protected readonly HeadlessHost host = new(frameTime: 0.02f);
    protected readonly GameManager gm;

    protected TerrainScene()
    {
        host.engine.fixedDeltaTime = 0.02f;
        TerrainTemplates.Register();
        new SceneObject("Templates").AddComponent<TemplateManager>();
        gm = GameManager.CreateWithoutStartup();
        gm.soilParent = new SceneObject("Soil").transform;
        gm.sandLoopSource = SandSound.CreateLoopSource(gm.transform);
    }

    public virtual void Dispose()
    {
        GameManager.instance = null;
        host.Dispose();
    }

    /// <summary>A grid of 12 × 18 squares, empty but for the given ones.</summary>
    protected static List<int> Grid(params (int column, int row, int value)[] squares)
    {
        var soil = Enumerable.Repeat(0, GameGlobals.soilColumns * GameGlobals.soilRows).ToList();
        foreach (var (c, r, v) in squares) soil[c + r * GameGlobals.soilColumns] = v;
        return soil;
    }

    /// <summary>The centre of grid square (column, row) in world units.</summary>
    protected static Vector2 Centre(int column, int row) => new((column - 2 + 0.5f) * 5, (row + 0.5f) * 5);

    /// <summary>Every component of the kind in the scene, on hidden objects too when asked.</summary>
    protected static T[] All<T>(bool includeHidden = false) where T : class =>
        Engine.current.rootObjects.Where(r => !r.isDestroyed && !r.destroyPending)
            .SelectMany(r => r.GetComponentsInChildren<T>(includeHidden)).ToArray();

    /// <summary>Gravel pieces of every burst in the scene.</summary>
    protected static int GravelPieces() =>
        All<SplitterScript>().Sum(s => s.GetComponentsInChildren<SplitterPart>().Length);
}

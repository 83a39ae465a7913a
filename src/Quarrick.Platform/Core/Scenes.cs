namespace Quarrick.Platform;

/// <summary>Named scene builders and the loading of a scene by name.</summary>
public sealed class SceneRegistry
{
    readonly Engine engine;
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);

    internal SceneRegistry(Engine engine) => this.engine = engine;

    public string? activeScene { get; private set; }

    public void Register(string name, Action build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Loads the scene: every object not kept across scenes is destroyed and the scene's builder runs.
    /// Asked for during a frame, the load happens when the frame ends.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"LoadScene: no scene named {name}");
            return;
        }
        engine.RequestSceneLoad(name);
    }

    internal void LoadNow(string name)
    {
        engine.DestroySceneObjects();
        activeScene = name;
        builders[name]();
    }
}

/// <summary>Scene loading on the current engine.</summary>
public static class SceneLoader
{
    public static void Register(string name, Action build) => Engine.current.scenes.Register(name, build);
    public static void Load(string name) => Engine.current.scenes.Load(name);
    public static string? activeScene => Engine.current.scenes.activeScene;

    /// <summary>Keeps the object (a top-level one) when another scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject o) => o.keepAcrossScenes = true;
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The cache of object templates by resource path ("Obstacles/WoodBox", "SandPoly", "Splitter", …).
/// The templates belong to the registry; the cache only holds references to them.</summary>
public class TemplateManager : Behaviour
{
    public static TemplateManager? instance;

    readonly Dictionary<string, ObjectTemplate> cache = new(StringComparer.Ordinal);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The cached template of that path; on a miss it is loaded and cached. A path that names no
    /// template gives null and is not cached, so a later call tries again.</summary>
    public ObjectTemplate? getTemplate(string name)
    {
        if (cache.TryGetValue(name, out var cached)) return cached;
        var loaded = LoadTemplate(name);
        if (loaded != null) cache[name] = loaded;
        return loaded;
    }

    /// <summary>The plain load, without the cache.</summary>
    public ObjectTemplate? LoadTemplate(string name) => Templates.Get(name);

    public void preloadTemplates(IEnumerable<string> names)
    {
        foreach (var n in names) getTemplate(n);
    }

    public void unloadTemplates(IEnumerable<string> names)
    {
        foreach (var n in names) cache.Remove(n);
    }

    public void clearCache() => cache.Clear();

    /// <summary>How many templates are cached.</summary>
    public int cachedCount => cache.Count;
}

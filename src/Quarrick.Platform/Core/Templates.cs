namespace Quarrick.Platform;

/// <summary>A named builder of a scene object tree.</summary>
public sealed class ObjectTemplate(string name, Func<SceneObject> build)
{
    public string name { get; } = name;

    /// <summary>Builds a new copy, placed under <paramref name="parent"/> when one is given.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var o = build();
        if (parent != null) o.transform.SetParent(parent, false);
        return o;
    }
}

/// <summary>The object templates of an engine, by name.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, ObjectTemplate> byName = new(StringComparer.Ordinal);

    public void Register(string name, Func<SceneObject> build) => byName[name] = new ObjectTemplate(name, build);

    public bool Has(string name) => byName.ContainsKey(name);

    /// <summary>The template of that name, or null.</summary>
    public ObjectTemplate? Get(string name) => byName.TryGetValue(name, out var t) ? t : null;

    /// <summary>A new object built from the template of that name, or null when there is none.</summary>
    public SceneObject? Instantiate(string name, Transform? parent = null) => Get(name)?.Instantiate(parent);

    public void Clear() => byName.Clear();
}

/// <summary>The templates of the current engine.</summary>
public static class Templates
{
    public static void Register(string name, Func<SceneObject> build) => Engine.current.templates.Register(name, build);
    public static bool Has(string name) => Engine.current.templates.Has(name);
    public static ObjectTemplate? Get(string name) => Engine.current.templates.Get(name);
    public static SceneObject? Instantiate(string name, Transform? parent = null) => Engine.current.templates.Instantiate(name, parent);
}

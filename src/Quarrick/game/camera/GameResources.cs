using System.Collections.Concurrent;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The game's packaged resources by name ("ThemePack", "Sand/SandA", …). Every one is made in code the
/// first time it is asked for and kept for the rest of the run.</summary>
public static class GameResources
{
    static readonly Dictionary<string, Func<object>> builders = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, Lazy<object>> made = new(StringComparer.Ordinal);

    static GameResources() => ThemeContent.Register();

    /// <summary>Adds (or replaces) the builder of a resource.</summary>
    public static void Register(string name, Func<object> build)
    {
        lock (builders) builders[name] = build;
        made.TryRemove(name, out _);
    }

    public static bool Has(string name)
    {
        lock (builders) return builders.ContainsKey(name);
    }

    /// <summary>The resource of that name and kind, or none when there is no such resource.</summary>
    public static T? Load<T>(string name) where T : class
    {
        Func<object>? build;
        lock (builders) builders.TryGetValue(name, out build);
        if (build == null) return null;
        return made.GetOrAdd(name, _ => new Lazy<object>(build)).Value as T;
    }
}

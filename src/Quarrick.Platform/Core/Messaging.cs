using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarrick.Platform;

/// <summary>Operations called by name on behaviours: broadcasts, sends, routines and delayed calls started
/// by method name. Methods are looked up once per type and name.</summary>
internal static class Messaging
{
    sealed class Candidates
    {
        public MethodInfo? noArg;
        public MethodInfo? oneArg;
        public Type? argType;
        public bool any => noArg != null || oneArg != null;
    }

    static readonly ConcurrentDictionary<(Type, string), Candidates> cache = new();
    static readonly object?[] none = Array.Empty<object?>();

    static Candidates Lookup(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        var found = new Candidates();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = t; type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(flags))
            {
                if (m.Name != n || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 && found.noArg == null) found.noArg = m;
                else if (ps.Length == 1 && found.oneArg == null)
                {
                    found.oneArg = m;
                    found.argType = ps[0].ParameterType;
                }
            }
        }
        return found;
    });

    static bool TryCall(Component target, string name, object? arg, out object? result)
    {
        result = null;
        var c = Lookup(target.GetType(), name);
        if (!c.any) return false;
        MethodInfo method;
        object?[] args;
        if (c.oneArg != null && (arg == null ? !c.argType!.IsValueType || c.noArg == null : c.argType!.IsInstanceOfType(arg)))
        {
            if (arg == null && c.noArg != null) { method = c.noArg; args = none; }
            else { method = c.oneArg; args = new[] { arg ?? (c.argType!.IsValueType ? Activator.CreateInstance(c.argType) : null) }; }
        }
        else if (c.noArg != null)
        {
            method = c.noArg;
            args = none;
        }
        else
        {
            Log.Error($"{name} on {target} does not take an argument of type {arg?.GetType().Name}");
            return true;
        }
        try
        {
            result = method.Invoke(target, args);
        }
        catch (TargetInvocationException ex)
        {
            Log.Error($"{name} on {target} failed: {ex.InnerException ?? ex}");
        }
        return true;
    }

    /// <summary>Calls the operation on the behaviours of the object; returns how many had it.</summary>
    public static int Send(SceneObject o, string name, object? arg)
    {
        int received = 0;
        foreach (var c in o.components.ToArray())
        {
            if (c is not Behaviour || c.destroyed) continue;
            if (TryCall(c, name, arg, out _)) received++;
        }
        return received;
    }

    /// <summary>Calls the operation on the object and every active object under it, depth first.</summary>
    public static int Broadcast(SceneObject o, string name, object? arg)
    {
        if (!o.activeInHierarchy || o.isDestroyed) return 0;
        int received = Send(o, name, arg);
        foreach (var child in o.transform.children.ToArray())
            received += Broadcast(child.sceneObject, name, arg);
        return received;
    }

    /// <summary>Calls a method by name (delayed calls); false when the behaviour has no such method.</summary>
    public static bool Call(Behaviour b, string name) => TryCall(b, name, null, out _);

    /// <summary>Makes the enumerator of a routine method, or null when there is none.</summary>
    public static IEnumerator? CreateRoutine(Behaviour b, string name, object? arg)
    {
        var c = Lookup(b.GetType(), name);
        bool isRoutine = (c.noArg?.ReturnType ?? c.oneArg?.ReturnType) is { } rt && typeof(IEnumerator).IsAssignableFrom(rt);
        if (!isRoutine) return null;
        return TryCall(b, name, arg, out var result) ? result as IEnumerator : null;
    }
}

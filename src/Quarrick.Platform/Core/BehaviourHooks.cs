/*
 * Reflects over a behaviour's runtime type to find which of Behaviour's empty callbacks it
 * overrides; Behaviour's constructor asks for the result, so instances of one type share one
 * cached set of flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quarrick.Platform;

/// <summary>Which callbacks a behaviour type overrides, worked out once per type, so the engine only
/// calls the ones that do something.</summary>
internal sealed class BehaviourHooks
{
    public readonly bool start, update, lateUpdate, fixedUpdate, gui, applicationPause;
    public readonly bool collisionEnter, collisionStay, collisionExit, triggerEnter, triggerStay, triggerExit;

    static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    public static BehaviourHooks For(Type t) => cache.GetOrAdd(t, static t => new BehaviourHooks(t));

    BehaviourHooks(Type t)
    {
        // Each name must match Behaviour's method exactly: a renamed callback gives false here,
        // not an error.
        start = Overrides(t, "Start");
        update = Overrides(t, "Update");
        lateUpdate = Overrides(t, "LateUpdate");
        fixedUpdate = Overrides(t, "FixedUpdate");
        gui = Overrides(t, "OnGUI");
        applicationPause = Overrides(t, "OnApplicationPause");
        collisionEnter = Overrides(t, "OnCollisionEnter");
        collisionStay = Overrides(t, "OnCollisionStay");
        collisionExit = Overrides(t, "OnCollisionExit");
        triggerEnter = Overrides(t, "OnTriggerEnter");
        triggerStay = Overrides(t, "OnTriggerStay");
        triggerExit = Overrides(t, "OnTriggerExit");
    }

    public bool anyContact => collisionEnter || collisionStay || collisionExit || triggerEnter || triggerStay || triggerExit;

    /// <summary>
    /// Climbs from the type to just below Behaviour, so an override inherited from an intermediate
    /// class counts, while Behaviour's own empty bodies do not.
    /// </summary>
    static bool Overrides(Type t, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var type = t; type != null && type != typeof(Behaviour); type = type.BaseType)
        {
            // The name alone is not enough: an overload such as Update(int), or a method declared
            // new, has its own base definition outside Behaviour and is passed over.
            foreach (var m in type.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}

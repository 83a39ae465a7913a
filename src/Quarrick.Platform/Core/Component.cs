using System.Collections.Concurrent;
using System.Reflection;

namespace Quarrick.Platform;

/// <summary>A part attached to a scene object. Components get creation, enable, disable and destroy callbacks.</summary>
public abstract class Component
{
    SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject sceneObject => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => sceneObject.transform;

    public string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    /// <summary>True until the component (or its object) has been destroyed.</summary>
    public bool exists => owner != null && !destroyed;

    internal bool destroyed;
    internal bool awoken;
    internal bool destroyRequested;

    /// <summary>True when this component counts as switched on (behaviours can be switched off).</summary>
    public virtual bool isActiveAndEnabled => owner != null && !destroyed && owner.activeInHierarchy;

    internal void Attach(SceneObject so) => owner = so;

    /// <summary>Whether the component's own switch is on; plain components are always on.</summary>
    internal virtual bool selfEnabled => true;

    // Lifecycle, called by the engine. Platform components (colliders, bodies, renderers) override these too.
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called at once when a destroy at the end of the frame is asked for: physics takes the part out of queries here.</summary>
    protected internal virtual void OnDestroyRequested() { }

    /// <summary>Called after the object's world transform changed through its transform (not through physics).</summary>
    protected internal virtual void OnTransformChanged() { }

    static readonly ConcurrentDictionary<Type, bool> transformListenerTypes = new();

    /// <summary>True when this kind of component overrides <see cref="OnTransformChanged"/>.</summary>
    internal bool takesTransformChanges => transformListenerTypes.GetOrAdd(GetType(), static t =>
        t.GetMethod(nameof(OnTransformChanged), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!
            .DeclaringType != typeof(Component));

    /// <summary>Called when the object moved to another layer.</summary>
    protected internal virtual void OnLayerChanged() { }

    public bool CompareTag(string t) => sceneObject.tag == t;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    public void BroadcastMessage(string operation, object? argument = null, bool requireReceiver = false) =>
        sceneObject.BroadcastMessage(operation, argument, requireReceiver);

    public void SendMessage(string operation, object? argument = null, bool requireReceiver = false) =>
        sceneObject.SendMessage(operation, argument, requireReceiver);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}

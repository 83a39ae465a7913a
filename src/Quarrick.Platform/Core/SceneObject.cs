namespace Quarrick.Platform;

/// <summary>An object of the scene: a name, tag, layer, an active switch, a transform and its components.</summary>
public sealed class SceneObject
{
    internal readonly Engine engine;
    internal readonly List<Component> components = new();
    string objectName;
    int objectLayer;
    bool selfActive = true;
    bool hierarchyActive;

    /// <summary>Created at the top of the scene of the current engine.</summary>
    public SceneObject(string name = "Object")
    {
        engine = Engine.current;
        objectName = name;
        transform = new Transform(this);
        hierarchyActive = true;
        engine.AddRoot(this);
    }

    /// <summary>Created under <paramref name="parent"/> with local position zero.</summary>
    public SceneObject(string name, Transform? parent) : this(name)
    {
        if (parent != null) transform.SetParent(parent, false);
    }

    public Transform transform { get; }
    public string name { get => objectName; set => objectName = value ?? ""; }
    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => objectLayer;
        set
        {
            if (objectLayer == value) return;
            objectLayer = value;
            foreach (var c in components.ToArray()) c.OnLayerChanged();
        }
    }

    /// <summary>Sets the layer of this object and every object under it.</summary>
    public void SetLayerRecursively(int newLayer)
    {
        layer = newLayer;
        foreach (var c in transform.children) c.sceneObject.SetLayerRecursively(newLayer);
    }

    public bool activeSelf => selfActive;
    public bool activeInHierarchy => hierarchyActive;

    /// <summary>True once the object has been destroyed; an object whose destroy waits for the end of the frame still exists.</summary>
    public bool isDestroyed { get; internal set; }
    /// <summary>A destroy at the end of this frame was asked for; the object has left physics already.</summary>
    public bool destroyPending { get; internal set; }

    /// <summary>Kept when another scene loads.</summary>
    public bool keepAcrossScenes { get; set; }

    public bool CompareTag(string t) => tag == t;

    /// <summary>True for an object that has not been destroyed.</summary>
    public static bool Exists(SceneObject? o) => o != null && !o.isDestroyed;

    /// <summary>True for a component whose object has not been destroyed.</summary>
    public static bool Exists(Component? c) => c != null && c.exists && !c.sceneObject.isDestroyed;

    // ---- activity

    public void SetActive(bool value)
    {
        if (selfActive == value || isDestroyed) return;
        selfActive = value;
        UpdateHierarchyActive();
    }

    /// <summary>Deactivates the object at the end of this frame, when a destroy asked for now would happen: an
    /// object kept for reuse leaves the frame as one destroyed would.</summary>
    public void SetInactiveAtEndOfFrame()
    {
        if (!isDestroyed) engine.RequestDeactivate(this);
    }

    internal void ParentChanged(bool wasActive)
    {
        UpdateHierarchyActive();
    }

    void UpdateHierarchyActive()
    {
        bool parentActive = transform.parent == null || transform.parent.sceneObject.hierarchyActive;
        bool now = selfActive && parentActive;
        if (now == hierarchyActive)
        {
            return;
        }
        hierarchyActive = now;
        // the callbacks may add components or move children: each list is walked as it was here
        int count = components.Count;
        var listed = engine.componentScratch.Rent(count);
        components.CopyTo(listed);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = listed[i];
                if (c.destroyed) continue;
                if (now) engine.ComponentBecameActive(c);
                else engine.ComponentBecameInactive(c);
            }
        }
        finally
        {
            engine.componentScratch.Return(listed, count);
        }
        var children = transform.children;
        int childCount = children.Count;
        var under = engine.transformScratch.Rent(childCount);
        children.CopyTo(under);
        try
        {
            for (int i = 0; i < childCount; i++) under[i].sceneObject.UpdateHierarchyActive();
        }
        finally
        {
            engine.transformScratch.Return(under, childCount);
        }
    }

    /// <summary>How many of the components take transform change notices; moving an object without any costs no
    /// walk over its components.</summary>
    internal int transformListeners;
    /// <summary>The same count for this object and everything under it; never less than the true count (a destroyed
    /// object may leave its part in the objects above it).</summary>
    internal int subtreeListeners;

    /// <summary>Adds <paramref name="change"/> to the subtree counts of every object above this one.</summary>
    internal void CountListenersAbove(int change)
    {
        if (change == 0) return;
        for (var t = transform.parent; t != null; t = t.parent) t.sceneObject.subtreeListeners += change;
    }

    /// <summary>One more (or, with −1, one less) component here takes change notices.</summary>
    internal void CountListener(int change)
    {
        transformListeners += change;
        subtreeListeners += change;
        CountListenersAbove(change);
    }

    /// <summary>The enabled renderers on this object, noted for the window when the transform changes.</summary>
    internal List<Renderer>? drawRenderers;

    internal void MarkRenderersMoved()
    {
        var list = drawRenderers;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i].MarkDrawChanged();
    }

    internal void NotifyTransformChanged()
    {
        if (transformListeners == 0) return;
        var list = components;
        for (int i = 0; i < list.Count; i++) list[i].OnTransformChanged();
    }

    // ---- components

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    void AttachComponent(Component c)
    {
        if (isDestroyed) throw new InvalidOperationException($"cannot add a component to the destroyed object {name}");
        c.Attach(this);
        components.Add(c);
        if (c.takesTransformChanges) CountListener(1);
        engine.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T, allocating nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !hierarchyActive) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !hierarchyActive) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type T on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = transform; t != null; t = t.parent) list.AddRange(t.sceneObject.GetComponents<T>());
        return list.ToArray();
    }

    // ---- operations by name

    /// <summary>Calls the operation on every behaviour of this object and of the active objects under it.</summary>
    public void BroadcastMessage(string operation, object? argument = null, bool requireReceiver = false)
    {
        int received = hierarchyActive ? Messaging.Broadcast(this, operation, argument) : 0;
        if (requireReceiver && received == 0)
            Log.Error($"BroadcastMessage {operation} has no receiver under {name}");
    }

    /// <summary>Calls the operation on the behaviours of this object only.</summary>
    public void SendMessage(string operation, object? argument = null, bool requireReceiver = false)
    {
        int received = hierarchyActive ? Messaging.Send(this, operation, argument) : 0;
        if (requireReceiver && received == 0)
            Log.Error($"SendMessage {operation} has no receiver on {name}");
    }

    // ---- lookup and destruction

    /// <summary>The first active object in the scene with this name, or null.</summary>
    public static SceneObject? Find(string name) => Engine.current.FindObject(name);

    public static SceneObject? FindWithTag(string tag) => Engine.current.FindObject(o => o.tag == tag);

    /// <summary>Destroys the object at the end of this frame; it leaves physics at once.</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o != null && !o.isDestroyed) o.engine.RequestDestroy(o);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? o, float delay)
    {
        if (o == null || o.isDestroyed) return;
        if (delay <= 0) Destroy(o);
        else o.engine.DestroyLater(o, delay);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c != null && c.exists) c.sceneObject.engine.RequestDestroy(c);
    }

    public static void DestroyImmediate(SceneObject? o)
    {
        if (o != null && !o.isDestroyed) o.engine.DestroyNow(o);
    }

    public static void DestroyImmediate(Component? c)
    {
        if (c != null && c.exists) c.sceneObject.engine.DestroyComponentNow(c);
    }

    public override string ToString() => name;
}

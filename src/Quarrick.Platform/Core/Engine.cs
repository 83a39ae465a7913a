/*
 * Advances the game's clocks and calls its behaviours from lists that Enable and Disable keep up
 * to date. A component comes in through ComponentAdded or ComponentBecameActive, which run Awake
 * once and then Enable; a behaviour's Start waits in a queue that RunStarts empties. The request
 * methods share the inFrame flag: while Tick runs they queue destroys, deactivations and scene
 * loads, and outside it they act at once. Queued destroys and deactivations are carried out at the
 * end of the frame, and a scene load after the flag is down.
 */
namespace Quarrick.Platform;

/// <summary>The runtime of one running game: its objects, clocks, routines and the frame loop.</summary>
/// <remarks>Frame order: queued main-thread work → input → pending starts → fixed steps (behaviour steps,
/// physics, routines waiting for a step) → pending starts → frame updates → routines and delayed calls →
/// late updates → drawing → end of frame (routines waiting for it, deferred destroys, scene loads).</remarks>
public sealed class Engine
{
    static Engine? active;

    /// <summary>The engine new objects belong to; a headless one is made on first use.</summary>
    public static Engine current
    {
        get => active ??= new Engine(seed: 1);
        set => active = value;
    }

    readonly List<SceneObject> roots = new();
    /// <summary>
    /// A behaviour joins the lists its hooks name in Enable and leaves them in Disable, so both
    /// must test the same hooks.
    /// </summary>
    readonly BehaviourList updates = new(), lateUpdates = new(), fixedUpdates = new(), guis = new(), pauses = new();
    /// <summary>
    /// The startQueued flag keeps a behaviour from being queued twice. Disabling does not take it
    /// out; RunStarts checks again whether it is active.
    /// </summary>
    readonly List<Behaviour> pendingStarts = new();
    /// <summary>
    /// Holds both scene objects and single components, in the order of the requests; FlushDestroys
    /// tells them apart by type.
    /// </summary>
    readonly List<object> pendingDestroys = new();
    readonly List<SceneObject> pendingDeactivations = new();
    readonly List<(SceneObject obj, double at)> timedDestroys = new();
    internal readonly RoutineScheduler routines;
    internal readonly DelayedCalls delayedCalls;
    /// <summary>For copies of component and child lists walked during activation.</summary>
    internal readonly ScratchArrays<Component> componentScratch = new();
    internal readonly ScratchArrays<Transform> transformScratch = new();
    /// <summary>
    /// A later request in the same frame replaces an earlier one, so one scene at most is loaded
    /// per frame.
    /// </summary>
    string? pendingScene;
    internal bool inFrame { get; private set; }

    public Engine(int seed)
    {
        routines = new RoutineScheduler(this);
        delayedCalls = new DelayedCalls(this);
        random = new Random(seed);
        templates = new TemplateRegistry();
        scenes = new SceneRegistry(this);
    }

    // ---- clocks

    public double time { get; private set; }
    public double realTime { get; private set; }
    public double fixedTime { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float fixedDeltaTime { get; set; } = 0.02f;
    public float timeScale { get; set; } = 1f;
    public int frameCount { get; private set; }
    public bool inFixedStep { get; private set; }
    /// <summary>The longest frame the game clock accepts; a longer pause does not flood the fixed steps.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public int maxFixedStepsPerFrame { get; set; } = 12;
    /// <summary>
    /// Game time not yet used up by fixed steps, carried to the next frame. With 0.0167 s frames
    /// and 0.02 s steps, the first frame runs no step; the second reaches 0.0333, runs one and
    /// keeps 0.0133.
    /// </summary>
    double accumulator;

    /// <summary>The engine's general random generator (the host seeds it).</summary>
    public Random random { get; set; }

    /// <summary>The physics world's step, called once per fixed step with the fixed delta.</summary>
    public Action<float>? physicsStep { get; set; }

    /// <summary>Called after the input of the frame is read and before anything is updated (pointer-down dispatch).</summary>
    public Action? afterInput { get; set; }

    public TemplateRegistry templates { get; }
    public SceneRegistry scenes { get; }

    public IReadOnlyList<SceneObject> rootObjects => roots;
    public int routineCount => routines.count;

    // ---- the frame

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Tick(float realDelta, Action? draw = null)
    {
        inFrame = true;
        try
        {
            unscaledDeltaTime = Math.Max(0, realDelta);
            realTime += unscaledDeltaTime;
            // The cap comes before the scale: a 1 s pause at scale 2 gives 1/3 × 2 = 0.667 s of
            // game time, while realTime gains the full second. A negative scale counts as 0, so
            // game time cannot run backwards.
            deltaTime = Math.Min(unscaledDeltaTime, maximumDeltaTime) * Math.Max(0, timeScale);
            time += deltaTime;

            MainThread.Drain();
            Input.BeginFrame();
            afterInput?.Invoke();
            RunStarts();
            RunTimedDestroys();

            accumulator += deltaTime;
            int steps = 0;
            // The small tolerance keeps floating-point rounding from putting off a step whose time
            // has just been reached.
            while (accumulator >= fixedDeltaTime - 1e-9 && steps < maxFixedStepsPerFrame)
            {
                FixedStep();
                accumulator -= fixedDeltaTime;
                steps++;
            }
            // Drops the backlog when the step limit was not enough, so the next frame does not
            // start behind. With the defaults, a 1/3 s frame runs 12 steps (0.24 s) and the
            // remaining 0.093 s is thrown away, so fixedTime falls behind time by that much.
            if (steps == maxFixedStepsPerFrame && accumulator > fixedDeltaTime) accumulator = 0;

            // Behaviours enabled since the first pass, for instance by a fixed step, get their
            // Start before this frame's updates.
            RunStarts();
            // A behaviour is listed as soon as it is enabled, which can be before its Start has
            // run; the check skips it until then.
            updates.ForEach(static b => { if (b.started) b.Update(); });
            routines.Resume(Routine.Wait.NextFrame);
            delayedCalls.Run();
            lateUpdates.ForEach(static b => { if (b.started) b.LateUpdate(); });
            draw?.Invoke();
            routines.Resume(Routine.Wait.EndOfFrame);
            // Runs before the destroys, so a destroy requested while an object is being
            // deactivated is still carried out in this frame.
            FlushDeactivations();
            FlushDestroys();
            // Raised last, so the whole frame sees one number; the routine scheduler relies on
            // this when it takes frameCount + 1 as the next frame.
            frameCount++;
        }
        finally
        {
            inFrame = false;
        }
        // inFrame is already false here, so destroys requested during the load happen at once. The
        // name is cleared first, so a load that throws is not tried again next frame.
        if (pendingScene != null)
        {
            var s = pendingScene;
            pendingScene = null;
            scenes.LoadNow(s);
        }
    }

    void FixedStep()
    {
        inFixedStep = true;
        try
        {
            fixedTime += fixedDeltaTime;
            fixedUpdates.ForEach(static b => { if (b.started) b.FixedUpdate(); });
            physicsStep?.Invoke(fixedDeltaTime);
            routines.Resume(Routine.Wait.FixedStep);
        }
        finally
        {
            inFixedStep = false;
        }
    }

    /// <summary>The immediate-mode interface pass; the host calls it while drawing.</summary>
    public void RunGuiPass()
    {
        UI.Gui.BeginPass();
        guis.ForEach(static b =>
        {
            if (!b.started) return;
            UI.Gui.BeginScript();
            b.OnGUI();
        });
        UI.Gui.EndPass();
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused) => pauses.ForEach(b => b.OnApplicationPause(paused));

    /// <summary>
    /// A Start may enable further behaviours, which queue up again, so this repeats until the queue
    /// is empty. The limit of 100 rounds stops an endless chain; what is left waits for the next
    /// call.
    /// </summary>
    void RunStarts()
    {
        for (int guard = 0; pendingStarts.Count > 0 && guard < 100; guard++)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var b in batch)
            {
                // Cleared before the check below, so a behaviour skipped as inactive can be queued
                // again when it is next enabled.
                b.startQueued = false;
                if (b.started || !b.isActiveAndEnabled) continue;
                // Set before the call: a Start that throws is logged and not repeated, and the
                // behaviour is updated from then on.
                b.started = true;
                try
                {
                    b.Start();
                }
                catch (Exception ex)
                {
                    Log.Error($"{b} Start failed: {ex}");
                }
            }
        }
    }

    // ---- objects

    internal void AddRoot(SceneObject o) => roots.Add(o);
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    public SceneObject? FindObject(string name) => FindObject(o => o.name == name);

    public SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, match);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Tests the object before its children, depth first. An inactive or destroyed object hides
    /// everything under it from the search.
    /// </summary>
    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.activeInHierarchy || o.isDestroyed) return null;
        if (match(o)) return o;
        foreach (var c in o.transform.children)
        {
            var found = FindIn(c.sceneObject, match);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects of the scene.</summary>
    public T[] FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var r in roots.ToArray()) list.AddRange(r.GetComponentsInChildren<T>());
        return list.ToArray();
    }

    // ---- component life cycle

    internal void ComponentAdded(Component c)
    {
        // On an inactive object nothing runs yet; Awake waits until the component becomes active.
        if (c.sceneObject.activeInHierarchy) ComponentBecameActive(c);
    }

    internal void ComponentBecameActive(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so Awake is not run again if it throws or leads back here.
            c.awoken = true;
            Guard(c, "Awake", static c => c.Awake());
            // Awake may have destroyed the component or deactivated its object; enabling it then
            // would list something that is no longer active.
            if (c.destroyed || !c.sceneObject.activeInHierarchy) return;
        }
        if (c.selfEnabled) Enable(c);
    }

    internal void ComponentBecameInactive(Component c)
    {
        if (c is Behaviour b)
        {
            // Routines stop even if the behaviour is switched off or not yet awoken. Delayed calls
            // stay pending; they are cancelled on destruction.
            routines.StopAll(b);
        }
        if (c.awoken && c.selfEnabled) Disable(c);
    }

    internal void BehaviourSwitched(Behaviour b, bool on)
    {
        if (on) Enable(b);
        else Disable(b);
    }

    void Enable(Component c)
    {
        if (c is Behaviour b)
        {
            var h = b.hooks;
            if (h.update) updates.Add(b);
            if (h.lateUpdate) lateUpdates.Add(b);
            if (h.fixedUpdate) fixedUpdates.Add(b);
            if (h.gui) guis.Add(b);
            if (h.applicationPause) pauses.Add(b);
            if (h.collisionStay || h.triggerStay) ContactTracker.stayListenersVersion++;
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                pendingStarts.Add(b);
            }
        }
        // Called after the lists are filled, so an OnEnable that switches its own behaviour off
        // finds the entries there to remove.
        Guard(c, "OnEnable", static c => c.OnEnable());
    }

    void Disable(Component c)
    {
        if (c is Behaviour b)
        {
            // a behaviour is only in the lists its hooks put it in
            var h = b.hooks;
            if (h.update) updates.Remove(b);
            if (h.lateUpdate) lateUpdates.Remove(b);
            if (h.fixedUpdate) fixedUpdates.Remove(b);
            if (h.gui) guis.Remove(b);
            if (h.applicationPause) pauses.Remove(b);
            if (h.collisionStay || h.triggerStay) ContactTracker.stayListenersVersion++;
        }
        Guard(c, "OnDisable", static c => c.OnDisable());
    }

    /// <summary>
    /// Logs an exception and carries on, so one failing handler does not cut short an activation or
    /// leave a teardown half done.
    /// </summary>
    static void Guard(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Error($"{c} {what} failed: {ex}");
        }
    }

    // ---- destruction

    internal void RequestDestroy(SceneObject o)
    {
        if (o.destroyPending) return;
        if (!inFrame)
        {
            DestroyNow(o);
            return;
        }
        // The subtree is marked and told at the time of the request, while OnDisable and OnDestroy
        // wait for FlushDestroys.
        MarkPending(o);
        pendingDestroys.Add(o);
    }

    void MarkPending(SceneObject o)
    {
        o.destroyPending = true;
        foreach (var c in o.components.ToArray())
        {
            c.destroyRequested = true;
            Guard(c, "OnDestroyRequested", static c => c.OnDestroyRequested());
        }
        foreach (var child in o.transform.children.ToArray()) MarkPending(child.sceneObject);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.destroyRequested) return;
        if (!inFrame)
        {
            DestroyComponentNow(c);
            return;
        }
        c.destroyRequested = true;
        Guard(c, "OnDestroyRequested", static c => c.OnDestroyRequested());
        pendingDestroys.Add(c);
    }

    /// <summary>
    /// The delay counts in game time, so it stands still while timeScale is 0.
    /// </summary>
    internal void DestroyLater(SceneObject o, float delay) => timedDestroys.Add((o, time + delay));

    void RunTimedDestroys()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited; of several
        // due together, the last added goes first.
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].at > time) continue;
            var o = timedDestroys[i].obj;
            timedDestroys.RemoveAt(i);
            SceneObject.Destroy(o);
        }
    }

    internal void RequestDeactivate(SceneObject o)
    {
        if (!inFrame) o.SetActive(false);
        else pendingDeactivations.Add(o);
    }

    void FlushDeactivations()
    {
        // Count is read anew each round, so requests added by a SetActive call are handled in the
        // same pass; a foreach would throw on them.
        for (int i = 0; i < pendingDeactivations.Count; i++) pendingDeactivations[i].SetActive(false);
        pendingDeactivations.Clear();
    }

    void FlushDestroys()
    {
        // Destroy handlers may request more destroys, so batches are taken until none are left.
        while (pendingDestroys.Count > 0)
        {
            var batch = pendingDestroys.ToArray();
            pendingDestroys.Clear();
            foreach (var item in batch)
            {
                // A component may already have gone with its object earlier in the batch, hence
                // the exists check; DestroyNow makes the same kind of check for objects.
                if (item is SceneObject o) DestroyNow(o);
                else if (item is Component c && c.exists) DestroyComponentNow(c);
            }
        }
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.isDestroyed) return;
        if (!o.destroyPending) MarkPending(o);
        // Runs before the object is detached, so the handlers still find it in its place in the
        // hierarchy.
        Teardown(o);
        var parent = o.transform.parent;
        if (parent != null) parent.children.Remove(o.transform);
        else roots.Remove(o);
    }

    /// <summary>
    /// Children are torn down before their parent. Within one object, the first loop disables the
    /// components and the second calls OnDestroy, so no OnDestroy runs while a sibling component is
    /// still waiting for its OnDisable.
    /// </summary>
    void Teardown(SceneObject o)
    {
        foreach (var child in o.transform.children.ToArray()) Teardown(child.sceneObject);
        bool active = o.activeInHierarchy;
        foreach (var c in o.components.ToArray())
        {
            if (c.destroyed) continue;
            if (active && c.awoken && c.selfEnabled) Disable(c);
            // Also done for components that are not awoken or enabled; the null name cancels all
            // of the behaviour's delayed calls.
            if (c is Behaviour b) { routines.StopAll(b); delayedCalls.Cancel(b, null); }
        }
        foreach (var c in o.components.ToArray())
        {
            if (c.destroyed) continue;
            if (c.awoken) Guard(c, "OnDestroy", static c => c.OnDestroy());
            c.destroyed = true;
        }
        o.isDestroyed = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (!c.destroyRequested)
        {
            c.destroyRequested = true;
            Guard(c, "OnDestroyRequested", static c => c.OnDestroyRequested());
        }
        if (c.sceneObject.activeInHierarchy && c.awoken && c.selfEnabled) Disable(c);
        if (c is Behaviour b) { routines.StopAll(b); delayedCalls.Cancel(b, null); }
        if (c.awoken) Guard(c, "OnDestroy", static c => c.OnDestroy());
        c.destroyed = true;
        // The listener count drops only if the component was really in the list, which keeps it
        // from being taken off twice.
        if (c.sceneObject.components.Remove(c) && c.takesTransformChanges) c.sceneObject.CountListener(-1);
    }

    /// <summary>Destroys every object at the top of the scene that is not kept across scenes.</summary>
    internal void DestroySceneObjects()
    {
        // Works on a copy, because DestroyNow removes each object from roots.
        foreach (var r in roots.ToArray())
            if (!r.keepAcrossScenes) DestroyNow(r);
    }

    internal void RequestSceneLoad(string name)
    {
        if (inFrame) pendingScene = name;
        else scenes.LoadNow(name);
    }
}

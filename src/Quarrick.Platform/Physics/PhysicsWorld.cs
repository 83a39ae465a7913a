using System.Numerics;
using System.Runtime.CompilerServices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quarrick.Platform;

/// <summary>The 2-D physics of one engine, over the solver's world. Components (bodies, colliders, joints,
/// effectors) register here; their changes are collected and applied in one place before each step and
/// before each query. Changes that create, remove or switch parts while a step runs (from contact callbacks)
/// wait until the step is over; parts that are switched off or destroyed leave queries at once.</summary>
public sealed class PhysicsWorld
{
    static readonly ConditionalWeakTable<Engine, PhysicsWorld> worlds = new();
    static Engine? lastEngine;
    static PhysicsWorld? lastWorld;

    /// <summary>The physics of the current engine, made on first use.</summary>
    public static PhysicsWorld current => For(Engine.current);

    internal static PhysicsWorld For(Engine engine)
    {
        if (ReferenceEquals(engine, lastEngine)) return lastWorld!;
        var w = worlds.GetValue(engine, static e => new PhysicsWorld(e));
        lastEngine = engine;
        lastWorld = w;
        return w;
    }

    internal readonly Engine engine;
    internal readonly AWorld aether;
    internal readonly ContactTracker contacts;
    internal readonly ImpactPrecheck impacts;
    internal readonly SensorContacts sensors;
    internal readonly PhysicsQueries queries;
    internal readonly LayerMatrix layerMatrix = new();
    /// <summary>The fixed anchor of joints that have no connected body.</summary>
    internal readonly ABody ground;

    internal float stepDelta;
    /// <summary>True while a step (with its contact callbacks) runs.</summary>
    internal bool stepping { get; private set; }
    /// <summary>True while the step writes body poses back to transforms: those writes are not moves to follow.</summary>
    internal bool writingBack;
    /// <summary>The body whose pose is being written, if any.</summary>
    internal PhysicsBody? writing;
    /// <summary>Counts completed steps.</summary>
    public int stepCount { get; private set; }

    int nextId;
    /// <summary>How many bodies wait to leave the solver at the next flush outside a step.</summary>
    internal int pendingRemovals;
    readonly List<PhysicsBody> bodies = new();
    readonly List<PhysicsBody> preStepBodies = new();
    /// <summary>The bodies in the solver and switched on, in the order of <see cref="bodies"/>, which is the order of
    /// their ids: the only ones whose pose a step may write back. Pooled debris spends most of its time switched off.</summary>
    readonly List<PhysicsBody> steppedBodies = new();
    readonly List<PhysicsBody> pendingPushes = new();
    readonly List<PhysicsBody> dirtyBodies = new();
    readonly List<Collider> dirtyColliders = new();
    readonly List<PhysicsJoint> dirtyJoints = new();
    readonly List<Collider> allColliders = new();
    internal readonly List<BuoyancyEffector> effectors = new();

    PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        var broadPhase = new DynamicPairBroadPhase();
        aether = new AWorld(broadPhase) { Gravity = new AVec(0, -9.81f) };
        impacts = new ImpactPrecheck(aether);
        broadPhase.precheck = impacts;
        sensors = new SensorContacts(aether, broadPhase);
        broadPhase.sensors = sensors;
        broadPhase.contactManager = aether.ContactManager;
        ground = aether.CreateBody(AVec.Zero, 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        contacts = new ContactTracker(this);
        sensors.tracker = contacts;
        queries = new PhysicsQueries(this);
        stepDelta = engine.fixedDeltaTime;
        engine.physicsStep += Step;
    }

    /// <summary>Gravity in world units per second squared; (0, −9.81) until the game sets its own.</summary>
    public Vector2 gravity
    {
        get => aether.Gravity.ToN();
        set => aether.Gravity = value.ToA();
    }

    internal int NewId() => ++nextId;

    // ---- registration

    internal void Register(PhysicsBody b) => bodies.Add(b);
    internal void Unregister(PhysicsBody b) => bodies.Remove(b);

    /// <summary>Puts the body in <see cref="steppedBodies"/> or takes it out, after it entered or left the solver or
    /// was switched on or off there.</summary>
    internal void SteppingChanged(PhysicsBody b)
    {
        bool stepped = b.inSolver && b.body.Enabled;
        if (stepped == b.inSteppedList) return;
        b.inSteppedList = stepped;
        int lo = 0, hi = steppedBodies.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (steppedBodies[mid].id < b.id) lo = mid + 1;
            else hi = mid;
        }
        if (stepped) steppedBodies.Insert(lo, b);
        else steppedBodies.RemoveAt(lo);
    }

    internal void AddPendingPushes(PhysicsBody b)
    {
        if (!pendingPushes.Contains(b)) pendingPushes.Add(b);
    }

    /// <summary>Bodies with work before the step (gravity scales, moves); the others are not visited then.</summary>
    internal void AddPreStep(PhysicsBody b)
    {
        if (b.inPreStepList) return;
        b.inPreStepList = true;
        preStepBodies.Add(b);
    }
    internal void Register(Collider c) => allColliders.Add(c);
    internal void Unregister(Collider c) => allColliders.Remove(c);

    internal void MarkDirty(PhysicsBody b)
    {
        if (b.queued) return;
        b.queued = true;
        dirtyBodies.Add(b);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        dirtyColliders.Add(c);
    }

    internal void MarkDirty(PhysicsJoint j)
    {
        if (j.queued) return;
        j.queued = true;
        dirtyJoints.Add(j);
    }

    /// <summary>Every collider on an object at or under <paramref name="root"/> looks again for the body it belongs to.</summary>
    internal void ReattachUnder(Transform root)
    {
        foreach (var c in root.sceneObject.GetComponentsInChildren<Collider>(includeInactive: true)) MarkDirty(c);
    }

    /// <summary>Every collider on layer <paramref name="layer"/> (or on any layer for −1) refreshes its collision filter.</summary>
    internal void RefreshFilters(int layer)
    {
        foreach (var c in allColliders)
            if (layer < 0 || c.sceneObject.layer == layer) c.RefreshFilter();
    }

    // ---- applying changes

    /// <summary>Applies collected changes. While a step runs only moves and shape changes are applied; creating,
    /// removing and switching parts wait for the end of the step.</summary>
    internal void Flush()
    {
        if (dirtyBodies.Count == 0 && dirtyColliders.Count == 0 && dirtyJoints.Count == 0) return;
        bool structural = !stepping;
        bool collidersChanged = dirtyColliders.Count > 0;
        FlushList(dirtyBodies, structural, static (b, s) => b.Sync(s));
        FlushList(dirtyColliders, structural, static (c, s) => c.Sync(s));
        FlushList(dirtyJoints, structural, static (j, s) => j.Sync(s));
        if (structural)
        {
            // bodies leave the solver last, after their colliders took their fixtures off them
            for (int i = bodies.Count - 1; i >= 0 && pendingRemovals > 0; i--)
                if (bodies[i].removalPending) bodies[i].RemoveFromSolver();
            // pushes given before a body entered the solver, now that its colliders give it mass
            pendingPushes.RemoveAll(static b => b.ApplyPendingPushes());
            // The solver keeps every new or moved proxy in a list until it next pairs them up, and removing a
            // proxy searches that list: pair them now, or many rebuilds between two steps (a level being
            // built and dug) grow slower and slower. Placing the empty ground body does exactly that.
            if (collidersChanged) ground.SetTransform(AVec.Zero, 0);
        }
    }

    static void FlushList<T>(List<T> list, bool structural, Func<T, bool, bool> sync) where T : class, IQueued
    {
        // sync returns false for items that must wait for the end of the step; they stay queued
        int keep = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (sync(item, structural)) item.queued = false;
            else list[keep++] = item;
        }
        list.RemoveRange(keep, list.Count - keep);
    }

    // ---- the step

    /// <summary>One fixed step: effectors and per-body forces, the solver, pose write-back, then contact callbacks.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        if (dt != stepDelta)
        {
            stepDelta = dt;
            foreach (var b in bodies) b.ApplyDamping();
        }
        Flush();

        stepping = true;
        try
        {
            for (int i = 0; i < effectors.Count; i++) effectors[i].Apply();
            int keep = 0;
            for (int i = 0; i < preStepBodies.Count; i++)
            {
                var b = preStepBodies[i];
                b.BeforeStep(dt);
                if (b.needsPreStep && b.exists) preStepBodies[keep++] = b;
                else b.inPreStepList = false;
            }
            preStepBodies.RemoveRange(keep, preStepBodies.Count - keep);
            impacts.StepBegins();
            try
            {
                aether.Step(dt);
            }
            finally
            {
                sensors.PassEnds();
                impacts.StepEnds();
            }
            stepCount++;

            writingBack = true;
            try
            {
                for (int i = 0; i < steppedBodies.Count; i++) steppedBodies[i].AfterStep();
            }
            finally
            {
                writingBack = false;
            }
            contacts.Dispatch();
        }
        finally
        {
            stepping = false;
        }
        Flush();
    }
}

/// <summary>A physics part that waits in one of the world's change lists.</summary>
internal interface IQueued
{
    bool queued { get; set; }
}

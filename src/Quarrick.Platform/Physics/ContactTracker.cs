using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Quarrick.Platform;

/// <summary>Turns the solver's begin and end of touching into enter, stay and exit callbacks per collider pair.
/// The solver reports while it steps; the tracker only counts then, and calls the behaviours after the step.
/// A pair whose solver contacts are rebuilt within one step (a shape change, a body type change) keeps
/// touching and gets a stay, not an exit and a new enter.</summary>
internal sealed class ContactTracker
{
    enum Phase { Enter, Stay, Exit }

    readonly Dictionary<long, ColliderPair> byKey = new();
    readonly List<ColliderPair> active = new();
    /// <summary>The pairs with something to report at the next dispatch: a contact began or ended, or someone takes
    /// their stays. A pair at rest that nobody listens to is not visited at all.</summary>
    readonly List<ColliderPair> due = new();
    /// <summary>The <see cref="stayListenersVersion"/> of the last dispatch; when it moved, every pair is looked at.</summary>
    int dispatchedVersion = -1;
    ColliderPair[] snapshot = new ColliderPair[64];
    /// <summary>Pairs whose exit was reported, kept for the next pairs that begin touching; a pair that ends
    /// during a dispatch joins them after it.</summary>
    readonly Stack<ColliderPair> spare = new();
    readonly List<ColliderPair> ended = new();

    readonly SensorContacts sensors;

    public ContactTracker(PhysicsWorld world)
    {
        sensors = world.sensors;
        world.aether.ContactManager.BeginContact = OnBegin;
        world.aether.ContactManager.EndContact = OnEnd;
    }

    public int pairCount => active.Count;

    /// <summary>Moves whenever a behaviour that takes stays is switched on or off, or a collider changes body: the
    /// pairs then look again at who listens for their stays.</summary>
    internal static int stayListenersVersion;

    bool OnBegin(Contact contact)
    {
        sensors.BeforeSolverEvent(contact, begin: true);
        if (contact.FixtureA.Tag is Collider x && contact.FixtureB.Tag is Collider y) Begin(x, y, contact, contact, null);
        return true;
    }

    void OnEnd(Contact contact)
    {
        sensors.BeforeSolverEvent(contact, begin: false);
        if (contact.FixtureA.Tag is Collider x && contact.FixtureB.Tag is Collider y) End(x, y, contact);
    }

    /// <summary>A trigger contact kept outside the solver began touching.</summary>
    internal void SensorBegan(SensorContact contact)
    {
        if (contact.colliderA is { } x && contact.colliderB is { } y) Begin(x, y, contact, null, contact);
    }

    /// <summary>A trigger contact kept outside the solver stopped touching or was destroyed while touching.</summary>
    internal void SensorEnded(SensorContact contact)
    {
        if (contact.colliderA is { } x && contact.colliderB is { } y) End(x, y, contact);
    }

    /// <summary>A contact of <paramref name="x"/> and <paramref name="y"/> began touching: the solver's
    /// <paramref name="solverContact"/>, or a trigger contact kept outside it, <paramref name="sensor"/>, which
    /// brings the velocities as they were when the solver's contact pass started.</summary>
    void Begin(Collider x, Collider y, object contact, Contact? solverContact, SensorContact? sensor)
    {
        long key = ColliderPair.Key(x, y);
        if (!byKey.TryGetValue(key, out var pair))
        {
            pair = spare.Count > 0 ? spare.Pop() : new ColliderPair();
            if (x.id < y.id) pair.Begin(x, y, key);
            else pair.Begin(y, x, key);
            byKey[key] = pair;
            pair.listIndex = active.Count;
            active.Add(pair);
            x.pairs.Add(pair);
            y.pairs.Add(pair);
        }
        pair.contacts.Add(contact);
        if (pair.touching++ == 0 && !pair.reported)
        {
            if (sensor != null)
            {
                pair.enterVelocity = sensor.enterVelocity;
                pair.enterVelocityOfA = sensor.enterVelocityOfA;
                pair.enterVelocityOfB = sensor.enterVelocityOfB;
            }
            else
            {
                pair.enterVelocity = VelocityOfBRelativeToA(pair, solverContact);
                pair.enterVelocityOfA = BodyVelocity(pair.a);
                pair.enterVelocityOfB = BodyVelocity(pair.b);
            }
        }
        pair.touchedSinceReport = true;
        MarkDue(pair);
    }

    void End(Collider x, Collider y, object contact)
    {
        if (byKey.TryGetValue(ColliderPair.Key(x, y), out var pair) && pair.contacts.Remove(contact))
        {
            pair.touching--;
            MarkDue(pair);
        }
    }

    void MarkDue(ColliderPair pair)
    {
        if (pair.due) return;
        pair.due = true;
        due.Add(pair);
    }

    /// <summary>Reports the pairs that are due: enter once, stay each step while touching (to those who take stays),
    /// exit once.</summary>
    public void Dispatch()
    {
        bool everyPair = dispatchedVersion != stayListenersVersion;
        dispatchedVersion = stayListenersVersion;
        var source = everyPair ? active : due;
        int n = source.Count;
        if (n == 0) return;
        if (snapshot.Length < n) snapshot = new ColliderPair[Math.Max(n, snapshot.Length * 2)];
        source.CopyTo(snapshot);
        foreach (var pair in due) pair.due = false;
        due.Clear();
        for (int i = 0; i < n; i++)
        {
            var pair = snapshot[i];
            snapshot[i] = null!;
            if (pair.listIndex < 0) continue;
            Report(pair);
            if (pair.listIndex >= 0 && pair.touching > 0 && StaysWanted(pair, pair.isTrigger)) MarkDue(pair);
        }
        foreach (var pair in ended)
        {
            pair.Release();
            spare.Push(pair);
        }
        ended.Clear();
    }

    void Report(ColliderPair pair)
    {
        bool trigger = pair.isTrigger;
        if (pair.touching > 0)
        {
            if (pair.reported && pair.reportedAsTrigger != trigger)
            {
                // a collider became a trigger (or stopped being one) while touching
                Send(pair, Phase.Exit, pair.reportedAsTrigger);
                pair.reported = false;
            }
            if (!pair.reported)
            {
                pair.reported = true;
                pair.reportedAsTrigger = trigger;
                Send(pair, Phase.Enter, trigger);
            }
            else if (StaysWanted(pair, trigger)) Send(pair, Phase.Stay, trigger);
            pair.touchedSinceReport = false;
            return;
        }

        if (pair.reported) Send(pair, Phase.Exit, pair.reportedAsTrigger);
        else if (pair.touchedSinceReport)
        {
            Send(pair, Phase.Enter, trigger);
            Send(pair, Phase.Exit, trigger);
        }
        Remove(pair);
    }

    /// <summary>True when a behaviour on either side takes this kind of stay: a resting pair nobody listens to costs
    /// nothing here.</summary>
    static bool StaysWanted(ColliderPair pair, bool trigger)
    {
        if (pair.stayVersion != stayListenersVersion)
        {
            pair.stayVersion = stayListenersVersion;
            pair.collisionStayWanted = pair.triggerStayWanted = false;
            Listeners(pair, pair.a);
            Listeners(pair, pair.b);
        }
        return trigger ? pair.triggerStayWanted : pair.collisionStayWanted;
    }

    static void Listeners(ColliderPair pair, Collider c)
    {
        Listeners(pair, c.sceneObject);
        var bodyObject = c.attached?.sceneObject;
        if (bodyObject != null && bodyObject != c.sceneObject) Listeners(pair, bodyObject);
    }

    static void Listeners(ColliderPair pair, SceneObject o)
    {
        foreach (var component in o.components)
        {
            if (component is not Behaviour b || !b.isActiveAndEnabled) continue;
            pair.collisionStayWanted |= b.hooks.collisionStay;
            pair.triggerStayWanted |= b.hooks.triggerStay;
        }
    }

    void Remove(ColliderPair pair)
    {
        int i = pair.listIndex;
        int last = active.Count - 1;
        if (i != last)
        {
            active[i] = active[last];
            active[i].listIndex = i;
        }
        active.RemoveAt(last);
        pair.listIndex = -1;
        byKey.Remove(pair.key);
        pair.a.pairs.Remove(pair);
        pair.b.pairs.Remove(pair);
        ended.Add(pair);
    }

    /// <summary>Told of every enter (0), stay (1) and exit (2) before the behaviours hear it, to compare two runs.</summary>
    internal Action<ColliderPair, int, bool>? sending;

    void Send(ColliderPair pair, Phase phase, bool trigger)
    {
        sending?.Invoke(pair, (int)phase, trigger);
        SendTo(pair, pair.a, pair.b, phase, trigger);
        SendTo(pair, pair.b, pair.a, phase, trigger);
    }

    /// <summary>Calls the behaviours of the collider's object and, when the collider sits on a child, of the
    /// object holding its body.</summary>
    void SendTo(ColliderPair pair, Collider own, Collider other, Phase phase, bool trigger)
    {
        if (!own.isLive) return;
        Collision? collision = null;
        var ownObject = own.sceneObject;
        SendToObject(ownObject, pair, own, other, phase, trigger, ref collision);
        var bodyObject = own.attached?.sceneObject;
        if (bodyObject != null && bodyObject != ownObject) SendToObject(bodyObject, pair, own, other, phase, trigger, ref collision);
    }

    void SendToObject(SceneObject target, ColliderPair pair, Collider own, Collider other, Phase phase, bool trigger, ref Collision? collision)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !Wants(b.hooks, phase, trigger) || !b.isActiveAndEnabled) continue;
            try
            {
                if (trigger)
                {
                    if (phase == Phase.Enter) b.OnTriggerEnter(other);
                    else if (phase == Phase.Stay) b.OnTriggerStay(other);
                    else b.OnTriggerExit(other);
                }
                else
                {
                    collision ??= Describe(pair, own, other, phase);
                    if (phase == Phase.Enter) b.OnCollisionEnter(collision);
                    else if (phase == Phase.Stay) b.OnCollisionStay(collision);
                    else b.OnCollisionExit(collision);
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{b} contact callback failed: {ex}");
            }
        }
    }

    static bool Wants(BehaviourHooks h, Phase phase, bool trigger) => phase switch
    {
        Phase.Enter => trigger ? h.triggerEnter : h.collisionEnter,
        Phase.Stay => trigger ? h.triggerStay : h.collisionStay,
        _ => trigger ? h.triggerExit : h.collisionExit,
    };

    /// <summary>The pair's reusable collision for one side; its points and velocity are worked out when read.</summary>
    static Collision Describe(ColliderPair pair, Collider own, Collider other, Phase phase)
    {
        var collision = own == pair.a ? (pair.forA ??= new Collision()) : (pair.forB ??= new Collision());
        collision.Reset(pair, own, other, phase == Phase.Enter, phase == Phase.Exit);
        return collision;
    }

    static Vector2 VelocityOfBRelativeToA(ColliderPair pair, Contact? contact)
    {
        Vector2 at;
        if (contact != null && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> world);
            at = world[0].ToN();
        }
        else at = Centre(pair.a);
        return VelocityAt(pair.b, at) - VelocityAt(pair.a, at);
    }

    /// <summary>What a pair of <paramref name="x"/> and <paramref name="y"/> would keep if a contact without points
    /// began touching now (the lower id is the pair's a).</summary>
    internal static void EnterData(Collider x, Collider y, out Vector2 velocity, out Vector2 velocityOfA, out Vector2 velocityOfB)
    {
        var a = x.id < y.id ? x : y;
        var b = a == x ? y : x;
        var at = Centre(a);
        velocity = VelocityAt(b, at) - VelocityAt(a, at);
        velocityOfA = BodyVelocity(a);
        velocityOfB = BodyVelocity(b);
    }

    internal static Vector2 VelocityAt(Collider c, Vector2 point) =>
        c.host == null ? Vector2.Zero : c.host.GetLinearVelocityFromWorldPoint(point.ToA()).ToN();

    internal static Vector2 BodyVelocity(Collider c) => c.host == null ? Vector2.Zero : c.host.LinearVelocity.ToN();

    internal static Vector2 Centre(Collider c) => c.host == null ? Vector2.Zero : c.host.WorldCenter.ToN();
}

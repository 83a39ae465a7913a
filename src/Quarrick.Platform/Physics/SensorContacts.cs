using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Quarrick.Platform;

/// <summary>The contacts of trigger pieces, kept here instead of in the solver. The solver tests every trigger
/// contact with an awake body in every step, and each of its tests copies both shapes (an array each); here the
/// copies are kept. The solver does nothing else with trigger contacts (they push nothing and wake nobody), so
/// what is kept here is what the contact tracker hears: every begin and end, with the same data, at the same
/// moment and in the same order among the solver's own contacts as the solver would report them.</summary>
/// <remarks>
/// <para>The broad phase hands trigger pairs here instead of to the solver, and a pair becomes a contact under the
/// solver's own rules (different bodies, one of them dynamic, no joint against it, the pieces' filter), its pieces
/// in the solver's order. Every contact, here or in the solver, gets a stamp when it is made.</para>
/// <para>The solver's contact pass visits its contacts newest first at the start of each step (a marker added as
/// the solver's only controller says when it starts). What a visit sees does not change while the pass runs, but
/// whether a body is awake: a contact that begins or stops touching wakes its two bodies, and the tracker hears of
/// it. So what the pass will see of each contact kept here is taken as it starts, and before each begin or end the
/// solver reports, the contacts kept here that are newer are visited, each the way the pass visits one (filter, an
/// awake body, boxes still overlapping, the overlap test), awake meaning awake at the start or woken by a report
/// before. The pass is over before the solver first moves or pairs proxies; what is left is visited then.</para>
/// <para>Outside the step the solver destroys a body's contacts newest first when a piece or the body leaves, the
/// body is switched off or changes type. Those calls are wrapped (<see cref="Around"/>)
/// so that the contacts kept here end among the solver's in the same order.</para>
/// </remarks>
internal sealed class SensorContacts
{
    readonly AWorld aether;
    readonly DynamicPairBroadPhase broadPhase;
    internal ContactTracker tracker = null!;

    /// <summary>Off, the broad phase hands trigger pairs to the solver as it hands every pair (to compare both ways);
    /// switched only before any piece is in the world.</summary>
    internal bool enabled = true;

    /// <summary>The contacts kept here, oldest first.</summary>
    readonly List<SensorContact> list = new();
    readonly Dictionary<long, SensorContact> byKey = new();
    readonly Stack<SensorContact> spare = new();
    /// <summary>The stamp of each solver contact, by its two proxies; entries of destroyed contacts are swept out now and then.</summary>
    readonly Dictionary<long, long> solverStamps = new();
    long[] sweepKeys = new long[64], sweepStamps = new long[64];
    long nextStamp;

    /// <summary>The solver's contact pass is running; <see cref="passNext"/> is the next contact kept here to visit (newest first).</summary>
    bool inPass;
    int passNext;
    /// <summary>Bodies the pass woke so far: those of its contacts that began or stopped touching.</summary>
    readonly List<Body> woken = new();

    /// <summary>A body's contacts are being destroyed outside the step: the solver's (with their stamps) and those kept
    /// here (newest first), <see cref="scopeNext"/> the next of these to end.</summary>
    bool inScope;
    readonly List<(Contact contact, long stamp)> scopeSolver = new();
    readonly List<SensorContact> scopeOurs = new();
    int scopeNext;

    internal SensorContacts(AWorld aether, DynamicPairBroadPhase broadPhase)
    {
        this.aether = aether;
        this.broadPhase = broadPhase;
        aether.Add(new PassMarker(this));
    }

    /// <summary>The contacts kept here now.</summary>
    internal int count => list.Count;

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    static long KeyOf(Contact c) => Key(c.FixtureA.Proxies[c.ChildIndexA].ProxyId, c.FixtureB.Proxies[c.ChildIndexB].ProxyId);

    /// <summary>Updated by the solver just before its contact pass.</summary>
    sealed class PassMarker(SensorContacts owner) : Controller
    {
        public override void Update(float dt) => owner.PassBegins();
    }

    // ---- pairing

    /// <summary>True when the broad phase hands this pair here.</summary>
    internal bool Takes(Fixture a, Fixture b) => enabled && (a.IsSensor || b.IsSensor);

    /// <summary>The solver made a contact for the pair just handed to it (the newest in its list).</summary>
    internal void SolverContactMade(int proxyA, int proxyB)
    {
        if (!enabled) return;
        solverStamps[Key(proxyA, proxyB)] = ++nextStamp;
        if (solverStamps.Count > 2 * aether.ContactManager.ContactCount + 256) SweepStamps();
    }

    /// <summary>Keeps only the stamps of the solver's contacts that still exist.</summary>
    void SweepStamps()
    {
        int n = 0;
        for (var c = aether.ContactManager.ContactList.Next; c != aether.ContactManager.ContactList; c = c.Next)
        {
            long key = KeyOf(c);
            if (!solverStamps.TryGetValue(key, out long stamp)) continue;
            if (n == sweepKeys.Length)
            {
                Array.Resize(ref sweepKeys, 2 * n);
                Array.Resize(ref sweepStamps, 2 * n);
            }
            sweepKeys[n] = key;
            sweepStamps[n++] = stamp;
        }
        solverStamps.Clear();
        for (int i = 0; i < n; i++) solverStamps[sweepKeys[i]] = sweepStamps[i];
    }

    long StampOf(Contact c) => solverStamps.TryGetValue(KeyOf(c), out long stamp) ? stamp : long.MaxValue;

    /// <summary>A trigger pair from the broad phase: made a contact as the solver would make it.</summary>
    internal void AddPair(int idA, int idB)
    {
        var proxyA = broadPhase.GetProxy(idA);
        var proxyB = broadPhase.GetProxy(idB);
        Fixture fixtureA = proxyA.Fixture, fixtureB = proxyB.Fixture;
        int childA = proxyA.ChildIndex, childB = proxyB.ChildIndex;
        Body bodyA = fixtureA.Body, bodyB = fixtureB.Body;
        if (bodyA == bodyB) return;
        long key = Key(idA, idB);
        if (byKey.ContainsKey(key)) return;
        if (!BodiesCollide(bodyB, bodyA) || !FixturesCollide(fixtureA, fixtureB)) return;
        var filter = aether.ContactManager.ContactFilter;
        if (filter != null && !filter(fixtureA, fixtureB)) return;
        if (fixtureA.BeforeCollision != null && !fixtureA.BeforeCollision(fixtureA, fixtureB)) return;
        if (fixtureB.BeforeCollision != null && !fixtureB.BeforeCollision(fixtureB, fixtureA)) return;

        // the solver's factory puts the pieces in this order
        var t1 = fixtureA.Shape.ShapeType;
        var t2 = fixtureB.Shape.ShapeType;
        bool keep = (t1 >= t2 || (t1 == ShapeType.Edge && t2 == ShapeType.Polygon)) && !(t2 == ShapeType.Edge && t1 == ShapeType.Polygon);
        var c = spare.Count > 0 ? spare.Pop() : new SensorContact();
        if (keep)
        {
            c.fixtureA = fixtureA; c.childA = childA; c.proxyA = idA;
            c.fixtureB = fixtureB; c.childB = childB; c.proxyB = idB;
        }
        else
        {
            c.fixtureA = fixtureB; c.childA = childB; c.proxyA = idB;
            c.fixtureB = fixtureA; c.childB = childA; c.proxyB = idA;
        }
        c.key = key;
        c.stamp = ++nextStamp;
        c.touching = c.filterFlag = false;
        list.Add(c);
        byKey[key] = c;
    }

    /// <summary>The solver's rule for two bodies: one of them dynamic, and no joint between them that keeps them apart.</summary>
    static bool BodiesCollide(Body body, Body other)
    {
        if (body.BodyType != ABodyType.Dynamic && other.BodyType != ABodyType.Dynamic) return false;
        for (var j = body.JointList; j != null; j = j.Next)
            if (j.Other == other && !j.Joint.CollideConnected) return false;
        return true;
    }

    /// <summary>The solver's default filter of two pieces: their group, else their categories.</summary>
    static bool FixturesCollide(Fixture a, Fixture b)
    {
        if (a.CollisionGroup != 0 && a.CollisionGroup == b.CollisionGroup) return a.CollisionGroup > 0;
        return (a.CollidesWith & b.CollisionCategories) != 0 && (b.CollidesWith & a.CollisionCategories) != 0;
    }

    // ---- the solver's contact pass

    /// <summary>Takes what the pass will see of every contact kept here.</summary>
    void PassBegins()
    {
        if (!enabled) return;
        inPass = true;
        passNext = list.Count - 1;
        woken.Clear();
        foreach (var c in list)
        {
            Body bodyA = c.fixtureA.Body, bodyB = c.fixtureB.Body;
            c.awakeA = bodyA.Awake;
            c.awakeB = bodyB.Awake;
            bodyA.GetTransform(out c.transformA);
            bodyB.GetTransform(out c.transformB);
            if (!c.touching && c.colliderA is { } x && c.colliderB is { } y)
                ContactTracker.EnterData(x, y, out c.enterVelocity, out c.enterVelocityOfA, out c.enterVelocityOfB);
        }
    }

    /// <summary>The solver is about to report a begin or an end.</summary>
    internal void BeforeSolverEvent(Contact contact, bool begin)
    {
        if (inPass)
        {
            VisitNewerThan(StampOf(contact));
            // a contact that began or stopped touching woke both its bodies; one destroyed while touching (it is
            // still touching as it ends) woke nobody
            if (begin || !contact.IsTouching)
            {
                woken.Add(contact.FixtureA.Body);
                woken.Add(contact.FixtureB.Body);
            }
        }
        else if (inScope)
        {
            long stamp = long.MaxValue;
            foreach (var (c, s) in scopeSolver)
                if (c == contact)
                {
                    stamp = s;
                    break;
                }
            while (scopeNext < scopeOurs.Count && scopeOurs[scopeNext].stamp > stamp) Destroy(scopeOurs[scopeNext++]);
        }
    }

    /// <summary>The solver moves or pairs proxies: its contact pass is over (the contacts kept here that are older than
    /// all the pass tested are visited now, as they were when it ended).</summary>
    internal void PassEnds()
    {
        if (!inPass) return;
        VisitNewerThan(long.MinValue);
        inPass = false;
    }

    void VisitNewerThan(long stamp)
    {
        while (passNext >= 0 && list[passNext].stamp > stamp) Visit(passNext--);
    }

    /// <summary>The solver's pass on one contact: filter, activity, boxes, then the overlap test.</summary>
    void Visit(int index)
    {
        var c = list[index];
        Body bodyA = c.fixtureA.Body, bodyB = c.fixtureB.Body;
        if (!bodyA.Enabled || !bodyB.Enabled) return;
        if (c.filterFlag)
        {
            var filter = aether.ContactManager.ContactFilter;
            if (!BodiesCollide(bodyB, bodyA) || !FixturesCollide(c.fixtureA, c.fixtureB) || (filter != null && !filter(c.fixtureA, c.fixtureB)))
            {
                Destroy(c);
                return;
            }
            c.filterFlag = false;
        }
        bool activeA = (c.awakeA || woken.Contains(bodyA)) && bodyA.BodyType != ABodyType.Static;
        bool activeB = (c.awakeB || woken.Contains(bodyB)) && bodyB.BodyType != ABodyType.Static;
        if (!activeA && !activeB) return;
        // no proxy has moved yet, not even for a visit after the pass
        if (!broadPhase.TestOverlap(c.proxyA, c.proxyB))
        {
            Destroy(c);
            return;
        }

        bool was = c.touching;
        bool now = Overlaps(c);
        c.touching = now;
        if (now && !was) tracker.SensorBegan(c);
        else if (was && !now) tracker.SensorEnded(c);
    }

    /// <summary>The solver's overlap test of two pieces, on kept copies of their shapes.</summary>
    static bool Overlaps(SensorContact c)
    {
        Shape shapeA = c.fixtureA.Shape, shapeB = c.fixtureB.Shape;
        var input = new DistanceInput
        {
            ProxyA = c.copyA.Of(shapeA, c.childA),
            ProxyB = c.copyB.Of(shapeB, c.childB),
            TransformA = c.transformA,
            TransformB = c.transformB,
            UseRadii = true,
        };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        return output.Distance < 10.0f * Settings.Epsilon;
    }

    /// <summary>Destroys a contact as the solver does: an end when it was touching.</summary>
    void Destroy(SensorContact c)
    {
        int index = list.IndexOf(c);
        if (index < 0) return;
        if (c.touching) tracker.SensorEnded(c);
        list.RemoveAt(index);
        byKey.Remove(c.key);
        if (inPass && index <= passNext) passNext--;
        c.touching = false;
        c.Release();
        spare.Push(c);
    }

    // ---- changes outside the step

    /// <summary>Wraps a call that destroys the solver's contacts of <paramref name="body"/> (of its piece
    /// <paramref name="fixture"/> alone when given): <c>using (sensors.Around(body)) ...</c>.</summary>
    internal Scope Around(Body body, Fixture? fixture = null)
    {
        ScopeBegins(body, fixture);
        return new Scope(this);
    }

    /// <summary>Ends the wrapped call's scope when disposed.</summary>
    internal readonly struct Scope(SensorContacts owner) : IDisposable
    {
        public void Dispose() => owner.ScopeEnds();
    }

    /// <summary>The solver is about to destroy the contacts of <paramref name="body"/> (of its piece
    /// <paramref name="fixture"/> alone when given): those kept here end among them, newest first.</summary>
    void ScopeBegins(Body body, Fixture? fixture = null)
    {
        if (!enabled) return;
        scopeOurs.Clear();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (fixture != null ? c.Involves(fixture) : c.Involves(body)) scopeOurs.Add(c);
        }
        // with none of them kept here (most sand pieces of a dig), the solver's ends need no company
        if (scopeOurs.Count == 0) return;
        scopeSolver.Clear();
        for (var e = body.ContactList; e != null; e = e.Next)
        {
            var c = e.Contact;
            if (fixture == null || c.FixtureA == fixture || c.FixtureB == fixture) scopeSolver.Add((c, StampOf(c)));
        }
        scopeNext = 0;
        inScope = true;
    }

    void ScopeEnds()
    {
        if (!inScope) return;
        while (scopeNext < scopeOurs.Count) Destroy(scopeOurs[scopeNext++]);
        inScope = false;
        scopeSolver.Clear();
        scopeOurs.Clear();
    }

    /// <summary>A proxy leaves the broad phase: a contact of it still kept here (one no wrapped call destroyed) goes too.</summary>
    internal void ProxyRemoved(int proxyId)
    {
        if (!enabled || inScope) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count && list[i].Involves(proxyId)) Destroy(list[i]);
    }

    /// <summary>A proxy was touched (its piece's filter changed, among others): its contacts check their filter at the next visit.</summary>
    internal void ProxyTouched(int proxyId)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Involves(proxyId)) list[i].filterFlag = true;
    }

    /// <summary>A joint between the two bodies came or went: their contacts check their filter at the next visit.</summary>
    internal void JointChanged(Body a, Body b)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            Body x = c.fixtureA.Body, y = c.fixtureB.Body;
            if ((x == a && y == b) || (x == b && y == a)) c.filterFlag = true;
        }
    }

    /// <summary>Every contact, the solver's and those kept here, in the order the solver's list would hold them
    /// (newest first): its two pieces, in the solver's order, and whether it touches.</summary>
    internal IEnumerable<(Fixture a, Fixture b, bool touching)> AllContacts()
    {
        int k = list.Count - 1;
        var head = aether.ContactManager.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            long stamp = StampOf(c);
            for (; k >= 0 && list[k].stamp > stamp; k--) yield return (list[k].fixtureA, list[k].fixtureB, list[k].touching);
            yield return (c.FixtureA, c.FixtureB, c.IsTouching);
        }
        for (; k >= 0; k--) yield return (list[k].fixtureA, list[k].fixtureB, list[k].touching);
    }

    /// <summary>Wakes the other body of every contact of <paramref name="body"/> kept here, as a walk over the
    /// body's solver contacts wakes theirs.</summary>
    internal void WakeOthers(Body body)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.fixtureA.Body == body) c.fixtureB.Body.Awake = true;
            else if (c.fixtureB.Body == body) c.fixtureA.Body.Awake = true;
        }
    }
}

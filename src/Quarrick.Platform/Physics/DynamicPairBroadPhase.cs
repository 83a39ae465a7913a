using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Quarrick.Platform;

/// <summary>The solver's broad phase: the solver's own tree of proxies, searched the same way for every moved
/// proxy, but a pair is kept only when one of its two bodies is dynamic. The solver makes no contact of any
/// other pair (it drops them after sorting), and a dug board moves hundreds of static sand proxies that touch
/// each other: buffering and sorting those pairs was most of the cost of pairing. The pairs kept, and the order
/// they are handed on in, are the solver's own.</summary>
/// <remarks>A moved static or kinematic proxy looks only for dynamic ones, in a second tree that holds the dynamic
/// proxies alone: a dug cell's new pieces would otherwise walk every sand piece around them. That tree's boxes hold
/// the main tree's boxes, and each proxy it finds is tested with its box from the main tree, so both ways find the
/// same proxies. A proxy enters or leaves it when it is next paired after its body became dynamic or stopped being
/// so (the solver touches the proxies of a body whose type changes).</remarks>
internal sealed class DynamicPairBroadPhase : IBroadPhase
{
    const int NullProxy = -1;

    readonly DynamicTree<FixtureProxy> tree = new();
    /// <summary>The proxies by layer, for the queries.</summary>
    internal readonly LayerTrees layers;
    readonly BroadPhaseQueryCallback pairCallback, dynamicPairCallback;
    /// <summary>The dynamic proxies again, each carrying its id in <see cref="tree"/>.</summary>
    readonly DynamicTree<int> dynamicTree = new();
    /// <summary>For each proxy id, its id in <see cref="dynamicTree"/>, or −1.</summary>
    int[] dynamicNode = new int[16];
    AABB queryBox;
    int[] moved = new int[16];
    int movedCount;
    ProxyPair[] pairs = new ProxyPair[16];
    int pairCount;
    int queryProxy;
    bool queryIsDynamic;
    /// <summary>Told of every move and pairing, to find the end of the solver's main solve.</summary>
    internal ImpactPrecheck? precheck;
    /// <summary>Takes the trigger pairs, and is told of moves, pairings and proxy changes.</summary>
    internal SensorContacts? sensors;
    /// <summary>The solver's contacts, to see whether a pair handed on became one.</summary>
    internal ContactManager? contactManager;

    public DynamicPairBroadPhase()
    {
        layers = new LayerTrees(tree);
        pairCallback = AddPairCandidate;
        dynamicPairCallback = AddDynamicPairCandidate;
        Array.Fill(dynamicNode, NullProxy);
    }

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        layers.Added(id);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        sensors?.ProxyRemoved(proxyId);
        for (int i = 0; i < movedCount; i++)
            if (moved[i] == proxyId) moved[i] = NullProxy;
        ProxyCount--;
        LeaveDynamicTree(proxyId);
        layers.Removed(proxyId);
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        sensors?.PassEnds();
        precheck?.ProxyMoved();
        if (!tree.MoveProxy(proxyId, ref aabb, displacement)) return;
        BufferMove(proxyId);
        layers.Moved(proxyId);
        if (proxyId < dynamicNode.Length && dynamicNode[proxyId] != NullProxy)
        {
            var fat = tree.GetFatAABB(proxyId);
            dynamicTree.MoveProxy(dynamicNode[proxyId], ref fat, AVec.Zero);
        }
    }

    void EnterDynamicTree(int proxyId)
    {
        if (proxyId >= dynamicNode.Length)
        {
            int old = dynamicNode.Length;
            Array.Resize(ref dynamicNode, Math.Max(2 * old, proxyId + 1));
            Array.Fill(dynamicNode, NullProxy, old, dynamicNode.Length - old);
        }
        if (dynamicNode[proxyId] != NullProxy) return;
        var fat = tree.GetFatAABB(proxyId);
        int node = dynamicTree.AddProxy(ref fat);
        dynamicTree.SetUserData(node, proxyId);
        dynamicNode[proxyId] = node;
    }

    void LeaveDynamicTree(int proxyId)
    {
        if (proxyId >= dynamicNode.Length || dynamicNode[proxyId] == NullProxy) return;
        dynamicTree.RemoveProxy(dynamicNode[proxyId]);
        dynamicNode[proxyId] = NullProxy;
    }

    public void TouchProxy(int proxyId)
    {
        sensors?.ProxyTouched(proxyId);
        BufferMove(proxyId);
        layers.Touched(proxyId);
    }

    void BufferMove(int proxyId)
    {
        if (movedCount == moved.Length) Array.Resize(ref moved, moved.Length * 2);
        moved[movedCount++] = proxyId;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => tree.SetUserData(proxyId, proxy);
    public FixtureProxy GetProxy(int proxyId) => tree.GetUserData(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => tree.GetFatAABB(proxyId, out aabb);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => tree.TestFatAABBOverlap(proxyIdA, proxyIdB);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => tree.RayCast(callback, ref input);
    public void ShiftOrigin(AVec newOrigin)
    {
        tree.ShiftOrigin(newOrigin);
        dynamicTree.ShiftOrigin(newOrigin);
        layers.ShiftOrigin(newOrigin);
    }

    bool IsDynamic(int proxyId) => tree.GetUserData(proxyId).Fixture.Body.BodyType == ABodyType.Dynamic;

    bool AddPairCandidate(int proxyId)
    {
        if (proxyId == queryProxy) return true;
        if (!queryIsDynamic && !IsDynamic(proxyId)) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = new ProxyPair(Math.Min(proxyId, queryProxy), Math.Max(proxyId, queryProxy));
        return true;
    }

    /// <summary>A dynamic proxy near a moved static one: a candidate when the main tree's query would have met it.</summary>
    bool AddDynamicPairCandidate(int node)
    {
        int proxyId = dynamicTree.GetUserData(node);
        var fat = tree.GetFatAABB(proxyId);
        return !AABB.TestOverlap(ref fat, ref queryBox) || AddPairCandidate(proxyId);
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        sensors?.PassEnds();
        precheck?.PairingBegins();
        Pair(callback);
        precheck?.PairingEnds();
    }

    void Pair(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int j = 0; j < movedCount; j++)
        {
            int id = moved[j];
            if (id == NullProxy) continue;
            if (IsDynamic(id)) EnterDynamicTree(id);
            else LeaveDynamicTree(id);
        }
        for (int j = 0; j < movedCount; j++)
        {
            queryProxy = moved[j];
            if (queryProxy == NullProxy) continue;
            queryIsDynamic = IsDynamic(queryProxy);
            // the fat box, so that a pair that may touch later is not missed
            queryBox = tree.GetFatAABB(queryProxy);
            if (queryIsDynamic) tree.Query(pairCallback, ref queryBox);
            else dynamicTree.Query(dynamicPairCallback, ref queryBox);
        }
        movedCount = 0;

        Array.Sort(pairs, 0, pairCount);
        for (int i = 0; i < pairCount;)
        {
            var pair = pairs[i];
            if (sensors != null && sensors.Takes(tree.GetUserData(pair.a).Fixture, tree.GetUserData(pair.b).Fixture))
                sensors.AddPair(pair.a, pair.b);
            else if (sensors != null && sensors.enabled)
            {
                int before = contactManager!.ContactCount;
                callback(pair.a, pair.b);
                if (contactManager.ContactCount != before) sensors.SolverContactMade(pair.a, pair.b);
            }
            else callback(pair.a, pair.b);
            for (i++; i < pairCount && pairs[i].a == pair.a && pairs[i].b == pair.b; i++) { }
        }
    }

    /// <summary>Two proxies, the lower id first; pairs sort by the higher id, then the lower, as the solver's do.</summary>
    readonly struct ProxyPair(int a, int b) : IComparable<ProxyPair>
    {
        public readonly int a = a, b = b;

        public int CompareTo(ProxyPair other) => b != other.b ? b.CompareTo(other.b) : a.CompareTo(other.a);
    }
}

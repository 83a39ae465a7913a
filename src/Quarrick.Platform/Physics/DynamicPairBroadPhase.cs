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
internal sealed class DynamicPairBroadPhase : IBroadPhase
{
    const int NullProxy = -1;

    readonly DynamicTree<FixtureProxy> tree = new();
    readonly BroadPhaseQueryCallback pairCallback;
    int[] moved = new int[16];
    int movedCount;
    ProxyPair[] pairs = new ProxyPair[16];
    int pairCount;
    int queryProxy;
    bool queryIsDynamic;

    public DynamicPairBroadPhase() => pairCallback = AddPairCandidate;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        int id = tree.AddProxy(ref aabb);
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (int i = 0; i < movedCount; i++)
            if (moved[i] == proxyId) moved[i] = NullProxy;
        ProxyCount--;
        tree.RemoveProxy(proxyId);
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        if (tree.MoveProxy(proxyId, ref aabb, displacement)) BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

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
    public void ShiftOrigin(AVec newOrigin) => tree.ShiftOrigin(newOrigin);

    bool IsDynamic(int proxyId) => tree.GetUserData(proxyId).Fixture.Body.BodyType == ABodyType.Dynamic;

    bool AddPairCandidate(int proxyId)
    {
        if (proxyId == queryProxy) return true;
        if (!queryIsDynamic && !IsDynamic(proxyId)) return true;
        if (pairCount == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[pairCount++] = new ProxyPair(Math.Min(proxyId, queryProxy), Math.Max(proxyId, queryProxy));
        return true;
    }

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        pairCount = 0;
        for (int j = 0; j < movedCount; j++)
        {
            queryProxy = moved[j];
            if (queryProxy == NullProxy) continue;
            queryIsDynamic = IsDynamic(queryProxy);
            // the fat box, so that a pair that may touch later is not missed
            var fat = tree.GetFatAABB(queryProxy);
            tree.Query(pairCallback, ref fat);
        }
        movedCount = 0;

        Array.Sort(pairs, 0, pairCount);
        for (int i = 0; i < pairCount;)
        {
            var pair = pairs[i];
            callback(pair.a, pair.b);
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

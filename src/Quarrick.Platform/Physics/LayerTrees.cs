using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Quarrick.Platform;

/// <summary>The broad phase's proxies again, one tree for each layer, for queries with a layer mask: a query
/// walks the trees of the layers it asks for only. Where miners crowd a tunnel, most of what a cast for the floor
/// met in the one tree was the miners' own pieces, turned away one by one.</summary>
/// <remarks>
/// <para>A proxy's layer is its fixture's category, the bit of its collider's layer; a fixture whose category is
/// not a single bit goes in a tree that every query walks. The layer is read again after the proxy is made or
/// touched (the solver touches a fixture's proxies when its category changes), before the next query.</para>
/// <para>Each tree keeps every proxy with its box from the main tree, as it is, and follows the main tree's moves: a
/// query finds exactly the proxies the main tree would give it, only in another order.</para>
/// </remarks>
internal sealed class LayerTrees
{
    /// <summary>The tree of the fixtures whose category is not one layer's bit.</summary>
    const int Mixed = 32;
    const int NotInATree = -1;

    readonly DynamicTree<FixtureProxy> main;
    readonly BoxTree?[] trees = new BoxTree?[Mixed + 1];
    /// <summary>For each proxy id: its layer (or <see cref="NotInATree"/>), its node in that layer's tree, whether it
    /// exists and whether its layer waits to be read.</summary>
    int[] layerOf = [], nodeOf = [];
    bool[] live = [], waiting = [];
    int[] toSettle = new int[16];
    int settleCount;

    public LayerTrees(DynamicTree<FixtureProxy> main)
    {
        this.main = main;
    }

    public void Added(int proxyId)
    {
        Grow(proxyId);
        live[proxyId] = true;
        Touched(proxyId);
    }

    public void Removed(int proxyId)
    {
        Leave(proxyId);
        live[proxyId] = false;
    }

    /// <summary>The main tree moved the proxy to a new box.</summary>
    public void Moved(int proxyId)
    {
        if (layerOf[proxyId] == NotInATree) return;
        trees[layerOf[proxyId]]!.Move(nodeOf[proxyId], main.GetFatAABB(proxyId));
    }

    /// <summary>The proxy's layer is read again before the next query.</summary>
    public void Touched(int proxyId)
    {
        if (waiting[proxyId]) return;
        waiting[proxyId] = true;
        if (settleCount == toSettle.Length) Array.Resize(ref toSettle, 2 * toSettle.Length);
        toSettle[settleCount++] = proxyId;
    }

    public void ShiftOrigin(AVec newOrigin)
    {
        foreach (var t in trees) t?.ShiftOrigin(newOrigin);
    }

    /// <summary>Reports the fixture of every proxy of the masked layers whose box overlaps <paramref name="aabb"/>,
    /// until the report returns false; true when any proxy of any layer overlaps it.</summary>
    public bool Query(int layerMask, ref AABB aabb, QueryReportFixtureDelegate fixtureReport)
    {
        Settle();
        var reporting = new Reporting { report = fixtureReport };
        bool stopped = false;
        uint layers = (uint)layerMask;
        while (layers != 0 && !stopped)
        {
            int layer = BitOperations.TrailingZeroCount(layers);
            layers &= layers - 1;
            if (trees[layer] is { } t) stopped = !t.Query(aabb, ref reporting);
        }
        if (!stopped && trees[Mixed] is { } mixed) stopped = !mixed.Query(aabb, ref reporting);
        bool sawAny = reporting.sawAny;
        // nothing of the masked layers: is there anything of the others?
        layers = ~(uint)layerMask;
        var first = new First();
        while (layers != 0 && !sawAny && !stopped)
        {
            int layer = BitOperations.TrailingZeroCount(layers);
            layers &= layers - 1;
            if (trees[layer] is { } t) sawAny = !t.Query(aabb, ref first);
        }
        return sawAny;
    }

    /// <summary>Hands each fixture found to the query's report, noting that there was one.</summary>
    struct Reporting : BoxTree.IFound
    {
        public QueryReportFixtureDelegate report;
        public bool sawAny;

        public bool Found(Fixture fixture)
        {
            sawAny = true;
            return report(fixture);
        }
    }

    /// <summary>Stops at the first fixture found.</summary>
    struct First : BoxTree.IFound
    {
        public readonly bool Found(Fixture fixture) => false;
    }

    void Settle()
    {
        for (int i = 0; i < settleCount; i++)
        {
            int proxyId = toSettle[i];
            waiting[proxyId] = false;
            if (!live[proxyId]) continue;
            uint category = (uint)main.GetUserData(proxyId).Fixture.CollisionCategories;
            int layer = BitOperations.IsPow2(category) ? BitOperations.TrailingZeroCount(category) : Mixed;
            if (layer == layerOf[proxyId]) continue;
            Leave(proxyId);
            var t = trees[layer] ??= new BoxTree();
            layerOf[proxyId] = layer;
            nodeOf[proxyId] = t.Add(main.GetFatAABB(proxyId), main.GetUserData(proxyId).Fixture);
        }
        settleCount = 0;
    }

    void Leave(int proxyId)
    {
        if (layerOf[proxyId] == NotInATree) return;
        trees[layerOf[proxyId]]!.Remove(nodeOf[proxyId]);
        layerOf[proxyId] = NotInATree;
    }

    void Grow(int proxyId)
    {
        if (proxyId < layerOf.Length) return;
        int old = layerOf.Length, size = Math.Max(Math.Max(16, 2 * old), proxyId + 1);
        Array.Resize(ref layerOf, size);
        Array.Fill(layerOf, NotInATree, old, size - old);
        Array.Resize(ref nodeOf, size);
        Array.Resize(ref live, size);
        Array.Resize(ref waiting, size);
    }
}

using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Quarrick.Platform;

/// <summary>A bounding-box tree for queries alone. Each leaf keeps a fixture and the box it was given, exactly:
/// a query meets every leaf whose box overlaps its own, by the solver's overlap test, and nothing else. The tree
/// stays balanced as leaves come and go (a leaf is put beside the node that grows least, and a subtree two levels
/// taller than its sibling is turned).</summary>
internal sealed class BoxTree
{
    const int None = -1;

    struct Node
    {
        public AABB box;
        public Fixture? fixture;
        /// <summary>The parent, or the next free node while the node is free.</summary>
        public int parent;
        public int child1, child2;
        /// <summary>0 for a leaf, −1 for a free node.</summary>
        public int height;
    }

    Node[] nodes = new Node[16];
    int root = None, free = None, used;
    int[] stack = new int[64];

    /// <summary>How many levels lie under the root; 0 for one leaf or none.</summary>
    public int height => root == None ? 0 : nodes[root].height;

    /// <summary>A leaf for <paramref name="fixture"/> with <paramref name="box"/>; its number stays until it is removed.</summary>
    public int Add(in AABB box, Fixture fixture)
    {
        int leaf = Allocate();
        ref var n = ref nodes[leaf];
        n.box = box;
        n.fixture = fixture;
        n.height = 0;
        Insert(leaf);
        return leaf;
    }

    public void Remove(int leaf)
    {
        Detach(leaf);
        Release(leaf);
    }

    /// <summary>Gives the leaf a new box.</summary>
    public void Move(int leaf, in AABB box)
    {
        Detach(leaf);
        nodes[leaf].box = box;
        Insert(leaf);
    }

    public void ShiftOrigin(AVec newOrigin)
    {
        for (int i = 0; i < used; i++)
        {
            if (nodes[i].height < 0) continue;
            nodes[i].box.LowerBound -= newOrigin;
            nodes[i].box.UpperBound -= newOrigin;
        }
    }

    /// <summary>Hands the fixture of every leaf whose box overlaps <paramref name="box"/> to <paramref name="found"/>
    /// until it returns false; false when it did.</summary>
    public bool Query<T>(in AABB box, ref T found) where T : struct, IFound
    {
        var b = box;
        if (root == None || !AABB.TestOverlap(ref nodes[root].box, ref b)) return true;
        // only nodes whose boxes overlap go on the stack
        int count = 0;
        stack[count++] = root;
        while (count > 0)
        {
            ref var n = ref nodes[stack[--count]];
            if (n.height == 0)
            {
                if (!found.Found(n.fixture!)) return false;
                continue;
            }
            if (count + 2 > stack.Length) Array.Resize(ref stack, 2 * stack.Length);
            int c1 = n.child1, c2 = n.child2;
            if (AABB.TestOverlap(ref nodes[c1].box, ref b)) stack[count++] = c1;
            if (AABB.TestOverlap(ref nodes[c2].box, ref b)) stack[count++] = c2;
        }
        return true;
    }

    /// <summary>What a query does with each fixture it meets.</summary>
    public interface IFound
    {
        /// <summary>False stops the query.</summary>
        bool Found(Fixture fixture);
    }

    int Allocate()
    {
        if (free == None)
        {
            if (used == nodes.Length) Array.Resize(ref nodes, 2 * nodes.Length);
            nodes[used].height = -1;
            nodes[used].parent = None;
            free = used++;
        }
        int node = free;
        free = nodes[node].parent;
        nodes[node].parent = nodes[node].child1 = nodes[node].child2 = None;
        return node;
    }

    void Release(int node)
    {
        nodes[node].fixture = null;
        nodes[node].height = -1;
        nodes[node].parent = free;
        free = node;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Perimeter(in AABB a) => 2 * (a.UpperBound.X - a.LowerBound.X + a.UpperBound.Y - a.LowerBound.Y);

    /// <summary>The perimeter of the box around both.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Perimeter(in AABB a, in AABB b) =>
        2 * (MathF.Max(a.UpperBound.X, b.UpperBound.X) - MathF.Min(a.LowerBound.X, b.LowerBound.X)
             + MathF.Max(a.UpperBound.Y, b.UpperBound.Y) - MathF.Min(a.LowerBound.Y, b.LowerBound.Y));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Union(in AABB a, in AABB b, out AABB union)
    {
        union.LowerBound.X = MathF.Min(a.LowerBound.X, b.LowerBound.X);
        union.LowerBound.Y = MathF.Min(a.LowerBound.Y, b.LowerBound.Y);
        union.UpperBound.X = MathF.Max(a.UpperBound.X, b.UpperBound.X);
        union.UpperBound.Y = MathF.Max(a.UpperBound.Y, b.UpperBound.Y);
    }

    void Insert(int leaf)
    {
        if (root == None)
        {
            root = leaf;
            nodes[leaf].parent = None;
            return;
        }

        // the sibling whose box grows least, counting what every box above it grows as well
        var box = nodes[leaf].box;
        int index = root;
        while (nodes[index].height > 0)
        {
            ref var n = ref nodes[index];
            float area = Perimeter(n.box);
            float combined = Perimeter(n.box, box);
            float here = 2 * combined, below = 2 * (combined - area);
            float cost1 = Descend(n.child1, box) + below, cost2 = Descend(n.child2, box) + below;
            if (here < cost1 && here < cost2) break;
            index = cost1 < cost2 ? n.child1 : n.child2;
        }

        int sibling = index, oldParent = nodes[sibling].parent;
        int parent = Allocate();
        ref var p = ref nodes[parent];
        p.parent = oldParent;
        Union(box, nodes[sibling].box, out p.box);
        p.height = nodes[sibling].height + 1;
        p.child1 = sibling;
        p.child2 = leaf;
        nodes[sibling].parent = parent;
        nodes[leaf].parent = parent;
        if (oldParent == None) root = parent;
        else if (nodes[oldParent].child1 == sibling) nodes[oldParent].child1 = parent;
        else nodes[oldParent].child2 = parent;

        Refit(nodes[leaf].parent);
    }

    /// <summary>What putting <paramref name="box"/> under <paramref name="child"/> adds.</summary>
    float Descend(int child, in AABB box)
    {
        ref var c = ref nodes[child];
        float grown = Perimeter(box, c.box);
        return c.height == 0 ? grown : grown - Perimeter(c.box);
    }

    void Detach(int leaf)
    {
        if (leaf == root)
        {
            root = None;
            return;
        }
        int parent = nodes[leaf].parent, grand = nodes[parent].parent;
        int sibling = nodes[parent].child1 == leaf ? nodes[parent].child2 : nodes[parent].child1;
        if (grand == None)
        {
            root = sibling;
            nodes[sibling].parent = None;
        }
        else
        {
            if (nodes[grand].child1 == parent) nodes[grand].child1 = sibling;
            else nodes[grand].child2 = sibling;
            nodes[sibling].parent = grand;
            Refit(grand);
        }
        Release(parent);
        nodes[leaf].parent = None;
    }

    /// <summary>Balances and refits the boxes and heights from <paramref name="index"/> up to the root.</summary>
    void Refit(int index)
    {
        while (index != None)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            n.height = 1 + Math.Max(nodes[n.child1].height, nodes[n.child2].height);
            Union(nodes[n.child1].box, nodes[n.child2].box, out n.box);
            index = n.parent;
        }
    }

    /// <summary>Turns the subtree at <paramref name="a"/> when one child is more than one level taller than the other;
    /// the node now at its place.</summary>
    int Balance(int a)
    {
        ref var na = ref nodes[a];
        if (na.height < 2) return a;
        int b = na.child1, c = na.child2;
        int balance = nodes[c].height - nodes[b].height;
        if (balance > 1) return Raise(a, c, b, secondChild: true);
        if (balance < -1) return Raise(a, b, c, secondChild: false);
        return a;
    }

    /// <summary>Puts <paramref name="tall"/> in <paramref name="a"/>'s place, with <paramref name="a"/> under it
    /// beside its taller child; <paramref name="a"/> keeps <paramref name="other"/> and the shorter one.</summary>
    int Raise(int a, int tall, int other, bool secondChild)
    {
        int f = nodes[tall].child1, g = nodes[tall].child2;

        nodes[tall].child1 = a;
        nodes[tall].parent = nodes[a].parent;
        nodes[a].parent = tall;
        int above = nodes[tall].parent;
        if (above == None) root = tall;
        else if (nodes[above].child1 == a) nodes[above].child1 = tall;
        else nodes[above].child2 = tall;

        int keep = nodes[f].height > nodes[g].height ? f : g, give = keep == f ? g : f;
        nodes[tall].child2 = keep;
        if (secondChild) nodes[a].child2 = give;
        else nodes[a].child1 = give;
        nodes[give].parent = a;

        Union(nodes[other].box, nodes[give].box, out nodes[a].box);
        nodes[a].height = 1 + Math.Max(nodes[other].height, nodes[give].height);
        Union(nodes[a].box, nodes[keep].box, out nodes[tall].box);
        nodes[tall].height = 1 + Math.Max(nodes[a].height, nodes[keep].height);
        return tall;
    }
}

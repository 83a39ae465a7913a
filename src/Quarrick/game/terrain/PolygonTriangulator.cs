using Clipper2Lib;

namespace Quarrick;

/// <summary>Ear clipping of an outline with holes, in outline units. Each hole is joined to the outline by a
/// bridge to a vertex it can see, then ears are cut from the one ring that results. Stuck rings are filtered,
/// cured of local self-intersections and, as a last resort, split along a valid diagonal.</summary>
/// <remarks>Coordinates are integers well below 2²⁶, so every orientation test is exact in doubles.
/// Main thread only: the node pool is reused from call to call.</remarks>
public static class PolygonTriangulator
{
    sealed class Node
    {
        public int i;
        public double x, y;
        public Node prev = null!, next = null!;
    }

    static readonly List<Node> pool = [];
    static int used;
    /// <summary>The triangles being cut, reused from call to call; each call gives a copy.</summary>
    static readonly List<int> triangles = [];

    /// <summary>Triangles, three indices each and counter-clockwise, into the points of the outline followed by
    /// the points of each hole in turn. Either orientation of outline and holes is accepted.</summary>
    public static int[] Triangulate(Path64 outline, IReadOnlyList<Path64> holes)
    {
        used = 0;
        triangles.Clear();
        var outer = LinkedRing(outline, 0, counterClockwise: true);
        if (outer == null || outer.next == outer.prev) return [];

        if (holes.Count > 0)
        {
            var queue = new List<Node>(holes.Count);
            int start = outline.Count;
            foreach (var h in holes)
            {
                var ring = LinkedRing(h, start, counterClockwise: false);
                start += h.Count;
                if (ring != null) queue.Add(Leftmost(ring));
            }
            queue.Sort(static (a, b) => a.x != b.x ? a.x.CompareTo(b.x) : a.y.CompareTo(b.y));
            foreach (var hole in queue) outer = EliminateHole(hole, outer);
        }

        CutEars(outer, triangles, 0);
        return triangles.ToArray();
    }

    /// <summary>Twice the signed area of a triangle, negative when a, b, c turn left (counter-clockwise).</summary>
    static double Area(Node p, Node q, Node r) => (q.y - p.y) * (r.x - q.x) - (q.x - p.x) * (r.y - q.y);

    static bool Equal(Node a, Node b) => a.x == b.x && a.y == b.y;

    // ---- rings

    static Node? LinkedRing(Path64 path, int firstIndex, bool counterClockwise)
    {
        if (path.Count < 3) return null;
        Node? last = null;
        bool forward = (Clipper.Area(path) > 0) == counterClockwise;
        if (forward)
            for (int k = 0; k < path.Count; k++) last = Insert(firstIndex + k, path[k], last);
        else
            for (int k = path.Count - 1; k >= 0; k--) last = Insert(firstIndex + k, path[k], last);
        if (last != null && Equal(last, last.next))
        {
            Remove(last);
            last = last.next;
        }
        return last;
    }

    static Node NewNode(int i, double x, double y)
    {
        if (used == pool.Count) pool.Add(new Node());
        var n = pool[used++];
        n.i = i;
        n.x = x;
        n.y = y;
        n.prev = n.next = n;
        return n;
    }

    static Node Insert(int i, Point64 p, Node? last)
    {
        var n = NewNode(i, p.X, p.Y);
        if (last != null)
        {
            n.next = last.next;
            n.prev = last;
            last.next.prev = n;
            last.next = n;
        }
        return n;
    }

    static void Remove(Node p)
    {
        p.next.prev = p.prev;
        p.prev.next = p.next;
    }

    /// <summary>Drops repeated points and points on a straight line between their neighbours.</summary>
    static Node Filter(Node start, Node? end = null)
    {
        end ??= start;
        var p = start;
        bool again;
        do
        {
            again = false;
            if (Equal(p, p.next) || Area(p.prev, p, p.next) == 0)
            {
                Remove(p);
                p = end = p.prev;
                if (p == p.next) break;
                again = true;
            }
            else
            {
                p = p.next;
            }
        } while (again || p != end);
        return end;
    }

    // ---- ears

    static void CutEars(Node? ear, List<int> triangles, int pass)
    {
        if (ear == null) return;
        var stop = ear;
        while (ear.prev != ear.next)
        {
            var prev = ear.prev;
            var next = ear.next;
            if (IsEar(ear))
            {
                triangles.Add(prev.i);
                triangles.Add(ear.i);
                triangles.Add(next.i);
                Remove(ear);
                ear = next.next;
                stop = next.next;
                continue;
            }
            ear = next;
            if (ear == stop)
            {
                // No ear left on this pass: clean up, then cure small self-intersections, then split.
                if (pass == 0) CutEars(Filter(ear), triangles, 1);
                else if (pass == 1) CutEars(CureLocalIntersections(Filter(ear), triangles), triangles, 2);
                else SplitAndCut(ear, triangles);
                break;
            }
        }
    }

    static bool IsEar(Node ear)
    {
        Node a = ear.prev, b = ear, c = ear.next;
        if (Area(a, b, c) >= 0) return false; // reflex
        double x0 = Math.Min(a.x, Math.Min(b.x, c.x)), x1 = Math.Max(a.x, Math.Max(b.x, c.x));
        double y0 = Math.Min(a.y, Math.Min(b.y, c.y)), y1 = Math.Max(a.y, Math.Max(b.y, c.y));
        for (var p = c.next; p != a; p = p.next)
        {
            if (p.x >= x0 && p.x <= x1 && p.y >= y0 && p.y <= y1 &&
                !(p.x == a.x && p.y == a.y) &&
                InTriangle(a.x, a.y, b.x, b.y, c.x, c.y, p.x, p.y) &&
                Area(p.prev, p, p.next) >= 0) return false;
        }
        return true;
    }

    static bool InTriangle(double ax, double ay, double bx, double by, double cx, double cy, double px, double py) =>
        (cx - px) * (ay - py) >= (ax - px) * (cy - py) &&
        (ax - px) * (by - py) >= (bx - px) * (ay - py) &&
        (bx - px) * (cy - py) >= (cx - px) * (by - py);

    static Node CureLocalIntersections(Node start, List<int> triangles)
    {
        var p = start;
        do
        {
            Node a = p.prev, b = p.next.next;
            if (!Equal(a, b) && Intersects(a, p, p.next, b) && LocallyInside(a, b) && LocallyInside(b, a))
            {
                triangles.Add(a.i);
                triangles.Add(p.i);
                triangles.Add(b.i);
                Remove(p);
                Remove(p.next);
                p = start = b;
            }
            p = p.next;
        } while (p != start);
        return Filter(p);
    }

    static void SplitAndCut(Node start, List<int> triangles)
    {
        var a = start;
        do
        {
            for (var b = a.next.next; b != a.prev; b = b.next)
            {
                if (a.i != b.i && IsValidDiagonal(a, b))
                {
                    var c = Split(a, b);
                    a = Filter(a, a.next);
                    c = Filter(c, c.next);
                    CutEars(a, triangles, 0);
                    CutEars(c, triangles, 0);
                    return;
                }
            }
            a = a.next;
        } while (a != start);
    }

    // ---- holes

    static Node EliminateHole(Node hole, Node outer)
    {
        var bridge = FindHoleBridge(hole, outer);
        if (bridge == null) return outer;
        var bridgeReverse = Split(bridge, hole);
        Filter(bridgeReverse, bridgeReverse.next);
        return Filter(bridge, bridge.next);
    }

    /// <summary>A vertex of the outer ring that the hole's leftmost point sees, found along a ray to the left.</summary>
    static Node? FindHoleBridge(Node hole, Node outer)
    {
        var p = outer;
        double hx = hole.x, hy = hole.y, qx = double.NegativeInfinity;
        Node? m = null;
        do
        {
            if (hy <= p.y && hy >= p.next.y && p.next.y != p.y)
            {
                double x = p.x + (hy - p.y) * (p.next.x - p.x) / (p.next.y - p.y);
                if (x <= hx && x > qx)
                {
                    qx = x;
                    m = p.x < p.next.x ? p : p.next;
                    if (x == hx) return m; // the hole touches the outline
                }
            }
            p = p.next;
        } while (p != outer);
        if (m == null) return null;

        // Of the points inside the triangle of hole point, ray hit and m, take the one at the smallest angle.
        var stop = m;
        double mx = m.x, my = m.y, tanMin = double.PositiveInfinity;
        p = m;
        do
        {
            if (hx >= p.x && p.x >= mx && hx != p.x &&
                InTriangle(hy < my ? hx : qx, hy, mx, my, hy < my ? qx : hx, hy, p.x, p.y))
            {
                double tan = Math.Abs(hy - p.y) / (hx - p.x);
                if (LocallyInside(p, hole) &&
                    (tan < tanMin || (tan == tanMin && (p.x > m.x || (p.x == m.x && SectorContainsSector(m, p))))))
                {
                    m = p;
                    tanMin = tan;
                }
            }
            p = p.next;
        } while (p != stop);
        return m;
    }

    static bool SectorContainsSector(Node m, Node p) => Area(m.prev, m, p.prev) < 0 && Area(p.next, m, m.next) < 0;

    static Node Leftmost(Node start)
    {
        Node p = start, leftmost = start;
        do
        {
            if (p.x < leftmost.x || (p.x == leftmost.x && p.y < leftmost.y)) leftmost = p;
            p = p.next;
        } while (p != start);
        return leftmost;
    }

    // ---- diagonals

    static bool IsValidDiagonal(Node a, Node b) =>
        a.next.i != b.i && a.prev.i != b.i && !IntersectsRing(a, b) &&
        ((LocallyInside(a, b) && LocallyInside(b, a) && MiddleInside(a, b) &&
          (Area(a.prev, a, b.prev) != 0 || Area(a, b.prev, b) != 0)) ||
         (Equal(a, b) && Area(a.prev, a, a.next) > 0 && Area(b.prev, b, b.next) > 0));

    static int Sign(double v) => v > 0 ? 1 : v < 0 ? -1 : 0;

    static bool OnSegment(Node p, Node q, Node r) =>
        q.x <= Math.Max(p.x, r.x) && q.x >= Math.Min(p.x, r.x) && q.y <= Math.Max(p.y, r.y) && q.y >= Math.Min(p.y, r.y);

    static bool Intersects(Node p1, Node q1, Node p2, Node q2)
    {
        int o1 = Sign(Area(p1, q1, p2)), o2 = Sign(Area(p1, q1, q2));
        int o3 = Sign(Area(p2, q2, p1)), o4 = Sign(Area(p2, q2, q1));
        if (o1 != o2 && o3 != o4) return true;
        if (o1 == 0 && OnSegment(p1, p2, q1)) return true;
        if (o2 == 0 && OnSegment(p1, q2, q1)) return true;
        if (o3 == 0 && OnSegment(p2, p1, q2)) return true;
        if (o4 == 0 && OnSegment(p2, q1, q2)) return true;
        return false;
    }

    static bool IntersectsRing(Node a, Node b)
    {
        var p = a;
        do
        {
            if (p.i != a.i && p.next.i != a.i && p.i != b.i && p.next.i != b.i && Intersects(p, p.next, a, b)) return true;
            p = p.next;
        } while (p != a);
        return false;
    }

    static bool LocallyInside(Node a, Node b) =>
        Area(a.prev, a, a.next) < 0
            ? Area(a, b, a.next) >= 0 && Area(a, a.prev, b) >= 0
            : Area(a, b, a.prev) < 0 || Area(a, a.next, b) < 0;

    static bool MiddleInside(Node a, Node b)
    {
        var p = a;
        bool inside = false;
        double px = (a.x + b.x) / 2, py = (a.y + b.y) / 2;
        do
        {
            if ((p.y > py) != (p.next.y > py) && p.next.y != p.y &&
                px < (p.next.x - p.x) * (py - p.y) / (p.next.y - p.y) + p.x)
                inside = !inside;
            p = p.next;
        } while (p != a);
        return inside;
    }

    /// <summary>Links a to b with a double bridge: two rings, or one ring with a hole joined in.</summary>
    static Node Split(Node a, Node b)
    {
        var a2 = NewNode(a.i, a.x, a.y);
        var b2 = NewNode(b.i, b.x, b.y);
        Node an = a.next, bp = b.prev;
        a.next = b;
        b.prev = a;
        a2.next = an;
        an.prev = a2;
        b2.next = a2;
        a2.prev = b2;
        bp.next = b2;
        b2.prev = bp;
        return b2;
    }
}

using Clipper2Lib;

namespace Quarrick;

/// <summary>Joins the triangles of a cell into convex pieces for its collider: one pass over the inner edges,
/// dropping each whose two pieces stay convex and small when joined (Hertel–Mehlhorn). The pieces cover
/// exactly what the triangles cover; holes stay open.</summary>
public static class ConvexPieces
{
    /// <summary>Most corners per piece; the physics solver takes small convex polygons.</summary>
    public const int MaxVertices = 8;

    static long Edge(int from, int to) => ((long)from << 32) | (uint)to;

    /// <summary>Counter-clockwise pieces as index lists into <paramref name="points"/>, from counter-clockwise
    /// triangles.</summary>
    public static List<List<int>> FromTriangles(IReadOnlyList<Point64> points, int[] triangles)
    {
        int count = triangles.Length / 3;
        var pieces = new List<int>?[count];
        var owner = new Dictionary<long, int>(triangles.Length);
        for (int t = 0; t < count; t++)
        {
            int a = triangles[3 * t], b = triangles[3 * t + 1], c = triangles[3 * t + 2];
            pieces[t] = new List<int>(MaxVertices) { a, b, c };
            owner[Edge(a, b)] = t;
            owner[Edge(b, c)] = t;
            owner[Edge(c, a)] = t;
        }

        for (int t = 0; t < count; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int u = triangles[3 * t + k], v = triangles[3 * t + (k + 1) % 3];
                if (u > v) continue; // each inner edge once, from the side where u < v
                if (!owner.TryGetValue(Edge(u, v), out int p) || !owner.TryGetValue(Edge(v, u), out int q) || p == q) continue;
                var pp = pieces[p]!;
                var qq = pieces[q]!;
                if (pp.Count + qq.Count - 2 > MaxVertices) continue;
                int iu = IndexOfEdge(pp, u, v), qv = IndexOfEdge(qq, v, u);
                if (iu < 0 || qv < 0) continue;
                int iv = (iu + 1) % pp.Count, qu = (qv + 1) % qq.Count;
                // Only the corners at u and v change when the edge goes.
                if (!Convex(points[pp[(iu + pp.Count - 1) % pp.Count]], points[u], points[qq[(qu + 1) % qq.Count]])) continue;
                if (!Convex(points[qq[(qv + qq.Count - 1) % qq.Count]], points[v], points[pp[(iv + 1) % pp.Count]])) continue;

                var joined = new List<int>(pp.Count + qq.Count - 2);
                for (int j = 0; j < pp.Count; j++) joined.Add(pp[(iv + j) % pp.Count]); // v round to u
                for (int j = 1; j < qq.Count - 1; j++) joined.Add(qq[(qu + j) % qq.Count]); // after u, before v
                pieces[p] = joined;
                pieces[q] = null;
                owner.Remove(Edge(u, v));
                owner.Remove(Edge(v, u));
                for (int j = 0; j < joined.Count; j++)
                {
                    long e = Edge(joined[j], joined[(j + 1) % joined.Count]);
                    if (owner.ContainsKey(e)) owner[e] = p;
                }
            }
        }

        var result = new List<List<int>>(count);
        foreach (var piece in pieces)
            if (piece != null) result.Add(piece);
        return result;
    }

    /// <summary>Where the edge from → to starts in the ring, or −1.</summary>
    static int IndexOfEdge(List<int> ring, int from, int to)
    {
        for (int i = 0; i < ring.Count; i++)
            if (ring[i] == from && ring[(i + 1) % ring.Count] == to) return i;
        return -1;
    }

    static bool Convex(Point64 a, Point64 b, Point64 c) => (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) >= 0;
}

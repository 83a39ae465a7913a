using Clipper2Lib;

namespace Quarrick;

/// <summary>Joins the triangles of a cell into convex pieces for its collider: two pieces that share an edge
/// merge while the result stays convex and small (Hertel–Mehlhorn). The pieces cover exactly what the
/// triangles cover, holes stay open.</summary>
public static class ConvexPieces
{
    /// <summary>Most corners per piece; the physics solver takes small convex polygons.</summary>
    public const int MaxVertices = 8;

    /// <summary>Counter-clockwise pieces as index lists into <paramref name="points"/>, from counter-clockwise
    /// triangles.</summary>
    public static List<List<int>> FromTriangles(IReadOnlyList<Point64> points, int[] triangles)
    {
        var pieces = new List<List<int>?>(triangles.Length / 3);
        var owner = new Dictionary<(int, int), int>(triangles.Length);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int id = pieces.Count;
            var piece = new List<int>(MaxVertices) { triangles[t], triangles[t + 1], triangles[t + 2] };
            pieces.Add(piece);
            for (int k = 0; k < 3; k++) owner[(piece[k], piece[(k + 1) % 3])] = id;
        }

        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int id = 0; id < pieces.Count; id++)
            {
                var p = pieces[id];
                if (p == null) continue;
                for (int k = 0; k < p.Count; k++)
                {
                    int u = p[k], v = p[(k + 1) % p.Count];
                    if (!owner.TryGetValue((v, u), out int other) || other == id || pieces[other] is not { } q) continue;
                    if (p.Count + q.Count - 2 > MaxVertices) continue;
                    var joined = Join(p, k, q, u, v);
                    if (joined == null || !IsConvex(points, joined)) continue;
                    pieces[id] = joined;
                    pieces[other] = null;
                    owner.Remove((u, v));
                    owner.Remove((v, u));
                    for (int j = 0; j < joined.Count; j++)
                    {
                        var edge = (joined[j], joined[(j + 1) % joined.Count]);
                        if (owner.ContainsKey(edge)) owner[edge] = id;
                    }
                    p = joined;
                    merged = true;
                    k = -1;
                }
            }
        }
        return pieces.Where(p => p != null).Select(p => p!).ToList();
    }

    /// <summary>The ring of p without its edge k (u → v), continued through q from u round to v.</summary>
    static List<int>? Join(List<int> p, int k, List<int> q, int u, int v)
    {
        int qu = q.IndexOf(u);
        if (qu < 0 || q[(qu + q.Count - 1) % q.Count] != v) return null;
        var joined = new List<int>(p.Count + q.Count - 2);
        // p from v round to u
        for (int j = 0; j < p.Count; j++) joined.Add(p[(k + 1 + j) % p.Count]);
        // q after u, up to (not including) v
        for (int j = 1; j < q.Count - 1; j++) joined.Add(q[(qu + j) % q.Count]);
        return joined;
    }

    static bool IsConvex(IReadOnlyList<Point64> points, List<int> ring)
    {
        int n = ring.Count;
        for (int i = 0; i < n; i++)
        {
            Point64 a = points[ring[(i + n - 1) % n]], b = points[ring[i]], c = points[ring[(i + 1) % n]];
            long cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (cross < 0) return false;
        }
        return true;
    }
}

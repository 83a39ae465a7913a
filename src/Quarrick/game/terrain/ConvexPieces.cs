using Clipper2Lib;

namespace Quarrick;

/// <summary>Joins the triangles of a cell into convex pieces for its collider: one pass over the inner edges,
/// dropping each whose two pieces stay convex and small when joined (Hertel–Mehlhorn). The pieces cover
/// exactly what the triangles cover; holes stay open.</summary>
/// <remarks>An instance keeps its buffers from one set of triangles to the next; the pieces it gives are valid
/// until it joins the next set.</remarks>
public sealed class ConvexPieces
{
    /// <summary>Most corners per piece; the physics solver takes small convex polygons.</summary>
    public const int MaxVertices = 8;

    /// <summary>Corners of piece t at [t·MaxVertices, t·MaxVertices + sizes[t]); a piece joined into another has size 0.</summary>
    int[] corners = new int[MaxVertices * 16];
    int[] sizes = new int[16];
    readonly int[] joined = new int[MaxVertices];
    readonly List<int> kept = new();

    // The piece owning each directed edge of the triangles, kept per starting point: the edges from point v are
    // entries [edgeStart[v], edgeStart[v] + edgeCount[v]) of edgeEnd and edgeOwner. An owner of −1 is an edge gone.
    int[] edgeStart = new int[16], edgeCount = new int[16];
    int[] edgeEnd = new int[48], edgeOwner = new int[48];

    /// <summary>How many pieces the last triangles gave.</summary>
    public int count => kept.Count;

    /// <summary>Piece <paramref name="index"/>: counter-clockwise indices into the points.</summary>
    public ReadOnlySpan<int> this[int index] => corners.AsSpan(kept[index] * MaxVertices, sizes[kept[index]]);

    /// <summary>The entry of the edge from → to, or −1 when the triangles have no such edge.</summary>
    int FindEdge(int from, int to)
    {
        for (int e = edgeStart[from], end = e + edgeCount[from]; e < end; e++)
            if (edgeEnd[e] == to) return e;
        return -1;
    }

    /// <summary>The piece owning the edge from → to; false when there is none (never was, or the edge went).</summary>
    bool TryOwner(int from, int to, out int piece)
    {
        int e = FindEdge(from, to);
        piece = e >= 0 ? edgeOwner[e] : -1;
        return piece >= 0;
    }

    /// <summary>Gives the edge from → to to <paramref name="piece"/>; an edge met again (a repeated triangle side)
    /// takes the later owner.</summary>
    void SetOwner(int from, int to, int piece)
    {
        int e = FindEdge(from, to);
        if (e < 0)
        {
            e = edgeStart[from] + edgeCount[from]++;
            edgeEnd[e] = to;
        }
        edgeOwner[e] = piece;
    }

    /// <summary>Room for every directed edge of the triangles, grouped by the point each starts from.</summary>
    void PrepareEdges(int pointCount, int[] triangles)
    {
        if (edgeStart.Length < pointCount + 1)
        {
            edgeStart = new int[Math.Max(pointCount + 1, 2 * edgeStart.Length)];
            edgeCount = new int[edgeStart.Length];
        }
        if (edgeEnd.Length < triangles.Length)
        {
            edgeEnd = new int[Math.Max(triangles.Length, 2 * edgeEnd.Length)];
            edgeOwner = new int[edgeEnd.Length];
        }
        Array.Clear(edgeCount, 0, pointCount + 1);
        foreach (int v in triangles) edgeCount[v]++; // each triangle has one edge leaving each of its corners
        int start = 0;
        for (int v = 0; v <= pointCount; v++)
        {
            edgeStart[v] = start;
            start += edgeCount[v];
            edgeCount[v] = 0;
        }
    }

    /// <summary>Counter-clockwise pieces as index lists into <paramref name="points"/>, from counter-clockwise
    /// triangles.</summary>
    public static List<List<int>> FromTriangles(IReadOnlyList<Point64> points, int[] triangles)
    {
        var pieces = new ConvexPieces();
        pieces.Join(points, triangles);
        var result = new List<List<int>>(pieces.count);
        for (int i = 0; i < pieces.count; i++) result.Add([.. pieces[i]]);
        return result;
    }

    /// <summary>Joins counter-clockwise <paramref name="triangles"/> over <paramref name="points"/> into the pieces
    /// this instance then gives.</summary>
    public void Join(IReadOnlyList<Point64> points, int[] triangles)
    {
        int n = triangles.Length / 3;
        if (sizes.Length < n)
        {
            sizes = new int[Math.Max(n, 2 * sizes.Length)];
            corners = new int[MaxVertices * sizes.Length];
        }
        kept.Clear();
        int pointCount = 0;
        foreach (int v in triangles) pointCount = Math.Max(pointCount, v + 1);
        PrepareEdges(pointCount, triangles);
        for (int t = 0; t < n; t++)
        {
            int a = triangles[3 * t], b = triangles[3 * t + 1], c = triangles[3 * t + 2];
            corners[t * MaxVertices] = a;
            corners[t * MaxVertices + 1] = b;
            corners[t * MaxVertices + 2] = c;
            sizes[t] = 3;
            SetOwner(a, b, t);
            SetOwner(b, c, t);
            SetOwner(c, a, t);
        }

        for (int t = 0; t < n; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int u = triangles[3 * t + k], v = triangles[3 * t + (k + 1) % 3];
                if (u > v) continue; // each inner edge once, from the side where u < v
                if (!TryOwner(u, v, out int p) || !TryOwner(v, u, out int q) || p == q) continue;
                var pp = corners.AsSpan(p * MaxVertices, sizes[p]);
                var qq = corners.AsSpan(q * MaxVertices, sizes[q]);
                if (pp.Length + qq.Length - 2 > MaxVertices) continue;
                int iu = IndexOfEdge(pp, u, v), qv = IndexOfEdge(qq, v, u);
                if (iu < 0 || qv < 0) continue;
                int iv = (iu + 1) % pp.Length, qu = (qv + 1) % qq.Length;
                // Only the corners at u and v change when the edge goes.
                if (!Convex(points[pp[(iu + pp.Length - 1) % pp.Length]], points[u], points[qq[(qu + 1) % qq.Length]])) continue;
                if (!Convex(points[qq[(qv + qq.Length - 1) % qq.Length]], points[v], points[pp[(iv + 1) % pp.Length]])) continue;

                int size = 0;
                for (int j = 0; j < pp.Length; j++) joined[size++] = pp[(iv + j) % pp.Length]; // v round to u
                for (int j = 1; j < qq.Length - 1; j++) joined[size++] = qq[(qu + j) % qq.Length]; // after u, before v
                joined.AsSpan(0, size).CopyTo(corners.AsSpan(p * MaxVertices));
                sizes[p] = size;
                sizes[q] = 0;
                edgeOwner[FindEdge(u, v)] = -1;
                edgeOwner[FindEdge(v, u)] = -1;
                for (int j = 0; j < size; j++)
                {
                    int e = FindEdge(joined[j], joined[(j + 1) % size]);
                    if (e >= 0 && edgeOwner[e] >= 0) edgeOwner[e] = p;
                }
            }
        }

        for (int t = 0; t < n; t++)
            if (sizes[t] > 0) kept.Add(t);
    }

    /// <summary>Where the edge from → to starts in the ring, or −1.</summary>
    static int IndexOfEdge(ReadOnlySpan<int> ring, int from, int to)
    {
        for (int i = 0; i < ring.Length; i++)
            if (ring[i] == from && ring[(i + 1) % ring.Length] == to) return i;
        return -1;
    }

    static bool Convex(Point64 a, Point64 b, Point64 c) => (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) >= 0;
}

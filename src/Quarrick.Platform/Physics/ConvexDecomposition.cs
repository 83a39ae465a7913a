using System.Numerics;

namespace Quarrick.Platform;

/// <summary>Splits a simple polygon outline of either orientation into convex counter-clockwise pieces of
/// at most <see cref="MaxVertices"/> vertices: the solver only takes small convex polygons (it would quietly
/// use the convex hull of anything else). Ear clipping makes triangles, then neighbouring pieces are merged
/// across their shared diagonal while the union stays convex and small (Hertel–Mehlhorn).</summary>
internal static class ConvexDecomposition
{
    public const int MaxVertices = 8;

    // Points closer than this are one point; pieces smaller than MinArea are dropped (world units).
    const double MergeDistance = 1e-5;
    const double MinArea = 1e-6;

    /// <summary>The convex pieces of the outline; empty when it encloses no area.</summary>
    public static List<Vector2[]> Decompose(ReadOnlySpan<Vector2> outline)
    {
        var result = new List<Vector2[]>(1);
        if (IsCleanConvexPiece(outline))
        {
            // what the steps below make of it: the outline itself
            result.Add(outline.ToArray());
            return result;
        }
        var pts = Clean(outline);
        if (pts.Count < 3) return result;
        double area = SignedArea(pts);
        if (Math.Abs(area) < MinArea) return result;
        if (area < 0) pts.Reverse();

        if (IsConvex(pts))
        {
            SplitConvex(pts, result);
            return result;
        }

        var pieces = MergeTriangles(pts, EarClip(pts));
        foreach (var piece in pieces)
        {
            if (piece == null) continue;
            var poly = new Vector2[piece.Count];
            for (int i = 0; i < poly.Length; i++) poly[i] = ToVector(pts[piece[i]]);
            if (Math.Abs(SignedArea(poly)) >= MinArea) result.Add(poly);
        }
        return result;
    }

    /// <summary>True for a counter-clockwise convex outline of at most <see cref="MaxVertices"/> finite points that
    /// cleaning leaves as it is: no repeated point, no point on a line between its neighbours. Pieces already cut
    /// for the solver are such outlines.</summary>
    static bool IsCleanConvexPiece(ReadOnlySpan<Vector2> outline)
    {
        int n = outline.Length;
        if (n < 3 || n > MaxVertices) return false;
        Span<(double x, double y)> pts = stackalloc (double x, double y)[MaxVertices];
        for (int i = 0; i < n; i++)
        {
            var v = outline[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return false;
            pts[i] = (v.X, v.Y);
        }
        double s = 0;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var p = pts[j];
            var q = pts[i];
            var r = pts[(i + 1) % n];
            if (Near(p, q) || Near(p, r) || Collinear(p, q, r) || Cross(p, q, r) < 0) return false;
            s += p.x * q.y - q.x * p.y;
        }
        return s * 0.5 >= MinArea;
    }

    // ---- cleaning

    /// <summary>Drops repeated points and points on a straight line (and zero-width spikes) between their neighbours.</summary>
    static List<(double x, double y)> Clean(ReadOnlySpan<Vector2> outline)
    {
        var pts = new List<(double x, double y)>(outline.Length);
        foreach (var v in outline)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) continue;
            var p = ((double)v.X, (double)v.Y);
            if (pts.Count > 0 && Near(pts[^1], p)) continue;
            pts.Add(p);
        }
        while (pts.Count > 1 && Near(pts[0], pts[^1])) pts.RemoveAt(pts.Count - 1);

        bool removed = true;
        while (removed && pts.Count >= 3)
        {
            removed = false;
            for (int i = 0; i < pts.Count && pts.Count >= 3; i++)
            {
                var p = pts[(i + pts.Count - 1) % pts.Count];
                var q = pts[i];
                var r = pts[(i + 1) % pts.Count];
                if (Near(p, r) || Collinear(p, q, r))
                {
                    pts.RemoveAt(i);
                    if (Near(p, r) && pts.Count >= 3)
                    {
                        // a spike folds back onto its start: its tip and one of the equal ends go
                        pts.RemoveAt(i % pts.Count);
                    }
                    removed = true;
                    i--;
                }
            }
        }
        return pts;
    }

    static bool Near((double x, double y) p, (double x, double y) q) =>
        Math.Abs(p.x - q.x) <= MergeDistance && Math.Abs(p.y - q.y) <= MergeDistance;

    static bool Collinear((double x, double y) p, (double x, double y) q, (double x, double y) r)
    {
        double ux = q.x - p.x, uy = q.y - p.y, vx = r.x - q.x, vy = r.y - q.y;
        double cross = ux * vy - uy * vx;
        double scale = Math.Sqrt((ux * ux + uy * uy) * (vx * vx + vy * vy));
        return Math.Abs(cross) <= 1e-9 * scale + 1e-12;
    }

    /// <summary>True when the corner at q turns left or runs straight on (within rounding).</summary>
    static bool ConvexCorner((double x, double y) p, (double x, double y) q, (double x, double y) r)
    {
        double ux = q.x - p.x, uy = q.y - p.y, vx = r.x - q.x, vy = r.y - q.y;
        return ux * vy - uy * vx >= -1e-9 * Math.Sqrt((ux * ux + uy * uy) * (vx * vx + vy * vy));
    }

    static double Cross((double x, double y) o, (double x, double y) a, (double x, double y) b) =>
        (a.x - o.x) * (b.y - o.y) - (a.y - o.y) * (b.x - o.x);

    static double SignedArea(List<(double x, double y)> pts)
    {
        double s = 0;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++) s += pts[j].x * pts[i].y - pts[i].x * pts[j].y;
        return s * 0.5;
    }

    internal static double SignedArea(ReadOnlySpan<Vector2> pts)
    {
        double s = 0;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++) s += (double)pts[j].X * pts[i].Y - (double)pts[i].X * pts[j].Y;
        return s * 0.5;
    }

    static bool IsConvex(List<(double x, double y)> pts)
    {
        int n = pts.Count;
        for (int i = 0; i < n; i++)
            if (Cross(pts[(i + n - 1) % n], pts[i], pts[(i + 1) % n]) < 0) return false;
        return true;
    }

    static Vector2 ToVector((double x, double y) p) => new((float)p.x, (float)p.y);

    /// <summary>A convex outline as a fan of pieces around its first point.</summary>
    static void SplitConvex(List<(double x, double y)> pts, List<Vector2[]> result)
    {
        int n = pts.Count;
        for (int start = 1; start < n - 1; start += MaxVertices - 2)
        {
            int end = Math.Min(start + MaxVertices - 2, n - 1);
            var poly = new Vector2[end - start + 2];
            poly[0] = ToVector(pts[0]);
            for (int i = start; i <= end; i++) poly[i - start + 1] = ToVector(pts[i]);
            if (Math.Abs(SignedArea(poly)) >= MinArea) result.Add(poly);
        }
    }

    // ---- ear clipping

    /// <summary>Triangles (index triples, counter-clockwise) of a counter-clockwise simple outline. Only reflex
    /// corners can lie inside a candidate ear, so they are kept in a list of their own; a corner only ever
    /// turns from reflex to convex as its neighbours are clipped.</summary>
    static List<(int a, int b, int c)> EarClip(List<(double x, double y)> pts)
    {
        int n = pts.Count;
        var tris = new List<(int, int, int)>(n - 2);
        var prev = new int[n];
        var next = new int[n];
        var reflex = new bool[n];
        var reflexList = new List<int>();
        for (int i = 0; i < n; i++)
        {
            prev[i] = (i + n - 1) % n;
            next[i] = (i + 1) % n;
        }
        for (int i = 0; i < n; i++)
            if (Cross(pts[prev[i]], pts[i], pts[next[i]]) <= 0)
            {
                reflex[i] = true;
                reflexList.Add(i);
            }

        int remaining = n, cursor = 0, sinceLastEar = 0;
        while (remaining > 3)
        {
            if (!reflex[cursor] && IsEar(pts, reflex, reflexList, prev[cursor], cursor, next[cursor]))
            {
                Clip(cursor);
                continue;
            }
            cursor = next[cursor];
            if (++sinceLastEar > remaining)
            {
                // Numerically no clean ear is left (touching or nearly overlapping edges): take the most
                // convex corner so that the loop always ends.
                int best = cursor;
                double bestCross = double.NegativeInfinity;
                int v = cursor;
                for (int k = 0; k < remaining; k++, v = next[v])
                {
                    double cr = Cross(pts[prev[v]], pts[v], pts[next[v]]);
                    if (cr > bestCross) { bestCross = cr; best = v; }
                }
                Clip(best);
            }
        }
        if (remaining == 3 && Cross(pts[prev[cursor]], pts[cursor], pts[next[cursor]]) > 0)
            tris.Add((prev[cursor], cursor, next[cursor]));
        return tris;

        void Clip(int v)
        {
            int p = prev[v], q = next[v];
            if (Cross(pts[p], pts[v], pts[q]) > 0) tris.Add((p, v, q));
            next[p] = q;
            prev[q] = p;
            reflex[v] = false; // gone
            remaining--;
            Recheck(p);
            Recheck(q);
            cursor = p;
            sinceLastEar = 0;
        }

        void Recheck(int v)
        {
            if (reflex[v] && Cross(pts[prev[v]], pts[v], pts[next[v]]) > 0) reflex[v] = false;
        }
    }

    static bool IsEar(List<(double x, double y)> pts, bool[] reflex, List<int> reflexList, int p, int v, int q)
    {
        var a = pts[p];
        var b = pts[v];
        var c = pts[q];
        if (Cross(a, b, c) <= 0) return false;
        double minX = Math.Min(a.x, Math.Min(b.x, c.x)), maxX = Math.Max(a.x, Math.Max(b.x, c.x));
        double minY = Math.Min(a.y, Math.Min(b.y, c.y)), maxY = Math.Max(a.y, Math.Max(b.y, c.y));
        // no remaining reflex corner may lie inside or on the candidate triangle
        int keep = 0;
        bool ear = true;
        for (int i = 0; i < reflexList.Count; i++)
        {
            int k = reflexList[i];
            if (!reflex[k]) continue; // clipped or turned convex: dropped from the list
            reflexList[keep++] = k;
            if (!ear || k == p || k == q) continue;
            var r = pts[k];
            if (r.x < minX || r.x > maxX || r.y < minY || r.y > maxY) continue;
            if (Near(r, a) || Near(r, b) || Near(r, c)) continue;
            if (Cross(a, b, r) >= 0 && Cross(b, c, r) >= 0 && Cross(c, a, r) >= 0) ear = false;
        }
        reflexList.RemoveRange(keep, reflexList.Count - keep);
        return ear;
    }

    // ---- merging

    /// <summary>Greedily merges neighbouring triangles across shared diagonals while the union stays convex and
    /// within the vertex limit. Returns the pieces as index lists; merged-away pieces are null.</summary>
    static List<List<int>?> MergeTriangles(List<(double x, double y)> pts, List<(int a, int b, int c)> tris)
    {
        var pieces = new List<List<int>?>(tris.Count);
        var owner = new Dictionary<(int, int), int>(); // directed edge -> piece index
        foreach (var (a, b, c) in tris)
        {
            int id = pieces.Count;
            pieces.Add(new List<int> { a, b, c });
            owner[(a, b)] = id;
            owner[(b, c)] = id;
            owner[(c, a)] = id;
        }

        for (int t = 0; t < tris.Count; t++)
        {
            var (a, b, c) = tris[t];
            TryMerge(a, b);
            TryMerge(b, c);
            TryMerge(c, a);
        }
        return pieces;

        void TryMerge(int u, int v)
        {
            // the diagonal u→v belongs to piece P, its reverse v→u to piece Q
            if (!owner.TryGetValue((u, v), out int pi) || !owner.TryGetValue((v, u), out int qi) || pi == qi) return;
            var P = pieces[pi]!;
            var Q = pieces[qi]!;
            if (P.Count + Q.Count - 2 > MaxVertices) return;

            int iu = P.IndexOf(u);
            int jv = Q.IndexOf(v);
            // in P: ..., pm, u, v, p1, ... ; in Q: ..., qk, v, u, q2, ...
            int pm = P[(iu + P.Count - 1) % P.Count];
            int p1 = P[(iu + 2) % P.Count];
            int q2 = Q[(jv + 2) % Q.Count];
            int qk = Q[(jv + Q.Count - 1) % Q.Count];
            if (!ConvexCorner(pts[pm], pts[u], pts[q2]) || !ConvexCorner(pts[qk], pts[v], pts[p1])) return;

            // merged: v, p1, ..., pm, u, q2, ..., qk
            var merged = new List<int>(P.Count + Q.Count - 2);
            for (int k = 0, i = (iu + 1) % P.Count; k < P.Count; k++, i = (i + 1) % P.Count) merged.Add(P[i]);
            for (int k = 0, j = (jv + 2) % Q.Count; k < Q.Count - 2; k++, j = (j + 1) % Q.Count) merged.Add(Q[j]);

            owner.Remove((u, v));
            owner.Remove((v, u));
            for (int i = 0; i < merged.Count; i++)
            {
                var e = (merged[i], merged[(i + 1) % merged.Count]);
                if (owner.ContainsKey(e)) owner[e] = pi;
            }
            pieces[pi] = merged;
            pieces[qi] = null;
        }
    }
}

using System.Numerics;

namespace Quarrick.Platform;

/// <summary>One or more closed outlines in the object's local space, each of either orientation and each
/// filled on its own. Concave outlines are split into small convex pieces for the solver.</summary>
public sealed class PolygonCollider : Collider
{
    readonly List<Vector2[]> paths = new() { new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) } };
    /// <summary>The convex pieces of each path, in local space without the offset; null until asked for after the
    /// path changed. A path set again to the points it had keeps its pieces.</summary>
    readonly List<List<Vector2[]>?> pathPieces = new() { null };
    Vector2 polygonOffset;
    /// <summary>The pieces of every path in path order; rebuilt when a path changes.</summary>
    readonly List<Vector2[]> pieces = new();
    bool piecesValid;

    public int pathCount
    {
        get => paths.Count;
        set
        {
            value = Math.Max(0, value);
            if (paths.Count > value)
            {
                paths.RemoveRange(value, paths.Count - value);
                pathPieces.RemoveRange(value, pathPieces.Count - value);
            }
            while (paths.Count < value)
            {
                paths.Add(Array.Empty<Vector2>());
                pathPieces.Add(null);
            }
            PathsChanged();
        }
    }

    /// <summary>Replaces path <paramref name="index"/> (a copy is kept).</summary>
    public void SetPath(int index, Vector2[] points) => SetPath(index, (ReadOnlySpan<Vector2>)(points ?? Array.Empty<Vector2>()));

    /// <summary>Replaces path <paramref name="index"/> with a copy of <paramref name="points"/>.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        if (index < 0 || index >= paths.Count) throw new ArgumentOutOfRangeException(nameof(index));
        if (!PolygonPoints.SameBits(paths[index], points))
        {
            paths[index] = points.ToArray();
            pathPieces[index] = null;
        }
        PathsChanged();
    }

    public Vector2[] GetPath(int index)
    {
        if (index < 0 || index >= paths.Count) throw new ArgumentOutOfRangeException(nameof(index));
        return (Vector2[])paths[index].Clone();
    }

    /// <summary>Path 0; setting it makes it the only path.</summary>
    public Vector2[] points
    {
        get => paths.Count > 0 ? GetPath(0) : Array.Empty<Vector2>();
        set
        {
            paths.Clear();
            pathPieces.Clear();
            paths.Add((Vector2[])(value ?? Array.Empty<Vector2>()).Clone());
            pathPieces.Add(null);
            PathsChanged();
        }
    }

    public Vector2 offset
    {
        get => polygonOffset;
        set { polygonOffset = value; ShapeChanged(); }
    }

    /// <summary>How many convex pieces the outlines were split into.</summary>
    internal int pieceCount => Pieces().Count;

    void PathsChanged()
    {
        piecesValid = false;
        ShapeChanged();
    }

    List<Vector2[]> Pieces()
    {
        if (piecesValid) return pieces;
        pieces.Clear();
        for (int i = 0; i < paths.Count; i++) pieces.AddRange(pathPieces[i] ??= ConvexDecomposition.Decompose(paths[i]));
        piecesValid = true;
        return pieces;
    }

    internal override bool MapPolygons(in Affine2 toBody, PolygonPoints into)
    {
        into.Clear();
        foreach (var piece in Pieces())
        {
            var mapped = into.Begin(piece.Length);
            for (int i = 0; i < piece.Length; i++) mapped[i] = toBody.Apply(piece[i] + polygonOffset);
            if (ShapeFactory.TakesPolygon(mapped)) into.End(piece.Length);
        }
        return true;
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quarrick.Platform;

/// <summary>One or more closed outlines in the object's local space, each of either orientation and each
/// filled on its own. Concave outlines are split into small convex pieces for the solver.</summary>
public sealed class PolygonCollider : Collider
{
    readonly List<Vector2[]> paths = new() { new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) } };
    Vector2 polygonOffset;
    /// <summary>Convex pieces of every path, in local space without the offset; rebuilt when a path changes.</summary>
    List<Vector2[]>? pieces;

    public int pathCount
    {
        get => paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (paths.Count > value) paths.RemoveAt(paths.Count - 1);
            while (paths.Count < value) paths.Add(Array.Empty<Vector2>());
            PathsChanged();
        }
    }

    /// <summary>Replaces path <paramref name="index"/> (a copy is kept).</summary>
    public void SetPath(int index, Vector2[] points)
    {
        if (index < 0 || index >= paths.Count) throw new ArgumentOutOfRangeException(nameof(index));
        paths[index] = (Vector2[])(points ?? Array.Empty<Vector2>()).Clone();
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
            paths.Add((Vector2[])(value ?? Array.Empty<Vector2>()).Clone());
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
        pieces = null;
        ShapeChanged();
    }

    List<Vector2[]> Pieces()
    {
        if (pieces != null) return pieces;
        pieces = new List<Vector2[]>();
        foreach (var path in paths) pieces.AddRange(ConvexDecomposition.Decompose(path));
        return pieces;
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes, float density)
    {
        Span<Vector2> mapped = stackalloc Vector2[ConvexDecomposition.MaxVertices];
        foreach (var piece in Pieces())
        {
            for (int i = 0; i < piece.Length; i++) mapped[i] = toBody.Apply(piece[i] + polygonOffset);
            ShapeFactory.AddPolygon(shapes, mapped[..piece.Length], density);
        }
    }
}

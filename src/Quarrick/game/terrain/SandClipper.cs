using Clipper2Lib;

namespace Quarrick;

/// <summary>Subtracts a cutter from a sand shape: one difference with even-odd fill, straight into a tree that
/// sorts the rings left into outlines with their holes.</summary>
/// <remarks>Main thread only: the clipper is reused from cut to cut.</remarks>
public static class SandClipper
{
    static readonly Clipper64 difference = new();
    static readonly Paths64 subject = [];
    static readonly PolyTree64 tree = new();
    /// <summary>The clippers' open-path output, handed in so that they do not make one per call; sand has no open
    /// paths, so it stays empty.</summary>
    static readonly Paths64 noOpenPaths = [];

    /// <summary>What is left of <paramref name="shape"/> after the cutter, in the order the clipper gives the
    /// outlines; empty when nothing is left.</summary>
    public static List<SandShape> Subtract(SandShape shape, Path64 cutter)
    {
        difference.Clear();
        subject.Clear();
        shape.AddPathsTo(subject);
        difference.AddSubject(subject);
        subject.Clear();
        difference.AddClip(cutter);
        tree.Clear();
        difference.Execute(ClipType.Difference, FillRule.EvenOdd, tree, noOpenPaths);

        var result = new List<SandShape>();
        for (int i = 0; i < tree.Count; i++) Collect(tree[i], result);
        return result;
    }

    /// <summary>An outer ring with its holes, then the islands inside those holes as shapes of their own.</summary>
    static void Collect(PolyPathBase node, List<SandShape> result)
    {
        var outer = (PolyPath64)node;
        if (outer.Polygon == null || outer.Polygon.Count < 3) return;
        var holes = new List<Path64>(outer.Count);
        for (int i = 0; i < outer.Count; i++)
        {
            var hole = (PolyPath64)outer[i];
            if (hole.Polygon != null && hole.Polygon.Count >= 3) holes.Add(hole.Polygon);
        }
        result.Add(new SandShape(outer.Polygon, holes));
        for (int i = 0; i < outer.Count; i++)
            for (int j = 0; j < outer[i].Count; j++) Collect(outer[i][j], result);
    }
}

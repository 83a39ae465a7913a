using Clipper2Lib;

namespace Quarrick;

/// <summary>The geometry of one sand cell in outline units: an outer ring and the holes that carving
/// left inside it.</summary>
public sealed class SandShape(Path64 outline, List<Path64>? holes = null)
{
    public Path64 outline { get; } = outline;
    public List<Path64> holes { get; } = holes ?? [];

    /// <summary>The enclosed area in world units², holes taken out; its sign is the outline's orientation
    /// (positive counter-clockwise).</summary>
    public float area => Area(outline, holes);

    public static float Area(Path64 outline, IReadOnlyList<Path64> holes)
    {
        double outer = Clipper.Area(outline);
        double inner = 0;
        foreach (var h in holes) inner += Math.Abs(Clipper.Area(h));
        double a = Math.Abs(outer) - inner;
        return (float)((outer < 0 ? -a : a) / (GameManager.scale * GameManager.scale));
    }

    /// <summary>Adds the outline, then every hole, to <paramref name="paths"/>.</summary>
    public void AddPathsTo(Paths64 paths)
    {
        paths.Add(outline);
        paths.AddRange(holes);
    }
}

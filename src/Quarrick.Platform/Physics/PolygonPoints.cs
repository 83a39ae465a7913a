using System.Numerics;
using System.Runtime.InteropServices;

namespace Quarrick.Platform;

/// <summary>Reused scratch for a collider's polygons in its body's frame: the points of all of them one after
/// another, and where each starts.</summary>
internal sealed class PolygonPoints
{
    Vector2[] points = new Vector2[64];
    readonly List<int> starts = new();
    int used;

    public int count => starts.Count;

    public ReadOnlySpan<Vector2> this[int index] =>
        points.AsSpan(starts[index], (index + 1 < starts.Count ? starts[index + 1] : used) - starts[index]);

    public void Clear()
    {
        starts.Clear();
        used = 0;
    }

    /// <summary>Room for the next polygon of <paramref name="length"/> points; it counts once <see cref="End"/> takes it.</summary>
    public Span<Vector2> Begin(int length)
    {
        if (used + length > points.Length) Array.Resize(ref points, Math.Max(2 * points.Length, used + length));
        return points.AsSpan(used, length);
    }

    public void End(int length)
    {
        starts.Add(used);
        used += length;
    }

    /// <summary>True when both hold the same numbers bit for bit (so −0 differs from 0, as it may in the solver).</summary>
    public static bool SameBits(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(b));
}

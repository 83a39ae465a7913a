using Clipper2Lib;

namespace Quarrick;

/// <summary>Which side walls a sand cell leaves out: those standing against a rock square. Rock covers its whole
/// square from in front of the sand to the back, so such a wall is hidden by the rock's front and outer walls.</summary>
public static class SandWalls
{
    /// <summary>Marks, per edge of the counter-clockwise <paramref name="outline"/> (from each point to the next),
    /// whether it gets its wall: not when it lies on a grid line with a rock square of <paramref name="soil"/> on its
    /// outer side.</summary>
    public static void Mark(Path64 outline, IReadOnlyList<int>? soil, Span<bool> walled)
    {
        int n = outline.Count;
        for (int i = 0; i < n; i++) walled[i] = true;
        if (soil == null) return;
        float w = SoilCell.scale * SoilCell.cellWidth, h = SoilCell.scale * SoilCell.cellHeight;
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            int x, y;
            if (p.X == q.X && p.Y != q.Y)
            {
                if (!GridLine(p.X, w, 2, out int column)) continue;
                // counter-clockwise: the cell lies left of its edge, so an edge going up has the outer side right
                x = q.Y > p.Y ? column : column - 1;
                y = (int)MathF.Floor((p.Y + q.Y) / 2f / h);
            }
            else if (p.Y == q.Y && p.X != q.X)
            {
                if (!GridLine(p.Y, h, 0, out int row)) continue;
                y = q.X > p.X ? row - 1 : row;
                x = (int)MathF.Floor((p.X + q.X) / 2f / w) + 2;
            }
            else continue;
            if (GameManager.IsRock(soil, x, y)) walled[i] = false;
        }
    }

    /// <summary>True when <paramref name="at"/> is where grid square <paramref name="index"/> starts along an axis
    /// (squares of <paramref name="size"/>, the first at index <paramref name="first"/> from the origin).</summary>
    static bool GridLine(long at, float size, int first, out int index)
    {
        index = (int)MathF.Round(at / size) + first;
        return (long)((index - first) * size) == at;
    }
}

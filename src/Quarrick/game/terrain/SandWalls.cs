using Clipper2Lib;

namespace Quarrick;

/// <summary>Which side walls a sand cell leaves out: those between it and what covers the other side of its edge.
/// Rock covers its whole square from in front of the sand to the back; a sand cell of the grid covers a side of its
/// square while its outline still runs along the whole side. A wall between two such is hidden by the fronts and the
/// outer walls, so it is left out, and put back when the cover goes (<see cref="Uncover"/>).</summary>
public static class SandWalls
{
    static float width => SoilCell.scale * SoilCell.cellWidth;
    static float height => SoilCell.scale * SoilCell.cellHeight;

    /// <summary>Marks, per edge of the counter-clockwise <paramref name="outline"/> (from each point to the next),
    /// whether it gets its wall: not when it lies on a grid line with a rock square of <paramref name="soil"/> on its
    /// outer side or, for the sand cell of grid square <paramref name="square"/>, the cell of <paramref name="grid"/>
    /// next to it along the whole side. Returns the sides of the square left out for such a sand cell.</summary>
    public static CellSides Mark(Path64 outline, IReadOnlyList<int>? soil, SandPoly?[,]? grid, (int x, int y)? square,
        Span<bool> walled)
    {
        int n = outline.Count;
        for (int i = 0; i < n; i++) walled[i] = true;
        var bySand = CellSides.None;
        if (soil == null) return bySand;
        float w = width, h = height;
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
            else if (square is (int sx, int sy) && Towards(x - sx, y - sy) is var side && side != CellSides.None
                && At(grid, x, y) is { } next && Covers(next, Opposite(side)))
            {
                walled[i] = false;
                bySand |= side;
            }
        }
        return bySand;
    }

    /// <summary>After <paramref name="cell"/> of the grid changed or went: the grid cells next to it that left out walls
    /// it no longer covers build their walls again.</summary>
    public static void Uncover(SandPoly cell, SandPoly?[,]? grid)
    {
        if (grid == null || At(grid, cell.px, cell.py) != cell) return;
        foreach (var side in (ReadOnlySpan<CellSides>)[CellSides.Down, CellSides.Right, CellSides.Up, CellSides.Left])
        {
            var (dx, dy) = Step(side);
            if (At(grid, cell.px + dx, cell.py + dy) is { } next && (next.sandCovered & Opposite(side)) != 0
                && !Covers(cell, side))
                next.RebuildBevel();
        }
    }

    /// <summary>True while <paramref name="cell"/> stands and its outline runs along the whole
    /// <paramref name="side"/> of its square.</summary>
    static bool Covers(SandPoly cell, CellSides side)
    {
        if (!cell.sceneObject.activeInHierarchy || cell.sceneObject.isDestroyed) return false;
        float w = width, h = height;
        long x0 = (long)((cell.px - 2) * w), x1 = (long)((cell.px - 2) * w + w), y0 = (long)(cell.py * h), y1 = (long)(cell.py * h + h);
        var (from, to) = side switch
        {
            CellSides.Down => (new Point64(x0, y0), new Point64(x1, y0)),
            CellSides.Right => (new Point64(x1, y0), new Point64(x1, y1)),
            CellSides.Up => (new Point64(x1, y1), new Point64(x0, y1)),
            _ => (new Point64(x0, y1), new Point64(x0, y0)),
        };
        var path = cell.path;
        for (int i = 0; i < path.Count; i++)
            if (path[i] == from && path[(i + 1) % path.Count] == to) return true;
        return false;
    }

    /// <summary>The grid's cell at (x, y), none off the grid.</summary>
    internal static SandPoly? At(SandPoly?[,]? grid, int x, int y) =>
        grid != null && x >= 0 && y >= 0 && x < grid.GetLength(0) && y < grid.GetLength(1) ? grid[x, y] : null;

    /// <summary>The side of a square that faces the square (dx, dy) away, none unless it is next to it.</summary>
    internal static CellSides Towards(int dx, int dy) => (dx, dy) switch
    {
        (0, -1) => CellSides.Down,
        (1, 0) => CellSides.Right,
        (0, 1) => CellSides.Up,
        (-1, 0) => CellSides.Left,
        _ => CellSides.None,
    };

    static (int dx, int dy) Step(CellSides side) => side switch
    {
        CellSides.Down => (0, -1),
        CellSides.Right => (1, 0),
        CellSides.Up => (0, 1),
        _ => (-1, 0),
    };

    static CellSides Opposite(CellSides side) => side switch
    {
        CellSides.Down => CellSides.Up,
        CellSides.Right => CellSides.Left,
        CellSides.Up => CellSides.Down,
        _ => CellSides.Right,
    };

    /// <summary>True when <paramref name="at"/> is where grid square <paramref name="index"/> starts along an axis
    /// (squares of <paramref name="size"/>, the first at index <paramref name="first"/> from the origin).</summary>
    static bool GridLine(long at, float size, int first, out int index)
    {
        index = (int)MathF.Round(at / size) + first;
        return (long)((index - first) * size) == at;
    }
}

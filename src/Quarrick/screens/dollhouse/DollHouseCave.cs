using System.Numerics;

namespace Quarrick;

/// <summary>The doll-house cave's grid: two rock rows at the bottom, then 23 rows of a cave six cells wide between
/// rock borders, cut into storeys of two open rows under a ceiling. Each owned ladder opens one more storey; the
/// ladders alternate between the right and the left column. Above the top storey lies sand (rock from four ladders
/// on), and the ceiling at cave row 14 never opens, so the cave never grows past what its 25 rows hold.</summary>
public static class DollHouseCave
{
    public const int Rows = 25, CaveRows = 23, RowsPerStorey = 3;
    /// <summary>The most ladders the cave is built with: row 14 closes the fifth storey.</summary>
    public const int MaxLadders = 4;
    public const int ClosedRow = 14;
    public const float CellSize = 5f, LadderHeight = 15f;
    public const int Empty = 0, Sand = 1, Rock = 2;

    /// <summary>One built cave: the soil values (row by row from the bottom), the ladders and the room slots as
    /// (cave column, cave row of the slot's lower cell + 1).</summary>
    public sealed record Plan(List<int> soil, List<Obstacle> ladders, List<(int x, int y)> rooms, int ladderCount);

    /// <summary>Builds the grid for <paramref name="ladders"/> ladders (at most four are built) and a cave
    /// <paramref name="width"/> cells wide.</summary>
    public static Plan Build(int ladders, int width)
    {
        int L = Math.Clamp(ladders, 0, MaxLadders), W = width, C = GameGlobals.soilColumns;
        int border = C - W < 2 ? 0 : (C - W) / 2;
        var soil = new List<int>(C * Rows);
        var ladderList = new List<Obstacle>();
        var rooms = new List<(int, int)>();
        for (int i = 0; i < 2 * C; i++) soil.Add(Rock);
        for (int r = 0; r < CaveRows; r++)
        {
            int f = r / RowsPerStorey;
            var row = new int[C];
            for (int i = 0; i < C; i++) row[i] = Rock;
            for (int x = 1; x <= W; x++)
            {
                int value;
                if (r % RowsPerStorey != 2)
                {
                    if (r < RowsPerStorey * L + RowsPerStorey)
                    {
                        value = Empty;
                        if (r % RowsPerStorey == 1) AddRoom(rooms, L, W, x, r + 1);
                    }
                    else value = r <= ClosedRow ? Sand : L > 3 ? Rock : Sand;
                }
                else
                {
                    int gap = f % 2 == 0 ? W : 1;
                    if (x != gap || r == ClosedRow) value = f > L && L <= 3 ? Sand : Rock;
                    else if (f < L)
                    {
                        value = Empty;
                        ladderList.Add(new Obstacle
                        {
                            type = ObstacleType.Ladder, pos = new Vector2((x + 0.5f) * CellSize, CellSize * r), _height = LadderHeight,
                        });
                    }
                    else value = f == L || L > 3 ? Rock : Sand;
                }
                int column = border + x - 1;
                if (column < C) row[column] = value;
            }
            soil.AddRange(row);
        }
        return new Plan(soil, ladderList, rooms, L);
    }

    /// <summary>A slot of two cells at cave column x, its lower cell at cave row y − 1; never in a ladder column.</summary>
    static void AddRoom(List<(int, int)> rooms, int L, int W, int x, int y)
    {
        if (y < 1 || y > RowsPerStorey * L + 2) return;
        int k = (int)MathF.Ceiling(y / 3f);
        var (first, last) = k switch
        {
            1 => (1, W - (L > 0 ? 1 : 0)),
            2 => (L > 1 ? 2 : 1, W - 1),
            3 => (2, W - (L > 2 ? 1 : 0)),
            4 => (L > 3 ? 2 : 1, W - 1),
            5 => (2, W),
            _ => (1, W),
        };
        if (x < first || x > last) return;
        rooms.Add((x, y));
    }

    /// <summary>The world rectangle of a slot: its lower-left corner and size (one cell wide, two tall).</summary>
    public static (Vector2 min, Vector2 size) SlotRect(int x, int y) => (new Vector2(CellSize * x, CellSize * y), new Vector2(CellSize, 2 * CellSize));

    /// <summary>Where the miner starts: on the floor of the top storey, in the middle.</summary>
    public static Vector2 MinerStart(int ladders) => new(20, CellSize * (RowsPerStorey * Math.Clamp(ladders, 0, MaxLadders) + 2) + 2.9f);

    /// <summary>The grid drawn as text, top row first: '#' rock, '.' sand, ' ' empty, 'H' a ladder's cell.</summary>
    public static string Dump(Plan plan)
    {
        int C = GameGlobals.soilColumns, rows = plan.soil.Count / C;
        var ladderCells = new HashSet<(int, int)>();
        int border = (C - 6) / 2;
        foreach (var l in plan.ladders) ladderCells.Add(((int)(l.pos.X / CellSize) - 1 + border, (int)(l.pos.Y / CellSize) + 2));
        var sb = new System.Text.StringBuilder();
        for (int g = rows - 1; g >= 0; g--)
        {
            for (int c = 0; c < C; c++)
            {
                int v = plan.soil[c + g * C];
                sb.Append(ladderCells.Contains((c, g)) ? 'H' : v == Rock ? '#' : v == Sand ? '.' : ' ');
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The cell pass of the level build: every sand or rock square of the soil grid becomes a cell.</summary>
public partial class GameManager
{
    /// <summary>Below this width-to-height ratio the rock columns beside the field keep a straight edge towards it.</summary>
    const float NarrowScreenRatio = 0.47076923f;

    /// <summary>Builds the cells of <paramref name="soil"/> (row 0 at the bottom, <see cref="GameGlobals.soilColumns"/>
    /// values a row) under <see cref="soilParent"/>, adds them to <see cref="levelObjects"/> and the sand
    /// cells to <see cref="polyGrid"/>; while the soil painter is on, every empty square gets its marker. The studio
    /// generator should be seeded first: rock edges draw from it.</summary>
    public void BuildSoilCells(IReadOnlyList<int> soil)
    {
        int C = GameGlobals.soilColumns, M = GameGlobals.soilMultiple;
        int R = soil.Count / C;
        polyGrid = new SandPoly?[C * M, R];
        bool narrow = Screen.width / (float)Screen.height < NarrowScreenRatio;
        for (int i = 0; i < C * M; i++)
        {
            for (int v = 0; v < R; v++)
            {
                int value = soil[i / M + v / M * C];
                int left = soil[Math.Max(i - 1, 0) + v * C];
                int right = soil[Math.Min(i + 1, C - 1) + v * C];
                int down = soil[i + Math.Max(v - 1, 0) * C];
                int up = soil[i + Math.Min(v + 1, R - 1) * C];
                if (value == 2)
                {
                    var rock = NewCell<RockPoly>(RockPolyTemplate.Name);
                    rock?.CreateRockMeshAt(i, v, narrow && i == 10 ? 2 : left, narrow && i == 1 ? 2 : right, up, down, RockAround(soil, i, v));
                }
                else if (value == 1)
                {
                    var sand = NewCell<SandPoly>(SandPolyTemplate.Name);
                    if (sand == null) continue;
                    sand.CreateMeshAt(i, v);
                    polyGrid[i, v] = sand;
                }
                else if (value <= 0 && editSandMode)
                {
                    PlaceSoilCube(i, v);
                }
            }
        }
        // a cell leaves out the walls its neighbours cover once they all stand
        foreach (var sand in polyGrid)
            sand?.RebuildBevel();
    }

    /// <summary>The sides of square (x, y) next to which the grid holds rock.</summary>
    static CellSides RockAround(IReadOnlyList<int> soil, int x, int y) =>
        (IsRock(soil, x, y - 1) ? CellSides.Down : 0) | (IsRock(soil, x + 1, y) ? CellSides.Right : 0)
        | (IsRock(soil, x, y + 1) ? CellSides.Up : 0) | (IsRock(soil, x - 1, y) ? CellSides.Left : 0);

    /// <summary>True when square (x, y) is inside the grid and rock.</summary>
    public static bool IsRock(IReadOnlyList<int> soil, int x, int y)
    {
        int C = GameGlobals.soilColumns, M = GameGlobals.soilMultiple;
        if (x < 0 || y < 0 || x >= C * M) return false;
        int i = x / M + y / M * C;
        return i < soil.Count && soil[i] == 2;
    }

    T? NewCell<T>(string name) where T : SoilCell
    {
        var o = GetTemplate(name)?.Instantiate();
        if (o == null)
        {
            Log.Error($"BuildSoilCells: no template {name}");
            return null;
        }
        o.name = name;
        o.transform.position = Vector3.Zero;
        o.transform.rotation = Quaternion.Identity;
        if (soilParent != null) o.transform.SetParent(soilParent, true);
        levelObjects.Add(o);
        return o.GetComponent<T>();
    }
}

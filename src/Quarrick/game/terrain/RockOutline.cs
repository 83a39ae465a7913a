using System.Numerics;
using Clipper2Lib;

namespace Quarrick;

/// <summary>The outline of a rock square: straight towards rock, jagged towards anything else, the jitter
/// drawn from <see cref="BWRandom"/> in a fixed order so a level's rocks look the same every time.</summary>
public static class RockOutline
{
    /// <summary>Soil values up to this one (empty, sand) make a side jagged.</summary>
    const int JaggedBelow = 1;

    /// <summary>Builds the counter-clockwise outline of grid square (vx, vy) of size w × h (outline units)
    /// and, per point, the side it belongs to; <paramref name="edgeSides"/>, when given, gets the square's side of
    /// the edge from each point to the next.</summary>
    public static (Path64 path, List<Vector2> sides) Build(int vx, int vy, float w, float h,
        int c_left, int c_right, int c_up, int c_down, List<CellSides>? edgeSides = null)
    {
        edgeSides?.Clear();
        float x0 = (vx - 2) * w, x1 = x0 + w, y0 = vy * h, y1 = y0 + h;
        var path = new Path64(20);
        var sides = new List<Vector2>(20);
        var edge = CellSides.Down;
        void Add(float x, float y, Vector2 side)
        {
            path.Add(new Point64((long)x, (long)y));
            sides.Add(side);
            edgeSides?.Add(edge);
        }
        var down = new Vector2(0, -1);
        var right = new Vector2(1, 0);
        var left = new Vector2(-1, 0);

        Add(x0, y0, down);
        if (c_down <= JaggedBelow)
        {
            for (int i = 1; i <= 4; i++)
            {
                float u1 = BWRandom.Value(1f);
                float u2 = BWRandom.Value(1f);
                Add(x0 + w * i / 5f + 0.075f * w * u1, y0 - 0.15f * w * u2, down);
            }
        }
        edge = CellSides.Right;
        Add(x1, y0, right);
        if (c_right <= JaggedBelow)
            for (int i = 1; i <= 4; i++) Add(x1 + 0.09f * w * BWRandom.Value(1f), y0 + h * i / 5f, right);
        // The top side carries the bottom's vector: only horizontal against vertical matters for the bevel.
        edge = CellSides.Up;
        Add(x1, y1, down);
        if (c_up <= JaggedBelow)
            for (int i = 4; i >= 1; i--) Add(x0 + w * i / 5f, y1 + 0.06f * w * BWRandom.Value(1f), down);
        edge = CellSides.Left;
        Add(x0, y1, left);
        if (c_left <= JaggedBelow)
            for (int i = 4; i >= 1; i--) Add(x0 - 0.09f * w * BWRandom.Value(1f), y0 + h * i / 5f, left);
        return (path, sides);
    }
}

using System.Numerics;

namespace Quarrick;

/// <summary>A finger position of a recorded stroke, world × 100 truncated toward zero.</summary>
public class DragPos
{
    public int x;
    public int y;

    public DragPos() { }

    public DragPos(Vector2 pos)
    {
        x = (int)(pos.X * 100f);
        y = (int)(pos.Y * 100f);
    }

    public Vector2 ToVector2() => new(x * 0.01f, y * 0.01f);
}

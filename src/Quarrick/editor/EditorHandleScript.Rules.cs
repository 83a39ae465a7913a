using System.Numerics;

namespace Quarrick;

// The numbers of a drag: snapping, clamps and the outline's points, apart from any scene object.
public partial class EditorHandleScript
{
    /// <summary>To the nearest integer, an exact half to the even neighbour.</summary>
    public static float nearest(float x) => MathF.Round(x, MidpointRounding.ToEven);

    /// <summary>The pointer's projection on the grab direction, as a multiple of the grab distance.</summary>
    public static float DragRatio(Vector2 a, Vector2 g)
    {
        float ga = g.Length(), aa = a.Length();
        if (ga <= 0 || aa <= 0) return 0;
        return Vector2.Dot(a / aa, g / ga) * aa / ga;
    }

    /// <summary>A move target: with snap, down to the grid line at or below (steps of 2.5 for a ladder, else 0.5)
    /// inside [2, 38] × [10, 89]; without, to hundredths inside [0, 40] × [4, 110].</summary>
    public static Vector2 MoveTarget(Vector2 w, bool ladder, bool snap)
    {
        float s = ladder ? 2.5f : 0.5f;
        if (snap)
            return new(Math.Clamp(s * nearest((w.X - s / 2) / s), 2, 38), Math.Clamp(s * nearest((w.Y - s / 2) / s), 10, 89));
        return new(Math.Clamp(nearest(w.X * 100) / 100, 0, 40), Math.Clamp(nearest(w.Y * 100) / 100, 4, 110));
    }

    /// <summary>Furniture and breakable rocks sit on the soil cells.</summary>
    public static Vector2 CellTarget(Vector2 w) =>
        new(Math.Clamp(2.5f * nearest((w.X - 1.25f) / 2.5f), 2.5f, 37.5f), Math.Clamp(5 * nearest((w.Y - 2.5f) / 5) + 2.5f, 12.5f, 77.5f));

    /// <summary>The exit's own snap, unclamped.</summary>
    public static Vector2 ExitTarget(Vector2 w) => new(0.5f * nearest((w.X - 0.25f) * 2), 2.5f * nearest((w.Y - 1.25f) / 2.5f));

    public static float WidthValue(float k, float length, bool snap, bool sledgehammer)
    {
        float v = Math.Clamp(MathF.Max(1, k * length), 0, 100);
        float q = sledgehammer ? 1 : 2;
        return snap ? nearest(v * q) / q : nearest(v * 100) / 100;
    }

    public static float HeightValue(float k, float height, bool snap, bool ladder)
    {
        float e = Math.Clamp(k * height, 0, 90);
        float t = ladder ? 2.5f : 1;
        return snap ? t * nearest(e / t) : nearest(e * 100) / 100;
    }

    public static float BallValue(float k, float ballRadius, bool snap)
    {
        float r = Math.Clamp(k * ballRadius, 1, 9);
        return snap ? nearest(r) : nearest(r * 100) / 100;
    }

    public static float RadiusValue(float k, float radius, bool snap)
    {
        float m = Math.Clamp(k * radius, 0.3f, 30);
        return snap ? Math.Clamp(nearest(m), 1, 30) : nearest(m * 100) / 100;
    }

    /// <summary>Degrees clockwise from straight up (the studio's angle).</summary>
    public static float GetAngle(Vector2 v) => BWMath.GetAngle(v.X, v.Y, true);

    public static float RotateValue(float startRotation, Vector2 g, Vector2 a, bool snap)
    {
        float r = startRotation + GetAngle(g) - GetAngle(a);
        return snap ? 5 * nearest(r / 5) : nearest(r * 100) / 100;
    }

    /// <summary>An arc's new angle, wrapped into [0, 360].</summary>
    public static float ArcValue(float length, Vector2 g, Vector2 a, bool snap)
    {
        float b = length + GetAngle(g) - GetAngle(a);
        if (b < 0) b += 360;
        if (b > 360) b -= 360;
        return snap ? 5 * nearest(b / 5) : nearest(b * 100) / 100;
    }

    /// <summary>The offset knob: the unnormalised dot product mapped into [0, 1].</summary>
    public static float OffsetValue(Vector2 a, Vector2 g) => Math.Clamp((Vector2.Dot(a, g) + 1) / 2, 0, 1);

    static readonly Vector2[] Quadrants = [new(1, 1), new(-1, 1), new(-1, -1), new(1, -1)];
    static readonly Vector2[] RectangleOrder =
    [
        new(0.5f, 1), new(0, 1), new(-0.5f, 1), new(-1, 1), new(-1, 0.5f), new(-1, 0), new(-1, -0.5f), new(-1, -1),
        new(-0.5f, -1), new(0, -1), new(0.5f, -1), new(1, -1), new(1, -0.5f), new(1, 0), new(1, 0.5f), new(1, 1),
    ];

    /// <summary>The outline's points in the set's own axes (x along its right, y along its up): a rounded rectangle
    /// or capsule, a circle, or a rectangle of 16 points.</summary>
    public static List<Vector2> OutlinePoints(Vector4 size)
    {
        var points = new List<Vector2>();
        if (size.Z > 0)
        {
            for (int i = 1; i <= 35; i++)
            {
                float t = i * 10 * MathF.PI / 180;
                var p = new Vector2(MathF.Cos(t) * size.Z, MathF.Sin(t) * size.Z);
                if (size.X > 0)
                {
                    var q = Quadrants[Math.Min(i * 4 / 36, 3)];
                    p += new Vector2(q.X * size.X / 2, q.Y * size.Y / 2);
                }
                else p.Y += size.W;
                points.Add(p);
            }
            return points;
        }
        foreach (var r in RectangleOrder) points.Add(new(r.X * size.X / 2, r.Y * size.Y / 2 + size.W));
        return points;
    }

    /// <summary>The kinds drawn with a dotted outline.</summary>
    public static bool HasStroke(ObstacleType t) => t is ObstacleType.Trapdoor or ObstacleType.GameOver or ObstacleType.CutHole
        or ObstacleType.SeeSaw or ObstacleType.Cross or ObstacleType.WaterHole;
}

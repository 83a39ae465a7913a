using System.Numerics;
using Clipper2Lib;

namespace Quarrick;

/// <summary>The cutter outlines that carving subtracts from sand cells, in outline units (world × 100).</summary>
public partial class GameManager
{
    /// <summary>World units to outline units.</summary>
    public const int scale = 100;

    /// <summary>The capsule of radius <paramref name="radius"/> around the segment from
    /// <paramref name="fromPos"/> to <paramref name="toPos"/>: 3·⌊r⌋ + 8 points around each end, the first half
    /// around fromPos. With both ends equal it is a disc starting at the top.</summary>
    public static Path64 GetCutterTouchPath(Vector2 toPos, Vector2 fromPos, float radius)
    {
        var path = new Path64(2 * CapsuleHalfPoints(radius));
        GetCutterTouchPath(path, toPos, fromPos, radius);
        return path;
    }

    /// <summary>The same capsule into <paramref name="path"/>, which is cleared first.</summary>
    public static void GetCutterTouchPath(Path64 path, Vector2 toPos, Vector2 fromPos, float radius)
    {
        int n = CapsuleHalfPoints(radius);
        double phi = Math.Atan2(toPos.Y - fromPos.Y, toPos.X - fromPos.X);
        double r = scale * (double)radius;
        var turn = CapsuleTurn.For(phi, n);
        path.Clear();
        AddHalf(path, fromPos, r, turn, 0, n);
        AddHalf(path, toPos, r, turn, n, n);
    }

    static int CapsuleHalfPoints(float radius) => 3 * (int)radius + 8;

    static void AddHalf(Path64 path, Vector2 centre, double r, CapsuleTurn turn, int first, int n)
    {
        double cx = scale * (double)centre.X, cy = scale * (double)centre.Y;
        for (int i = first; i < first + n; i++)
            path.Add(new Point64((long)(cx + r * turn.cos[i]), (long)(cy + r * turn.sin[i])));
    }

    /// <summary>The rectangle of <paramref name="size"/> centred at <paramref name="pos"/> and turned by
    /// <paramref name="angle"/> degrees: corners (+hx, +hy), (−hx, +hy), (−hx, −hy), (+hx, −hy).</summary>
    public static Path64 GetCutterBoxPath(Vector2 pos, Vector2 size, float angle)
    {
        double a = angle * Math.PI / 180.0, c = Math.Cos(a), s = Math.Sin(a);
        double hx = size.X / 2.0, hy = size.Y / 2.0;
        return
        [
            Corner(pos.X + hx * c - hy * s, pos.Y + hx * s + hy * c),
            Corner(pos.X - hx * c - hy * s, pos.Y - hx * s + hy * c),
            Corner(pos.X - hx * c + hy * s, pos.Y - hx * s - hy * c),
            Corner(pos.X + hx * c + hy * s, pos.Y + hx * s - hy * c),
        ];
    }

    static Point64 Corner(double x, double y) => new((long)(scale * x), (long)(scale * y));

    /// <summary>The fillet that rounds a sand corner: ten points of the arc of radius r around pos from
    /// <paramref name="angle"/> to angle + 81°, then the cell corner at (±r, ±r) for 0, 90, 180 and 270;
    /// any other angle gets the arc alone.</summary>
    public static Path64 GetCutterCornerPath(Vector2 pos, float r, int angle)
    {
        double radius = scale * (double)r, x = scale * (double)pos.X, y = scale * (double)pos.Y;
        var path = new Path64(11);
        for (int j = 0; j < 10; j++)
        {
            double theta = angle * Math.PI / 180.0 + j * (Math.PI / 2) / 10;
            path.Add(new Point64((long)(x + radius * Math.Cos(theta)), (long)(y + radius * Math.Sin(theta))));
        }
        (double dx, double dy)? corner = angle switch
        {
            0 => (1, 1),
            90 => (-1, 1),
            180 => (-1, -1),
            270 => (1, -1),
            _ => null,
        };
        if (corner is var (cx, cy)) path.Add(new Point64((long)(x + cx * radius), (long)(y + cy * radius)));
        return path;
    }
}

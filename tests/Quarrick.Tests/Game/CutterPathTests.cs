using System.Numerics;
using Clipper2Lib;

namespace Quarrick.Tests.Game;

public class CutterPathTests
{
    [Theory]
    [InlineData(3f, 34)]
    [InlineData(0.85f, 16)]
    [InlineData(1.25f, 22)]
    public void CapsuleHasThreeTimesTheRadiusPlusEightPointsPerHalf(float radius, int points)
    {
        var path = GameManager.GetCutterTouchPath(new Vector2(10, 20), new Vector2(4, 20), radius);
        Assert.Equal(points, path.Count);
        // Every point lies on one of the two end circles, within the truncation.
        foreach (var p in path)
        {
            double d = Math.Min(Dist(p, 400, 2000), Dist(p, 1000, 2000));
            Assert.InRange(d, 100 * radius - 1.5, 100 * radius + 1.5); // truncation moves a point by less than √2
        }
        // The first half turns around fromPos, the second around toPos.
        Assert.True(path[0].X <= 400 && path[^1].X >= 1000 - 1);
    }

    [Fact]
    public void CapsuleWithEqualEndsIsADiscStartingAtTheTop()
    {
        var path = GameManager.GetCutterTouchPath(new Vector2(5, 5), new Vector2(5, 5), 3);
        Assert.Equal(34, path.Count);
        Assert.Equal(new Point64(500, 800), path[0]);
        Assert.Equal(Math.PI * 300 * 300, Math.Abs(Clipper.Area(path)), 0.02 * Math.PI * 300 * 300);
        Assert.True(Clipper.Area(path) > 0, "the disc turns counter-clockwise");
    }

    [Fact]
    public void ACapsuleIntoAReusedPathHasTheNumbersOfItsOwnDirectionAndSize()
    {
        // Repeats, small and large turns, a larger radius with the same point count and one with more, a disc:
        // each must give the points worked out afresh, never those of the capsule before.
        (Vector2 from, Vector2 to, float r)[] capsules =
        [
            (new(1, 42.5f), new(1.6f, 42.5f), 3),
            (new(1.6f, 42.5f), new(2.2f, 42.5f), 3),
            (new(2.2f, 42.5f), new(2.8f, 42.50001f), 3),
            (new(2.8f, 42.5f), new(3.4f, 42.5f), 3.9f),
            (new(3.4f, 42.5f), new(3.4f, 45), 3.9f),
            (new(3.4f, 45), new(3.4f, 45), 1.25f),
            (new(3.4f, 45), new(1, 42.5f), 1.25f),
            (new(3.4f, 45), new(1, 42.5f), 3),
        ];
        var path = new Path64();
        foreach (var (from, to, r) in capsules)
        {
            GameManager.GetCutterTouchPath(path, to, from, r);
            Assert.Equal(Reference(to, from, r), path);
        }
    }

    /// <summary>The capsule by its definition: n = 3·⌊r⌋ + 8 points around each end, π/n apart, the first half
    /// around fromPos from a quarter turn left of the segment's direction.</summary>
    static List<Point64> Reference(Vector2 to, Vector2 from, float radius)
    {
        int n = 3 * (int)radius + 8;
        double phi = Math.Atan2(to.Y - from.Y, to.X - from.X), r = 100 * (double)radius;
        var points = new List<Point64>();
        foreach (var (c, start) in new[] { (from, phi + Math.PI / 2), (to, phi + 3 * Math.PI / 2) })
            for (int i = 0; i < n; i++)
            {
                double theta = start + i * Math.PI / n;
                points.Add(new Point64((long)(100 * (double)c.X + r * Math.Cos(theta)), (long)(100 * (double)c.Y + r * Math.Sin(theta))));
            }
        return points;
    }

    [Fact]
    public void BoxCornersAreExact()
    {
        var path = GameManager.GetCutterBoxPath(new Vector2(10, 20), new Vector2(2, 1), 0);
        Assert.Equal([new Point64(1100, 2050), new Point64(900, 2050), new Point64(900, 1950), new Point64(1100, 1950)], path);
    }

    [Fact]
    public void TurnedBoxKeepsItsSize()
    {
        var path = GameManager.GetCutterBoxPath(new Vector2(0, 0), new Vector2(4, 2), 90);
        // Turned a quarter: the first corner (+hx, +hy) = (2, 1) goes to (−1, 2), truncated towards zero.
        Assert.Equal(new Point64(-99, 200), path[0]);
        Assert.Equal(new Point64(99, -200), path[2]);
        Assert.InRange(Math.Abs(Clipper.Area(path)), 4 * 2 * 100 * 100 - 800, 4 * 2 * 100 * 100);
    }

    [Theory]
    [InlineData(0, 11, 125, 125)]
    [InlineData(90, 11, -125, 125)]
    [InlineData(180, 11, -125, -125)]
    [InlineData(270, 11, 125, -125)]
    [InlineData(45, 10, 0, 0)]
    public void CornerCutterIsTenArcPointsAndTheCorner(int angle, int count, long cx, long cy)
    {
        var path = GameManager.GetCutterCornerPath(new Vector2(0, 0), 1.25f, angle);
        Assert.Equal(count, path.Count);
        for (int j = 0; j < 10; j++) Assert.InRange(Dist(path[j], 0, 0), 123.5, 126.5);
        if (count == 11) Assert.Equal(new Point64(cx, cy), path[10]);
        // The arc ends 81° after it starts.
        double end = Math.Atan2(path[9].Y, path[9].X) * 180 / Math.PI;
        Assert.Equal(0, BWMath.FixAngle((float)(end - angle - 81)), 0.5);
    }

    static double Dist(Point64 p, double x, double y) => Math.Sqrt((p.X - x) * (p.X - x) + (p.Y - y) * (p.Y - y));
}

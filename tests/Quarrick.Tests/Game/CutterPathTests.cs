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

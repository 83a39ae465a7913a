/*
 * Pins down BWMath's geometry helpers with small cases worked by hand: angles in degrees,
 * rotations, lines, polygons and moving balls. The tests share no state but a tolerance, which
 * serves results that pass through trigonometry; the rest are compared exactly. Many rows fix what
 * a helper gives for degenerate input, such as a zero vector, an empty interval or parallel lines,
 * and callers may lean on those answers. The two collision helpers write their result into the
 * object passed in, so those tests read it back from there.
 */
using System.Numerics;

namespace Quarrick.Tests.Game;

public class BWMathTests
{
    const float Tolerance = 1e-4f;

    /// <summary>
    /// With upIsZero the result is 90 minus the counter-clockwise angle and is not wrapped: (1, -1)
    /// is 315, so it becomes -225 and not 135. A zero vector gives 270, the same as straight down.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 270f)]
    [InlineData(1f, -1f, false, 315f)]
    [InlineData(-1f, 0f, true, -90f)]
    [InlineData(1f, 0f, false, 0f)]
    [InlineData(0f, 2f, false, 90f)]
    [InlineData(0f, -2f, false, 270f)]
    [InlineData(-1f, 1f, false, 135f)]
    [InlineData(-1f, -1f, false, 225f)]
    [InlineData(1f, 1f, true, 45f)]
    [InlineData(0f, -1f, true, -180f)]
    [InlineData(1f, -1f, true, -225f)]
    public void GetAngleIsCounterClockwiseFromRightOrClockwiseFromUp(float dx, float dy, bool upIsZero, float expected) =>
        Assert.Equal(expected, BWMath.GetAngle(dx, dy, upIsZero), Tolerance);

    /// <summary>
    /// The range leaves out -180 and keeps 180, so -180 comes back as 180. For -1000000, taking out
    /// 2777 turns leaves -280, and one more turn gives 80.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(725.5f, 5.5f)]
    [InlineData(-1000000f, 80f)]
    [InlineData(0f, 0f)]
    public void FixAngleWrapsIntoTheHalfOpenCircle(float angle, float expected) =>
        Assert.Equal(expected, BWMath.FixAngle(angle));

    [Fact]
    public void FixAngleReturnsForAnglesItCannotWrap()
    {
        Assert.Equal(float.PositiveInfinity, BWMath.FixAngle(float.PositiveInfinity));
        Assert.True(float.IsNaN(BWMath.FixAngle(float.NaN)));
        // Neighbouring floats near 3e12 lie 262144 apart, so taking off 360 at a time would change
        // nothing and a loop doing so would never end. Only the range is checked, as the exact
        // angle is lost at that size.
        Assert.InRange(BWMath.FixAngle(3e12f), -180f, 180f);
    }

    [Fact]
    public void AngleYLooksAtXAndZ()
    {
        Assert.Equal(45f, BWMath.GetAngleY(new Vector3(1f, 9f, 1f), false), Tolerance);
        // The height is ignored, and the result is signed: GetAngle gives 225 for the same
        // direction, this gives -135.
        Assert.Equal(-135f, BWMath.GetAngleY(new Vector3(-1f, 0f, -1f), false), Tolerance);
    }

    [Theory]
    [InlineData(30f, 0.5f, 0.8660254f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-45f, -0.70710677f, 0.70710677f)]
    public void SineAndCosineTakeDegrees(float degrees, float sin, float cos)
    {
        Assert.Equal(sin, BWMath.Sin(degrees), Tolerance);
        Assert.Equal(cos, BWMath.Cos(degrees), Tolerance);
    }

    [Fact]
    public void RotationsAndPerpendicularsTurnCounterClockwise()
    {
        var v = BWMath.RotateVector(new Vector2(2f, 3f), 90f);
        Assert.Equal(-3f, v.X, Tolerance);
        Assert.Equal(2f, v.Y, Tolerance);
        // Compared without tolerance, so Perpendicular must equal a RotateVector by 90 degrees
        // down to its rounding.
        Assert.Equal(v, BWMath.Perpendicular(new Vector2(2f, 3f)));

        // The Vector3 form turns in the X-Z plane and drops the height: Y goes from 7 to 0.
        var w = BWMath.RotateVector(new Vector3(1f, 7f, 0f), 90f);
        Assert.Equal(0f, w.X, Tolerance);
        Assert.Equal(0f, w.Y);
        Assert.Equal(1f, w.Z, Tolerance);
        Assert.Equal(w, BWMath.Perpendicular(new Vector3(1f, 7f, 0f)));
    }

    /// <summary>
    /// An empty interval counts as complete when the value lies above it, with no division by zero.
    /// A reversed one runs downwards: (3.5 - 4) / (2 - 4) = 0.25.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 2f, 1f)]
    [InlineData(3f, 2f, 4f, 0.5f)]
    [InlineData(10f, 2f, 4f, 1f)]
    [InlineData(0f, 2f, 4f, 0f)]
    [InlineData(3.5f, 4f, 2f, 0.25f)]
    public void ProgressInIntervallIsClamped(float value, float min, float max, float expected) =>
        Assert.Equal(expected, BWMath.ProgressInIntervall(value, min, max));

    /// <summary>
    /// With the normal left at length 2 the result would be (1, 7).
    /// </summary>
    [Fact]
    public void ReflectionUsesTheNormalisedNormal() =>
        Assert.Equal(new Vector2(1f, 1f), BWMath.ReflectVector2(new Vector2(1f, -1f), new Vector2(0f, 2f)));

    [Fact]
    public void IntersectionOfTwoLines()
    {
        var hit = BWMath.FindIntersection(new(0f, 0f), new(2f, 2f), new(0f, 2f), new(2f, 0f));
        Assert.Equal((true, 0.5f, new Vector2(1f, 1f)), (hit.inside, hit.time, hit.position));

        // the crossing lies before W1, so only the point is reported
        var outside = BWMath.FindIntersection(new(0f, 0f), new(2f, 2f), new(3f, -1f), new(5f, -3f));
        Assert.False(outside.inside);
        Assert.Equal(new Vector2(1f, 1f), outside.position);

        // Parallel lines give a zero position that is no crossing, so the position alone does not
        // tell that the lines meet.
        var parallel = BWMath.FindIntersection(new(0f, 0f), new(1f, 1f), new(0f, 1f), new(1f, 2f));
        Assert.Equal((false, 0f, Vector2.Zero), (parallel.inside, parallel.time, parallel.position));
    }

    /// <summary>
    /// The sign carries the winding, so a caller that wants only the size has to take the absolute
    /// value.
    /// </summary>
    [Fact]
    public void PolygonAreaIsNegativeCounterClockwise()
    {
        Vector2[] ccw = [new(0f, 0f), new(2f, 0f), new(2f, 3f), new(0f, 3f)];
        Assert.Equal(-6f, BWMath.PolygonArea(ccw));
        Assert.Equal(6f, BWMath.PolygonArea(ccw.Reverse().ToList()));
        Assert.Equal(0f, BWMath.PolygonArea(new List<Vector2>()));
    }

    [Fact]
    public void ClosestPointOnALine()
    {
        Assert.Equal(new Vector2(1f, 0f), BWMath.ClosestPointonLine(0f, 0f, 2f, 0f, 1f, 5f));
        Assert.Equal(new Vector2(2f, 2f), BWMath.ClosestPointonLine(0f, 0f, 4f, 4f, 0f, 4f));
        // When both ends coincide there is no direction to project on, and the point itself comes
        // back, not the end (1, 1).
        Assert.Equal(new Vector2(7f, 8f), BWMath.ClosestPointonLine(1f, 1f, 1f, 1f, 7f, 8f));
    }

    [Fact]
    public void MovingCircleStopsWhereItTouches()
    {
        var c1 = new BWMath.Circle(0f, 0f, 10f, 0f, 1f);
        // The circle is moved in place and returned. It stops where the centres are 1 + 1 apart: 5
        // - 2 = 3.
        Assert.Same(c1, BWMath.DynamicCircleStaticCircleCollision(c1, new BWMath.Circle(5f, 0f, 0f, 0f, 1f)));
        Assert.Equal((3f, 0f, true), (c1.x, c1.y, c1.didCollide));

        var miss = new BWMath.Circle(0f, 0f, 10f, 0f, 1f);
        BWMath.DynamicCircleStaticCircleCollision(miss, new BWMath.Circle(5f, 3f, 0f, 0f, 1f));
        // The path passes 3 away, more than the radii's sum of 2. On a miss the circle stays at
        // its start, so the caller has to apply the movement itself.
        Assert.Equal((0f, 0f, false), (miss.x, miss.y, miss.didCollide));
    }

    /// <summary>
    /// The coordinate along the pole's axis plays no part in the hit and is kept: y = 4 in the
    /// first case, x = 9 in the second. Across the axis the ball stops at 5 - (1 + 1) = 3.
    /// </summary>
    [Fact]
    public void BallAgainstPoleWorksInThePlaneOfTheAxis()
    {
        var upright = new PosDir(new Vector3(0f, 4f, 0f), new Vector3(10f, 0f, 0f));
        Assert.Same(upright, BWMath.BallCollidePole(upright, 1f, new PolePos(new Vector3(5f, 0f, 0f), Vector3.UnitY, 3f, 1f)));
        Assert.Equal((new Vector3(3f, 4f, 0f), true), (upright.pos, upright.didCollide));

        var lying = new PosDir(new Vector3(9f, 0f, 0f), new Vector3(0f, 0f, 10f));
        BWMath.BallCollidePole(lying, 1f, new PolePos(new Vector3(0f, 0f, 5f), Vector3.UnitX, 3f, 1f));
        Assert.Equal((new Vector3(9f, 0f, 3f), true), (lying.pos, lying.didCollide));
    }
}

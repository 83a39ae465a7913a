/*
 * Carries a pole's placement and size to the ball test, which builds its standing circle from
 * them.
 */
using System.Numerics;

namespace Quarrick;

/// <summary>A pole (a cylinder) for <see cref="BWMath.BallCollidePole"/>.</summary>
public class PolePos
{
    public Vector3 pos;
    /// <summary>
    /// Compared exactly with Vector3.UnitY: only (0, 1, 0) selects the x–z test; any other value,
    /// even (0, −1, 0), selects z–y.
    /// </summary>
    public Vector3 axis;
    public float height;
    public float radius;

    public PolePos(Vector3 pos, Vector3 axis, float height, float radius)
    {
        this.pos = pos;
        this.axis = axis;
        this.height = height;
        this.radius = radius;
    }
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>How terrain cells and other deflecting objects turn gravel pieces (colliders tagged "splitter").</summary>
public static class GravelDeflection
{
    public const string GravelTag = "splitter";
    const float BounceDamping = 0.2f;

    /// <summary>A piece begins to touch: its hit sound, then its velocity is mirrored about the direction
    /// from the piece to <paramref name="ownPosition"/> and slowed to a fifth.</summary>
    public static void Bounce(Collider? own, Vector3 ownPosition, Collider other)
    {
        if (own == null || !other.CompareTag(GravelTag)) return;
        var body = other.attachedBody;
        var velocity = body?.velocity ?? Vector2.Zero;
        other.GetComponent<SplitterPart>()?.CollisionSound(own, velocity);
        if (body == null) return;
        body.velocity = BWMath.ReflectVector2(velocity, Direction(ownPosition, other)) * BounceDamping;
    }

    /// <summary>A piece stays in touch: only the part of its velocity across that direction is kept, so it slides.</summary>
    public static void Slide(Collider? own, Vector3 ownPosition, Collider other)
    {
        if (own == null || !other.CompareTag(GravelTag)) return;
        var body = other.attachedBody;
        if (body == null) return;
        var q = BWMath.Perpendicular(Direction(ownPosition, other));
        body.velocity = q * Vector2.Dot(q, body.velocity);
    }

    /// <summary>The unit vector from the piece to the position, depth included, taken in the plane.</summary>
    static Vector2 Direction(Vector3 ownPosition, Collider other)
    {
        var d = ownPosition - other.transform.position;
        var n = d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Zero;
        return new Vector2(n.X, n.Y);
    }
}

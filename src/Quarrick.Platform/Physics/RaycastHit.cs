using System.Numerics;

namespace Quarrick.Platform;

/// <summary>What a ray or shape cast touched. The default value means nothing was hit (no collider,
/// distance 0); it converts to false.</summary>
public readonly struct RaycastHit
{
    /// <summary>The touched point on the collider's surface.</summary>
    public Vector2 point { get; init; }
    /// <summary>The surface normal at the point, facing the caster.</summary>
    public Vector2 normal { get; init; }
    /// <summary>How far the cast travelled before touching; 0 when it started touching.</summary>
    public float distance { get; init; }
    /// <summary>The distance as a fraction of the cast's length (0 for an unlimited cast).</summary>
    public float fraction { get; init; }
    public Collider? collider { get; init; }
    public PhysicsBody? body { get; init; }

    public Transform? transform => collider?.transform;
    public static RaycastHit none => default;
    public static implicit operator bool(RaycastHit hit) => hit.collider != null;

    public override string ToString() => collider == null ? "no hit" : $"{collider} at {point}, distance {distance}";
}

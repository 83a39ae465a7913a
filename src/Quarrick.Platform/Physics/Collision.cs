using System.Numerics;

namespace Quarrick.Platform;

/// <summary>What a behaviour learns about a contact between two solid colliders.</summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>This object's collider.</summary>
    public Collider otherCollider { get; internal set; } = null!;
    public Vector2 relativeVelocity { get; internal set; }
    public Vector2 normal { get; internal set; }
    public Vector2[] contacts { get; internal set; } = Array.Empty<Vector2>();
    public SceneObject sceneObject => collider.sceneObject;
}

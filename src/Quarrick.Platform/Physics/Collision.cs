using System.Numerics;

namespace Quarrick.Platform;

/// <summary>One point where two solid colliders touch. The normal points from the other collider towards
/// this one (for a ball resting on the ground, up).</summary>
public readonly struct ContactPoint
{
    public Vector2 point { get; }
    public Vector2 normal { get; }

    public ContactPoint(Vector2 point, Vector2 normal)
    {
        this.point = point;
        this.normal = normal;
    }
}

/// <summary>What a behaviour learns about a contact between two solid colliders. The engine reuses the object
/// for the same pair from step to step: read it during the callback.</summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider collider { get; internal set; } = null!;
    /// <summary>This object's collider.</summary>
    public Collider otherCollider { get; internal set; } = null!;
    /// <summary>The other collider's body (null when it is static).</summary>
    public PhysicsBody? rigidbody => collider.attached;
    /// <summary>This collider's body.</summary>
    public PhysicsBody? otherRigidbody => otherCollider.attached;
    /// <summary>The other side's velocity minus this side's, at the first contact point; on enter, as they met.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    /// <summary>The touching points; empty on exit.</summary>
    public ContactPoint[] contacts { get; internal set; } = Array.Empty<ContactPoint>();
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
    /// <summary>The other collider's object.</summary>
    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>On the capsule of a miner or an obstacle that makes water and lava splash: the body whose speed
/// sets the size of the splash. The capsule itself stays out of the physics; the pools' splash boxes meet it
/// in the plane of the board.</summary>
public class SplashCollider : Behaviour
{
    public PhysicsBody? thisRigidBody;

    /// <summary>A switched-off capsule of <paramref name="size"/> (in the object's own units) on a child of
    /// <paramref name="root"/>, for the splash boxes.</summary>
    public static CapsuleCollider Add(SceneObject root, PhysicsBody body, Vector2 size, CapsuleCollider.Direction direction,
        Vector2 offset = default)
    {
        var o = new SceneObject("Splash", root.transform) { layer = root.layer };
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.size = size;
        capsule.offset = offset;
        capsule.direction = direction;
        capsule.isTrigger = true;
        capsule.enabled = false;
        o.AddComponent<SplashCollider>().thisRigidBody = body;
        return capsule;
    }

    /// <summary>The capsule in the world: the ends of its spine and its radius.</summary>
    public static (Vector2 a, Vector2 b, float radius) Segment(CapsuleCollider capsule)
    {
        var t = capsule.transform;
        var s = t.lossyScale;
        var c3 = t.TransformPoint(new Vector3(capsule.offset, 0));
        var c = new Vector2(c3.X, c3.Y);
        float w = MathF.Abs(capsule.size.X * s.X), h = MathF.Abs(capsule.size.Y * s.Y);
        bool vertical = capsule.direction == CapsuleCollider.Direction.Vertical;
        float radius = (vertical ? w : h) / 2;
        float half = MathF.Max(0, (vertical ? h : w) / 2 - radius);
        var axis3 = vertical ? t.up : t.right;
        var axis = new Vector2(axis3.X, axis3.Y) * half;
        return (c - axis, c + axis, radius);
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quarrick.Platform;

/// <summary>Holds the body fast to the connected body (or to the world) in the pose they had when the joint was built.</summary>
public sealed class FixedJoint : PhysicsJoint
{
    Vector2 ownAnchor;

    /// <summary>The point, in this object's local space, at which the two are welded.</summary>
    public Vector2 anchor
    {
        get => ownAnchor;
        set { ownAnchor = value; Rebuild(); }
    }

    private protected override Joint Create(PhysicsBody own, ABody other)
    {
        var worldAnchor = ToWorld(own.transform, ownAnchor).ToA();
        var w = new WeldJoint(other, own.body, other.GetLocalPoint(worldAnchor), own.body.GetLocalPoint(worldAnchor), false);
        if (referenceAngle is float reference) w.ReferenceAngle = reference;
        else referenceAngle = w.ReferenceAngle;
        return w;
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ADistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;

namespace Quarrick.Platform;

/// <summary>Keeps two anchor points at a fixed distance, like a rigid rod with a free pivot at each end.</summary>
public sealed class DistanceJoint : PhysicsJoint
{
    Vector2 ownAnchor, otherAnchor;
    bool autoConnect = true, autoDistance = true;
    float length = 1f;

    public Vector2 anchor
    {
        get => ownAnchor;
        set { ownAnchor = value; Rebuild(); }
    }

    /// <summary>On the connected body (its local space), or a world point without one.</summary>
    public Vector2 connectedAnchor
    {
        get => otherAnchor;
        set { otherAnchor = value; autoConnect = false; Rebuild(); }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => autoConnect;
        set { autoConnect = value; Rebuild(); }
    }

    /// <summary>The distance to keep; until it is set, the distance between the anchors when the joint is built.
    /// It can change while the joint runs.</summary>
    public float distance
    {
        get => length;
        set
        {
            length = MathF.Max(0, value);
            autoDistance = false;
            if (joint is ADistanceJoint d)
            {
                d.Length = length;
                body?.WakeUp();
                connectedBody?.WakeUp();
            }
        }
    }

    public bool autoConfigureDistance
    {
        get => autoDistance;
        set { autoDistance = value; Rebuild(); }
    }

    private protected override Joint Create(PhysicsBody own, ABody other)
    {
        Vector2 worldAnchor = ToWorld(own.transform, ownAnchor);
        if (autoConnect) otherAnchor = WorldToConnected(worldAnchor);
        Vector2 connectedWorld = ConnectedToWorld(otherAnchor);
        var d = new ADistanceJoint(other, own.body, other.GetLocalPoint(connectedWorld.ToA()), own.body.GetLocalPoint(worldAnchor.ToA()), false);
        if (autoDistance) length = d.Length;
        else d.Length = length;
        return d;
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quarrick.Platform;

/// <summary>Lets the body turn about a shared point, optionally between two angles and driven by a motor.
/// Angles are in degrees, counter-clockwise positive, of this body relative to the connected one.</summary>
public sealed class HingeJoint : PhysicsJoint
{
    Vector2 ownAnchor, otherAnchor;
    bool autoConnect = true;
    bool limits, motor;
    float lower, upper, speed, maxTorque = 10000f;

    /// <summary>The hinge point in this object's local space (its scale included).</summary>
    public Vector2 anchor
    {
        get => ownAnchor;
        set { ownAnchor = value; Rebuild(); }
    }

    /// <summary>The hinge point on the connected body (its local space), or a world point without one.
    /// Setting it stops <see cref="autoConfigureConnectedAnchor"/>.</summary>
    public Vector2 connectedAnchor
    {
        get => otherAnchor;
        set { otherAnchor = value; autoConnect = false; Rebuild(); }
    }

    /// <summary>When on, the connected anchor is taken where the anchor is when the joint is built.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoConnect;
        set { autoConnect = value; Rebuild(); }
    }

    public bool useLimits
    {
        get => limits;
        set { limits = value; Apply(); }
    }

    public float lowerAngle
    {
        get => lower;
        set { lower = value; Apply(); }
    }

    public float upperAngle
    {
        get => upper;
        set { upper = value; Apply(); }
    }

    public bool useMotor
    {
        get => motor;
        set { motor = value; Apply(); }
    }

    /// <summary>Degrees per second the motor aims for.</summary>
    public float motorSpeed
    {
        get => speed;
        set { speed = value; Apply(); }
    }

    public float maxMotorTorque
    {
        get => maxTorque;
        set { maxTorque = MathF.Max(0, value); Apply(); }
    }

    /// <summary>The current angle in degrees from the angle at the first build.</summary>
    public float jointAngle => joint is RevoluteJoint r ? r.JointAngle * AetherConvert.Rad2Deg : 0;

    /// <summary>Degrees per second.</summary>
    public float jointSpeed => joint is RevoluteJoint r ? r.JointSpeed * AetherConvert.Rad2Deg : 0;

    private protected override Joint Create(PhysicsBody own, ABody other)
    {
        Vector2 worldAnchor = ToWorld(own.transform, ownAnchor);
        if (autoConnect) otherAnchor = WorldToConnected(worldAnchor);
        Vector2 connectedWorld = ConnectedToWorld(otherAnchor);
        var r = new RevoluteJoint(other, own.body, other.GetLocalPoint(connectedWorld.ToA()), own.body.GetLocalPoint(worldAnchor.ToA()));
        if (referenceAngle is float reference) r.ReferenceAngle = reference;
        else referenceAngle = r.ReferenceAngle;
        joint = r;
        Apply();
        return r;
    }

    void Apply()
    {
        if (joint is not RevoluteJoint r) return;
        r.LimitEnabled = limits;
        r.SetLimits(MathF.Min(lower, upper) * AetherConvert.Deg2Rad, MathF.Max(lower, upper) * AetherConvert.Deg2Rad);
        r.MotorEnabled = motor;
        r.MotorSpeed = speed * AetherConvert.Deg2Rad;
        r.MaxMotorTorque = maxTorque;
    }
}

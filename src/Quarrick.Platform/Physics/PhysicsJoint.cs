using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quarrick.Platform;

/// <summary>The base of the joints. A joint sits on an object with a <see cref="PhysicsBody"/> and ties it to
/// <see cref="connectedBody"/>, or to a fixed point of the world when that is null. The solver joint is made
/// when the physics next runs after the joint is switched on or changed, so a template can place and turn
/// its parts first; angles are measured from the bodies' angles at that first build.</summary>
public abstract class PhysicsJoint : Behaviour, IQueued
{
    internal PhysicsWorld world = null!;
    internal bool queued;
    bool IQueued.queued { get => queued; set => queued = value; }

    PhysicsBody? connected;
    bool collideConnected;
    bool live, destroyedFlag;
    internal Joint? joint;
    readonly List<PhysicsBody> registeredWith = new(2);
    /// <summary>Own angle minus connected angle at the first build (radians), kept when the joint is rebuilt.</summary>
    private protected float? referenceAngle;

    /// <summary>The other body, or null to hold on to the world.</summary>
    public PhysicsBody? connectedBody
    {
        get => connected;
        set
        {
            if (connected == value) return;
            connected = value;
            referenceAngle = null;
            Rebuild();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => collideConnected;
        set
        {
            collideConnected = value;
            if (joint != null) joint.CollideConnected = value;
        }
    }

    /// <summary>The body this joint is on.</summary>
    public PhysicsBody? body => GetComponent<PhysicsBody>();

    /// <summary>Asks for the solver joint to be made again from the current settings.</summary>
    private protected void Rebuild() => world?.MarkDirty(this);

    private protected abstract Joint Create(PhysicsBody own, ABody other);

    protected internal override void Awake()
    {
        world = PhysicsWorld.For(sceneObject.engine);
        world.MarkDirty(this);
    }

    protected internal override void OnEnable() => SetLive(true);
    protected internal override void OnDisable() => SetLive(false);
    protected internal override void OnDestroyRequested() => SetLive(false);

    protected internal override void OnDestroy()
    {
        destroyedFlag = true;
        SetLive(false);
    }

    void SetLive(bool value)
    {
        if (world == null) return; // never active: nothing was registered
        live = value && !destroyRequested && !destroyedFlag;
        world.MarkDirty(this);
    }

    internal bool Sync(bool structural)
    {
        if (!structural) return false;
        if (joint != null && joint.World != null)
        {
            world.aether.Remove(joint);
            world.sensors.JointChanged(joint.BodyA, joint.BodyB);
        }
        joint = null;
        foreach (var b in registeredWith) b.joints.Remove(this);
        registeredWith.Clear();
        if (!live) return true;

        var own = GetComponent<PhysicsBody>();
        if (own == null)
        {
            Log.Error($"{this}: a joint needs a PhysicsBody on its object");
            return true;
        }
        Register(own);
        if (connected != null) Register(connected);
        if (!own.inSolver || !own.isLive) return true;
        if (connected != null && (!connected.inSolver || !connected.isLive)) return true;

        joint = Create(own, connected?.body ?? world.ground);
        joint.CollideConnected = collideConnected;
        world.aether.Add(joint);
        world.sensors.JointChanged(joint.BodyA, joint.BodyB);
        return true;
    }

    void Register(PhysicsBody b)
    {
        b.joints.Add(this);
        registeredWith.Add(b);
    }

    /// <summary>A point in an object's local space (scale included) in world space.</summary>
    private protected static Vector2 ToWorld(Transform t, Vector2 local)
    {
        var p = t.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    private protected static Vector2 ToLocal(Transform t, Vector2 world)
    {
        var p = t.InverseTransformPoint(new Vector3(world, t.position.Z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The connected side's anchor in world space: local to the connected object, or a world point.</summary>
    private protected Vector2 ConnectedToWorld(Vector2 connectedAnchor) =>
        connected != null ? ToWorld(connected.transform, connectedAnchor) : connectedAnchor;

    private protected Vector2 WorldToConnected(Vector2 point) =>
        connected != null ? ToLocal(connected.transform, point) : point;
}

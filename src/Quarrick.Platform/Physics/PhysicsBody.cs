using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Quarrick.Platform;

/// <summary>A rigid body in the plane. The colliders on its object and on objects under it (up to the next
/// body) give it its shape. Its pose is the object's x, y and rotation about z: the physics step writes it
/// back to the transform, and moving the transform teleports the body. Angles are in degrees.</summary>
public sealed partial class PhysicsBody : Component, IQueued
{
    internal PhysicsWorld world = null!;
    /// <summary>The solver body; it exists from construction so that settings made before the object is
    /// active are kept, and enters the solver world when the object first becomes active.</summary>
    internal readonly ABody body;
    internal int id;
    internal bool queued;
    bool IQueued.queued { get => queued; set => queued = value; }

    BodyType type = BodyType.Dynamic;
    bool isSimulated = true;
    float bodyMass = 1f, linearDrag, angularDragValue = 0.05f, gravity = 1f;
    bool continuousMode, frozenRotation;

    internal bool inSolver, removalPending;
    /// <summary>True while the world keeps the body among those a step moves.</summary>
    internal bool inSteppedList;
    bool live, destroyedFlag, poseDirty;
    /// <summary>The pose last exchanged between transform and solver, and the Euler z offset between them.</summary>
    float lastX, lastY, lastAngle, eulerOffset;

    bool hasMovePosition, hasMoveRotation, restoreAfterMove;
    Vector2 movePosition;
    float moveRotation;
    AVec velocityBeforeMove;
    float angularVelocityBeforeMove;

    Vector2 savedVelocity;
    float savedAngularVelocity;
    BodyType? typeBeforeKinematic;

    /// <summary>Joints that hang on this body, rebuilt when it enters or leaves the simulation.</summary>
    internal readonly List<PhysicsJoint> joints = new();

    public PhysicsBody()
    {
        body = new ABody { Tag = this, IgnoreCCD = true };
        body.BodyType = ABodyType.Dynamic;
    }

    // ---- settings

    public BodyType bodyType
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            if (!inSolver) return; // taken over when the body enters the solver (which cannot make a static body outside it)
            using (world.sensors.Around(body)) body.BodyType = ToSolver(value);
            ApplyMass();
            // the solver dropped the body's contacts: look for them again now, so that the pairs that still
            // touch are touching again in the next step instead of ending and starting over
            if (inSolver && body.Enabled) body.SetTransform(body.Position, body.Rotation);
        }
    }

    /// <summary>A body that is not simulated keeps its place and takes part in no contact and no query.</summary>
    public bool simulated
    {
        get => isSimulated;
        set
        {
            if (isSimulated == value) return;
            isSimulated = value;
            world?.MarkDirty(this);
        }
    }

    public float mass
    {
        get => bodyMass;
        set
        {
            bodyMass = MathF.Max(value, 1e-4f);
            ApplyMass();
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by (1 + fixed delta × drag).</summary>
    public float drag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0, value); ApplyDamping(); }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = MathF.Max(0, value); ApplyDamping(); }
    }

    /// <summary>How strongly gravity pulls this body: 1 normal, 0 none, −1 upwards.</summary>
    public float gravityScale
    {
        get => gravity;
        set
        {
            gravity = value;
            body.IgnoreGravity = value != 1f; // other scales are applied as a force each step
            NeedPreStep();
        }
    }

    /// <summary>Continuous collision detection: a fast body does not pass through thin colliders.</summary>
    public bool continuous
    {
        get => continuousMode;
        set
        {
            continuousMode = value;
            body.IsBullet = value;
            body.IgnoreCCD = !value;
        }
    }

    public bool freezeRotation
    {
        get => frozenRotation;
        set
        {
            if (frozenRotation == value) return;
            frozenRotation = value;
            body.FixedRotation = value;
            ApplyMass();
        }
    }

    // ---- motion

    /// <summary>The velocity of the centre of mass, in units per second.</summary>
    public Vector2 velocity
    {
        get => body.LinearVelocity.ToN();
        set => body.LinearVelocity = value.ToA();
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => body.AngularVelocity * AetherConvert.Rad2Deg;
        set => body.AngularVelocity = value * AetherConvert.Deg2Rad;
    }

    /// <summary>The world position of the object's origin; setting it teleports the body.</summary>
    public Vector2 position
    {
        get => inSolver ? body.Position.ToN() : new Vector2(transform.position.X, transform.position.Y);
        set
        {
            if (inSolver) Teleport(value, body.Rotation);
            else transform.position = new Vector3(value, transform.position.Z);
        }
    }

    /// <summary>The rotation in degrees (not wrapped); setting it teleports the body.</summary>
    public float rotation
    {
        get => (inSolver ? body.Rotation : Affine2.From(transform.localToWorldMatrix).angle) * AetherConvert.Rad2Deg;
        set
        {
            if (inSolver) Teleport(body.Position.ToN(), value * AetherConvert.Deg2Rad);
            else
            {
                var e = transform.eulerAngles;
                transform.eulerAngles = new Vector3(e.X, e.Y, value);
            }
        }
    }

    public bool IsAwake() => body.Awake;
    public void WakeUp() => body.Awake = true;
    public void Sleep() => body.Awake = false;

    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force) =>
        ApplyOrKeep(new Push(force, null, 0, mode == ForceMode.Impulse));

    /// <summary>A force or impulse at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode mode = ForceMode.Force) =>
        ApplyOrKeep(new Push(force, position, 0, mode == ForceMode.Impulse));

    public void AddTorque(float torque, ForceMode mode = ForceMode.Force) =>
        ApplyOrKeep(new Push(Vector2.Zero, null, torque, mode == ForceMode.Impulse));

    readonly record struct Push(Vector2 force, Vector2? at, float torque, bool impulse);
    List<Push>? pendingPushes;

    /// <summary>Pushes need the mass and centre the colliders give: queued shape changes are applied first,
    /// and a body that only enters the solver after the running step keeps its pushes until then.</summary>
    void ApplyOrKeep(in Push p)
    {
        if (world == null) return; // the object has never been active: like any inactive body, it takes no push
        if (!world.stepping) world.Flush();
        if (!inSolver)
        {
            (pendingPushes ??= new()).Add(p);
            world.AddPendingPushes(this);
            return;
        }
        Apply(p);
    }

    void Apply(in Push p)
    {
        var f = p.force.ToA();
        if (p.impulse)
        {
            if (p.at is { } at) body.ApplyLinearImpulse(f, at.ToA());
            else if (p.torque == 0) body.ApplyLinearImpulse(f);
            else body.ApplyAngularImpulse(p.torque);
        }
        else
        {
            if (p.at is { } at) body.ApplyForce(f, at.ToA());
            else if (p.torque == 0) body.ApplyForce(f, body.WorldCenter);
            else body.ApplyTorque(p.torque);
        }
    }

    /// <summary>Applies the pushes kept while the body waited to enter the solver; true when none are left.</summary>
    internal bool ApplyPendingPushes()
    {
        if (!inSolver) return pendingPushes == null || destroyedFlag;
        if (pendingPushes != null)
            foreach (var p in pendingPushes) Apply(p);
        pendingPushes = null;
        return true;
    }

    /// <summary>Moves the body to the position during the next step, pushing what is in the way; meant for
    /// kinematic bodies. The velocity the body had is kept.</summary>
    public void MovePosition(Vector2 target)
    {
        hasMovePosition = true;
        movePosition = target;
        NeedPreStep();
    }

    /// <summary>Turns the body to the angle (degrees) during the next step, the short way round.</summary>
    public void MoveRotation(float degrees)
    {
        hasMoveRotation = true;
        moveRotation = degrees * AetherConvert.Deg2Rad;
        NeedPreStep();
    }

    /// <summary>True while the body has work before each step: a gravity scale other than 0 and 1, or a move.</summary>
    internal bool needsPreStep => (gravity != 1f && gravity != 0f) || hasMovePosition || hasMoveRotation;
    internal bool inPreStepList;

    void NeedPreStep()
    {
        if (world != null && needsPreStep) world.AddPreStep(this);
    }

    /// <summary>The velocity of the body at a world point, spin included.</summary>
    internal Vector2 PointVelocity(Vector2 worldPoint) => body.GetLinearVelocityFromWorldPoint(worldPoint.ToA()).ToN();

    // ---- pausing

    public void SaveVelocities()
    {
        savedVelocity = velocity;
        savedAngularVelocity = angularVelocity;
    }

    public void RestoreVelocities()
    {
        velocity = savedVelocity;
        angularVelocity = savedAngularVelocity;
    }

    /// <summary>Makes the body kinematic and remembers its type for <see cref="RestoreBodyType"/>; a second
    /// call keeps the type remembered first.</summary>
    public void MakeKinematic()
    {
        typeBeforeKinematic ??= type;
        bodyType = BodyType.Kinematic;
    }

    /// <summary>Gives the body back the type it had before <see cref="MakeKinematic"/>.</summary>
    public void RestoreBodyType()
    {
        if (typeBeforeKinematic is not { } earlier) return;
        typeBeforeKinematic = null;
        bodyType = earlier;
    }

    // ---- life cycle

    protected internal override void Awake()
    {
        world = PhysicsWorld.For(sceneObject.engine);
        id = world.NewId();
        ApplyDamping();
        NeedPreStep();
        world.Register(this);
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
        world.ReattachUnder(transform);
        foreach (var j in joints) world.MarkDirty(j);
    }

    internal bool isLive => live;

    protected internal override void OnTransformChanged()
    {
        if (world == null) return; // not active yet: the pose is read when it enters the solver
        if (world.writingBack && (world.writing == this || (type == BodyType.Dynamic && isSimulated))) return;
        poseDirty = true;
        world.MarkDirty(this);
    }
}

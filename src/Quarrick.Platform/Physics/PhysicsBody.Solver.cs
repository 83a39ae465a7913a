using System.Numerics;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Quarrick.Platform;

/// <summary>How a body and the solver exchange state: entering and leaving the solver, teleports from the
/// transform, the work before and after each step (gravity scales, moves, pose write-back), mass and drag.</summary>
public sealed partial class PhysicsBody
{
    /// <summary>Applies queued changes; false when something must wait for the end of the running step.</summary>
    internal bool Sync(bool structural)
    {
        if (destroyedFlag)
        {
            if (!structural) return false;
            if (!removalPending) world.pendingRemovals++;
            removalPending = true;
            return true;
        }
        if (!inSolver)
        {
            if (!structural) return false;
            SyncPoseFromTransform();
            body.IgnoreCCD = !continuousMode;
            world.aether.Add(body);
            inSolver = true;
            using (world.sensors.Around(body)) body.BodyType = ToSolver(type);
            ApplyMass();
            foreach (var j in joints) world.MarkDirty(j); // joints that waited for this body
            poseDirty = false;
        }

        bool done = true;
        bool enable = live && isSimulated;
        if (body.Enabled != enable)
        {
            if (structural)
            {
                if (enable) poseDirty = true;
                using (world.sensors.Around(body)) body.Enabled = enable;
                foreach (var j in joints) world.MarkDirty(j);
            }
            else done = false;
        }
        if (poseDirty)
        {
            poseDirty = false;
            SyncPoseFromTransform();
        }
        world.SteppingChanged(this);
        return done;
    }

    internal void RemoveFromSolver()
    {
        if (removalPending) world.pendingRemovals--;
        removalPending = false;
        if (inSolver)
        {
            using (world.sensors.Around(body)) world.aether.Remove(body);
        }
        inSolver = false;
        world.SteppingChanged(this);
        world.Unregister(this);
        foreach (var j in joints.ToArray()) world.MarkDirty(j);
    }

    /// <summary>Takes the pose from the transform: position of the origin and the direction of the local x
    /// axis, turned to the angle nearest the body's current one so that joint angles stay continuous.</summary>
    void SyncPoseFromTransform()
    {
        var frame = Affine2.From(transform.localToWorldMatrix);
        float angle = body.Rotation + AetherConvert.WrapPi(frame.angle - body.Rotation);
        var p = frame.translation.ToA();
        if (inSolver)
        {
            body.SetTransformIgnoreContacts(ref p, angle);
            WakeTouching();
        }
        else
        {
            body.Position = p;
            body.Rotation = angle;
        }
        lastX = p.X;
        lastY = p.Y;
        lastAngle = angle;
        eulerOffset = transform.localEulerAngles.Z - angle * AetherConvert.Rad2Deg;
    }

    void Teleport(Vector2 p, float angle)
    {
        var ap = p.ToA();
        body.SetTransformIgnoreContacts(ref ap, angle);
        WakeTouching();
        WritePose();
    }

    void WakeTouching()
    {
        if (type != BodyType.Static) body.Awake = true;
        for (var ce = body.ContactList; ce != null; ce = ce.Next) ce.Other.Awake = true;
        world.sensors.WakeOthers(body);
    }

    // ---- the step

    internal void BeforeStep(float dt)
    {
        if (!inSolver || !body.Enabled) return;
        if (type == BodyType.Dynamic && gravity != 1f && gravity != 0f && body.Awake)
            body.ApplyForce(world.aether.Gravity * (gravity * body.Mass), body.WorldCenter);

        if (hasMovePosition || hasMoveRotation)
        {
            if (!restoreAfterMove)
            {
                velocityBeforeMove = body.LinearVelocity;
                angularVelocityBeforeMove = body.AngularVelocity;
                restoreAfterMove = true;
            }
            float current = body.Rotation;
            float targetAngle = hasMoveRotation ? current + AetherConvert.WrapPi(moveRotation - current) : current;
            Vector2 origin = hasMovePosition ? movePosition : body.Position.ToN();
            Vector2 lc = body.LocalCenter.ToN();
            float cs = MathF.Cos(targetAngle), sn = MathF.Sin(targetAngle);
            Vector2 targetCentre = origin + new Vector2(cs * lc.X - sn * lc.Y, sn * lc.X + cs * lc.Y);
            body.LinearVelocity = ((targetCentre - body.WorldCenter.ToN()) / dt).ToA();
            body.AngularVelocity = (targetAngle - current) / dt;
            body.Awake = true;
            hasMovePosition = hasMoveRotation = false;
        }
    }

    internal void AfterStep()
    {
        if (!inSolver) return;
        if (restoreAfterMove)
        {
            restoreAfterMove = false;
            body.LinearVelocity = velocityBeforeMove;
            body.AngularVelocity = angularVelocityBeforeMove;
        }
        if (type == BodyType.Static || !body.Enabled) return;
        var p = body.Position;
        if (p.X == lastX && p.Y == lastY && body.Rotation == lastAngle) return;
        WritePose();
    }

    /// <summary>Writes the solver pose to the transform without treating the write as a move.</summary>
    void WritePose()
    {
        var p = body.Position;
        float angle = body.Rotation;
        var t = transform;
        bool wasWriting = world.writingBack;
        var previous = world.writing;
        world.writingBack = true;
        world.writing = this;
        try
        {
            t.WriteSolverPose(p.X, p.Y, angle != lastAngle, angle * AetherConvert.Rad2Deg + eulerOffset, (angle - lastAngle) * AetherConvert.Rad2Deg);
        }
        finally
        {
            world.writingBack = wasWriting;
            world.writing = previous;
        }
        lastX = p.X;
        lastY = p.Y;
        lastAngle = angle;
    }

    // ---- solver settings

    /// <summary>Gives the body its own mass: the solver derives mass from collider areas, so the mass is set
    /// and the rotational inertia scaled to match after every change of shape or type.</summary>
    internal void ApplyMass()
    {
        if (type != BodyType.Dynamic) return;
        body.ResetMassData();
        float m0 = body.Mass, i0 = body.Inertia;
        body.Mass = bodyMass;
        if (i0 > 0 && !frozenRotation) body.Inertia = i0 * bodyMass / m0;
    }

    /// <summary>The solver damps by (1 − dt·c); c = drag / (1 + dt·drag) gives the division by (1 + dt·drag).</summary>
    internal void ApplyDamping()
    {
        float dt = world?.stepDelta ?? 0.02f;
        body.LinearDamping = linearDrag / (1 + dt * linearDrag);
        body.AngularDamping = angularDragValue / (1 + dt * angularDragValue);
    }

    static ABodyType ToSolver(BodyType t) => t switch
    {
        BodyType.Kinematic => ABodyType.Kinematic,
        BodyType.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>Switches the miner between its animated figure and loose limbs. At death each limb's body takes
/// over its part of the figure where the animation left it, the helmet drops off, and the miner's own body
/// stops where it is.</summary>
public class Ragdoll : Behaviour
{
    /// <summary>One limb: a body of its own under the hip, and the part of the figure it carries once loose.</summary>
    public sealed class Limb(PhysicsBody body, Transform part)
    {
        public readonly PhysicsBody body = body;
        public readonly Transform part = part;
        internal Transform? home;
        internal Vector3 homePosition;
        internal Quaternion homeRotation;
        internal Vector2 savedVelocity;
        internal float savedAngularVelocity;
    }

    /// <summary>The limbs, in the order they come loose: a part held by another comes before it.</summary>
    public List<Limb> limbs = [];
    public IEnumerable<PhysicsBody> rigidBodies => limbs.Select(l => l.body);
    public SceneObject? hip;
    public PhysicsBody? helmet;
    public PhysicsBody? rigidBody;
    public Vector3 helmetPos, helmetRot;
    public Transform? helmetParent;
    /// <summary>What moves the figure while the miner lives.</summary>
    public Behaviour? anim;
    /// <summary>A switch for trying the ragdoll out by hand; <see cref="ragdollOn"/> is its last applied value.</summary>
    public bool ragdollToggle, ragdollOn;
    public bool isSetup;
    /// <summary>The limbs are loose.</summary>
    public bool isRagdoll;
    /// <summary>The drawn figure, hidden once a body has burnt away.</summary>
    public Transform? figure;
    bool paused;
    Vector2 helmetVelocity;
    float helmetSpin;

    const float SlowDownFactor = 0.995f, SlowDownLoss = 0.1f;

    protected override void Start()
    {
        ragdollToggle = false;
        Setup();
        ToggleRagdoll(false);
        hip?.SetActive(true);
    }

    /// <summary>Remembers where the helmet sits; once only.</summary>
    public void Setup()
    {
        if (isSetup) return;
        if (helmet != null)
        {
            var t = helmet.transform;
            helmetParent = t.parent;
            helmetPos = t.localPosition;
            helmetRot = t.localEulerAngles;
        }
        ResetGear();
        isSetup = true;
    }

    protected override void Update()
    {
        if (ragdollToggle == ragdollOn) return;
        ragdollOn = ragdollToggle;
        ToggleRagdoll(ragdollOn);
    }

    public void ToggleRagdoll(bool active)
    {
        isRagdoll = active;
        if (active)
        {
            var v = rigidBody?.velocity ?? Vector2.Zero;
            foreach (var limb in limbs) Loosen(limb, v);
            if (anim != null) anim.enabled = false;
            DropGear();
        }
        else
        {
            for (int i = limbs.Count - 1; i >= 0; i--) Gather(limbs[i]);
            if (anim != null) anim.enabled = true;
            ResetGear();
        }
    }

    /// <summary>The limb's body goes where its part of the figure is, turned as the part is in the board's
    /// plane, takes the part over and joins the simulation.</summary>
    void Loosen(Limb limb, Vector2 velocity)
    {
        if (limb.body.simulated) return;
        var part = limb.part;
        limb.home = part.parent;
        limb.homePosition = part.localPosition;
        limb.homeRotation = part.localRotation;
        var up = part.up;
        float angle = MathF.Atan2(-up.X, up.Y) * 180f / MathF.PI;
        var t = limb.body.transform;
        t.position = part.position;
        t.eulerAngles = new Vector3(0, 0, angle);
        part.SetParent(t, true);
        limb.body.simulated = true;
        limb.body.bodyType = paused ? BodyType.Kinematic : BodyType.Dynamic;
        limb.body.velocity = paused ? Vector2.Zero : velocity;
        if (paused) limb.savedVelocity = velocity;
        limb.body.WakeUp();
    }

    /// <summary>The part goes back into the figure and the limb leaves the simulation.</summary>
    void Gather(Limb limb)
    {
        limb.body.simulated = false;
        if (limb.home == null) return;
        limb.part.SetParent(limb.home, false);
        limb.part.localPosition = limb.homePosition;
        limb.part.localRotation = limb.homeRotation;
        limb.home = null;
    }

    /// <summary>The helmet back on the head, out of the simulation; the miner's body in it.</summary>
    public void ResetGear()
    {
        if (helmet != null && helmetParent != null)
        {
            var t = helmet.transform;
            helmet.simulated = false;
            t.SetParent(helmetParent, false);
            t.localEulerAngles = helmetRot;
            t.localPosition = helmetPos;
        }
        if (rigidBody != null) rigidBody.simulated = true;
    }

    /// <summary>The helmet comes off and falls on its own; the miner's body stops and leaves the simulation.</summary>
    public void DropGear()
    {
        var v = rigidBody?.velocity ?? Vector2.Zero;
        if (helmet != null)
        {
            helmet.transform.SetParent(null, true);
            helmet.simulated = true;
            helmet.bodyType = paused ? BodyType.Kinematic : BodyType.Dynamic;
            if (paused) helmetVelocity = v;
            else helmet.velocity = v;
            helmet.WakeUp();
        }
        if (rigidBody != null)
        {
            rigidBody.velocity = Vector2.Zero;
            rigidBody.angularVelocity = 0;
            rigidBody.bodyType = BodyType.Kinematic;
            rigidBody.simulated = false;
        }
    }

    /// <summary>Pushes every loose limb, as a force over the step.</summary>
    public void AddForce(Vector2 force)
    {
        if (!isRagdoll || paused) return;
        foreach (var limb in limbs)
            if (limb.body.simulated && limb.body.bodyType == BodyType.Dynamic) limb.body.AddForce(force);
    }

    public void SlowDown()
    {
        foreach (var limb in limbs)
        {
            var v = limb.body.velocity;
            float speed = v.Length();
            if (speed > 0) limb.body.velocity = v / speed * MathF.Max(0, speed * SlowDownFactor - SlowDownLoss);
        }
    }

    /// <summary>A burnt body: the limbs leave the simulation and the figure is hidden.</summary>
    public void Hide()
    {
        foreach (var limb in limbs) limb.body.simulated = false;
        if (rigidBody != null) rigidBody.simulated = true;
        figure?.sceneObject.SetActive(false);
        hip?.SetActive(false);
    }

    /// <summary>The pause and the replay hold the limbs and the helmet still and let them go on as they were.</summary>
    public void PausePhysics(bool paused)
    {
        if (this.paused == paused) return;
        this.paused = paused;
        foreach (var limb in limbs) Hold(limb.body, paused, ref limb.savedVelocity, ref limb.savedAngularVelocity);
        if (helmet != null) Hold(helmet, paused, ref helmetVelocity, ref helmetSpin);
    }

    static void Hold(PhysicsBody body, bool paused, ref Vector2 velocity, ref float spin)
    {
        if (!body.simulated) return;
        if (paused)
        {
            velocity = body.velocity;
            spin = body.angularVelocity;
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0;
            body.bodyType = BodyType.Kinematic;
        }
        else
        {
            body.bodyType = BodyType.Dynamic;
            body.velocity = velocity;
            body.angularVelocity = spin;
            body.WakeUp();
        }
    }

    /// <summary>The helmet may lie loose in the scene: it goes with the miner.</summary>
    protected override void OnDestroy()
    {
        if (helmet != null && SceneObject.Exists(helmet.sceneObject)) SceneObject.Destroy(helmet.sceneObject);
    }
}

/// <summary>On each loose limb: its knocks leave the dead miner's blood.</summary>
public class RagdollLimb : Behaviour
{
    public MinerScript? miner;

    protected override void OnCollisionEnter(Collision collision) => miner?.BloodAtContact(collision);
}

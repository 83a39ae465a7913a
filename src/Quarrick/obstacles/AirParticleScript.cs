/*
 * Steers one particle through its physics body. Setup gives the body its starting velocity and
 * lane; in each physics step FixedUpdate reads the velocity back, applies drag, casts rays for
 * walls, turns the velocity and shifts the position sideways. FollowHint runs before all of that
 * and ends the step while the hint is shown, using Pause and Resume to store and restore the
 * motion.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>One puff of a turbine's air stream: a small weightless body that bends along the walls it meets, keeps
/// to its lane between the side walls, slows down, and goes when it has become slow, strikes soil head-on or
/// touches anything. While a hint is shown it freezes, and its trail with it.</summary>
public class AirParticleScript : Behaviour
{
    const float SlowSpeed = 12f, MinAge = 1f;
    const float HeadOn = 0.95f, NearFirstHit = 3f;
    const float LaneAim = 0.35f;

    public PhysicsBody? rigidBody;
    public int soilLayer;
    public float speed = 2;
    public Vector2 vel;
    public float elapsedTime;
    public float pauseTime;
    public float trailTime = 0.2f;
    public float damp, lookAhead;
    public int counter;
    /// <summary>What the particle senses; set with the template.</summary>
    public int layer;
    public TrailRenderer? trail;
    public float lane;
    public float laneForceFactor = 0.3f;
    public float drag = 0.992f;
    public float maxSpread = 5;
    public bool solution;
    public bool paused;
    public Vector2 savedVelocity;
    public float savedAngularVelocity;

    protected override void Start()
    {
        var random = Engine.current.random;
        // Each particle draws its own turning strength and look-ahead, so particles released alike
        // bend differently at the same wall.
        damp = 0.2f + 0.2f * (float)random.NextDouble();
        lookAhead = 0.3f + 0.05f * (float)random.NextDouble();
    }

    public void Setup(Vector2 speedVector, float lane)
    {
        rigidBody ??= GetComponent<PhysicsBody>();
        if (rigidBody != null) rigidBody.velocity = speedVector;
        vel = speedVector;
        this.lane = lane;
        elapsedTime = 0;
        speed = 2;
        soilLayer = Layers.NameToLayer(GameLayers.Soil);
    }

    public void SetTrailTime()
    {
        if (trail != null) trail.time = trailTime;
    }

    public void Pause()
    {
        if (rigidBody == null) return;
        // A second pause would save the zeroed velocities over the real ones, and Resume would
        // then leave the particle standing still.
        if (paused)
        {
            Log.Info("already paused");
            return;
        }
        savedVelocity = rigidBody.velocity;
        savedAngularVelocity = rigidBody.angularVelocity;
        rigidBody.velocity = Vector2.Zero;
        rigidBody.angularVelocity = 0;
        rigidBody.bodyType = BodyType.Kinematic;
        paused = true;
    }

    public void Resume()
    {
        if (rigidBody == null || !paused) return;
        rigidBody.bodyType = BodyType.Dynamic;
        rigidBody.velocity = savedVelocity;
        rigidBody.angularVelocity = savedAngularVelocity;
        rigidBody.WakeUp();
        paused = false;
    }

    protected override void OnCollisionEnter(Collision collision) => SceneObject.Destroy(sceneObject);

    protected override void FixedUpdate()
    {
        if (rigidBody == null) return;
        if (!FollowHint()) return;

        transform.eulerAngles = new Vector3(0, 0, BWMath.GetAngle(vel.X, vel.Y, false));
        counter++;
        vel = rigidBody.velocity;
        speed = vel.Length() * drag;
        elapsedTime += Time.fixedDeltaTime;
        if (elapsedTime > MinAge && vel.Length() < SlowSpeed) SceneObject.Destroy(sceneObject);

        var position = rigidBody.position;
        var v = Normalized(vel);
        // The ray grows with speed: at speed 20 it is 6 to 7 units long.
        var wall = Physics.Raycast(position, v, lookAhead * speed, layer);
        if (wall)
        {
            var n = wall.normal;
            // A cosine above 0.95 means motion within about 18 degrees of the wall's normal. On
            // the first step a wall nearer than 3 units counts at any angle. Either way only soil
            // ends the particle.
            if ((MathF.Abs(Vector2.Dot(n, -v)) > HeadOn || (counter <= 1 && wall.distance < NearFirstHit))
                && wall.collider!.sceneObject.layer == soilLayer)
                SceneObject.Destroy(sceneObject);
            // along the wall, the way the motion slides
            var t = n.X * v.Y - n.Y * v.X < 0 ? new Vector2(n.Y, -n.X) : new Vector2(-n.Y, n.X);
            var other = wall.body;
            // A wall without a body always turns the particle, a nearly resting body in about nine
            // steps of ten, a moving one not at all.
            bool still = other == null || (other.velocity.Length() < 0.1f && MathF.Abs(other.angularVelocity) < 1f
                && Engine.current.random.NextDouble() > 0.1);
            if (still)
            {
                // At the release speed k lies between 0.3 and 0.6; it falls with the speed, so
                // slow air turns less.
                float k = damp * 1.5f * speed / TurbineScript.ReleaseSpeed;
                rigidBody.velocity = speed * ((1 - k) * v + k * t);
            }
        }

        // keep to the lane between the side walls
        var w = Normalized(rigidBody.velocity);
        var a = new Vector2(w.Y, -w.X);
        var b = -a;
        // With no wall within maxSpread, the lane's edge is taken to be speed / 18 away by
        // default, 1 unit at speed 18.
        float s = speed * 0.5f * maxSpread / 45f;
        var hitA = Physics.Raycast(position, a, maxSpread, layer);
        var hitB = Physics.Raycast(position, b, maxSpread, layer);
        var pA = hitA ? hitA.point : position + s * a;
        var pB = hitB ? hitB.point : position + s * b;
        // Lane 0 aims at the middle; lane 1 aims 35% of the gap towards a, the right of the
        // motion. With b's edge at 0 and a's at 10 that is 8.5, and the body moves 30% of the way
        // there in this step.
        var target = (pA + pB) / 2 + LaneAim * lane * (pA - pB);
        rigidBody.position = (1 - laneForceFactor) * position + laneForceFactor * target;

        // Blending v with t shortens the vector, so its length is set again; this is also how drag
        // reaches the body.
        rigidBody.velocity = speed * Normalized(rigidBody.velocity);
    }

    /// <summary>Freezes the particle and its trail while the hint is shown and thaws them after; false while frozen.</summary>
    bool FollowHint()
    {
        bool shown = GameManager.instance is { isShowingSolution: true };
        if (shown != solution)
        {
            solution = shown;
            if (shown)
            {
                pauseTime = Time.time;
                if (trail != null) trail.time = float.PositiveInfinity;
                Pause();
            }
            else
            {
                // The trail's points aged during the freeze, so its time is lengthened by as much:
                // after 3 s it is 3.2. SetTrailTime brings back the normal 0.2 once those old
                // points have run out.
                if (trail != null) trail.time = trailTime + (Time.time - pauseTime);
                CancelInvoke(nameof(SetTrailTime));
                Invoke(nameof(SetTrailTime), trailTime);
                Resume();
            }
        }
        return !shown;
    }

    static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;
}

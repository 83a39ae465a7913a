using System.Numerics;

namespace Quarrick.Platform;

/// <summary>A value picked at random between two bounds for each particle (equal bounds: a constant).</summary>
public readonly record struct MinMax(float min, float max)
{
    public static implicit operator MinMax(float constant) => new(constant, constant);
    public float Pick(Random random) => min + (max - min) * (float)random.NextDouble();
}

/// <summary>Where particles are born and which way they start.</summary>
public enum ParticleShape
{
    /// <summary>At the origin, in any direction.</summary>
    Point,
    /// <summary>Inside a ball of <see cref="ParticleSystem.shapeRadius"/>, moving outwards.</summary>
    Sphere,
    /// <summary>Inside a disc of <see cref="ParticleSystem.shapeRadius"/> in the x-y plane, moving outwards in that plane.</summary>
    Circle,
    /// <summary>On a disc across the local up axis, moving up within <see cref="ParticleSystem.shapeAngle"/> degrees of it.</summary>
    Cone,
    /// <summary>On the surface of <see cref="ParticleSystem.shapeMesh"/>, moving along its normals.</summary>
    Mesh,
}

public enum SimulationSpace { Local, World }

/// <summary>A particle that hit a collider: where (the particle's position at the hit, its z kept), the
/// surface normal there (z 0), the particle's velocity and what it hit.</summary>
public readonly record struct ParticleCollisionEvent(Vector3 intersection, Vector3 normal, Vector3 velocity, Collider collider);

/// <summary>Particles that are born, fly under gravity, change colour over their life and die; drawn as
/// camera-facing squares with the material's texture.</summary>
/// <remarks>
/// Playing, a looping system emits <see cref="rateOverTime"/> particles a second for ever, a non-looping one for
/// <see cref="duration"/> seconds. <see cref="Stop"/> ends the emission; the living particles play out (or vanish
/// with clear) and then the system is stopped. <see cref="Pause"/> freezes everything. <see cref="Emit"/> adds
/// particles at once in any state. Runs on game time and on the engine's random generator.
/// </remarks>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float lifetime;
        public float age;
        public float size;
        public Color color;
    }

    enum State { Stopped, Playing, Paused }

    readonly List<Particle> particles = new();
    readonly List<ParticleCollisionEvent> hits = new();
    readonly List<SceneObject> hitObjects = new();
    State state = State.Stopped;
    bool emitting;
    float playTime, emitDebt;

    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public MinMax startLifetime { get; set; } = 5f;
    public MinMax startSpeed { get; set; } = 5f;
    public MinMax startSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    /// <summary>Gravity on the particles as a multiple of <see cref="Gravity"/>, pulling down the world's y axis.</summary>
    public float gravityModifier { get; set; }
    public int maxParticles { get; set; } = 1000;
    public float rateOverTime { get; set; } = 10f;
    public SimulationSpace simulationSpace { get; set; } = SimulationSpace.Local;
    /// <summary>Multiplied with the start colour over each particle's life (0 born, 1 dying); none keeps it.</summary>
    public Gradient? colorOverLifetime { get; set; }

    /// <summary>Particles collide with the scene's colliders on <see cref="collidesWith"/>: a particle that hits
    /// one dies there, and the object's behaviours get "OnParticleCollision" with the object hit; they read the
    /// hits with <see cref="GetCollisionEvents"/>.</summary>
    public bool collision { get; set; }
    public int collidesWith { get; set; } = Physics.DefaultRaycastLayers;

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float shapeRadius { get; set; } = 1f;
    public float shapeAngle { get; set; } = 25f;
    public Mesh? shapeMesh { get; set; }
    /// <summary>Scales the emission shape (a mesh taken from another object gets that object's scale here).</summary>
    public Vector3 shapeScale { get; set; } = Vector3.One;

    public bool isPlaying => state == State.Playing;
    public bool isPaused => state == State.Paused;
    public bool isStopped => state == State.Stopped;
    public bool isEmitting => state == State.Playing && emitting;
    public int particleCount => particles.Count;
    /// <summary>Seconds since the system started playing.</summary>
    public float time => playTime;

    /// <summary>The living particles (positions in the simulation space).</summary>
    public IReadOnlyList<Particle> GetParticles() => particles;

    protected override Material CreateDefaultMaterial() =>
        new("Particles-Default") { lit = false, renderQueue = Material.TransparentQueue };

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (playOnAwake && state == State.Stopped) Play();
    }

    public void Play()
    {
        if (state == State.Paused)
        {
            state = State.Playing;
            return;
        }
        if (state == State.Stopped || !emitting)
        {
            playTime = 0;
            emitDebt = 0;
        }
        state = State.Playing;
        emitting = true;
    }

    public void Pause()
    {
        if (state == State.Playing) state = State.Paused;
    }

    /// <summary>Ends the emission; with <paramref name="clear"/> the particles vanish too and the system stops at once.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) particles.Clear();
        if (particles.Count == 0) state = State.Stopped;
    }

    public void Clear() => particles.Clear();

    /// <summary>Adds <paramref name="count"/> particles now (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int count)
    {
        var random = sceneObject.engine.random;
        for (int i = 0; i < count && particles.Count < maxParticles; i++) particles.Add(NewParticle(random));
        if (state == State.Stopped && particles.Count > 0)
        {
            state = State.Playing;
            emitting = false;
        }
    }

    protected internal override void Update()
    {
        if (state != State.Playing) return;
        Simulate(Time.deltaTime);
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the frame update calls this while playing).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -Gravity * gravityModifier, 0);
        if (simulationSpace == SimulationSpace.Local) gravity = transform.InverseTransformDirection(gravity);
        hits.Clear();
        hitObjects.Clear();
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity += gravity * dt;
            var from = p.position;
            p.position += p.velocity * dt;
            if (collision && Hit(from, p.position, p.velocity))
            {
                particles.RemoveAt(i);
                continue;
            }
            particles[i] = p;
        }
        // each object hit hears of it once, in the order first hit
        for (int i = 0; i < hitObjects.Count; i++)
            if (!hitObjects[i].isDestroyed) sceneObject.SendMessage("OnParticleCollision", hitObjects[i]);

        if (emitting)
        {
            float window = loop ? dt : Math.Max(0, Math.Min(dt, duration - playTime));
            playTime += dt;
            emitDebt += rateOverTime * window;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
            if (!loop && playTime >= duration) emitting = false;
        }
        if (!emitting && particles.Count == 0) state = State.Stopped;
    }

    /// <summary>The hits of the last step on <paramref name="other"/>'s colliders, in the order they came, into
    /// <paramref name="output"/> (cleared first); returns how many.</summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> output)
    {
        output.Clear();
        foreach (var h in hits)
            if (h.collider.exists && h.collider.sceneObject == other) output.Add(h);
        return output.Count;
    }

    // The path of one particle this step, in the world plane, against the colliders.
    bool Hit(Vector3 from, Vector3 to, Vector3 velocity)
    {
        if (simulationSpace == SimulationSpace.Local)
        {
            from = transform.TransformPoint(from);
            to = transform.TransformPoint(to);
            velocity = transform.TransformDirection(velocity);
        }
        var a = new Vector2(from.X, from.Y);
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float length = d.Length();
        if (length <= 0) return false;
        var hit = Physics.Raycast(a, d / length, length, collidesWith);
        if (!hit || hit.collider == null) return false;
        var n = hit.normal.LengthSquared() > 0 ? hit.normal : -d / length;
        float z = from.Z + (to.Z - from.Z) * (hit.distance / length);
        hits.Add(new ParticleCollisionEvent(new Vector3(hit.point, z), new Vector3(n, 0), velocity, hit.collider));
        if (!hitObjects.Contains(hit.collider.sceneObject)) hitObjects.Add(hit.collider.sceneObject);
        return true;
    }

    /// <summary>The colour of a particle now: start colour times the colour over its life.</summary>
    public Color CurrentColor(in Particle p) =>
        colorOverLifetime == null ? p.color : p.color * colorOverLifetime.Evaluate(p.age / p.lifetime);

    /// <summary>Each particle as two triangles facing the viewer, whose screen axes are <paramref name="right"/> and <paramref name="up"/>.</summary>
    public void BuildGeometry(Vector3 right, Vector3 up, List<DrawVertex> output)
    {
        var local = simulationSpace == SimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        foreach (var p in particles)
        {
            var c = Vector3.Transform(p.position, local);
            var rx = right * (p.size * 0.5f);
            var uy = up * (p.size * 0.5f);
            var color = CurrentColor(p);
            var a = new DrawVertex(c - rx - uy, color, new(0, 0));
            var b = new DrawVertex(c + rx - uy, color, new(1, 0));
            var d = new DrawVertex(c + rx + uy, color, new(1, 1));
            var e = new DrawVertex(c - rx + uy, color, new(0, 1));
            output.Add(a); output.Add(b); output.Add(d);
            output.Add(a); output.Add(d); output.Add(e);
        }
    }

    Particle NewParticle(Random random)
    {
        var (pos, dir) = ShapePoint(random);
        if (simulationSpace == SimulationSpace.World)
        {
            pos = transform.TransformPoint(pos);
            dir = transform.TransformDirection(dir);
        }
        return new Particle
        {
            position = pos,
            velocity = dir * startSpeed.Pick(random),
            lifetime = Math.Max(1e-3f, startLifetime.Pick(random)),
            size = startSize.Pick(random),
            color = startColor,
        };
    }

    // A birth point and a unit direction in local space.
    (Vector3 pos, Vector3 dir) ShapePoint(Random random)
    {
        float U() => (float)random.NextDouble();
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                var d = RandomDirection(random);
                return (d * shapeRadius * MathF.Cbrt(U()) * shapeScale, d);
            }
            case ParticleShape.Circle:
            {
                float a = U() * MathF.Tau;
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                return (d * shapeRadius * MathF.Sqrt(U()) * shapeScale, d);
            }
            case ParticleShape.Cone:
            {
                float a = U() * MathF.Tau, r = shapeRadius * MathF.Sqrt(U());
                var pos = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r) * shapeScale;
                float tilt = shapeAngle * MathF.PI / 180f * MathF.Sqrt(U()), spin = U() * MathF.Tau;
                var d = new Vector3(MathF.Sin(tilt) * MathF.Cos(spin), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(spin));
                return (pos, d);
            }
            case ParticleShape.Mesh when shapeMesh is { triangleCount: > 0 } m:
                return MeshPoint(m, random);
            default:
                return (Vector3.Zero, RandomDirection(random));
        }
    }

    (Vector3, Vector3) MeshPoint(Mesh m, Random random)
    {
        var v = m.vertices;
        var tris = m.triangles;
        int count = tris.Length / 3;
        var area = new float[count];
        float total = 0;
        for (int i = 0; i < count; i++)
        {
            var p0 = v[tris[i * 3]] * shapeScale;
            total += Vector3.Cross(v[tris[i * 3 + 1]] * shapeScale - p0, v[tris[i * 3 + 2]] * shapeScale - p0).Length();
            area[i] = total;
        }
        float pick = (float)random.NextDouble() * total;
        int t = Math.Clamp(Array.BinarySearch(area, pick) is var k && k < 0 ? ~k : k, 0, count - 1);
        var a = v[tris[t * 3]] * shapeScale;
        var b = v[tris[t * 3 + 1]] * shapeScale;
        var c = v[tris[t * 3 + 2]] * shapeScale;
        float r1 = MathF.Sqrt((float)random.NextDouble()), r2 = (float)random.NextDouble();
        var pos = a * (1 - r1) + b * (r1 * (1 - r2)) + c * (r1 * r2);
        var n = Vector3.Cross(b - a, c - a);
        return (pos, n.LengthSquared() > 0 ? Vector3.Normalize(n) : RandomDirection(random));
    }

    static Vector3 RandomDirection(Random random)
    {
        float z = (float)random.NextDouble() * 2 - 1, a = (float)random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}

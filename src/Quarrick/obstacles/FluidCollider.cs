using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The splash box just under a pool's surface. A splash capsule (of a miner or an obstacle) that comes
/// into it throws drops by its body's speed and plays a splash as loud; in lava a living miner catches fire. The
/// box is a box of the pool's space, met by the capsules in the plane of the board.</summary>
public class FluidCollider : Behaviour
{
    public const int MaxParticles = 50;
    const float ParticlesPerSpeed = 10f, VolumePerSpeed = 0.02f;

    public AudioSource? audioSource;
    /// <summary>At least two: a splash never repeats the last one.</summary>
    public List<AudioClip> audioClips = [];
    public ParticleSystem? splashParty;
    /// <summary>The box in the pool's space (depth unchanged by the pools).</summary>
    public Vector3 size = Vector3.One, center;

    /// <summary>The capsules inside the box at the last step.</summary>
    readonly List<CapsuleCollider> inside = [];

    public void Fit(Vector2 planeSize, Vector2 planeCentre)
    {
        size = new Vector3(planeSize, size.Z);
        center = new Vector3(planeCentre, 0);
    }

    protected override void FixedUpdate()
    {
        var list = GameManager.instance?.splashList;
        for (int i = inside.Count - 1; i >= 0; i--)
            if (list == null || !list.Contains(inside[i]) || !Overlaps(inside[i], out _)) inside.RemoveAt(i);
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var capsule = list[i];
            if (inside.Contains(capsule) || !SceneObject.Exists(capsule) || !capsule.sceneObject.activeInHierarchy) continue;
            if (!Overlaps(capsule, out var point)) continue;
            inside.Add(capsule);
            Splash(capsule.GetComponent<SplashCollider>(), point);
        }
    }

    /// <summary>Whether the capsule reaches into the box; the point is where it first touches.</summary>
    public bool Overlaps(CapsuleCollider capsule, out Vector2 point)
    {
        var (a, b, radius) = SplashCollider.Segment(capsule);
        var t = transform;
        var s = t.lossyScale;
        var c = t.TransformPoint(center);
        var half = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) / 2;
        var right = new Vector2(t.right.X, t.right.Y);
        var up = new Vector2(t.up.X, t.up.Y);
        Vector2 Local(Vector2 p) => new(Vector2.Dot(p - new Vector2(c.X, c.Y), right), Vector2.Dot(p - new Vector2(c.X, c.Y), up));
        Vector2 la = Local(a), lb = Local(b);

        // the distance from the segment to the box is convex along the segment
        float lo = 0, hi = 1;
        for (int k = 0; k < 30; k++)
        {
            float m1 = lo + (hi - lo) / 3, m2 = hi - (hi - lo) / 3;
            if (Distance(Vector2.Lerp(la, lb, m1), half) <= Distance(Vector2.Lerp(la, lb, m2), half)) hi = m2;
            else lo = m1;
        }
        var nearest = Vector2.Lerp(la, lb, (lo + hi) / 2);
        var onBox = Vector2.Clamp(nearest, -half, half);
        var world = new Vector2(c.X, c.Y) + onBox.X * right + onBox.Y * up;
        point = world;
        return Distance(nearest, half) <= radius;
    }

    static float Distance(Vector2 p, Vector2 half) => (p - Vector2.Clamp(p, -half, half)).Length();

    /// <summary>Drops and a sound by the body's speed (its angular speed in degrees counts); lava burns a miner.</summary>
    public void Splash(SplashCollider? splash, Vector2 point)
    {
        if (splashParty != null) splashParty.transform.position = new Vector3(point, splashParty.transform.position.Z);
        if (splash == null) return;
        var body = splash.thisRigidBody;
        float speed = body == null ? 0 : body.velocity.Length() + MathF.Abs(body.angularVelocity);
        splashParty?.Emit(SplashParticles(speed));
        var clip = DrawClip();
        if (CompareTag(FlamablePartScript.LavaTag) && body?.GetComponent<MinerScript>() is { } miner && miner.state != MinerState.dead)
            miner.StartBurning();
        if (SettingsView.SoundAllowed && audioSource != null && clip != null)
        {
            audioSource.clip = clip;
            audioSource.volume = SplashVolume(speed);
            audioSource.Play();
        }
    }

    public static int SplashParticles(float speed) => Math.Min((int)MathF.Floor(ParticlesPerSpeed * speed), MaxParticles);

    public static float SplashVolume(float speed) => Math.Clamp(VolumePerSpeed * speed, 0, 1);

    /// <summary>A clip unlike the one the source holds, from the level's generator; with one clip, that one.</summary>
    AudioClip? DrawClip()
    {
        if (audioClips.Count == 0) return null;
        if (audioClips.Count == 1) return audioClips[0];
        AudioClip clip;
        do clip = audioClips[Math.Min(BWRandom.Range(0, audioClips.Count, false), audioClips.Count - 1)];
        while (clip == audioSource?.clip);
        return clip;
    }
}

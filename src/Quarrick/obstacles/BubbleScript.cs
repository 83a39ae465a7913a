/*
 * Grows a bubble, then pops it and destroys its object. Start runs Grow_CR; leaving a water
 * trigger calls Burst, which stops that routine, changes the look, plays a sound and starts
 * Burst_CR. Both routines write size and the scale, so growth must stop first.
 */
using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A bubble of breath from a drowning miner: it grows as it rises and bursts when it leaves the water.</summary>
public class BubbleScript : Behaviour
{
    public const string Template = "Bubble";
    const float GrowSeconds = 1f, BurstSeconds = 0.1f;

    public Renderer? thisRenderer;
    public Material? burstMaterial;
    public PhysicsBody? thisRigidbody;
    public float size;
    public AudioSource? audioSource;
    public List<AudioClip> audioClips = [];
    public bool didBurst;

    protected override void Start() => StartRoutine(nameof(Grow_CR));

    protected override void OnTriggerExit(Collider other)
    {
        // The flag keeps a second water collider's exit from starting another burst.
        if (didBurst || !other.CompareTag(FlamablePartScript.WaterTag)) return;
        didBurst = true;
        Burst();
    }

    public void Burst()
    {
        StopRoutine(nameof(Grow_CR));
        if (thisRenderer != null && burstMaterial != null) thisRenderer.sharedMaterial = burstMaterial;
        if (thisRigidbody != null) thisRigidbody.bodyType = BodyType.Kinematic;
        if (SettingsView.SoundAllowed && audioSource != null && audioClips.Count > 0)
        {
            AudioClip clip;
            // Redraws while the clip equals the source's current one, so a longer list needs two
            // different clips for the loop to end.
            do clip = audioClips[Math.Min(BWRandom.Range(0, audioClips.Count, false), audioClips.Count - 1)];
            while (audioClips.Count > 1 && clip == audioSource.clip);
            audioSource.clip = clip;
            audioSource.Play();
        }
        StartRoutine(nameof(Burst_CR));
    }

    IEnumerator Grow_CR()
    {
        float elapsed = 0;
        while (elapsed < GrowSeconds)
        {
            size = BWLerp.EaseOutCubic(0.001f, 0.5f, elapsed, GrowSeconds);
            transform.localScale = new Vector3(size);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(GrowSeconds, elapsed + Time.deltaTime);
        }
    }

    IEnumerator Burst_CR()
    {
        // Swells from whatever size the growth had reached: stopped at 0.4, it ends at 0.6.
        float s0 = size, elapsed = 0;
        while (true)
        {
            size = BWLerp.EaseOutCubic(s0, 1.5f * s0, elapsed, BurstSeconds);
            transform.localScale = new Vector3(size);
            // Tested after the scale is set, so the full swell is applied before the object is
            // destroyed.
            if (elapsed >= BurstSeconds) break;
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(BurstSeconds, elapsed + Time.deltaTime);
        }
        SceneObject.Destroy(sceneObject);
    }
}

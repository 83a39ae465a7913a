/*
 * Kills a miner that touched lava and plays out its end over about 1.25 seconds. The trigger and
 * collision handlers call StartBurning, which makes the miner dead at once and leaves the visible
 * part to Burn_CR, advanced frame by frame. Burn_CR works on the renderer's material in two phases
 * and does without flames, sound, eyes or ragdoll where they are null.
 */
using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

// Lava: the miner dies, its body chars to black in flames and then dissolves away.
public partial class MinerScript
{
    public const string FlameTemplate = "ParticleFlame";
    const float CharSeconds = 0.25f, DissolveSeconds = 1f;

    /// <summary>Lava: the death step, then the burning routine. The callers call it only for a living miner.</summary>
    public void StartBurning()
    {
        StartDead();
        StartRoutine("Burn_CR");
        // Both ladder routines turn and move the body each frame, so one left running would keep
        // steering the dead miner.
        StopRoutine("FinishClimb_CR");
        StopRoutine("StartClimb_CR");
    }

    IEnumerator Burn_CR()
    {
        var flames = GameManager.GetTemplate(FlameTemplate)?.Instantiate().GetComponent<ParticleSystem>();
        if (flames != null)
        {
            flames.transform.position = transform.position;
            if (thisRenderer != null)
            {
                flames.shape = ParticleShape.Mesh;
                flames.shapeMesh = thisRenderer.mesh;
                flames.transform.SetParent(thisRenderer.transform, false);
            }
            flames.Play();
        }
        var fire = minerSoundScript?.fireSource;
        if (SettingsView.SoundAllowed) fire?.Play();
        eyeScript?.Bounce();

        var body = thisRenderer?.material;
        var start = body?.GetColor(Material.ColorProperty) ?? Color.white;
        float elapsed = 0;
        while (elapsed < CharSeconds)
        {
            // The fade is slow at first: halfway, at 0.125 s, the factor is 1 - 0.5 * 0.5 = 0.75.
            body?.SetColor(Material.ColorProperty, start * BWLerp.EaseInQuad(1, 0, elapsed, CharSeconds));
            if (fire != null) fire.volume = BWLerp.EaseInOutCubic(0, 1, elapsed, CharSeconds);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(CharSeconds, elapsed + Time.deltaTime);
        }

        if (thisRenderer != null && dissolveMaterial != null) thisRenderer.sharedMaterial = dissolveMaterial;
        // Read again after the swap, since body may still refer to the charred material instead of
        // the one now shown.
        var dissolving = thisRenderer?.material;
        // Stopped a full DissolveSeconds before the object is destroyed, so that particles already
        // in the air can fade out.
        flames?.Stop();
        eyeScript?.sceneObject.SetActive(false);
        ragdoll?.Hide();

        elapsed = 0;
        while (elapsed < DissolveSeconds)
        {
            dissolving?.SetFloat(Material.DissolveProperty, BWLerp.LinearTween(0, 1, elapsed, DissolveSeconds));
            if (fire != null) fire.volume = BWLerp.EaseInOutCubic(1, 0, elapsed, DissolveSeconds);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(DissolveSeconds, elapsed + Time.deltaTime);
        }
        // The flames are no level object: once they have died down they go.
        if (flames != null) SceneObject.Destroy(flames.sceneObject);
    }
}

/*
 * Registers builders for the two objects a fire is made of, under the names by which
 * FlamableScript and FireParty look them up. On the first ignition FlamableScript instantiates the
 * party, whose Init then instantiates one FirePart for each mesh part. Register has to run before
 * that, or both callers fall back to bare objects without sound or particles.
 */
using Quarrick.Platform;

namespace Quarrick;

/// <summary>"FireParty" (an object's fire: its crackling loop, the glow of hot metal and the dissolve look of a
/// burnt-out part) and "FirePart" (the flames that rise from one part's surface).</summary>
public static class FireTemplates
{
    static AudioClip? crackle;

    /// <summary>
    /// Synthesised on first use and then kept. The function of t stays between 0.15 and 0.35, so
    /// the loop never falls silent.
    /// </summary>
    static AudioClip Crackle => crackle ??= ClipSynth.NoiseBurst("FireLoop", 2f, 0.6f, t => 0.25f + 0.1f * MathF.Sin(t * 37f) * MathF.Sin(t * 11f), seed: 811);

    public static void Register()
    {
        Templates.Register(FlamableScript.FirePartyTemplate, BuildParty);
        Templates.Register(FireParty.FirePartTemplate, BuildPart);
    }

    static SceneObject BuildParty()
    {
        var o = new SceneObject(FlamableScript.FirePartyTemplate);
        var party = o.AddComponent<FireParty>();
        party.audioSource = o.AddComponent<AudioSource>();
        party.audioSource.clip = Crackle;
        party.audioSource.loop = true;
        party.glowColor = new Color(1f, 0.3f, 0.05f);
        // charred black that eats away from its glowing edge
        party.disolveMaterial = new Material("Burnt") { color = new Color(0.12f, 0.1f, 0.09f), emissionColor = new Color(0.6f, 0.2f, 0.02f) };
        return o;
    }

    static SceneObject BuildPart()
    {
        var o = new SceneObject(FireParty.FirePartTemplate);
        var flames = o.AddComponent<FirePart>();
        // FirePart.Init searches the children for particle systems only when this array is empty.
        flames.ps = [Flames(o, "Flames", new Color(1f, 0.55f, 0.1f, 0.85f), 60, 0.6f), Flames(o, "Core", new Color(1f, 0.9f, 0.4f, 0.9f), 30, 0.3f)];
        return o;
    }

    static ParticleSystem Flames(SceneObject parent, string name, Color color, float rate, float size)
    {
        var p = new SceneObject(name, parent.transform).AddComponent<ParticleSystem>();
        p.sharedMaterial = new Material(name) { color = color, lit = false, renderQueue = Material.TransparentQueue };
        // FirePart.Init first sets the mesh to emit from and then calls Play.
        p.playOnAwake = false;
        p.loop = true;
        p.rateOverTime = rate;
        p.startColor = color;
        p.startSpeed = new MinMax(0.5f, 2f);
        p.startSize = new MinMax(size * 0.5f, size);
        p.startLifetime = new MinMax(0.2f, 0.6f);
        // Negative gravity makes the flames rise.
        p.gravityModifier = -0.3f;
        p.maxParticles = 120;
        // In world space, flames already emitted stay behind when the burning part moves.
        p.simulationSpace = SimulationSpace.World;
        return p;
    }
}

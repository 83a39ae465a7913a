/*
 * Turns the fire state held by a FlamableScript into flames, charring, glow and sound, and moves
 * that state on by counting physics steps. Init has to come first: it sorts the parts and
 * remembers their unburnt colours. The owner then calls FireOn, FireOff or Dissolve as its state
 * changes, and FixedUpdate reads that state, moves the counter, derives fireProgress from it and
 * repaints the parts. When a count ends, control goes back to the owner through FireDone after a
 * burn, or by setting its fireState after healing and dissolving.
 */
using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The fire of one object as seen and heard: a flame emitter on each mesh part, sprite parts that fade,
/// the charring and the dissolve, the glow of an object that cannot burn, and the fire sound. It counts the burn,
/// the recovery and the dissolve in physics steps for its owner.</summary>
public class FireParty : Behaviour
{
    public const string FirePartTemplate = "FirePart";
    const float FadeSeconds = 1f;

    public List<FirePart> fireParts = [];
    /// <summary>
    /// These work while the object stands; Dissolve switches them off and the inflamables on.
    /// </summary>
    public List<Collider> colliders = [];
    public List<Collider> inflamables = [];
    public List<SpriteRenderer> spriteParts = [];
    /// <summary>Put on every mesh part when the object burns out.</summary>
    public Material? disolveMaterial;
    public Color glowColor = new(1f, 0.3f, 0.05f);
    public FlamableScript? flameScript;
    /// <summary>How far the burn (or the dissolve) has gone, 0..1.</summary>
    public float fireProgress;
    public float startAlpha = 1;
    /// <summary>Steps of a full recovery, of a full burn and of the dissolve.</summary>
    public float healTime = 300;
    public int burnTime = 60, dissolveTime = 15;
    /// <summary>
    /// Runs up while burning or dissolving and down while healing, so its scale depends on the
    /// state; fireProgress carries the position from one scale to the next.
    /// </summary>
    public int counter;
    public AudioSource? audioSource;
    public bool paused;
    /// <summary>
    /// Unburnt colours, taken from the first mesh part and the first sprite and applied to the
    /// others as well.
    /// </summary>
    public Color meshColor = Color.white, spriteColor = Color.white;

    /// <summary>
    /// A part with a sprite only fades, while one with another renderer gets its own flame emitter,
    /// already burning after its Init if the mesh has triangles. Destroyed parts are skipped.
    /// </summary>
    public void Init(List<FlamablePartScript> parts, FlamableScript owner)
    {
        flameScript = owner;
        foreach (var part in parts)
        {
            if (!SceneObject.Exists(part)) continue;
            if (part.GetComponent<Collider>() is { } c) (part.inflamable ? inflamables : colliders).Add(c);
            if (part.GetComponent<SpriteRenderer>() is { } sprite) spriteParts.Add(sprite);
            else if (part.GetComponent<Renderer>() != null)
            {
                var o = GameManager.GetTemplate(FirePartTemplate)?.Instantiate() ?? new SceneObject(FirePartTemplate);
                var flame = o.GetComponent<FirePart>() ?? o.AddComponent<FirePart>();
                flame.Init(part.transform);
                fireParts.Add(flame);
            }
        }
        // Has to be read before the first burning step darkens anything, because BurnProgress
        // computes its colours from these values.
        meshColor = fireParts.Count > 0 && fireParts[0].theRenderer is { } r ? r.material.color : Color.white;
        spriteColor = spriteParts.Count > 0 ? spriteParts[0].color : Color.white;
        startAlpha = spriteColor.a;
    }

    /// <summary>A fire put out half way goes on half way.</summary>
    public void FireOn()
    {
        // Healing down to 75 of 300 steps leaves fireProgress at 0.25, so the burn resumes at step
        // 15 of 60.
        counter = (int)MathF.Ceiling(fireProgress * burnTime);
        if (flameScript is { combustible: false }) StartRoutine(nameof(Fade_Glow), true);
        // On the first ignition this does nothing for flames that Init has just started.
        foreach (var f in fireParts) f.Restart();
        if (SettingsView.SoundAllowed && audioSource is { clip: { } clip })
        {
            // Fade_Sound starts from the volume it finds, hence the zero here. The random position
            // keeps fires lit together from crackling in step.
            audioSource.volume = 0;
            audioSource.time = Rand.value * clip.length;
            // A fade-out still running would pull the volume down again and stop the source at its
            // end.
            StopRoutine(nameof(Fade_Sound));
            StartRoutine(nameof(Fade_Sound), 1f);
            audioSource.Play();
        }
    }

    public void FireOff()
    {
        FadeFire();
        StopRoutine(nameof(Fade_Glow));
        if (flameScript is { combustible: false }) StartRoutine(nameof(Fade_Glow), false);
        // A burn put out at step 30 of 60 has progress 0.5 and heals from 150 of 300. An object
        // that is not combustible has made no progress, so it starts at 0 and its first healing
        // step makes it flamable again.
        counter = (int)MathF.Ceiling(fireProgress * healTime);
        StopRoutine(nameof(Fade_Sound));
        StartRoutine(nameof(Fade_Sound), 0f);
    }

    /// <summary>Burnt out: the flames go, what stood is taken out of play and what is left (the parts flagged
    /// inflamable) takes its place, and the mesh parts start to dissolve.</summary>
    public void Dissolve()
    {
        FadeFire();
        // The counter arrives here at burnTime, and the dissolve ends only when it equals
        // dissolveTime, so it must start again from 0.
        counter = 0;
        foreach (var c in inflamables) c.enabled = true;
        foreach (var c in colliders)
        {
            c.enabled = false;
            if (c.attachedBody is { } body) body.simulated = false;
        }
        foreach (var f in fireParts)
        {
            if (f.theRenderer == null || disolveMaterial == null) continue;
            var old = f.theRenderer.material;
            // Each part gets its own copy, which keeps the old texture scale so that the pattern
            // does not change size.
            var m = new Material(disolveMaterial);
            m.SetTextureScale(Material.MainTexProperty, old.GetTextureScale(Material.MainTexProperty));
            m.SetFloat(Material.DissolveProperty, 0);
            f.theRenderer.sharedMaterial = m;
        }
        StopRoutine(nameof(Fade_Sound));
        StartRoutine(nameof(Fade_Sound), 0f);
    }

    /// <summary>
    /// Called by the owner just before it destroys this object, so the routines are cut off without
    /// a fade.
    /// </summary>
    public void StopFire()
    {
        FadeFire();
        StopRoutine(nameof(Fade_Glow));
        StopRoutine(nameof(Fade_Sound));
    }

    public void FadeFire()
    {
        foreach (var f in fireParts) f.Stop();
    }

    /// <summary>
    /// Holds the step count and the particles; the fade routines do not look at this flag.
    /// </summary>
    public void Pause()
    {
        paused = true;
        foreach (var f in fireParts) f.Pause();
    }

    public void Resume()
    {
        paused = false;
        foreach (var f in fireParts) f.Resume();
    }

    protected override void FixedUpdate()
    {
        if (paused || flameScript == null) return;
        // The other states, and a burning object that is not combustible, match no case, so their
        // counter stands still.
        switch (flameScript.fireState)
        {
            case FireState.dissolving:
                counter++;
                fireProgress = Math.Clamp((float)counter / dissolveTime, 0, 1);
                DissolveProgress();
                if (counter == dissolveTime) Dissolved();
                break;
            case FireState.healing:
                counter--;
                fireProgress = Math.Clamp(counter / healTime, 0, 1);
                if (counter <= 0) flameScript.fireState = FireState.flamable;
                // Painted after the state change too, so that the last step, at progress 0,
                // restores the unburnt colours.
                BurnProgress();
                break;
            case FireState.burning when flameScript.combustible:
                counter++;
                fireProgress = Math.Clamp((float)counter / burnTime, 0, 1);
                BurnProgress();
                // Comes after the painting because FireDone leads to Dissolve, which replaces the
                // materials. If the owner's hook refuses, the counter climbs on and progress stays
                // clamped at 1.
                if (counter == burnTime) flameScript.FireDone();
                break;
        }
    }

    /// <summary>Chars the mesh parts towards black and fades the sprites; further materials of a part only ever
    /// lose alpha.</summary>
    public void BurnProgress()
    {
        foreach (var f in fireParts)
        {
            float alpha = BWLerp.EaseInOut(startAlpha, 0, fireProgress, 1);
            foreach (var s in spriteParts) s.color = spriteColor with { a = alpha };
            if (f.theRenderer == null) continue;
            var materials = f.theRenderer.materials;
            for (int i = 0; i < materials.Length; i++)
            {
                // Starting from the unburnt colour, not the current one, lets the same line darken
                // a burning part and lighten a healing one.
                if (i == 0) materials[i].color = BWLerp.EaseInOut(meshColor, Color.black, fireProgress, 1);
                else materials[i].color = materials[i].color with { a = MathF.Min(materials[i].color.a, alpha) };
            }
        }
    }

    public void DissolveProgress()
    {
        foreach (var f in fireParts)
            f.theRenderer?.material.SetFloat(Material.DissolveProperty, BWLerp.LinearTween(0, 1, fireProgress, 1));
    }

    public void Dissolved()
    {
        // FixedUpdate has no case for this state, so the counting ends here.
        if (flameScript != null) flameScript.fireState = FireState.dissolved;
        int hidden = Layers.NameToLayer(GameLayers.Hidden);
        foreach (var f in fireParts)
            if (SceneObject.Exists(f)) f.sceneObject.layer = hidden;
    }

    IEnumerator Fade_Glow(bool glow)
    {
        // Starts from the present glow of the first part, so a fade that interrupts another does
        // not jump.
        var start = fireParts.Count > 0 && fireParts[0].theRenderer is { } r ? r.material.emissionColor : Color.black;
        var end = glow ? glowColor : Color.black;
        float elapsed = 0;
        while (elapsed < FadeSeconds)
        {
            var c = BWLerp.EaseInOut(start, end, elapsed, FadeSeconds);
            foreach (var f in fireParts)
                if (f.theRenderer != null) f.theRenderer.material.emissionColor = c;
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(FadeSeconds, elapsed + Time.deltaTime);
        }
    }

    IEnumerator Fade_Sound(float endVolume)
    {
        if (audioSource == null) yield break;
        float start = audioSource.volume, elapsed = 0;
        while (elapsed < FadeSeconds)
        {
            audioSource.volume = BWLerp.EaseInOut(start, endVolume, elapsed, FadeSeconds);
            yield return WaitEndOfFrame.instance;
            elapsed = MathF.Min(FadeSeconds, elapsed + Time.deltaTime);
        }
        // The source keeps playing during the fade and stops only once a fade to silence has run
        // out.
        if (endVolume <= 0) audioSource.Stop();
    }
}

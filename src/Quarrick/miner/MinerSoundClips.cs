/*
 * Synthesizes a miner's sounds in code on first use and wires them into its sound component. Clips
 * runs Make once and keeps the resulting Set in a static field, so miners share the same lists and
 * clips; Gurgles is cached apart and goes to the drowning script. Make takes noise and struck
 * sounds from ClipSynth and computes voices, creaks and gurgles from formulas over time in
 * seconds. Equip hands the Set's references to one MinerSoundScript and adds the audio sources it
 * plays through, so it should run once per component.
 */
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The miner's sounds, made once in code and shared by every miner: steps and bounces by floor
/// material, slide loops, a small voice and the tool strokes. Every list holds clips that differ audibly
/// (another pitch, timbre or length), so picking "another clip" is heard.</summary>
public static class MinerSoundClips
{
    const int Rate = ClipSynth.Frequency;
    /// <summary>A slide loop's length; the loops' tones and swells divide it, so the end meets the start.</summary>
    const float LoopSeconds = 1f;

    /// <summary>
    /// Most parameters share the type List&lt;AudioClip&gt;, so two lists swapped in Make still
    /// compile and only sound wrong. Keep this order, Make's arguments and the assignments in Equip
    /// in step when adding a sound.
    /// </summary>
    public sealed record Set(
        List<AudioClip> sandSteps, List<AudioClip> stoneSteps, List<AudioClip> woodSteps, List<AudioClip> metalSteps,
        List<AudioClip> sand, List<AudioClip> stone, List<AudioClip> wood, List<AudioClip> metal,
        AudioClip sandLoop, AudioClip stoneLoop, AudioClip woodLoop, AudioClip metalLoop,
        List<AudioClip> jump, List<AudioClip> win, List<AudioClip> giveUp, List<AudioClip> push, List<AudioClip> hurt,
        List<AudioClip> drown, List<AudioClip> pick, List<AudioClip> drill, AudioClip fire);

    static Set? set;

    /// <summary>
    /// The first read pays for synthesizing the whole Set, which happens when the first miner is
    /// equipped; later reads return the same object. A change to one of its lists is therefore
    /// heard from all miners.
    /// </summary>
    public static Set Clips => set ??= Make();

    static List<AudioClip>? gurgles;

    /// <summary>The water gurgling at a drowning miner's mouth, one clip a breath.</summary>
    public static List<AudioClip> Gurgles => gurgles ??=
        [Gurgle("Gurgle1", 0.3f, 120, 18, 21), Gurgle("Gurgle2", 0.35f, 95, 14, 22), Gurgle("Gurgle3", 0.25f, 140, 22, 23)];

    /// <summary>
    /// Arguments are positional: steps, then bounces, each as sand, stone, wood, metal; then the
    /// four loops in that order, the voices, the tool strokes and the fire. Swell rates inside the
    /// loops are whole numbers per second, so over a loop of one second they end where they began.
    /// </summary>
    static Set Make() => new(
        [
            ClipSynth.NoiseBurst("SandStep1", 0.09f, 0.86f, ClipSynth.Pluck(0.004f, 45f), seed: 601, gain: 2.2f),
            ClipSynth.NoiseBurst("SandStep2", 0.11f, 0.91f, ClipSynth.Pluck(0.006f, 38f), seed: 602, gain: 2.6f),
            ClipSynth.NoiseBurst("SandStep3", 0.08f, 0.8f, ClipSynth.Pluck(0.003f, 50f), seed: 603, gain: 1.9f),
        ],
        [
            ClipSynth.Strike("StoneStep1", 0.07f, 70f, 611, (1400f, 0.35f), (2600f, 0.15f)),
            ClipSynth.Strike("StoneStep2", 0.07f, 65f, 612, (1150f, 0.35f), (2300f, 0.15f)),
        ],
        [
            ClipSynth.Strike("WoodStep1", 0.12f, 35f, 621, (230f, 0.55f), (520f, 0.25f)),
            ClipSynth.Strike("WoodStep2", 0.12f, 38f, 622, (275f, 0.55f), (600f, 0.2f)),
            ClipSynth.Strike("WoodStep3", 0.1f, 42f, 623, (200f, 0.55f), (470f, 0.25f)),
        ],
        [
            ClipSynth.Strike("MetalStep1", 0.22f, 18f, 631, (880f, 0.3f), (1390f, 0.2f), (2270f, 0.1f)),
            ClipSynth.Strike("MetalStep2", 0.22f, 20f, 632, (990f, 0.3f), (1560f, 0.2f), (2480f, 0.1f)),
        ],
        [
            ClipSynth.NoiseBurst("SandBounce1", 0.25f, 0.93f, ClipSynth.Pluck(0.005f, 14f), seed: 641, gain: 3f),
            ClipSynth.NoiseBurst("SandBounce2", 0.3f, 0.95f, ClipSynth.Pluck(0.008f, 11f), seed: 642, gain: 3.5f),
        ],
        [
            ClipSynth.Strike("StoneBounce1", 0.22f, 22f, 651, (180f, 0.5f), (760f, 0.3f), (1650f, 0.15f)),
            ClipSynth.Strike("StoneBounce2", 0.22f, 25f, 652, (150f, 0.5f), (690f, 0.3f), (1480f, 0.15f)),
        ],
        [
            ClipSynth.Strike("WoodBounce1", 0.3f, 14f, 661, (140f, 0.6f), (330f, 0.3f)),
            ClipSynth.Strike("WoodBounce2", 0.3f, 16f, 662, (165f, 0.6f), (380f, 0.3f)),
        ],
        [
            ClipSynth.Strike("MetalBounce1", 0.6f, 6f, 671, (520f, 0.3f), (1250f, 0.2f), (2010f, 0.12f)),
            ClipSynth.Strike("MetalBounce2", 0.6f, 7f, 672, (590f, 0.3f), (1380f, 0.2f), (2230f, 0.12f)),
        ],
        ClipSynth.NoiseBurst("MinerSandLoop", LoopSeconds, 0.92f, t => 0.7f + 0.3f * MathF.Sin(MathF.Tau * 4 * t), seed: 681, gain: 2.5f),
        ClipSynth.NoiseBurst("MinerStoneLoop", LoopSeconds, 0.55f, t => 0.6f + 0.4f * MathF.Sin(MathF.Tau * 6 * t), seed: 682, gain: 1.2f),
        AudioClip.Synthesize("MinerWoodLoop", LoopSeconds, WoodCreak, Rate),
        AudioClip.Synthesize("MinerMetalLoop", LoopSeconds, MetalScrape, Rate),
        [Voice("Jump1", 0.18f, 230, 330, 700, 1200, 1), Voice("Jump2", 0.16f, 260, 370, 550, 1700, 2)],
        [Voice("Win1", 0.55f, 300, 460, 750, 1250, 3), Voice("Win2", 0.6f, 340, 520, 650, 1100, 4)],
        [Voice("GiveUp1", 0.7f, 260, 160, 600, 1000, 5), Voice("GiveUp2", 0.75f, 230, 145, 700, 1150, 6)],
        [Voice("Push1", 0.32f, 150, 125, 450, 900, 7), Voice("Push2", 0.36f, 135, 115, 400, 1000, 8)],
        [Voice("Hurt1", 0.45f, 430, 200, 650, 1050, 9), Voice("Hurt2", 0.4f, 480, 230, 750, 1300, 10)],
        [Gurgle("Drown1", 0.5f, 190, 11, 12), Gurgle("Drown2", 0.55f, 160, 8, 13)],
        [
            ClipSynth.Strike("Pick1", 0.25f, 16f, 691, (1900f, 0.3f), (3100f, 0.2f), (420f, 0.2f)),
            ClipSynth.Strike("Pick2", 0.25f, 18f, 692, (2150f, 0.3f), (3400f, 0.2f), (470f, 0.2f)),
        ],
        [Drill("Drill1", 0.16f, 45, 701), Drill("Drill2", 0.18f, 38, 702)],
        ClipSynth.NoiseBurst("MinerFire", LoopSeconds, 0.5f, t => 0.5f + 0.5f * MathF.Abs(MathF.Sin(MathF.Tau * 3 * t)), seed: 711, gain: 0.8f));

    static float WoodCreak(float t)
    {
        // a reedy 90 Hz tone that swells and ebbs five times a loop, over a little grain
        float saw = 2 * (90 * t - MathF.Floor(90 * t + 0.5f));
        // The saw runs from -1 to 1, so the sum stays within 0.25 + 0.05 = 0.3. The rates 90, 5
        // and 270 all complete whole cycles in one second; with a loop of half a second the swell
        // would stop after 2.5 cycles and click at the seam.
        return 0.25f * saw * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 5 * t)) + 0.05f * MathF.Sin(MathF.Tau * 270 * t);
    }

    /// <summary>
    /// Three tones with no simple ratio give the metallic ring, the lowest pulsing seven times a
    /// second. The amplitudes add up to at most 0.24, and the whole-number rates close the loop at
    /// one second.
    /// </summary>
    static float MetalScrape(float t) =>
        0.12f * MathF.Sin(MathF.Tau * 700 * t) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 7 * t))
        + 0.08f * MathF.Sin(MathF.Tau * 1130 * t) + 0.04f * MathF.Sin(MathF.Tau * 2410 * t);

    /// <summary>A short voiced sound: a pitch glide from <paramref name="f0"/> to <paramref name="f1"/> whose
    /// harmonics are shaped by two vowel resonances, swelling in and dying away.</summary>
    static AudioClip Voice(string name, float seconds, float f0, float f1, float formant1, float formant2, int seed)
    {
        var s = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate, k = t / seconds;
            float pitch = f0 + (f1 - f0) * k;
            // Phase is summed in cycles, sample by sample, because the pitch moves. Taking pitch
            // times t instead would double the glide: Jump1, going from 230 to 330 Hz, would end
            // near 430.
            phase += pitch / Rate;
            float v = 0;
            for (int h = 1; h <= 12; h++)
            {
                float hz = h * pitch;
                // The second resonance is wider but weaker, 0.6 of the first. Dividing by h below
                // makes higher harmonics fainter, as in a real voice.
                float shape = Resonance(hz, formant1, 160) + 0.6f * Resonance(hz, formant2, 220);
                v += shape / h * MathF.Sin((float)(MathF.Tau * h * phase));
            }
            // Rises over 20 ms and falls over the last 40 percent, so the clip starts at zero and
            // ends close to it without a click. Jump1 lasts 0.18 s and begins to fade at 0.108 s.
            float envelope = MathF.Min(1, t / 0.02f) * MathF.Min(1, (seconds - t) / (0.4f * seconds));
            s[i] = Math.Clamp(0.35f * v * envelope, -1f, 1f);
        }
        return AudioClip.Create(name, s, 1, Rate);
    }

    /// <summary>
    /// A bell curve on a floor of 0.2: 1.2 at the centre, about 0.57 one width away. The floor
    /// keeps harmonics far from both vowels faintly audible.
    /// </summary>
    static float Resonance(float hz, float centre, float width)
    {
        float d = (hz - centre) / width;
        return 0.2f + MathF.Exp(-d * d);
    }

    /// <summary>A held tone that wobbles at <paramref name="wobble"/> Hz, broken by bubbles.</summary>
    static AudioClip Gurgle(string name, float seconds, float hz, float wobble, int seed) =>
        AudioClip.Synthesize(name, seconds, t =>
        {
            // Keeps only the positive half of the wave, so the tone comes in separate blobs with
            // silence between them, wobble blobs a second.
            float bubble = MathF.Max(0, MathF.Sin(MathF.Tau * wobble * t));
            // The inner sine swings the phase by 3 radians, which moves the pitch by up to 3 times
            // the wobble rate: Gurgle1, 120 Hz at wobble 18, ranges from 66 to 174 Hz.
            float tone = MathF.Sin(MathF.Tau * hz * t + 3 * MathF.Sin(MathF.Tau * wobble * t));
            float envelope = MathF.Min(1, t / 0.03f) * MathF.Min(1, (seconds - t) / 0.15f);
            return 0.3f * tone * bubble * envelope + 0.03f * MathF.Sin(seed + t * 3000);
        }, Rate);

    /// <summary>Rattling noise chopped at <paramref name="hammer"/> blows a second.</summary>
    static AudioClip Drill(string name, float seconds, float hammer, int seed) =>
        ClipSynth.NoiseBurst(name, seconds, 0.4f, t => (MathF.Sin(MathF.Tau * hammer * t) > 0 ? 1f : 0.25f) * MathF.Min(1, (seconds - t) / 0.04f), seed, 0.9f);
}

/// <summary>Gives a miner's sound component its clip lists and its sources, all on the mixer's sound bus.</summary>
public static class MinerSoundEquip
{
    /// <summary>
    /// Adds seven new AudioSource components on each call, so a second call on the same script
    /// would leave the first seven on the object, no longer referenced.
    /// </summary>
    public static void Equip(MinerSoundScript s)
    {
        var c = MinerSoundClips.Clips;
        (s.sandStepClips, s.stoneStepClips, s.woodStepClips, s.metalStepClips) = (c.sandSteps, c.stoneSteps, c.woodSteps, c.metalSteps);
        (s.sandClips, s.stoneClips, s.woodClips, s.metalClips) = (c.sand, c.stone, c.wood, c.metal);
        (s.sandLoop, s.stoneLoop, s.woodLoop, s.metalLoop) = (c.sandLoop, c.stoneLoop, c.woodLoop, c.metalLoop);
        (s.jumpClips, s.winClips, s.giveUpClips, s.pushClips, s.hurtClips, s.drownClips) = (c.jump, c.win, c.giveUp, c.push, c.hurt, c.drown);
        (s.pickClips, s.drillClips) = (c.pick, c.drill);
        // Each foot has its own source, so a step of one foot does not cut off the other's clip.
        s.leftSource = Source(s, 0.6f);
        s.rightSource = Source(s, 0.6f);
        s.voiceSource = Source(s, 0.8f);
        s.bounceAudioSource = Source(s, 1f);
        // Silent until SlideSound sets the clip and a volume from the speed; the fire source also
        // starts at zero, but its clip is fixed here.
        s.slideAudioSource = Source(s, 0f);
        s.slideAudioSource.loop = true;
        s.fireSource = Source(s, 0f);
        s.fireSource.clip = c.fire;
        s.fireSource.loop = true;
        s.toolsAudioSource = Source(s, 0.8f);
    }

    static AudioSource Source(MinerSoundScript s, float volume)
    {
        var source = s.sceneObject.AddComponent<AudioSource>();
        source.volume = volume;
        // Without a current mixer the source keeps its default output, so equipping also works
        // before a mixer exists.
        if (GameMixer.current is { } mixer) source.outputAudioMixerGroup = mixer.FindGroup(GameMixer.SoundBus);
        return source;
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The short sounds of the game screens, made in code, on the mixer's sound bus.</summary>
public static class ScreenSounds
{
    /// <summary>A bright two-tone chime for a coin or a reward.</summary>
    public static AudioClip Coin() => ClipSynth.Strike("Coin", 0.35f, 9, 5, (1318.5f, 0.35f), (1975.5f, 0.25f));

    /// <summary>A rising major chord for a won level.</summary>
    public static AudioClip Win() => ClipSynth.Strike("Win", 1.2f, 2.5f, 7, (523.3f, 0.25f), (659.3f, 0.22f), (784f, 0.2f), (1046.5f, 0.15f));

    /// <summary>A burst of soft noise for the stars.</summary>
    public static AudioClip Sparkle() => ClipSynth.NoiseBurst("Sparkle", 0.4f, 0.2f, ClipSynth.Pluck(0.01f, 9), 11, 0.4f);

    /// <summary>A pop and a rustle of paper for the confetti.</summary>
    public static AudioClip Confetti() => ClipSynth.NoiseBurst("Confetti", 0.7f, 0.35f,
        t => t < 0.005f ? t / 0.005f : 0.8f * MathF.Exp(-t * 40) + 0.25f * MathF.Exp(-t * 5) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 23 * t)), 13, 0.9f);

    public static AudioSource Source(SceneObject owner, AudioClip clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = false;
        if (GameMixer.current is { } mixer) source.outputAudioMixerGroup = mixer.FindGroup(GameMixer.SoundBus);
        return source;
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The sand-digging sound: a dull scraping that loops while the finger digs.</summary>
public static class SandSound
{
    /// <summary>Half a second of scraping whose ends meet: the noise swells and ebbs twice around the loop.</summary>
    public static AudioClip LoopClip() =>
        ClipSynth.NoiseBurst("SandLoop", 0.5f, 0.82f, t => 0.55f + 0.25f * MathF.Sin(MathF.Tau * 4 * t), seed: 301, gain: 1.6f);

    /// <summary>A looping source under <paramref name="parent"/>, for <see cref="GameManager.sandLoopSource"/>.</summary>
    public static AudioSource CreateLoopSource(Transform? parent)
    {
        var o = new SceneObject("SandLoop", parent);
        var source = o.AddComponent<AudioSource>();
        source.clip = LoopClip();
        source.loop = true;
        source.volume = 0;
        return source;
    }
}

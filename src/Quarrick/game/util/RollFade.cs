using System.Collections;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A slide loop's fade to silence as a routine its owner keeps and begins again for every stop: the
/// volume eases from where it is to 0 over 0.2 s counted in physics steps (not frames), set at the end of each
/// frame; the source goes on playing, silent. The owner's "fading" flag is on while it runs.</summary>
public sealed class RollFade(Action<bool> setFading) : IEnumerator
{
    public const string Name = "FadeRoll_CR";
    public const float Seconds = 0.2f;

    AudioSource? source;
    float start, elapsed;
    bool begun;

    public object? Current => WaitEndOfFrame.instance;

    /// <summary>Makes the fade new, for <paramref name="source"/>, which it reads when it first runs.</summary>
    public RollFade Begin(AudioSource? source)
    {
        this.source = source;
        begun = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!begun)
        {
            begun = true;
            setFading(true);
            start = source?.volume ?? 0;
            elapsed = 0;
        }
        else elapsed = MathF.Min(Seconds, elapsed + Time.fixedDeltaTime);
        if (elapsed < Seconds)
        {
            if (source != null) source.volume = BWLerp.EaseInCubic(start, 0, elapsed, Seconds);
            return true;
        }
        if (source != null) source.volume = 0;
        setFading(false);
        return false;
    }

    public void Reset() => throw new NotSupportedException();
}

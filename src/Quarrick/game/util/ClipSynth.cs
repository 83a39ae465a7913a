using Quarrick.Platform;

namespace Quarrick;

/// <summary>Short sounds made in code: filtered noise bursts and decaying tones. The same name and seed give
/// the same samples.</summary>
public static class ClipSynth
{
    public const int Frequency = 22050;

    /// <summary>White noise in −1 … 1 from a sample index.</summary>
    static float Noise(int i, int seed) => ProceduralTexture.Hash(i, 0, seed) * 2f - 1f;

    /// <summary>Noise through a one-pole low-pass (<paramref name="smoothing"/> 0 leaves it raw, near 1 makes
    /// it dull), under an envelope of time.</summary>
    public static AudioClip NoiseBurst(string name, float seconds, float smoothing, Func<float, float> envelope, int seed, float gain = 1f)
    {
        var s = new float[(int)(seconds * Frequency)];
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y = smoothing * y + (1 - smoothing) * Noise(i, seed);
            s[i] = Math.Clamp(gain * y * envelope((float)i / Frequency), -1f, 1f);
        }
        return AudioClip.Create(name, s, 1, Frequency);
    }

    /// <summary>Sine partials (frequency, loudness) dying away at <paramref name="decay"/> per second, with a
    /// breath of noise at the strike.</summary>
    public static AudioClip Strike(string name, float seconds, float decay, int seed, params (float hz, float gain)[] partials)
    {
        var s = new float[(int)(seconds * Frequency)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Frequency;
            float v = 0;
            foreach (var (hz, gain) in partials) v += gain * MathF.Sin(MathF.Tau * hz * t);
            v += 0.3f * Noise(i, seed) * MathF.Exp(-t * 120f);
            s[i] = Math.Clamp(v * MathF.Exp(-t * decay), -1f, 1f);
        }
        return AudioClip.Create(name, s, 1, Frequency);
    }

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls away exponentially.</summary>
    public static Func<float, float> Pluck(float attack, float decay) =>
        t => t < attack ? t / attack : MathF.Exp(-(t - attack) * decay);
}

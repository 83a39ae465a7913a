using Quarrick.Platform;

namespace Quarrick;

/// <summary>The background tune: a slow plucked arpeggio over a low hum, eight seconds that loop without a seam.</summary>
public static class MenuMusic
{
    const float Seconds = 8, Beat = 0.5f;
    const int Frequency = 22050;

    // A minor pentatonic walk, one note a beat (semitones above A3).
    static readonly int[] Notes = [0, 3, 7, 10, 12, 10, 7, 3, 0, 5, 7, 12, 15, 12, 7, 5];

    public static AudioClip Create() => AudioClip.Synthesize("MenuMusic", Seconds, Wave, Frequency);

    static float Wave(float t)
    {
        int beat = (int)(t / Beat) % Notes.Length;
        float since = t - MathF.Floor(t / Beat) * Beat;
        float pitch = 220f * MathF.Pow(2, Notes[beat] / 12f);
        float pluck = MathF.Exp(-since * 5f) * (MathF.Sin(MathF.Tau * pitch * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * pitch * t));
        // The hum's frequency divides the loop exactly, so the end meets the start.
        float hum = 0.25f * MathF.Sin(MathF.Tau * 55f * t) * (0.8f + 0.2f * MathF.Sin(MathF.Tau * t / Seconds));
        return 0.22f * pluck + 0.12f * hum;
    }
}

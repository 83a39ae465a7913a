namespace Quarrick.Platform;

/// <summary>A sound held in memory: PCM samples as floats −1..1, interleaved by channel.</summary>
public sealed class AudioClip
{
    readonly float[] data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>A clip of the given samples (copied); <paramref name="channels"/> is 1 or 2.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0) throw new ArgumentException("the samples do not fill whole frames");
        return new AudioClip(name, samples.ToArray(), channels, frequency);
    }

    /// <summary>A mono clip from a function of time in seconds.</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int frequency = 44100)
    {
        var s = new float[(int)MathF.Round(seconds * frequency)];
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(wave((float)i / frequency), -1f, 1f);
        return new AudioClip(name, s, 1, frequency);
    }

    public string name { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>The number of sample frames (samples per channel).</summary>
    public int samples => data.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The sample of <paramref name="channel"/> at frame <paramref name="frame"/>.</summary>
    internal float Sample(int frame, int channel) => data[frame * channels + Math.Min(channel, channels - 1)];

    public override string ToString() => name;
}

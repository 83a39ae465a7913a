namespace Quarrick.Platform;

/// <summary>Takes the mixer's stereo output in place of a sound device, so a headless run can be listened to
/// or measured: each frame renders the frame's time of sound and keeps it.</summary>
public sealed class AudioCapture
{
    readonly List<float> samples = new();
    float[] buffer = new float[2048];
    double owed;

    public AudioCapture(int sampleRate = 22050)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        this.sampleRate = sampleRate;
    }

    public int sampleRate { get; }

    /// <summary>Stereo frames kept so far.</summary>
    public int frames => samples.Count / 2;

    public float seconds => (float)frames / sampleRate;

    /// <summary>The kept samples, left and right interleaved.</summary>
    public IReadOnlyList<float> interleaved => samples;

    /// <summary>Renders <paramref name="secondsToRender"/> of the mix (whole frames; the rest is carried to the next call).</summary>
    public void Render(double secondsToRender)
    {
        owed += secondsToRender * sampleRate;
        int n = (int)owed;
        owed -= n;
        if (n <= 0) return;
        if (buffer.Length < n * 2) buffer = new float[n * 2];
        AudioOutput.Mix(buffer, n, sampleRate);
        for (int i = 0; i < n * 2; i++) samples.Add(buffer[i]);
    }

    /// <summary>The loudness (root mean square of both channels) of the frames from <paramref name="start"/>
    /// seconds, <paramref name="length"/> seconds long.</summary>
    public float Rms(float start, float length)
    {
        int a = Math.Clamp((int)(start * sampleRate), 0, frames), b = Math.Clamp((int)((start + length) * sampleRate), a, frames);
        if (b == a) return 0;
        double sum = 0;
        for (int i = a * 2; i < b * 2; i++) sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / ((b - a) * 2));
    }

    /// <summary>Writes the kept sound as a 16-bit stereo WAV file.</summary>
    public void WriteWav(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Count * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)2);
        w.Write(sampleRate);
        w.Write(sampleRate * 4);
        w.Write((short)4);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }
}

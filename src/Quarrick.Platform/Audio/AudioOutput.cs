namespace Quarrick.Platform;

/// <summary>The software mixer every source plays through: it holds the playing voices and turns them into one
/// stereo stream. The window pulls that stream for the sound device; without a device (headless, or a machine
/// with no sound) the host only advances the voices, so playback still starts, runs and ends on time.</summary>
/// <remarks>Main thread only. <see cref="clock"/> counts the seconds of sound rendered or skipped; mixer
/// transitions run on it.</remarks>
public static class AudioOutput
{
    /// <summary>One clip sounding on a source. Voices are kept for reuse once they end; the source lets go of
    /// its main voice as it ends, so a voice taken again is never mistaken for the one it played before.</summary>
    internal sealed class Voice
    {
        public AudioSource source = null!;
        public AudioClip clip = null!;
        public float volumeScale;
        public bool oneShot;
        public double cursor; // in clip frames
        public bool paused;
        public bool finished;
    }

    static readonly List<Voice> voices = new();
    // The voices as a mix or an advance began (a voice that ends is removed during the walk); one list for each,
    // as the mix runs on the sound device's side.
    static readonly List<Voice> mixing = new(), advancing = new();
    static readonly Stack<Voice> spare = new();

    /// <summary>Seconds of sound time so far.</summary>
    public static double clock { get; private set; }

    /// <summary>True while a sound device takes the mixed stream (the host sets it).</summary>
    public static bool deviceAvailable { get; internal set; }

    public static int voiceCount => voices.Count;

    internal static Voice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, double cursor)
    {
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.source = source;
        v.clip = clip;
        v.volumeScale = volumeScale;
        v.oneShot = oneShot;
        v.cursor = cursor;
        v.paused = v.finished = false;
        voices.Add(v);
        return v;
    }

    internal static void Remove(Voice v)
    {
        if (v.finished) return;
        voices.Remove(v);
        End(v);
    }

    internal static void RemoveAll(AudioSource source)
    {
        int keep = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.source == source) End(v);
            else voices[keep++] = v;
        }
        voices.RemoveRange(keep, voices.Count - keep);
    }

    /// <summary>A voice that left the list: its source lets go of it, and it waits to be taken again.</summary>
    static void End(Voice v)
    {
        v.finished = true;
        v.source.VoiceEnded(v);
        // a kept voice holds on to neither its source nor its clip
        v.source = null!;
        v.clip = null!;
        spare.Push(v);
    }

    internal static void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in voices)
            if (v.source == source) v.paused = paused;
    }

    internal static bool AnyPlaying(AudioSource source)
    {
        foreach (var v in voices)
            if (v.source == source && !v.paused) return true;
        return false;
    }

    /// <summary>Renders <paramref name="frames"/> stereo frames (left, right interleaved) at
    /// <paramref name="sampleRate"/> into <paramref name="output"/> and moves every voice on.</summary>
    public static void Mix(Span<float> output, int frames, int sampleRate)
    {
        output[..(frames * 2)].Clear();
        mixing.Clear();
        mixing.AddRange(voices);
        foreach (var v in mixing)
        {
            if (v.paused) continue;
            float gain = v.source.mute ? 0 : v.source.volume * v.volumeScale * (v.source.outputAudioMixerGroup?.effectiveVolume ?? 1f);
            double step = Math.Max(0, v.source.pitch) * v.clip.frequency / sampleRate;
            int length = v.clip.samples;
            bool loop = v.source.loop && !v.oneShot;
            for (int i = 0; i < frames; i++)
            {
                if (v.cursor >= length)
                {
                    if (!loop || length == 0)
                    {
                        Remove(v);
                        break;
                    }
                    v.cursor %= length;
                }
                int f0 = (int)v.cursor;
                int f1 = f0 + 1 < length ? f0 + 1 : loop ? 0 : f0;
                float t = (float)(v.cursor - f0);
                for (int ch = 0; ch < 2; ch++)
                {
                    float s = v.clip.Sample(f0, ch) + (v.clip.Sample(f1, ch) - v.clip.Sample(f0, ch)) * t;
                    output[i * 2 + ch] += s * gain;
                }
                v.cursor += step;
            }
            if (!v.finished && !loop && v.cursor >= length) Remove(v);
        }
        for (int i = 0; i < frames * 2; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
        clock += (double)frames / sampleRate;
    }

    /// <summary>Moves every voice on by <paramref name="seconds"/> without rendering (no sound device).</summary>
    public static void Advance(double seconds)
    {
        if (seconds <= 0) return;
        advancing.Clear();
        advancing.AddRange(voices);
        foreach (var v in advancing)
        {
            if (v.paused) continue;
            v.cursor += seconds * Math.Max(0, v.source.pitch) * v.clip.frequency;
            int length = v.clip.samples;
            if (v.cursor < length) continue;
            if (v.source.loop && !v.oneShot && length > 0) v.cursor %= length;
            else Remove(v);
        }
        clock += seconds;
    }

    /// <summary>Stops every voice (tests).</summary>
    internal static void Reset()
    {
        foreach (var v in voices) End(v);
        voices.Clear();
    }
}

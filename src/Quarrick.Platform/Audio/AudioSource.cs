namespace Quarrick.Platform;

/// <summary>Plays clips: one main clip with volume, pitch, loop and a play position, and any number of
/// one-shots on top. Plays through a mixer bus when one is set. Disabling the source stops it.</summary>
/// <remarks>A source made in code does not play by itself; set <see cref="playOnAwake"/> for that.
/// Pitch scales speed and tone together (2 is an octave up and twice as fast).</remarks>
public sealed class AudioSource : Behaviour
{
    AudioOutput.Voice? main;
    double startCursor;

    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; }
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>True while the main clip or a one-shot is sounding (a paused source is not playing).</summary>
    public bool isPlaying => AudioOutput.AnyPlaying(this);

    /// <summary>The main clip's play position in seconds; set while stopped, the next <see cref="Play"/> starts there.</summary>
    public float time
    {
        get
        {
            if (Live(main) is { } v) return (float)(v.cursor / v.clip.frequency);
            return clip == null ? 0 : (float)(startCursor / clip.frequency);
        }
        set
        {
            if (clip == null) return;
            double cursor = Math.Clamp(value, 0, clip.length) * clip.frequency;
            if (Live(main) is { } v) v.cursor = cursor;
            else startCursor = cursor;
        }
    }

    /// <summary>The play position in sample frames.</summary>
    public int timeSamples => clip == null ? 0 : (int)(time * clip.frequency);

    /// <summary>Plays the main clip from the start (or from a position set while stopped).</summary>
    public void Play()
    {
        if (!exists) return;
        if (Live(main) is { } old) AudioOutput.Remove(old);
        main = null;
        if (clip == null || !isActiveAndEnabled) return;
        main = AudioOutput.Start(this, clip, 1f, oneShot: false, startCursor);
        startCursor = 0;
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever else is playing.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled) return;
        AudioOutput.Start(this, oneShotClip, volumeScale, oneShot: true, 0);
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        AudioOutput.RemoveAll(this);
        main = null;
        startCursor = 0;
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause() => AudioOutput.SetPaused(this, true);

    public void UnPause() => AudioOutput.SetPaused(this, false);

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>The mixer ended <paramref name="v"/>; the voice may be reused for another sound from now on.</summary>
    internal void VoiceEnded(AudioOutput.Voice v)
    {
        if (main == v) main = null;
    }

    static AudioOutput.Voice? Live(AudioOutput.Voice? v) => v is { finished: false } ? v : null;
}

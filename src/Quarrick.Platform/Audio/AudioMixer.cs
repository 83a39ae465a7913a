namespace Quarrick.Platform;

/// <summary>Buses that sources play through, each with a volume, and named snapshots that set the buses'
/// volumes together (a settings screen moves between "all on", "music off" and the like).</summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> groups = new();
    readonly List<AudioMixerSnapshot> snapshots = new();

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        master = new AudioMixerGroup(this, "Master", null);
        groups.Add(master);
    }

    public string name { get; }

    /// <summary>The bus every other bus ends in.</summary>
    public AudioMixerGroup master { get; }

    public IReadOnlyList<AudioMixerGroup> allGroups => groups;
    public IReadOnlyList<AudioMixerSnapshot> allSnapshots => snapshots;

    /// <summary>The snapshot last moved to, if any.</summary>
    public AudioMixerSnapshot? currentSnapshot { get; internal set; }

    /// <summary>A new bus under <paramref name="parent"/> (the master bus when none is given).</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (FindGroup(groupName) != null) throw new ArgumentException($"the mixer already has a bus {groupName}");
        var g = new AudioMixerGroup(this, groupName, parent ?? master);
        groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string groupName) => groups.Find(g => g.name == groupName);

    /// <summary>A named snapshot: the listed buses get those volumes (0..1); buses not listed keep theirs.</summary>
    public AudioMixerSnapshot AddSnapshot(string snapshotName, params (string group, float volume)[] volumes)
    {
        var s = new AudioMixerSnapshot(this, snapshotName, volumes.ToDictionary(v => Require(v.group), v => v.volume));
        snapshots.Add(s);
        return s;
    }

    public AudioMixerSnapshot? FindSnapshot(string snapshotName) => snapshots.Find(s => s.name == snapshotName);

    AudioMixerGroup Require(string groupName) =>
        FindGroup(groupName) ?? throw new ArgumentException($"the mixer has no bus {groupName}");
}

/// <summary>A bus of a mixer. Its volume multiplies the volume of every source playing through it and of every
/// bus under it.</summary>
public sealed class AudioMixerGroup
{
    float from = 1, to = 1;
    double startedAt, seconds;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public AudioMixer audioMixer { get; }
    public string name { get; }
    public AudioMixerGroup? parent { get; }

    /// <summary>This bus's own volume, 0..1, partway through a snapshot transition if one is running.</summary>
    public float volume
    {
        get
        {
            double done = seconds <= 0 ? 1 : (AudioOutput.clock - startedAt) / seconds;
            return done >= 1 ? to : from + (to - from) * (float)Math.Max(0, done);
        }
        set => MoveTo(value, 0);
    }

    /// <summary>The volume with every bus above it multiplied in.</summary>
    public float effectiveVolume => volume * (parent?.effectiveVolume ?? 1f);

    internal void MoveTo(float target, float overSeconds)
    {
        from = volume;
        to = Math.Clamp(target, 0f, 1f);
        startedAt = AudioOutput.clock;
        seconds = overSeconds;
    }

    public override string ToString() => name;
}

/// <summary>A named set of bus volumes.</summary>
public sealed class AudioMixerSnapshot
{
    readonly Dictionary<AudioMixerGroup, float> volumes;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, Dictionary<AudioMixerGroup, float> volumes)
    {
        audioMixer = mixer;
        this.name = name;
        this.volumes = volumes;
    }

    public AudioMixer audioMixer { get; }
    public string name { get; }

    public float VolumeOf(AudioMixerGroup group) => volumes.TryGetValue(group, out var v) ? v : group.volume;

    /// <summary>Moves the buses to this snapshot's volumes over <paramref name="timeToReach"/> seconds of
    /// sound time (0: at once).</summary>
    public void TransitionTo(float timeToReach)
    {
        foreach (var (group, v) in volumes) group.MoveTo(v, timeToReach);
        audioMixer.currentSnapshot = this;
    }

    public override string ToString() => name;
}

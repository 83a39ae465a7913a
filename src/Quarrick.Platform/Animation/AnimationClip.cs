namespace Quarrick.Platform;

/// <summary>A call by method name at a time of a clip: the player calls it on the behaviours of its object.</summary>
public readonly record struct AnimationEvent(float time, string functionName);

/// <summary>A named stretch of animation time with the events that fall in it. What the clip moves is the
/// look's business; the clip only carries its length, whether it loops, and its events in time order.</summary>
public sealed class AnimationClip
{
    readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }
    /// <summary>Seconds at speed 1.</summary>
    public float length { get; }
    public bool loop { get; }
    public IReadOnlyList<AnimationEvent> allEvents => events;

    /// <summary>Adds an event at <paramref name="time"/> seconds (0 … length); events stay in time order.</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        if (time < 0 || time > length) throw new ArgumentOutOfRangeException(nameof(time), $"{name} is {length} s long");
        int i = events.FindLastIndex(e => e.time <= time) + 1;
        events.Insert(i, new AnimationEvent(time, functionName));
        return this;
    }

    public override string ToString() => name;
}

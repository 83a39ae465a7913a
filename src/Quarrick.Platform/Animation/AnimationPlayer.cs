namespace Quarrick.Platform;

/// <summary>Plays one clip at a time on its object and, as the clip's time passes an event, calls the event's
/// method by name on the <see cref="receiver"/>, or on every behaviour of the object when none is set (a
/// missing method is logged). Runs on game time times
/// <see cref="speed"/>; a switched-off player, or speed 0, holds the clip where it is.</summary>
/// <remarks>An event at time t fires once each time the clip's time goes past t; one at 0 fires when the clip
/// starts and again at each loop. A long frame that passes several loops fires each loop's events, at most
/// <see cref="MaxLoopsPerAdvance"/> times.</remarks>
public sealed class AnimationPlayer : Behaviour
{
    public const int MaxLoopsPerAdvance = 4;

    bool fresh;

    /// <summary>The one behaviour whose methods the events call, or null for all the object's behaviours.</summary>
    public Behaviour? receiver { get; set; }

    /// <summary>The clip playing, or null.</summary>
    public AnimationClip? clip { get; private set; }

    /// <summary>Seconds into the current pass of the clip.</summary>
    public float time { get; private set; }

    /// <summary>The time as a share of the clip's length, 0 … 1.</summary>
    public float normalizedTime => clip == null ? 0 : time / clip.length;

    public float speed { get; set; } = 1f;

    /// <summary>True while a clip plays (a non-looping clip stops at its end).</summary>
    public bool isPlaying => clip != null;

    /// <summary>Starts <paramref name="next"/> from its beginning; the clip already playing goes on where it is.</summary>
    public void Play(AnimationClip next)
    {
        if (clip == next) return;
        clip = next;
        time = 0;
        fresh = true;
    }

    /// <summary>Starts the clip from its beginning even when it is already playing.</summary>
    public void Restart(AnimationClip next)
    {
        clip = null;
        Play(next);
    }

    public void Stop() => clip = null;

    protected internal override void Update() => Advance(Time.deltaTime * speed);

    /// <summary>Moves the clip on by <paramref name="dt"/> seconds of clip time and fires the events passed.</summary>
    public void Advance(float dt)
    {
        if (clip == null || dt <= 0) return;
        var c = clip;
        float from = time, to = time + dt;
        for (int pass = 0; pass < MaxLoopsPerAdvance && clip == c; pass++)
        {
            float end = MathF.Min(to, c.length);
            Fire(c, from, end, fresh);
            fresh = false;
            if (clip != c) return; // an event changed the clip
            if (to < c.length)
            {
                time = to;
                return;
            }
            if (!c.loop)
            {
                clip = null;
                time = 0;
                return;
            }
            // the next pass begins at once, so its events at 0 fire as the clip wraps
            to -= c.length;
            from = 0;
            fresh = true;
        }
        if (clip == c) time = to % c.length;
    }

    // Events in (from, to], and at exactly from when the pass has just begun.
    void Fire(AnimationClip c, float from, float to, bool includeFrom)
    {
        var events = c.allEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool inside = includeFrom ? e.time >= from && e.time <= to : e.time > from && e.time <= to;
            if (!inside) continue;
            if (receiver == null) sceneObject.SendMessage(e.functionName, null, requireReceiver: true);
            else if (!receiver.destroyed && !Messaging.Call(receiver, e.functionName))
                Log.Error($"Animation event {e.functionName} of {c.name} has no receiver on {receiver}");
            if (clip != c) return;
        }
    }
}

namespace Quarrick.Platform;

/// <summary>Methods called by name after a delay of game time, optionally repeating, with cancel.</summary>
internal sealed class DelayedCalls
{
    sealed class Entry
    {
        public required Behaviour owner;
        public required string name;
        public double due;
        public float repeat;
        public bool cancelled;
    }

    readonly Engine engine;
    readonly List<Entry> entries = new();
    /// <summary>Entries swept out of the list, taken again by later calls: a call asked for again and again
    /// (a fall's deadline, set and cancelled) costs no allocation once the list has been that long.</summary>
    readonly Stack<Entry> spare = new();

    public DelayedCalls(Engine engine) => this.engine = engine;

    public void Add(Behaviour owner, string name, float delay, float repeat)
    {
        double due = engine.time + Math.Max(0, delay);
        if (spare.TryPop(out var e))
        {
            e.owner = owner;
            e.name = name;
            e.due = due;
            e.repeat = repeat;
            e.cancelled = false;
        }
        else e = new Entry { owner = owner, name = name, due = due, repeat = repeat };
        entries.Add(e);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (e.owner == owner && (name == null || e.name == name)) e.cancelled = true;
    }

    public void CancelAll(SceneObject o)
    {
        foreach (var e in entries)
            if (e.owner.exists && e.owner.sceneObject == o) e.cancelled = true;
    }

    public bool IsPending(Behaviour owner, string name)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.owner == owner && e.name == name) return true;
        return false;
    }

    /// <summary>Runs the calls that are due, in the order they were asked for.</summary>
    public void Run()
    {
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled || engine.time < e.due) continue;
            if (!e.owner.exists)
            {
                e.cancelled = true;
                continue;
            }
            if (e.repeat > 0) e.due += e.repeat;
            else e.cancelled = true;
            if (!Messaging.Call(e.owner, e.name))
                Log.Error($"Invoke: {e.owner.GetType().Name} has no method {e.name}");
        }
        Sweep();
    }

    /// <summary>Drops the cancelled entries, keeping the order of the rest, and keeps them for later calls.</summary>
    void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.cancelled)
            {
                entries[kept++] = e;
                continue;
            }
            e.owner = null!;
            e.name = null!;
            spare.Push(e);
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    public void Clear() => entries.Clear();
}

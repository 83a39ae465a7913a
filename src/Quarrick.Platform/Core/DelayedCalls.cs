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

    public DelayedCalls(Engine engine) => this.engine = engine;

    public void Add(Behaviour owner, string name, float delay, float repeat) =>
        entries.Add(new Entry { owner = owner, name = name, due = engine.time + Math.Max(0, delay), repeat = repeat });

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
        entries.RemoveAll(static e => e.cancelled);
    }

    public void Clear() => entries.Clear();
}

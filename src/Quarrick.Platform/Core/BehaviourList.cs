namespace Quarrick.Platform;

/// <summary>An ordered list of behaviours that may change while it is being walked: removal leaves a hole
/// that is closed after the next walk, additions go to the end. Holes are closed in one pass, not one removal
/// at a time: a frame that destroys many objects at once would otherwise shift the whole list for each.</summary>
internal sealed class BehaviourList
{
    readonly List<Behaviour?> items = new();
    readonly Dictionary<Behaviour, int> index = new(ReferenceEqualityComparer.Instance);
    int walking;
    bool holes;

    public int Count => index.Count;

    public void Add(Behaviour b)
    {
        if (index.ContainsKey(b)) return;
        index[b] = items.Count;
        items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!index.Remove(b, out int i)) return;
        items[i] = null;
        holes = true;
    }

    /// <summary>Calls the action on each behaviour that was in the list when the walk began and still is.</summary>
    public void ForEach(Action<Behaviour> action)
    {
        walking++;
        try
        {
            int n = items.Count;
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b == null) continue;
                try
                {
                    action(b);
                }
                catch (Exception ex)
                {
                    Log.Error($"{b}: {ex}");
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes) Compact();
        }
    }

    public IEnumerable<Behaviour> Snapshot() => items.Where(b => b != null).ToArray()!;

    void Compact()
    {
        items.RemoveAll(static b => b == null);
        for (int i = 0; i < items.Count; i++) index[items[i]!] = i;
        holes = false;
    }

    public void Clear()
    {
        items.Clear();
        index.Clear();
        holes = false;
    }
}

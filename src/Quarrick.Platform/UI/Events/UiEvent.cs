namespace Quarrick.Platform.UI;

/// <summary>A list of listeners that a control calls, such as a button's click.</summary>
/// <remarks>A listener that throws is logged and the others still run.</remarks>
public sealed class UiEvent
{
    readonly List<Action> listeners = [];

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception ex) { Log.Error($"interface event listener failed: {ex}"); }
        }
    }
}

/// <summary>A list of listeners called with a value, such as a toggle's new state.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = [];

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int listenerCount => listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception ex) { Log.Error($"interface event listener failed: {ex}"); }
        }
    }
}

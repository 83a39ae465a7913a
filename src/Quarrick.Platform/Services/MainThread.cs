using System.Collections.Concurrent;

namespace Quarrick.Platform;

/// <summary>Work handed to the main thread; the frame loop runs it at the start of each frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> queue = new();

    public static void Post(Action a) => queue.Enqueue(a);

    public static bool HasPending => !queue.IsEmpty;

    internal static int Drain()
    {
        int n = 0;
        while (queue.TryDequeue(out var a))
        {
            n++;
            try { a(); }
            catch (Exception ex) { Log.Error($"main-thread work failed: {ex}"); }
        }
        return n;
    }
}

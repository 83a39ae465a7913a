using System.Collections.Concurrent;

namespace Quarrick.Platform;

/// <summary>Hands work from any thread to the main thread; the frame loop drains the queue at the start of each frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> queue = new();

    /// <summary>Queues <paramref name="a"/> to run on the main thread at the start of the next frame. Safe from any thread.</summary>
    public static void Post(Action a)
    {
        ArgumentNullException.ThrowIfNull(a);
        queue.Enqueue(a);
    }

    /// <summary>True while something is queued and not yet run.</summary>
    public static bool HasPending => !queue.IsEmpty;

    /// <summary>Runs what was queued when the call began and returns how many actions ran.</summary>
    /// <remarks>Actions posted while draining wait for the next drain, so an action that posts itself
    /// cannot hold up the frame. An action that throws is logged and the rest still run.</remarks>
    internal static int Drain()
    {
        int count = queue.Count;
        int ran = 0;
        for (int i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            ran++;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("MainThread: a posted action failed: " + e);
            }
        }
        return ran;
    }
}

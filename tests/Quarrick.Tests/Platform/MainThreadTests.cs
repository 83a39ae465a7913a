/*
 * Pins down the queue behind MainThread: posted actions run in order on the thread that calls
 * Drain, which returns how many it ran, a failing one included. The queue is static, so it is
 * drained before and after each test to keep leftovers out of the next.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public sealed class MainThreadTests : IDisposable
{
    public MainThreadTests() => MainThread.Drain();

    public void Dispose() => MainThread.Drain();

    [Fact]
    public void Drain_runs_in_order_logs_a_failing_action_and_runs_the_rest()
    {
        var ran = new List<int>();
        Log.ClearRecent();
        MainThread.Post(() => ran.Add(1));
        MainThread.Post(() => throw new InvalidOperationException("boom"));
        MainThread.Post(() => ran.Add(3));
        Assert.True(MainThread.HasPending);

        Assert.Equal(3, MainThread.Drain());

        Assert.Equal([1, 3], ran);
        Assert.Contains(Log.Recent, l => l.level == Log.Level.Error && l.text.Contains("boom"));
        Assert.False(MainThread.HasPending);
    }

    [Fact]
    public void What_a_drained_action_posts_waits_for_the_next_drain()
    {
        int runs = 0;
        // Again posts itself until its third run, so a Drain that also took new posts would return
        // 3 at once.
        void Again() { if (++runs < 3) MainThread.Post(Again); }
        MainThread.Post(Again);

        Assert.Equal(1, MainThread.Drain());
        Assert.Equal(1, runs);
        Assert.True(MainThread.HasPending);
        Assert.Equal(1, MainThread.Drain());
        Assert.Equal(2, runs);
        Assert.Equal(1, MainThread.Drain());
        Assert.Equal(0, MainThread.Drain());
    }

    [Fact]
    public void Posts_from_many_threads_all_arrive()
    {
        int count = 0;
        // Parallel.For returns only when its eight iterations are done, so one Drain must find all
        // 8000 posts.
        Parallel.For(0, 8, _ =>
        {
            for (int i = 0; i < 1000; i++) MainThread.Post(() => count++); // runs on this thread only, so no race on count
        });

        MainThread.Drain();

        Assert.Equal(8000, count);
    }
}

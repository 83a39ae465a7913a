using System.Diagnostics;
using Quarrick.Platform;

namespace Quarrick.Tests.Data.TestServer;

/// <summary>Runs the game's frames while real replies travel over loopback.</summary>
static class Frames
{
    /// <summary>Steps the host until the condition holds, pausing briefly between frames; false when
    /// <paramref name="seconds"/> of real time pass first.</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            host.Step();
            if (!MainThread.HasPending) Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps the host until no request object is left in the scene.</summary>
    public static bool RunUntilIdle(HeadlessHost host, double seconds = 10) =>
        RunUntil(host, () => !host.engine.rootObjects.Any(o => o.GetComponent<BWPostObject>() != null
            || o.GetComponent<BWPostObjectNoChksum>() != null), seconds);
}

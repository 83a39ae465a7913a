/*
 * Checks that switching the log off silences info and warnings for Written subscribers while
 * Recent still records them. The log is static, so setup empties Recent and Dispose turns the
 * switch back on.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public sealed class LogSwitchTests : IDisposable
{
    public LogSwitchTests()
    {
        Log.ToConsole = false;
        Log.ClearRecent();
    }

    public void Dispose() => Log.enabled = true;

    [Fact]
    public void A_switched_off_log_lets_only_errors_through_and_keeps_every_line_in_memory()
    {
        var seen = new List<string>();
        void Sink(Log.Line line) => seen.Add(line.text);
        Log.Written += Sink;
        try
        {
            Log.enabled = false;
            Log.Info("quiet info");
            Log.Warning("quiet warning");
            Log.Error("loud error");
            Log.enabled = true;
            Log.Info("back on");
        }
        finally
        {
            // Log outlives the test, so a sink left attached would go on receiving lines from
            // later tests.
            Log.Written -= Sink;
        }

        Assert.Equal(["loud error", "back on"], seen);
        Assert.Equal(["quiet info", "quiet warning", "loud error", "back on"], Log.Recent.Select(l => l.text));
    }
}

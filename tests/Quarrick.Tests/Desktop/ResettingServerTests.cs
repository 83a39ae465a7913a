namespace Quarrick.Tests.Desktop;

/// <summary>The program on an X server that resets whenever its last client leaves, as a plain Xvfb or xvfb-run
/// does: the program's own look at the display must not leave the server resetting while the window opens, or
/// the window library is refused and the program crashes.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class ResettingServerTests
{
    /// <summary>Runs side by side; one run in four or five met the reset where the program closed its look too soon.</summary>
    const int Runs = 14;

    [Fact]
    public void Every_run_opens_its_window()
    {
        var results = Enumerable.Range(0, Runs).AsParallel().WithDegreeOfParallelism(Runs).Select(_ =>
        {
            using var server = new XServer(resets: true);
            using var data = new Platform.TempFolder();
            return DesktopProcess.Run(60, new Dictionary<string, string?> { ["DISPLAY"] = server.display }, "--frames", "2", "--data-dir", data.Path);
        }).ToList();
        foreach (var r in results)
        {
            Assert.True(r.exitCode == 0, r.all);
            Assert.Contains("Window: ", r.output);
        }
    }
}

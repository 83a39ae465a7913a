using System.Diagnostics;

namespace Quarrick.Tests.Desktop;

/// <summary>An X server of its own (Xvfb) for one run of the desktop program, so that runs side by side never
/// share a pointer, a focus or a screen. The server picks a free display number itself.</summary>
public sealed class XServer : IDisposable
{
    const int StartSeconds = 60;
    readonly Process process;

    /// <summary>The display name, ":N".</summary>
    public string display { get; }

    public XServer()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd 1: the server takes the first free display number and writes it on its output once it listens.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        try
        {
            process = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb cannot be started (scripts/deps.sh installs it): " + e.Message, e);
        }
        var errors = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        int number = 0;
        if (!line.Wait(TimeSpan.FromSeconds(StartSeconds)) || !int.TryParse(line.Result, out number))
        {
            Dispose();
            Assert.Fail($"Xvfb gave no display number in {StartSeconds} s: {(errors.IsCompleted ? errors.Result : "")}");
        }
        display = ":" + number;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { /* it never started */ }
        process.Dispose();
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarrick.Tests.Desktop;

/// <summary>An X server of its own (Xvfb) for one run of the desktop program, so that runs side by side never
/// share a pointer, a focus or a screen. The server picks a free display number itself.</summary>
public sealed class XServer : IDisposable
{
    const int StartSeconds = 60, Attempts = 3;
    Process? process;

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>The display name, ":N".</summary>
    public string display { get; } = "";

    public XServer()
    {
        string problem = "";
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            if (Start(out problem) is { } name && Accepts(name))
            {
                display = name;
                return;
            }
            Stop();
        }
        Assert.Fail($"no X server would start in {Attempts} attempts: {problem}");
    }

    string? Start(out string problem)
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
        if (line.Wait(TimeSpan.FromSeconds(StartSeconds)) && int.TryParse(line.Result, out int number))
        {
            problem = "";
            return ":" + number;
        }
        problem = $"Xvfb gave no display number in {StartSeconds} s: {(errors.IsCompleted ? errors.Result : "")}";
        return null;
    }

    /// <summary>Whether a client can connect, tried for a while: the display the server reports must take clients.</summary>
    static bool Accepts(string name)
    {
        for (int attempt = 1; attempt <= 20; attempt++)
        {
            var d = XOpenDisplay(name);
            if (d != IntPtr.Zero)
            {
                XCloseDisplay(d);
                return true;
            }
            Thread.Sleep(50 * attempt);
        }
        return false;
    }

    /// <summary>Asks the server to end (it then removes its lock and socket files), and kills it if it will not.</summary>
    void Stop()
    {
        if (process == null) return;
        try
        {
            if (!process.HasExited)
            {
                kill(process.Id, 15);
                if (!process.WaitForExit(5_000)) process.Kill();
            }
            process.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { /* it never started */ }
        process.Dispose();
        process = null;
    }

    public void Dispose() => Stop();
}

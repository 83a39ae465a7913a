using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarrick.Tests.Desktop;

/// <summary>An X server of its own (Xvfb) for one run of the desktop program, so that runs side by side never
/// share a pointer, a focus or a screen. The server picks a free display number itself.</summary>
public sealed class XServer : IDisposable
{
    const int StartSeconds = 60;
    readonly Process process;

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>The display name, ":N".</summary>
    public string display { get; }

    /// <param name="resets">Whether the server resets each time its last client leaves, as an X server does by
    /// default (xvfb-run's among them).</param>
    public XServer(bool resets = false)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd 1: the server takes the first free display number and writes it on its output once it listens.
        // -noreset: by default the server resets whenever its last client leaves, and refuses the clients that
        // connect meanwhile; a test's own connections (the check below, the pointer) come and go beside the program's.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        if (!resets) psi.ArgumentList.Add("-noreset");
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
        var client = XOpenDisplay(display);
        if (client == IntPtr.Zero)
        {
            Dispose();
            Assert.Fail($"Xvfb reported display {display} but takes no client there");
        }
        XCloseDisplay(client);
    }

    /// <summary>Asks the server to end, so that it removes its socket files, and kills it if it will not.</summary>
    public void Dispose()
    {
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
    }
}

using System.Diagnostics;

namespace Quarrick.Tests.Desktop;

/// <summary>Runs the desktop program (the built Quarrick.Desktop.dll beside the tests) as a child process.</summary>
public static class DesktopProcess
{
    public sealed record Result(int exitCode, string output, string errors)
    {
        public string all => output + errors;
    }

    /// <summary>Runs it with <paramref name="args"/> and waits (at most <paramref name="timeoutSeconds"/>).</summary>
    public static Result Run(int timeoutSeconds, params string[] args) => Run(timeoutSeconds, null, args);

    /// <summary>Runs it with <paramref name="args"/> and the environment changes given (a null value removes a variable).</summary>
    public static Result Run(int timeoutSeconds, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        if (environment == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Fail("DISPLAY is not set: the window tests need an X display. Run them under xvfb-run (./test.sh does).");
        var dll = Path.Combine(AppContext.BaseDirectory, "Quarrick.Desktop.dll");
        Assert.True(File.Exists(dll), $"the desktop program is not built next to the tests: {dll}");

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the desktop program did not finish in {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

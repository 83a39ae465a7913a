using System.Diagnostics;

namespace Quarrick.Tests.Desktop;

/// <summary>Runs the desktop program (the built Quarrick.Desktop.dll beside the tests) as a child process.</summary>
/// <remarks>A busy X server now and then refuses a connection outright (the window library then reports that it
/// failed to open the display and the program dies before any game code runs); such a run is started again.</remarks>
public static class DesktopProcess
{
    const string DisplayRefused = "Failed to open display";
    const int Attempts = 4;

    public sealed record Result(int exitCode, string output, string errors)
    {
        public string all => output + errors;
    }

    /// <summary>A run in progress whose output can be watched while it runs.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process process;
        readonly System.Text.StringBuilder output = new(), errors = new();
        readonly object gate = new();

        /// <summary>Waits until the window is open; true when the display refused it and the program died.</summary>
        internal bool RefusedByDisplay(int timeoutSeconds)
        {
            var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
            while (DateTime.UtcNow < until)
            {
                lock (gate)
                    if (output.ToString().Contains("Window: ", StringComparison.Ordinal)) return false;
                if (process.HasExited)
                {
                    process.WaitForExit();
                    lock (gate) return (output.ToString() + errors).Contains(DisplayRefused, StringComparison.Ordinal);
                }
                Thread.Sleep(20);
            }
            return false;
        }

        internal Running(Process p)
        {
            process = p;
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) output.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) errors.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }

        /// <summary>Everything written so far, standard output then errors.</summary>
        public string Written
        {
            get { lock (gate) return output.ToString() + errors; }
        }

        /// <summary>Waits until a line of output matches; returns it.</summary>
        public string WaitForLine(Func<string, bool> match, int timeoutSeconds)
        {
            var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
            while (DateTime.UtcNow < until)
            {
                lock (gate)
                {
                    var line = output.ToString().Split('\n').FirstOrDefault(l => match(l.Trim()));
                    if (line != null) return line.Trim();
                }
                if (process.HasExited) break;
                Thread.Sleep(20);
            }
            lock (gate) Assert.Fail($"no such line in the output:\n{output}{errors}");
            return "";
        }

        public Result Finish(int timeoutSeconds)
        {
            if (!process.WaitForExit(timeoutSeconds * 1000))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the desktop program did not finish in {timeoutSeconds} s");
            }
            process.WaitForExit();
            lock (gate) return new Result(process.ExitCode, output.ToString(), errors.ToString());
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <summary>Starts it with <paramref name="args"/> without waiting.</summary>
    public static Running Start(params string[] args) => Start(null, args);

    /// <summary>Starts it with <paramref name="args"/> and the environment changes given, without waiting.</summary>
    public static Running Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var run = new Running(Process.Start(StartInfo(environment, args))!);
            if (attempt == Attempts || !run.RefusedByDisplay(60)) return run;
            run.Dispose();
            Thread.Sleep(200 * attempt);
        }
    }

    /// <summary>Runs it with <paramref name="args"/> and waits (at most <paramref name="timeoutSeconds"/>).</summary>
    public static Result Run(int timeoutSeconds, params string[] args) => Run(timeoutSeconds, null, args);

    /// <summary>Runs it with <paramref name="args"/> and the environment changes given (a null value removes a variable).</summary>
    public static Result Run(int timeoutSeconds, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        for (int attempt = 1; ; attempt++)
        {
            var result = RunOnce(timeoutSeconds, environment, args);
            // A run given its own display may be testing the refusal itself.
            if (attempt == Attempts || environment?.ContainsKey("DISPLAY") == true || !result.all.Contains(DisplayRefused, StringComparison.Ordinal))
                return result;
            Thread.Sleep(200 * attempt);
        }
    }

    static Result RunOnce(int timeoutSeconds, IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        using var p = Process.Start(StartInfo(environment, args))!;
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

    static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?>? environment, string[] args)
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
        return psi;
    }
}

using System.Diagnostics;

namespace Quarrick.Tests.Desktop;

/// <summary>Runs the desktop program (the built Quarrick.Desktop.dll beside the tests) as a child process, each run
/// on an X server of its own unless the environment given names a DISPLAY.</summary>
public static class DesktopProcess
{
    public sealed record Result(int exitCode, string output, string errors)
    {
        public string all => output + errors;
    }

    /// <summary>A run in progress whose output can be watched while it runs.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process process;
        readonly XServer? server;
        readonly List<string> lines = [];
        readonly System.Text.StringBuilder errors = new();
        readonly object gate = new();
        bool outputEnded;

        /// <summary>The X display the program runs on.</summary>
        public string display { get; }

        internal Running(Process p, XServer? server, string display)
        {
            process = p;
            this.server = server;
            this.display = display;
            p.OutputDataReceived += (_, e) =>
            {
                lock (gate)
                {
                    if (e.Data != null) lines.Add(e.Data.Trim());
                    else outputEnded = true;
                    Monitor.PulseAll(gate);
                }
            };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) errors.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }

        string Transcript() => string.Join('\n', lines) + "\n" + errors;

        /// <summary>Everything written so far, standard output then errors.</summary>
        public string Written
        {
            get { lock (gate) return Transcript(); }
        }

        /// <summary>The index of the first output line from <paramref name="start"/> on that matches, once it has
        /// been written; -1 when the output ends first or the time runs out.</summary>
        int IndexOfLine(Func<string, bool> match, int start, TimeSpan timeout)
        {
            var until = DateTime.UtcNow + timeout;
            lock (gate)
            {
                for (int i = start; ; i++)
                {
                    while (i >= lines.Count)
                    {
                        var left = until - DateTime.UtcNow;
                        if (outputEnded || left <= TimeSpan.Zero) return -1;
                        Monitor.Wait(gate, left);
                    }
                    if (match(lines[i])) return i;
                }
            }
        }

        /// <summary>Waits until a line of output matches; returns it.</summary>
        public string WaitForLine(Func<string, bool> match, int timeoutSeconds) => WaitForLineAfter(-1, match, timeoutSeconds).line;

        /// <summary>Waits for the first matching line after line <paramref name="after"/> (-1: from the first);
        /// returns it and its index.</summary>
        public (string line, int index) WaitForLineAfter(int after, Func<string, bool> match, int timeoutSeconds)
        {
            int i = IndexOfLine(match, after + 1, TimeSpan.FromSeconds(timeoutSeconds));
            lock (gate)
            {
                if (i < 0) Assert.Fail($"no such line in the output:\n{Transcript()}");
                return (lines[i], i);
            }
        }

        /// <summary>Where the window opened on the X screen (its top-left corner), as the program reports it.</summary>
        public (int x, int y) WindowOrigin()
        {
            var m = System.Text.RegularExpressions.Regex.Match(WaitForLine(l => l.StartsWith("Window:", StringComparison.Ordinal), 60), @"at \((-?\d+), (-?\d+)\)");
            return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        }

        public Result Finish(int timeoutSeconds)
        {
            if (!process.WaitForExit(timeoutSeconds * 1000))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the desktop program did not finish in {timeoutSeconds} s");
            }
            process.WaitForExit();
            lock (gate) return new Result(process.ExitCode, string.Join('\n', lines) + "\n", errors.ToString());
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
            server?.Dispose();
        }
    }

    /// <summary>Starts it with <paramref name="args"/> without waiting.</summary>
    public static Running Start(params string[] args) => Start(null, args);

    /// <summary>Starts it with <paramref name="args"/> and the environment changes given, without waiting.</summary>
    public static Running Start(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var server = environment?.ContainsKey("DISPLAY") == true ? null : new XServer();
        return new Running(Process.Start(StartInfo(environment, server, args))!, server, server?.display ?? environment!["DISPLAY"] ?? "");
    }

    /// <summary>Runs it with <paramref name="args"/> and waits (at most <paramref name="timeoutSeconds"/>).</summary>
    public static Result Run(int timeoutSeconds, params string[] args) => Run(timeoutSeconds, null, args);

    /// <summary>Runs it with <paramref name="args"/> and the environment changes given (a null value removes a variable).</summary>
    public static Result Run(int timeoutSeconds, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var server = environment?.ContainsKey("DISPLAY") == true ? null : new XServer();
        using var p = Process.Start(StartInfo(environment, server, args))!;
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

    static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?>? environment, XServer? server, string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Quarrick.Desktop.dll");
        Assert.True(File.Exists(dll), $"the desktop program is not built next to the tests: {dll}");

        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (server != null) psi.Environment["DISPLAY"] = server.display;
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        return psi;
    }
}

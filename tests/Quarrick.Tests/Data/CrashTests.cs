using System.Diagnostics;
using Quarrick.Platform;
using Xunit.Abstractions;

namespace Quarrick.Tests.Data;

/// <summary>The game killed while it writes progress: the next launch keeps every solve that was stored.</summary>
public class CrashTests(ITestOutputHelper output)
{
    /// <summary>Rounds of the kill test; QUARRICK_KILL_ROUNDS asks for more.</summary>
    static int Rounds => int.TryParse(Environment.GetEnvironmentVariable("QUARRICK_KILL_ROUNDS"), out var n) && n > 0 ? n : 3;

    [Fact]
    public void A_kill_at_any_moment_loses_no_stored_solve_and_sets_nothing_aside()
    {
        using var device = new DataFolder();
        device.Quit(device.Launch());
        var random = new Random();
        var committed = new List<int>();
        int first = 100000, midWrite = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var printed = RunAndKill(device, first, afterLines: random.Next(3, 40));
            committed.AddRange(printed);
            first += 1000;
            if (File.Exists(device.PlayerFile + "-journal") || File.Exists(device.ContentFile + "-journal")) midWrite++;

            Prefs.Open(device.data); // the next launch reads the preferences afresh
            if (printed.Count > 0) Assert.True(Prefs.GetInt("level_id") >= printed[^1], $"round {round}: the stored level went back");
            var db = device.Launch();
            var lost = committed.Where(id => db.GetLevelStats(id)?.solved != 1).ToList();
            Assert.True(lost.Count == 0, $"round {round}: lost the solves of {string.Join(", ", lost)}");
            device.Quit(db);
            Assert.True(DataFolder.Count(device.PlayerFile, "SELECT COUNT(*) FROM LevelStats WHERE solved = 1 AND level_id >= 100000")
                >= committed.Count);

            Assert.Equal("ok", IntegrityCheck(device.PlayerFile));
            Assert.Equal("ok", IntegrityCheck(device.ContentFile));
            Assert.Empty(Directory.GetFiles(device.data, "*.broken-*"));
            Assert.Empty(Directory.GetFiles(device.data, "*.orphan-*"));
            Assert.Empty(Directory.GetFiles(device.data, "*.corrupt-*"));
        }
        output.WriteLine($"{Rounds} rounds, {committed.Count} solves stored, {midWrite} kills left a journal to roll back");
    }

    /// <summary>Runs the writer on the device's folders until it has printed <paramref name="afterLines"/> solves and
    /// kills it outright, in the middle of the writes that follow (the writer never pauses between them).</summary>
    /// <returns>The level ids it printed, each stored before it was printed.</returns>
    static List<int> RunAndKill(DataFolder device, int first, int afterLines)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quarrick.ProgressWriter.dll"));
        start.ArgumentList.Add(device.data);
        start.ArgumentList.Add(device.assets);
        start.ArgumentList.Add(first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        var printed = new List<int>();
        var enough = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { enough.Set(); return; }
            lock (printed)
            {
                if (int.TryParse(e.Data, out var id)) printed.Add(id);
                if (printed.Count >= afterLines) enough.Set();
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        bool reached = enough.Wait(TimeSpan.FromMinutes(2));
        child.Kill(entireProcessTree: true); // SIGKILL: no handler, no flush, no clean-up
        child.WaitForExit();
        lock (errors) Assert.True(reached, "the writer printed too little before it ended: " + errors);
        lock (printed) return [.. printed];
    }

    static string IntegrityCheck(string path)
    {
        using var c = DataFolder.OpenFile(path);
        using var command = c.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return (string)command.ExecuteScalar()!;
    }
}

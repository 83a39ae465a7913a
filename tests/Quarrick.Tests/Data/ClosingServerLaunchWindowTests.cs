using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Quarrick.Tests.Data.TestServer;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Data;

/// <summary>The real game, launched from a fresh data folder against a server that closes every connection after
/// its reply: each launch stores every stage and level the server publishes and the user id it assigns, and its
/// statistics rows go up.</summary>
/// <remarks>QUARRICK_LAUNCHES sets how many launches (3 unless set).</remarks>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class ClosingServerLaunchWindowTests
{
    const int FirstStage = 700, Stages = 3, LevelsPerStage = 4;

    static int Launches => int.TryParse(Environment.GetEnvironmentVariable("QUARRICK_LAUNCHES"), out var n) && n > 0 ? n : 3;

    [Fact]
    public void Every_launch_stores_all_stages_levels_and_the_user_id()
    {
        // Every request the game sends on a kept connection meets its close.
        using var server = new GameTestServer(ServerConnections.CloseAfterReply);
        for (int s = 0; s < Stages; s++)
        {
            server.AddStage(FirstStage + s, picker_id: 1, sort_order: 50 + s);
            for (int l = 0; l < LevelsPerStage; l++)
                server.AddLevel(9000 + s * 10 + l, FirstStage + s, sort_order: l + 1);
        }

        int stored = 0;
        var failures = new List<string>();
        for (int launch = 0; launch < Launches; launch++)
        {
            using var temp = new Platform.TempFolder();
            var data = temp.File("data");
            using var run = DesktopProcess.Start(new Dictionary<string, string?>
            {
                [GameGlobals.ServerUrlSetting] = server.Url,
                ["QUARRICK_ASSETS_DIR"] = Packaged.ShippedFolder,
            }, "--data-dir", data, "--size", "270x480");
            var missing = WaitUntilStored(data, TimeSpan.FromSeconds(30));
            if (missing == null) stored++;
            else failures.Add($"launch {launch + 1}: {missing}\n{run.Written}");
        }
        Assert.True(failures.Count == 0, $"{stored} of {Launches} launches stored everything\n" + string.Join("\n", failures)
            + string.Join(",", server.Received.Select(r => r.endpoint).GroupBy(e => e).Select(g => g.Key + " " + g.Count())));
    }

    /// <summary>Looks again each time a file in the data folder changes, until it holds the server's rows and a user
    /// id; what is still missing when the time is up, or null.</summary>
    static string? WaitUntilStored(string data, TimeSpan patience)
    {
        Directory.CreateDirectory(data);
        using var changed = new AutoResetEvent(false);
        using var watcher = new FileSystemWatcher(data) { IncludeSubdirectories = false };
        FileSystemEventHandler seen = (_, _) => changed.Set();
        watcher.Changed += seen;
        watcher.Created += seen;
        watcher.Renamed += (_, _) => changed.Set();
        watcher.EnableRaisingEvents = true;
        var clock = Stopwatch.StartNew();
        string? missing;
        while ((missing = Missing(data)) != null)
        {
            var left = patience - clock.Elapsed;
            if (left <= TimeSpan.Zero || !changed.WaitOne(left)) return Missing(data);
        }
        return null;
    }

    static string? Missing(string data)
    {
        var content = Path.Combine(data, LocalDB.localDBFileName);
        var prefs = Path.Combine(data, Quarrick.Platform.Prefs.FileName);
        if (!File.Exists(content)) return "no content file yet";
        try
        {
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder
                { DataSource = content, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            long Count(string sql)
            {
                using var command = c.CreateCommand();
                command.CommandText = sql;
                return (long)command.ExecuteScalar()!;
            }
            long stages = Count($"SELECT COUNT(*) FROM Stage WHERE id BETWEEN {FirstStage} AND {FirstStage + Stages - 1} AND state = 2 AND picker_id = 1");
            long levels = Count($"SELECT COUNT(*) FROM Level WHERE stage_id BETWEEN {FirstStage} AND {FirstStage + Stages - 1} AND leveldata IS NOT NULL");
            if (stages != Stages || levels != Stages * LevelsPerStage) return $"{stages} stages and {levels} levels stored";
            // the statistics rows the launch opens go up after the sign-in, on connections the earlier replies left
            c.Close();
            var player = Path.Combine(data, LocalDB.playerDBFileName);
            if (!File.Exists(player)) return "no player file yet";
            using (var p = new SqliteConnection(new SqliteConnectionStringBuilder
                { DataSource = player, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
            {
                p.Open();
                using var command = p.CreateCommand();
                command.CommandText = "SELECT COUNT(*), COUNT(*) FILTER (WHERE uploaded = 1) FROM LevelStats";
                using var reader = command.ExecuteReader();
                reader.Read();
                long rows = reader.GetInt64(0), uploaded = reader.GetInt64(1);
                if (rows == 0 || uploaded != rows) return $"{uploaded} of {rows} statistics rows uploaded";
            }
            if (!File.Exists(prefs)) return "no preferences stored";
            // the file is replaced whole on every change, so a read sees one version or the next
            var user = new Quarrick.Platform.PreferenceStore(prefs).GetString(LocalDB.UserIdKey, "0");
            return user != "0" && user.All(char.IsAsciiDigit) ? null : $"user id \"{user}\" stored";
        }
        catch (Exception e) when (e is SqliteException or IOException)
        {
            return "not readable yet: " + e.Message; // the game is writing
        }
    }
}

/*
 * Drives the analytics manager inside a full game and reads back what each recording service wrote
 * to its file. Level starts go in through Brightwick, and endings go straight to the manager. The
 * manager remembers whether a level is open, so calls must alternate: a start while one is open,
 * or an ending while none is, gets logged and not reported.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Services;

public class AnalyticsTests : IDisposable
{
    readonly ServicesGame s = new();
    static readonly LevelAnalyticsInfo Info = new(4, 2, 12);

    public void Dispose() => s.Dispose();

    [Fact]
    public void The_level_funnel_reports_one_start_and_one_end()
    {
        s.analytics.LevelRestart(Info, 3f);
        Assert.True(Log.Contains("LevelRestart – but level not started?!?"));
        Brightwick.LevelStart(Info, 0);
        Brightwick.LevelStart(Info, 0);
        Assert.True(Log.Contains("level already started?!?"));
        s.analytics.LevelRestart(Info, 3f);
        // The restart above closed the first attempt, so this start is accepted, with is_restarted
        // 1. Leaving for the menu then closes it without a level event, so the completion that
        // follows finds no open level.
        Brightwick.LevelStart(Info, 1);
        s.analytics.LevelSkippedToMenu();
        s.analytics.LevelCompleted(Info, 5, 9f, true, 0, 0);

        Assert.Equal(["levelStarted", "levelFinished", "levelStarted"],
            s.EventNames().Where(n => n.StartsWith("level", StringComparison.Ordinal)));
        var starts = s.Events("levelStarted");
        Assert.Equal([0, 1], starts.Select(e => (int)e["is_restarted"]!));
        Assert.All(starts, e => Assert.Equal((4, 2), ((int)e["level_id"]!, (int)e["stage_id"]!)));
        var restart = Assert.Single(s.Events("levelFinished"));
        Assert.Equal("restarted", (string?)restart["result"]);
        Assert.Equal(3000.0, (double)restart["elapsed_time"]!);
        Assert.True(Log.Contains("LevelCompleted – but level not started?!?"));
    }

    /// <summary>
    /// Halves go to the even millisecond: 2.5 gives 2 and 1234.5 gives 1234, where rounding up
    /// would give 3 and 1235.
    /// </summary>
    [Theory]
    [InlineData(0.0025f, 2.0)]
    [InlineData(0.0035f, 4.0)]
    [InlineData(1.2345f, 1234.0)]
    public void The_elapsed_time_rounds_halves_to_even(float seconds, double ms)
    {
        Brightwick.LevelStart(Info, 0);
        s.analytics.LevelCompleted(Info, 0, seconds, false, 2, 1);
        var won = Assert.Single(s.Events("levelFinished"));
        Assert.Equal(ms, (double)won["elapsed_time"]!);
        // The last two arguments were 2 and 1, yet both fields hold 1: they are flags, not counts.
        Assert.Equal(("win", 1, 1), ((string)won["result"]!, (int)won["used_fastforward"]!, (int)won["used_solution"]!));
    }

    [Fact]
    public void The_day_after_install_reports_day_one_and_its_return_once()
    {
        Brightwick.LevelStart(Info, 0);
        s.analytics.LevelSkippedToMenu();
        // The same game keeps running, so the calls below must notice the new day themselves; the
        // second start on that day must add nothing.
        s.clock.Now = s.clock.Now.AddDays(1);
        Brightwick.LevelStart(Info, 0);
        s.analytics.LevelSkippedToMenu();
        Brightwick.LevelStart(Info, 0);

        var cloud = s.cloud.file.Read().Where(e => (string?)e["kind"] == "event").Select(e => (string)e["name"]!).ToList();
        Assert.Equal(1, cloud.Count(n => n == "FirstTimeAppLaunched"));
        var days = s.cloud.file.Read().Where(e => (string?)e["name"] == "AppLaunchedDay").Select(e => (int)e["day"]!);
        Assert.Equal([0, 1], days);
        Assert.Equal(1, s.analytics.day);
        Assert.Single(s.attribution.file.Read(), e => (string?)e["name"] == "returned_d1");
        Assert.Equal(1, Prefs.GetInt(BWAttributionHelper.ReturnedD1Key));
    }

    [Fact]
    public void A_custom_event_posts_its_name_alone_to_the_event_log()
    {
        s.analytics.DidShowRewardedVideo("skip");
        // The post reaches the loopback server asynchronously, so let it arrive before reading
        // Received.
        s.game.Settle();
        var post = Assert.Single(s.game.server.Received, r => r.endpoint == "log_event.php" && r["event"] == "RV_Shown");
        Assert.Equal(["user_id", "event", "first_app_version"], post.FieldNames);
        Assert.NotNull(post.checksum);
        var cloud = Assert.Single(s.cloud.file.Read(), e => (string?)e["name"] == "RV_Shown");
        Assert.Equal("skip", (string?)cloud["type"]);
    }
}

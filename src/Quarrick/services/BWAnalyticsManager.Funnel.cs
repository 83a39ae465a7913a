/*
 * The levelStarted flag gates these events: OnLevelStarted sets it and each of the four end
 * methods clears it, so an accepted start gets at most one end. A win goes to the cloud service,
 * the attribution helper and the event vendor, a restart to the vendor alone, a skip to the custom
 * events, and leaving to the menu only to the log. Cloud calls wait for cloudAnalyticsAvailable;
 * vendor calls do not.
 */
using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

// The level funnel: one start, then one end (won, restarted, skipped or left); an end without a start only logs.
public partial class BWAnalyticsManager
{
    public void OnLevelStarted(LevelAnalyticsInfo levelInfo, int isRestarted)
    {
        // A second start before an end is dropped, so LevelRestart must run before the same level
        // is started again.
        if (levelStarted)
        {
            Log.Info("level already started?!?");
            return;
        }
        levelStarted = true;
        Log.Info("log event: LevelStart " + Number(levelInfo));
        if (cloudAnalyticsAvailable)
        {
            cloud?.LogEvent("level_start", "level", levelInfo.unique_level_number);
            // Reached on each accepted start while the cloud service is available; it returns
            // early once today's report is stored.
            CheckNewDay();
        }
        AnalyticsVendor.RecordEvent("levelStarted", ("level_id", levelInfo.level_number_in_stage), ("stage_id", levelInfo.stage_number),
            ("is_restarted", isRestarted));
    }

    public void LevelCompleted(LevelAnalyticsInfo levelInfo, int score, float timeSpent, bool firstSolve, int used_fastforward, int used_solution)
    {
        if (!levelStarted)
        {
            Log.Info("LevelCompleted – but level not started?!?");
            return;
        }
        levelStarted = false;
        Log.Info("log event: LevelCompleted " + Number(levelInfo));
        if (cloudAnalyticsAvailable)
        {
            cloud?.LogEvent("level_end", "level", levelInfo.unique_level_number);
            // Sent in addition to level_end, so a replayed win gives level_end alone.
            if (firstSolve) cloud?.LogEvent("level_up", "level", levelInfo.unique_level_number);
        }
        LevelAchieved(levelInfo.unique_level_number, score);
        // The two usage counts are reduced to flags: three fast-forwards are sent as 1.
        AnalyticsVendor.RecordEvent("levelFinished", ("level_id", levelInfo.level_number_in_stage), ("stage_id", levelInfo.stage_number),
            ("elapsed_time", ElapsedMilliseconds(timeSpent)), ("result", "win"), ("used_fastforward", used_fastforward > 0 ? 1 : 0),
            ("used_solution", used_solution > 0 ? 1 : 0));
    }

    public void LevelRestart(LevelAnalyticsInfo levelInfo, float timeSpent)
    {
        if (!levelStarted)
        {
            Log.Info("LevelRestart – but level not started?!?");
            return;
        }
        Log.Info("log event: LevelRestart");
        AnalyticsVendor.RecordEvent("levelFinished", ("level_id", levelInfo.level_number_in_stage), ("stage_id", levelInfo.stage_number),
            ("elapsed_time", ElapsedMilliseconds(timeSpent)), ("result", "restarted"));
        levelStarted = false;
    }

    public void LevelSkipped()
    {
        if (!levelStarted)
        {
            Log.Info("LevelSkipped – but level not started?!?");
            return;
        }
        levelStarted = false;
        Log.Info("log event: LevelSkipped");
        // No level is passed in, so it is looked up from the player's current level_id. If that
        // lookup yields nothing, the flag is already cleared and no event goes out.
        var gm = GameManager.instance;
        if (gm?.playerData is { } player && gm.localDB?.GetLevelAnalyticsInfo(player.level_id) is { } info)
            LogCustomEvent("LevelSkipped", "levelnumber", info.unique_level_number);
    }

    public void LevelSkippedToMenu()
    {
        if (!levelStarted)
        {
            Log.Info("LevelSkippedToMenu – but level not started?!?");
            return;
        }
        levelStarted = false;
        Log.Info("log event: LevelSkippedToMenu");
    }

    /// <summary>Seconds as whole milliseconds, halves to even, sent as a floating-point number.</summary>
    public static double ElapsedMilliseconds(float seconds)
    {
        // 0.0625 s gives 62.5 and rounds to 62, while 0.1875 s gives 187.5 and rounds to 188.
        float ms = seconds * 1000f;
        return Math.Round((double)ms, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Pads to five digits for the log, 42 becoming 00042; the events carry the plain integer.
    /// </summary>
    static string Number(LevelAnalyticsInfo info) => info.unique_level_number.ToString("00000", CultureInfo.InvariantCulture);
}

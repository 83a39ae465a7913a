/*
 * Fills a temporary folder with an empty content and player database, then inserts generated
 * stages, levels and progress rows straight through their connections. The constructor does all
 * the work, and the finished database is reached through db. Ids follow from stage and level
 * indexes, so callers can compute them without a query. The path overrides and the preferences
 * store are static state, so use one instance at a time and dispose it before the next is made.
 */
using System.Numerics;
using Quarrick.Content;
using Quarrick.Platform;

namespace Quarrick.Benchmarks;

/// <summary>A device with a catalogue of 2,000 levels in 40 stages (36 main, 4 insane, 50 levels each, each with
/// a full board and a dozen obstacles) and a player who solved the first 600 levels.</summary>
sealed class GeneratedCatalogue : IDisposable
{
    public const int Stages = 40, LevelsPerStage = 50, InsaneStages = 4, Solved = 600;
    public const int FirstStageId = 100, FirstLevelId = 10000;

    readonly string root = Path.Combine(Path.GetTempPath(), "quarrick-bench-" + Guid.NewGuid().ToString("N"));
    public LocalDB db { get; }

    public static int StageId(int index) => FirstStageId + index;
    /// <summary>
    /// Ids run on from stage to stage: stage 2, index 3 gives 10000 + 2 × 50 + 3 = 10103. An index
    /// of 50 or more would land on a level of the next stage.
    /// </summary>
    public static int LevelId(int stage, int index) => FirstLevelId + stage * LevelsPerStage + index;

    public GeneratedCatalogue()
    {
        Log.ToConsole = false;
        var data = Path.Combine(root, "data");
        var assets = Path.Combine(root, "assets");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(assets);
        AppPaths.OverridePersistentDataPath(data);
        AppPaths.OverrideAssetsPath(assets);
        Prefs.Open(data);
        var content = ContentDir();
        ContentBuild.CreateEmpty(content, LocalDB.localDBFileName, Path.Combine(assets, LocalDB.localDBFileName));
        ContentBuild.CreateEmpty(content, LocalDB.playerDBFileName, Path.Combine(assets, LocalDB.playerDBFileName));
        db = new LocalDB("0", "http://127.0.0.1:9/");

        var stages = new List<LocalDB.Stage>();
        var levels = new List<LocalDB.Level>();
        for (int s = 0; s < Stages; s++)
        {
            // The last four stages, indexes 36 to 39, go to the second picker.
            bool insane = s >= Stages - InsaneStages;
            stages.Add(new LocalDB.Stage
            {
                id = StageId(s), title = "Stage " + s, state = 2, stagedata = "{\"required_app_version\":\"1.0\"}",
                picker_id = insane ? 2 : 1, sort_order = s + 1, required_score_to_unlock = s * 48, last_change = "2026-01-01 00:00:00",
            });
            for (int i = 0; i < LevelsPerStage; i++)
            {
                int id = LevelId(s, i);
                levels.Add(new LocalDB.Level
                {
                    id = id, stage_id = StageId(s), sort_order = i + 1, creator = 1, state = 2, uploaded = 1, difficulty = 1,
                    last_change = "2026-01-01 00:00:00", leveldata = Layout(id).ToJson(),
                });
            }
        }
        SqlRows.Insert(db.localDB.connection, stages);
        SqlRows.Insert(db.localDB.connection, levels);
        // Levels were added stage by stage, so the first 600 are stages 0 to 11 complete. The
        // level after them, the first of stage 12, is unlocked but not solved.
        var progress = levels.Take(Solved).Select(l => new LevelStats { level_id = l.id, unlocked = 1, solved = 1, solved_times = 1, uploaded = 1 })
            .Append(new LevelStats { level_id = levels[Solved].id, unlocked = 1 }).ToList();
        SqlRows.Insert(db.playerDB.connection, progress);
        // Runs last, once the stages, levels and progress it has to judge are all stored.
        db.CheckUnlockStages();
    }

    /// <summary>
    /// Seeded with the level id, so a level gets the same layout in every run. Adding or reordering
    /// a random call changes everything drawn after it.
    /// </summary>
    static LevelData Layout(int id)
    {
        var random = new Random(id);
        var level = new LevelData(id, 0) { level_id = id };
        // About one in eight of the squares holding 1 is changed, to 0 or 2 with equal chance;
        // other squares stay as they are and draw no number.
        for (int i = 0; i < level.soilItems.Count; i++)
            if (level.soilItems[i] == 1 && random.Next(8) == 0) level.soilItems[i] = random.Next(2) == 0 ? 0 : 2;
        level.minerItems.Add(new MinerItem { pos = new Vector2(7.5f, 63f) });
        for (int i = 0; i < 12; i++)
            level.obstacles.Add(new Obstacle { type = (ObstacleType)random.Next(34), pos = new Vector2(random.Next(40), random.Next(70)) });
        return level;
    }

    internal static string ContentDir()
    {
        // Climbs from the folder of the running binary to the nearest ancestor with a
        // content/schema folder, so it works from any build output depth inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "schema"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        // The database is closed before its folder is deleted, since an open file can block the
        // deletion on Windows.
        db.Close();
        AppPaths.OverridePersistentDataPath(null);
        AppPaths.OverrideAssetsPath(null);
        Prefs.Store = null;
        Directory.Delete(root, recursive: true);
    }
}

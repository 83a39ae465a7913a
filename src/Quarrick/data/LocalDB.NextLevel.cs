using Quarrick.Platform;

namespace Quarrick;

// Where play goes after a level.
public partial class LocalDB
{
    /// <summary>The stage id below which the unsolved-level search looks when every stage is released.</summary>
    const int NoUnreleasedStage = 100000;

    /// <summary>The level to play after <paramref name="level_id"/>: the next live level of its stage; after the
    /// last one, the entry level of the next stage when that stage is released and the solved count reaches its
    /// <c>required_score_to_unlock</c> (then <c>stageWillBeUnlocked</c> is true); otherwise the first unsolved
    /// unlocked level to continue with. A level that is missing, or whose stage is, stays where it is.</summary>
    public NextLevelInfo FindNextLevelInfo(int level_id)
    {
        var level = GetLevelForID(level_id);
        if (level == null)
        {
            Log.Warning("FindNextLevelInfo: no level " + level_id);
            return new NextLevelInfo(level_id, 0, false);
        }

        var next = SqlRows.First<Level>(content,
            "SELECT * FROM Level WHERE stage_id = @stage AND state = @live AND sort_order > @after AND id <> @id " +
            "ORDER BY sort_order LIMIT 1",
            ("@stage", level.stage_id), ("@live", (int)LevelState.Live), ("@after", level.sort_order), ("@id", level_id));
        if (next != null) return new NextLevelInfo(next.id, next.stage_id, false);

        Log.Info("solved last level in stage");
        var stage = GetStageForID(level.stage_id);
        if (stage == null) return new NextLevelInfo(level_id, level.stage_id, false);
        var nextStage = FindNextStage(stage);
        int solved = GetNumberOfSolvedLevels(stage.picker_id);

        if (nextStage != null && !nextStage.NeedToUpdateAppVersion() && nextStage.IsReleased(true)
            && solved >= nextStage.required_score_to_unlock)
        {
            var entry = SqlRows.First<Level>(content,
                "SELECT * FROM Level WHERE stage_id = @stage AND sort_order >= 0 ORDER BY sort_order LIMIT 1",
                ("@stage", nextStage.id));
            if (entry == null) return new NextLevelInfo(level_id, level.stage_id, false);
            var stats = GetLevelStats(entry.id);
            if (stats == null)
            {
                UnlockLevel(entry.id, false);
                stats = GetLevelStats(entry.id);
            }
            if (stats == null || stats.solved != 1) return new NextLevelInfo(entry.id, nextStage.id, true);
        }

        int unsolved = FindNextUnsolvedLevel(level_id);
        return new NextLevelInfo(unsolved, GetLevelForID(unsolved)?.stage_id ?? level.stage_id, false);
    }

    /// <summary>The first unsolved unlocked live level to continue with: the current one when it is not solved,
    /// else one of a later stage of the same picker, else one of the current or an earlier stage, else the
    /// current one. Stages from the first unreleased one on are left out.</summary>
    public int FindNextUnsolvedLevel(int current_level_id)
    {
        Log.Info("FindNextUnsolvedLevel currentLevelID:" + current_level_id);
        var current = GetLevelForID(current_level_id);
        var stage = current != null ? GetStageForID(current.stage_id) : null;
        int picker = stage?.picker_id ?? 0;

        var currentStats = GetLevelStats(current_level_id);
        if (current != null && currentStats != null && currentStats.solved != 1 && current.stage_id >= 0) return current_level_id;

        int limit = NoUnreleasedStage;
        foreach (var s in StagesOf(picker))
        {
            if (s.id > 0 && !s.IsReleased(true))
            {
                limit = s.id;
                break;
            }
        }
        Log.Info("FirstUnreleasedStageID:" + limit);

        // CROSS JOIN keeps the player's few rows as the outer loop instead of a walk over the whole catalogue.
        const string search =
            "SELECT s.level_id FROM PlayerDB.LevelStats AS s CROSS JOIN Level ON Level.id = s.level_id " +
            "CROSS JOIN Stage ON Stage.id = Level.stage_id " +
            "WHERE s.solved = 0 AND s.unlocked = 1 AND Stage.picker_id = @picker AND Level.state = @live AND Stage.state = @live " +
            "AND Stage.id >= 0 AND Stage.id < @limit";
        const string order = " ORDER BY Stage.sort_order, Level.sort_order LIMIT 1";

        string forward = search + " AND Stage.sort_order > @after" + order;
        Log.Info("query:" + forward);
        var found = SqlRows.First<LevelStats>(content, forward, ("@picker", picker), ("@live", (int)LevelState.Live),
            ("@limit", limit), ("@after", (stage?.sort_order ?? 0f) + 0.000001));
        if (ReleasedLevel(found) is int later) return later;

        var wrapped = SqlRows.First<LevelStats>(content, search + order, ("@picker", picker), ("@live", (int)LevelState.Live),
            ("@limit", limit));
        if (ReleasedLevel(wrapped) is int earlier) return earlier;

        Log.Info("keep same");
        return current_level_id;
    }

    /// <summary>The found level's id when its stage is released.</summary>
    int? ReleasedLevel(LevelStats? found)
    {
        if (found == null) return null;
        Log.Info("FindFirstUnsolvedLevel: " + found.level_id);
        var level = GetLevelForID(found.level_id);
        var stage = level != null ? GetStageForID(level.stage_id) : null;
        return stage != null && stage.IsReleased(true) ? found.level_id : null;
    }
}

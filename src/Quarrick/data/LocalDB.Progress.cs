using Quarrick.Platform;

namespace Quarrick;

// The player's statistics rows (player file). A change of unlocked, solved, the gold mask, a lock or the stars
// is handed to the statistics upload as important; play time, restarts and bought solutions are stored locally
// and reach the server with the row's next upload.
public partial class LocalDB
{
    public LevelStats? GetLevelStats(int level_id) =>
        SqlRows.First<LevelStats>(player, "SELECT * FROM LevelStats WHERE level_id = @id", ("@id", level_id));

    /// <summary>The level's row, inserted locked and unsolved with every counter 0 when it is missing.</summary>
    public LevelStats GetOrCreateLevelStats(int level_id)
    {
        var stats = GetLevelStats(level_id);
        if (stats != null) return stats;
        stats = new LevelStats { level_id = level_id };
        SqlRows.InsertOne(player, stats);
        return stats;
    }

    /// <summary>Makes the level playable. The row is uploaded whatever <paramref name="upload"/> says.</summary>
    public void UnlockLevel(int level_id, bool upload)
    {
        Log.Info("Unlock level:" + level_id);
        var stats = GetOrCreateLevelStats(level_id);
        if (stats.unlocked > 0) return;
        stats.unlocked = 1;
        Log.Info("update lvl:" + stats);
        ExecuteNonQuery(player, "UPDATE LevelStats SET unlocked = @unlocked WHERE level_id = @id",
            ("@unlocked", stats.unlocked), ("@id", level_id));
        UploadLevelStats(stats, true);
    }

    /// <summary>Stores a solve with the gold collected so far, then opens the stages the new count reaches.</summary>
    /// <remarks>A solve that cannot be written (a read-only or full player file) is logged as an error and kept in
    /// the preferences; the next solve and the next launch write it again (<see cref="StoreUnstoredSolves"/>).</remarks>
    /// <param name="goldList">One 0/1 flag per gold item of the level, in build order; bit i of the mask is entry i.</param>
    /// <returns>True on the first solve of the level.</returns>
    public bool DidSolveLevel(int level_id, IReadOnlyList<int>? goldList)
    {
        StoreUnstoredSolves();
        int mask = 0;
        if (goldList != null)
            for (int i = 0; i < goldList.Count; i++) mask |= goldList[i] << (i % 32);
        // Gold counts only in live levels: a level under review may still change its gold items.
        if (GetLevelForID(level_id)?.state != (int)LevelState.Live) mask = 0;

        var stats = GetOrCreateLevelStats(level_id);
        bool firstSolve = stats.solved == 0;
        if (!StoreSolve(stats, mask))
        {
            Log.Error("the solve of level " + level_id + " could not be stored; it is kept and written again at the next chance");
            UnstoredSolves.Keep(level_id, mask);
            return firstSolve;
        }
        if (firstSolve) GameManager.instance?.playerData?.LevelSolved();
        UploadLevelStats(stats, true);
        CheckUnlockStages();
        return firstSolve;
    }

    /// <summary>Writes the solve into the row (and the copy): a first solve sets solved and one solve, a later one
    /// counts one more; the gold mask is rewritten either way.</summary>
    /// <returns>False when the row could not be written.</returns>
    bool StoreSolve(LevelStats stats, int mask)
    {
        bool first = stats.solved == 0;
        int times = first ? 1 : stats.solved_times + 1;
        int changed = ExecuteNonQuery(player, "UPDATE LevelStats SET p1 = @p1, solved = 1, solved_times = @times WHERE level_id = @id",
            ("@p1", mask), ("@times", times), ("@id", stats.level_id));
        if (changed != 1) return false;
        (stats.p1, stats.solved, stats.solved_times) = (mask, 1, times);
        return true;
    }

    /// <summary>True while a solve of the level waits to be written.</summary>
    public bool IsSolveUnstored(int level_id) => UnstoredSolves.Contains(level_id);

    /// <summary>Writes the solves that earlier writes could not store; those that still fail stay kept.</summary>
    public void StoreUnstoredSolves()
    {
        foreach (var (level_id, mask) in UnstoredSolves.All())
        {
            var stats = GetOrCreateLevelStats(level_id);
            bool first = stats.solved == 0;
            if (!StoreSolve(stats, mask)) continue;
            UnstoredSolves.Forget(level_id);
            Log.Info("stored the kept solve of level " + level_id);
            if (first) GameManager.instance?.playerData?.LevelSolved();
            UploadLevelStats(stats, true);
        }
    }

    /// <summary>Locks the level again and forgets its solve, play time, restarts and gold; the solve count, stars
    /// and a bought solution stay.</summary>
    public void LockLevel(int level_id)
    {
        Log.Info("lock level:" + level_id);
        var stats = GetOrCreateLevelStats(level_id);
        stats.unlocked = stats.solved = stats.time_spent = stats.restarts = stats.p1 = 0;
        ExecuteNonQuery(player,
            "UPDATE LevelStats SET unlocked = 0, solved = 0, time_spent = 0, restarts = 0, p1 = 0 WHERE level_id = @id",
            ("@id", level_id));
        UploadLevelStats(stats, true);
    }

    public void ResetP1(int level_id)
    {
        GetOrCreateLevelStats(level_id);
        ExecuteNonQuery(player, "UPDATE LevelStats SET p1 = 0 WHERE level_id = @id", ("@id", level_id));
    }

    /// <summary>Adds whole seconds of play to a level not yet solved.</summary>
    public void AddTimeSpent(int level_id, float timeSpent)
    {
        var stats = GetOrCreateLevelStats(level_id);
        if (stats.solved != 0) return;
        stats.time_spent += (int)timeSpent;
        ExecuteNonQuery(player, "UPDATE LevelStats SET time_spent = @time WHERE level_id = @id",
            ("@time", stats.time_spent), ("@id", level_id));
    }

    /// <summary>Counts a restart of a level not yet solved.</summary>
    public void DidRestartLevel(int level_id)
    {
        var stats = GetOrCreateLevelStats(level_id);
        if (stats.solved != 0) return;
        stats.restarts += 1;
        ExecuteNonQuery(player, "UPDATE LevelStats SET restarts = @restarts WHERE level_id = @id",
            ("@restarts", stats.restarts), ("@id", level_id));
    }

    public void SetLevelStars(int level_id, int stars)
    {
        var stats = GetOrCreateLevelStats(level_id);
        stats.stars = stars;
        ExecuteNonQuery(player, "UPDATE LevelStats SET stars = @stars WHERE level_id = @id", ("@stars", stars), ("@id", level_id));
        UploadLevelStats(stats, true);
    }

    /// <summary>Lets the player watch the level's solution without spending a credit; a level without a row stays as it is.</summary>
    public void UnlockSolution(int level_id) =>
        ExecuteNonQuery(player, "UPDATE LevelStats SET solution_unlocked = 1 WHERE level_id = @id", ("@id", level_id));

    /// <summary>Unlocks every live or reviewed level and its solution.</summary>
    public void UnlockAllLevels()
    {
        Log.Info("Unlock all levels");
        var levels = SqlRows.Read<Level>(content,
            "SELECT Level.id FROM Level LEFT JOIN PlayerDB.LevelStats AS s ON s.level_id = Level.id " +
            "WHERE Level.state IN (@review, @live) AND (s.level_id IS NULL OR s.unlocked <= 0 OR s.solution_unlocked <= 0)",
            ("@review", (int)LevelState.InReview), ("@live", (int)LevelState.Live));
        foreach (var level in levels)
        {
            UnlockLevel(level.id, false);
            UnlockSolution(level.id);
        }
    }

    /// <summary>Solved levels of stages with ids above 0; of one picker's stages when <paramref name="picker_id"/> is 0 or more.</summary>
    public int GetNumberOfSolvedLevels(int picker_id)
    {
        if (picker_id < 0)
            return (int)SqlRows.Scalar(content,
                "SELECT COUNT(*) FROM PlayerDB.LevelStats AS s JOIN Level ON Level.id = s.level_id " +
                "WHERE s.solved = 1 AND Level.stage_id > 0", 0);
        return (int)SqlRows.Scalar(content,
            "SELECT COUNT(*) FROM PlayerDB.LevelStats AS s JOIN Level ON Level.id = s.level_id " +
            "JOIN Stage ON Stage.id = Level.stage_id WHERE s.solved = 1 AND Level.stage_id > 0 AND Stage.picker_id = @picker", 0,
            ("@picker", picker_id));
    }

    /// <summary>Whole seconds played over all levels.</summary>
    public int GetTotalTimeSpent()
    {
        var sum = SqlRows.First<SpentTimeSum>(player, "SELECT SUM(time_spent) AS spentTimeSum FROM LevelStats");
        return sum == null ? 0 : (int)sum.spentTimeSum;
    }
}

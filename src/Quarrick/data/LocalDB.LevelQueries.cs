using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

// Reads of the Level, LevelSolution and Product tables (content file). Nothing here changes stored data.
public partial class LocalDB
{
    const int ShowroomLimit = 50;
    const int ShowroomDaysBack = 15;

    public Level? GetLevelForID(int level_id) =>
        SqlRows.First<Level>(content, "SELECT * FROM Level WHERE id = @id", ("@id", level_id));

    /// <summary>The level with that id as a sequence of at most one.</summary>
    public IEnumerable<Level> GetLevelsForID(int level_id) =>
        SqlRows.Read<Level>(content, "SELECT * FROM Level WHERE id = @id", ("@id", level_id));

    /// <summary>The level's stage when the level is in review or live; 0 otherwise or without the level.</summary>
    public int GetStageIDforLevel(int level_id)
    {
        var level = GetLevelForID(level_id);
        return level != null && level.state is (int)LevelState.InReview or (int)LevelState.Live ? level.stage_id : 0;
    }

    public int GetDiffcultyOfLevelID(int level_id) => GetLevelForID(level_id)?.difficulty ?? 0;

    public LevelSolution? GetLevelSolution(int level_id) =>
        SqlRows.First<LevelSolution>(content, "SELECT * FROM LevelSolution WHERE level_id = @id", ("@id", level_id));

    public Product? GetProduct(string pack_name) =>
        SqlRows.First<Product>(content, "SELECT * FROM Product WHERE pack_name = @name", ("@name", pack_name));

    /// <summary>The visible levels of a stage in play order.</summary>
    public IEnumerable<Level> GetStageLevels(int stage_id) =>
        SqlRows.Read<Level>(content, "SELECT * FROM Level WHERE stage_id = @stage AND state >= @min ORDER BY sort_order",
            ("@stage", stage_id), ("@min", minState));

    /// <summary>A designer's levels in any state, newest id first.</summary>
    public IEnumerable<Level> GetLevelsByCreator(string user_id)
    {
        if (!TryUserId(user_id, out var creator)) return [];
        return SqlRows.Read<Level>(content, "SELECT * FROM Level WHERE creator = @creator ORDER BY id DESC", ("@creator", creator));
    }

    public IEnumerable<Level> GetLevelsByCreatorExcludingLive(string user_id)
    {
        if (!TryUserId(user_id, out var creator)) return [];
        return SqlRows.Read<Level>(content, "SELECT * FROM Level WHERE creator = @creator AND state <> @live ORDER BY id DESC",
            ("@creator", creator), ("@live", (int)LevelState.Live));
    }

    /// <summary>The newest levels in review of the showroom, changed from 15 days ago up to today.</summary>
    public IEnumerable<Level> GetShowroomLevels()
    {
        var today = DBTime.now().Date;
        return SqlRows.Read<Level>(content,
            "SELECT * FROM Level WHERE state = @review AND stage_id = @showroom AND last_change BETWEEN @from AND @to " +
            "ORDER BY last_change DESC LIMIT @limit",
            ("@review", (int)LevelState.InReview), ("@showroom", showroom_stage_id),
            ("@from", DBTime.FormatDate(today.AddDays(-ShowroomDaysBack))), ("@to", DBTime.FormatDate(today.AddDays(1))),
            ("@limit", ShowroomLimit));
    }

    /// <summary>The number of live levels of a stage.</summary>
    public int GetLevelCount(int stage_id) =>
        (int)SqlRows.Scalar(content, "SELECT COUNT(*) FROM Level WHERE stage_id = @stage AND state = @live", 0,
            ("@stage", stage_id), ("@live", (int)LevelState.Live));

    /// <summary>The level's 1-based place among the live levels of its stage; 0 for a level that is missing, not
    /// live or in no stage.</summary>
    public int GetIndexOfLevel(int level_id)
    {
        var level = GetLevelForID(level_id);
        return level == null ? 0 : LivePosition(level);
    }

    /// <summary>"Level 3 - 7": the stage's number and the level's place in it; "Level ID: " and the id for a
    /// level that is missing, not live or in no stage.</summary>
    public string GetNameOfLevel(int level_id)
    {
        var level = GetLevelForID(level_id);
        if (level == null || level.state != (int)LevelState.Live || level.stage_id <= 0)
            return "Level ID: " + level_id.ToString(CultureInfo.InvariantCulture);
        int position = LivePosition(level);
        int stageNumber = GetStageIndex(level.stage_id) + 1;
        return LocalizationManager.GetLocalizedValue("Level", "Level") + " "
            + stageNumber.ToString(CultureInfo.InvariantCulture) + " - " + position.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number of live levels in the released stages: a count over the live stages with ids from 1
    /// up to the highest released stage id of the picker (at least 11), whatever their picker.</summary>
    public int GetNumberOfStageLevels(int picker_id)
    {
        int ceiling = 11;
        foreach (var stage in GetStages(picker_id))
            if (stage.IsReleased(true) && stage.id > ceiling) ceiling = stage.id;
        Log.Info("LastReleasedStage:" + ceiling);
        var sum = SqlRows.First<LevelSum>(content,
            "SELECT COUNT(*) AS levelSum FROM Level JOIN Stage ON Level.stage_id = Stage.id " +
            "WHERE Level.state = @live AND Stage.state = @live AND Stage.id BETWEEN 1 AND @ceiling AND Stage.picker_id = @picker",
            ("@live", (int)LevelState.Live), ("@ceiling", ceiling), ("@picker", picker_id));
        return sum?.levelSum ?? 0;
    }

    /// <summary>The signed-in designer's next level id above the given one (New, InReview or Live); the given id
    /// when there is none.</summary>
    public int FindNextLevelByMe(int level_id)
    {
        if (!TryUserId(user_id, out var creator)) return level_id;
        return (int)SqlRows.Scalar(content, "SELECT MIN(id) FROM Level WHERE id > @id AND creator = @creator AND state <= @live",
            level_id, ("@id", level_id), ("@creator", creator), ("@live", (int)LevelState.Live));
    }

    public int FindPrevLevelByMe(int level_id)
    {
        if (!TryUserId(user_id, out var creator)) return level_id;
        return (int)SqlRows.Scalar(content, "SELECT MAX(id) FROM Level WHERE id < @id AND creator = @creator AND state <= @live",
            level_id, ("@id", level_id), ("@creator", creator), ("@live", (int)LevelState.Live));
    }

    public Level? GetMostRecentLevelChanged() =>
        SqlRows.First<Level>(content, "SELECT * FROM Level ORDER BY last_change DESC LIMIT 1");

    public LevelSolution? GetMostRecentLevelSolutionChanged() =>
        SqlRows.First<LevelSolution>(content, "SELECT * FROM LevelSolution ORDER BY last_change DESC LIMIT 1");

    /// <summary>Place among the live levels of the level's stage, counted from 1; 0 when it is not among them.</summary>
    int LivePosition(Level level)
    {
        if (level.state != (int)LevelState.Live || level.stage_id <= 0) return 0;
        var ids = SqlRows.Read<Level>(content, "SELECT id FROM Level WHERE stage_id = @stage AND state = @live ORDER BY sort_order",
            ("@stage", level.stage_id), ("@live", (int)LevelState.Live));
        int index = ids.FindIndex(l => l.id == level.id);
        return index + 1;
    }

    /// <summary>User ids are decimal integers held in text.</summary>
    static bool TryUserId(string? text, out int id)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id)) return true;
        Log.Warning("Not a user id: \"" + LogSafe.UserId(text) + "\"");
        return false;
    }
}

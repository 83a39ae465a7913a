using System.Text;
using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

// The row writers of the content file: the sync merges, the level editor and the game controller store levels,
// stages and solutions through them. Each writes one row by its key, with every value bound.
public partial class LocalDB
{
    public void UpdateLevel(int level_id, int stage_id, float sort_order, int creator, string? last_change, int state,
        string? leveldata, int difficulty, int uploaded) =>
        WriteLevel(level_id, stage_id, sort_order, creator, last_change, state, leveldata, difficulty, uploaded);

    /// <summary>Inserts the level or rewrites its columns; <c>live_date</c> stays as it is. A text the caller does
    /// not have keeps the stored one.</summary>
    /// <returns>False when the statement failed.</returns>
    bool WriteLevel(int level_id, int stage_id, double sort_order, int creator, string? last_change, int state,
        string? leveldata, int difficulty, int uploaded) =>
        LayoutFits(level_id, leveldata) && ExecuteNonQuery(content,
            "INSERT INTO Level (id, stage_id, sort_order, creator, last_change, state, leveldata, uploaded, difficulty) " +
            "VALUES (@id, @stage, @sort, @creator, @change, @state, @data, @uploaded, @difficulty) " +
            "ON CONFLICT (id) DO UPDATE SET stage_id = excluded.stage_id, sort_order = excluded.sort_order, " +
            "creator = excluded.creator, last_change = COALESCE(excluded.last_change, last_change), state = excluded.state, " +
            "leveldata = COALESCE(excluded.leveldata, leveldata), difficulty = excluded.difficulty, uploaded = excluded.uploaded",
            ("@id", level_id), ("@stage", stage_id), ("@sort", sort_order), ("@creator", creator), ("@change", last_change),
            ("@state", state), ("@data", leveldata), ("@uploaded", uploaded), ("@difficulty", difficulty)) >= 0;

    /// <summary>A new level of the designer's, not yet uploaded, without layout.</summary>
    public void InsertNewLevel(int level_id, int stage_id, float sort_order, int state)
    {
        TryUserId(user_id, out var creator);
        Log.Info("insert new level:" + level_id);
        SqlRows.InsertOne(content, new Level
        {
            id = level_id, stage_id = stage_id, sort_order = sort_order, state = state, creator = creator, uploaded = 0,
        });
    }

    public void UpdateLevelData(int level_id, string? leveldata, int uploaded)
    {
        if (GetLevelForID(level_id) == null)
        {
            Log.Info("UpdateLevel " + level_id + " was not in db");
            return;
        }
        if (!LayoutFits(level_id, leveldata)) return;
        ExecuteNonQuery(content, "UPDATE Level SET leveldata = @data, uploaded = @uploaded WHERE id = @id",
            ("@data", leveldata), ("@uploaded", uploaded), ("@id", level_id));
    }

    /// <summary>False, with a log line, for a layout longer than any level can be: it is not stored.</summary>
    static bool LayoutFits(int level_id, string? leveldata)
    {
        if (leveldata == null || leveldata.Length <= LevelLimits.MaxLayoutLength) return true;
        Log.Error($"the layout of level {level_id} is refused: {leveldata.Length} characters, over {LevelLimits.MaxLayoutLength}");
        return false;
    }

    public void UpdateLevelState(int level_id, int state, int uploaded) =>
        ExecuteNonQuery(content, "UPDATE Level SET state = @state, uploaded = @uploaded WHERE id = @id",
            ("@state", state), ("@uploaded", uploaded), ("@id", level_id));

    public void UpdateLevelLastChange(int level_id, string? last_change) =>
        ExecuteNonQuery(content, "UPDATE Level SET last_change = @change WHERE id = @id", ("@change", last_change), ("@id", level_id));

    public void UpdateSolution(int level_id, string? solution, string? last_change, int uploaded) =>
        WriteSolution(level_id, solution, last_change, uploaded);

    /// <summary>Stores a solution: Solution JSON is packed first, any other text (packed, empty) goes in as it is.</summary>
    bool WriteSolution(int level_id, string? solution, string? last_change, int uploaded)
    {
        if (solution != null && solution.StartsWith('{'))
        {
            var packed = StringCompressor.CompressString(solution);
            Log.Info("solution " + level_id + " packed from " + solution.Length + " to " + packed.Length);
            solution = packed;
        }
        return ExecuteNonQuery(content,
            "INSERT INTO LevelSolution (level_id, solution, last_change, uploaded) VALUES (@id, @solution, @change, @uploaded) " +
            "ON CONFLICT (level_id) DO UPDATE SET last_change = COALESCE(excluded.last_change, last_change), " +
            "solution = COALESCE(excluded.solution, solution), uploaded = excluded.uploaded",
            ("@id", level_id), ("@solution", solution), ("@change", last_change), ("@uploaded", uploaded)) >= 0;
    }

    public void UpdateStage(int stage_id, string? title, string? last_change, int state, int theme_index, string? stagedata,
        int required_score_to_unlock, int picker_id, float sort_order) =>
        WriteStage(stage_id, title, last_change, state, theme_index, stagedata, required_score_to_unlock, picker_id, sort_order);

    bool WriteStage(int stage_id, string? title, string? last_change, int state, int theme_index, string? stagedata,
        int required_score_to_unlock, int picker_id, double sort_order)
    {
        (string, object?)[] values =
        [
            ("@id", stage_id), ("@title", title), ("@change", last_change), ("@state", state), ("@theme", theme_index),
            ("@data", stagedata), ("@required", required_score_to_unlock), ("@picker", picker_id), ("@sort", sort_order),
        ];
        if (GetStageForID(stage_id) == null)
            return ExecuteNonQuery(content,
                "INSERT INTO Stage (id, title, last_change, state, theme_index, stagedata, required_score_to_unlock, picker_id, sort_order) " +
                "VALUES (@id, @title, @change, @state, @theme, @data, @required, @picker, @sort)", values) >= 0;
        const string update =
            "UPDATE Stage SET title = COALESCE(@title, title), last_change = COALESCE(@change, last_change), state = @state, " +
            "theme_index = @theme, picker_id = @picker, sort_order = @sort, required_score_to_unlock = @required, " +
            "stagedata = COALESCE(@data, stagedata) WHERE id = @id";
        Log.Info("update stage:" + update);
        return ExecuteNonQuery(content, update, values) >= 0;
    }

    /// <summary>Sets the figures of the shop pack of that name; a name without a row changes nothing.</summary>
    bool WriteProduct(string? pack_name, int solutions, int rewarded_video) =>
        ExecuteNonQuery(content, "UPDATE Product SET solutions = @solutions, rewarded_video = @video WHERE pack_name = @name",
            ("@solutions", solutions), ("@video", rewarded_video), ("@name", pack_name)) >= 0;

    /// <summary>Replaces the whole configuration with the reply's [key, value] pairs, all or nothing.</summary>
    bool ReplaceAppConfig(IList<JsonNode?> entries)
    {
        var rows = new List<(string prop, string? val)>();
        foreach (var entry in entries)
        {
            var prop = entry is JsonArray { Count: 2 } pair ? ReplyValues.ToText(pair[0]) : null;
            if (prop == null)
            {
                Log.Warning("app_config entry is not a [key, value] pair: " + entry?.ToJsonString());
                return false;
            }
            rows.Add((prop, ReplyValues.ToText(((JsonArray)entry!)[1])));
        }
        return InContentTransaction(() =>
        {
            if (ExecuteNonQuery(content, "DELETE FROM app_config") < 0) return false;
            if (rows.Count == 0) return true;
            // One statement for all rows: the placeholders are numbered, the values bound.
            var sql = new StringBuilder("INSERT INTO app_config (prop, val) VALUES ");
            var args = new List<(string, object?)>();
            for (int i = 0; i < rows.Count; i++)
            {
                sql.Append(i == 0 ? "" : ", ").Append("(@p").Append(i).Append(", @v").Append(i).Append(')');
                args.Add(("@p" + i, rows[i].prop));
                args.Add(("@v" + i, rows[i].val));
            }
            return ExecuteNonQuery(content, sql.ToString(), [.. args]) >= 0;
        }, allOrNothing: true);
    }

    /// <summary>Posts a packed solution, unsigned, without reading the answer.</summary>
    public void UploadCompressedSolution(int level_id, string compressed)
    {
        var form = new HttpForm();
        form.AddField("user_id", user_id);
        form.AddField("solution_zip", compressed);
        form.AddField("level_id", level_id);
        BWPostServerNoChksum.Post(server_url + "wizards/upload_compressed_solution.php", form);
    }
}

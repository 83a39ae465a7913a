/*
 * Handles the server's replies to sync requests by turning their JSON into rows of the content
 * file. A handler checks "error", and most also check "status", before passing the reply's arrays
 * to Merge with a per-row method that calls the writers. Where a stamp is kept, it is stored after
 * the writing, because it decides what the next sync asks for. Handlers that change stages or
 * levels may then recheck stage unlocking, clear the level menu's list or notify the game manager,
 * so those steps see the merged rows.
 */
using System.Text.Json.Nodes;
using Quarrick.Platform;
using static Quarrick.ReplyValues;

namespace Quarrick;

// The sync reply merges. A reply with a non-zero "error" changes nothing. The rows of a reply are written in one
// transaction of the content file, in array order, and a table's stamp moves only once every row of the reply
// went in: a row that fails leaves the stamp where it was, so the next sync asks for the same rows again. An entry
// without the fields its row needs is skipped with a log line and does not hold the stamp back: asking again
// would only bring the same entry.
public partial class LocalDB
{
    public void SyncAppConfigSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0) return;
        int status = Int(reply, "status");
        if (status == 1)
        {
            // The order matters: the stamp is tried only after the replacement succeeded, so a
            // failed replacement cannot mark the old configuration as current.
            if (ReplaceAppConfig(Array(reply, "app_config")) && StoreStamp("app_config", reply))
            {
                Log.Info("app_config was updated");
                // the editor button follows the new setting even when the player signed in before it came
                MainView.instance?.ShowLevelEditorButtonForWizards();
            }
            else
                Log.Warning("app_config was not stored; the next sync asks again");
        }
        else
        {
            Log.Info("app_config was up to date");
        }
        // Reached for every reply without error, whatever its status and whether or not the
        // configuration was stored.
        GameManager.instance?.DidSyncAppConfig(status);
    }

    public void SyncStagesSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0) return;
        if (Int(reply, "status") == 1)
        {
            var stages = Array(reply, "stages");
            if (Merge(stages, MergeStage)) StoreStamp("stages", reply);
        }
        // Runs for an up-to-date reply too, since solved counts may have changed while the stages
        // did not.
        CheckUnlockStages();
        BWNotificationManager.instance?.ScheduleLocalNotifications();
    }

    public void SyncLevelsSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0 || Int(reply, "status") != 1) return;
        var levels = Array(reply, "levels");
        Log.Info("levels downloaded:" + levels.Count);
        // Development builds keep a second stamp for levels in review; it gets the same
        // "last_sync", and only once the main stamp was stored.
        if (Merge(levels, MergeLevel) && StoreStamp("levels", reply) && Device.isDevelopmentBuild)
            StoreStamp("levels_in_review", reply);
        // New levels shift the unlock needs, so this follows the merge. For example, stages with
        // 12 and 5 visible levels add 10 and 5, so the third stage needs 15 solved.
        CheckUnlockStages();
    }

    public void SyncSolutionsSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0 || Int(reply, "status") != 1) return;
        var solutions = Array(reply, "solutions");
        Log.Info("solutions downloaded:" + solutions.Count);
        if (Merge(solutions, MergeSolution) && StoreStamp("solutions", reply) && Device.isDevelopmentBuild)
            StoreStamp("solutions_in_review", reply);
    }

    public void SyncProductsSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0 || Int(reply, "status") != 1) return;
        if (Merge(Array(reply, "products"), MergeProduct)) StoreStamp("products", reply);
    }

    public void DidSyncMyLevels(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        int error = Int(reply, "error");
        if (error != 0)
        {
            Log.Info("errorCode:" + error);
            return;
        }
        int status = Int(reply, "status");
        Log.Info("Status:" + status);
        if (status != 1) return;
        var levels = Array(reply, "levels");
        var solutions = Array(reply, "solutions");
        bool levelsWritten = Merge(levels, MergeLevel);
        Log.Info("my levels downloaded:" + levels.Count);
        Log.Info("my solutions downloaded:" + solutions.Count);
        bool solutionsWritten = Merge(solutions, MergeSolution);
        // Levels and solutions are merged by separate calls but share one stamp. If the levels go
        // in and a solution fails, the stamp stays and both are requested again; rewriting a level
        // by its id does no harm.
        if (levelsWritten && solutionsWritten) StoreStampPreference(MyLevelsStampKey, reply);
        DropLevelMenuList();
    }

    public void DidSyncShowroom(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0 || Int(reply, "status") != 1) return;
        var levels = Array(reply, "levels");
        bool levelsWritten = Merge(levels, MergeLevel);
        Log.Info("Showroom levels downloaded:" + levels.Count);
        bool commentsWritten = true;
        // Comments do not go through Merge. The &= still calls MergeComment after an earlier
        // failure, so one bad comment does not stop the rest.
        foreach (var entry in Array(reply, "comments")) commentsWritten &= MergeComment(entry);
        if (levelsWritten && commentsWritten) StoreStampPreference(ShowroomStampKey, reply);
        DropLevelMenuList();
    }

    /// <summary>
    /// Answers a request for particular solutions, so no stamp is touched and the result of Merge
    /// is not needed.
    /// </summary>
    public void GetSolutionSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0) return;
        var solutions = Array(reply, "solutions");
        Log.Info("solutions downloaded:" + solutions.Count);
        Merge(solutions, entry =>
        {
            Log.Info("UpdateSolution =" + Int(entry, "level_id"));
            return MergeSolution(entry);
        });
    }

    public void SyncSolutionSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0 || Int(reply, "status") != 1) return;
        int level_id = Int(reply, "level_id");
        Log.Info("solution downloaded:" + level_id);
        Log.Info("UpdateSolution =" + level_id);
        // Here the reply itself is the entry: its fields sit at the top level, not in a
        // "solutions" array. The final 1 marks the row as uploaded.
        if (SyncEntry.Complete(reply, SyncEntry.Solution))
            WriteSolution(level_id, Text(reply, "solution"), Text(reply, "last_change"), 1);
    }

    public void GetSpecificLevelSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (Int(reply, "error") != 0) return;
        var levels = Array(reply, "levels");
        Log.Info("levels downloaded:" + levels.Count);
        Merge(levels, MergeLevel);
        // The id comes from the request form, so the game manager learns which level was asked for
        // even when "levels" is empty.
        GameManager.instance?.DidGetSpecificLevel(form.GetFieldIntValue("level_id"));
    }

    /// <summary>Writes the entries in array order inside one content transaction; every entry is tried.</summary>
    /// <returns>True when every entry was written.</returns>
    bool Merge(IList<JsonNode?> entries, Func<JsonNode, bool> write)
    {
        // An empty array counts as fully written, so the caller may still move its stamp.
        if (entries.Count == 0) return true;
        return InContentTransaction(() =>
        {
            bool all = true;
            foreach (var entry in entries)
            {
                if (entry is not JsonObject)
                {
                    Log.Warning("Sync entry is not an object: " + (entry?.ToJsonString() ?? "null"));
                    // Unlike an object with missing fields, a null or non-object entry counts as a
                    // failure and holds the stamp back.
                    all = false;
                    continue;
                }
                // With &= the writer runs even when all is already false: if the second of three
                // entries fails, the third is still written and the result is false.
                all &= write(entry);
            }
            return all;
        });
    }

    /// <summary>
    /// An incomplete entry yields true without writing. False comes only from WriteLevel, for a
    /// failed statement or a layout over the length limit.
    /// </summary>
    bool MergeLevel(JsonNode e) =>
        !SyncEntry.Complete(e, SyncEntry.Level) ||
        WriteLevel(Int(e, "id"), Int(e, "stage_id"), ToDouble(Get(e, "sort_order")), Int(e, "creator"), Text(e, "last_change"),
            Int(e, "state"), Text(e, "leveldata"), Int(e, "difficulty"), 1);

    bool MergeStage(JsonNode e) =>
        !SyncEntry.Complete(e, SyncEntry.Stage) ||
        WriteStage(Int(e, "id"), Text(e, "title"), Text(e, "last_change"), Int(e, "state"), Int(e, "theme_index"),
            Text(e, "stagedata"), Int(e, "required_score_to_unlock"), Int(e, "picker_id"), ToDouble(Get(e, "sort_order")));

    bool MergeSolution(JsonNode e) =>
        !SyncEntry.Complete(e, SyncEntry.Solution) || WriteSolution(Int(e, "level_id"), Text(e, "solution"), Text(e, "last_change"), 1);

    /// <summary>
    /// WriteProduct only updates, so a pack name without a row changes nothing yet counts as
    /// written.
    /// </summary>
    bool MergeProduct(JsonNode e) =>
        !SyncEntry.Complete(e, SyncEntry.Product) || WriteProduct(Text(e, "pack_name"), Int(e, "solutions"), Int(e, "rewarded_video"));

    bool MergeComment(JsonNode? e)
    {
        // Merge's object check is not in play for comments, so it is repeated here.
        if (e is not JsonObject) return false;
        return !SyncEntry.Complete(e, SyncEntry.Comment) ||
            WriteLevelFeedback(Int(e, "id"), Int(e, "user_id"), Int(e, "level_id"), Text(e, "comment"), Text(e, "date"),
                Text(e, "username"));
    }

    /// <summary>Stores the reply's "last_sync" as the table's stamp; a reply without one leaves the stamp.</summary>
    bool StoreStamp(string name, JsonNode reply)
    {
        var stamp = Text(reply, "last_sync");
        if (string.IsNullOrEmpty(stamp))
        {
            Log.Warning("Sync reply for " + name + " has no last_sync; the stamp stays");
            return false;
        }
        // Writes the stamp to the player file as well as the content file; GetVersion sends the
        // later of the two.
        UpdateVersion(name, stamp);
        return true;
    }

    /// <summary>
    /// These stamps live in the preferences under their own key, not in the Version table.
    /// </summary>
    void StoreStampPreference(string key, JsonNode reply)
    {
        var stamp = Text(reply, "last_sync");
        if (!string.IsNullOrEmpty(stamp)) Prefs.SetString(key, stamp);
    }

    static void DropLevelMenuList()
    {
        if (LevelEditorMenu.instance != null) LevelEditorMenu.instance.levels = null;
    }
}

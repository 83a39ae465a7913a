/*
 * Starts a replay of the current level's stored solution when the player asks for a hint. The
 * solution is looked up and decoded first, then the right to use it is checked, and only then is
 * the level rebuilt and the playback fields pointed at the first section for the
 * StartPlaybackDelayed routine. Payment comes last, so a tap that stops at an earlier check costs
 * nothing.
 */
using Quarrick.Platform;

namespace Quarrick;

// The hint control: the level's stored solution is replayed from a fresh build. A hint costs one credit unless
// it is free (a rewarded video), the level's solution was already bought, or the admin or editor allows it.
public partial class GameManager
{
    public void HintButtonTapped(bool free)
    {
        if (isRecordingSolution) return;
        Log.Info("Hint button tapped");
        var data = levelData;
        var db = localDB;
        if (data == null || db == null) return;
        int level_id = data.level_id;

        // The first level needs no separate hint: RestartLevel runs SetupLevel, which starts the
        // drag tutorial from the same stored solution.
        if (level_id == GameGlobals.first_level_id && !LevelEditor.IsOn)
        {
            RestartLevel();
            return;
        }

        var stats = db.GetLevelStats(level_id);
        var stored = db.GetLevelSolution(level_id);
        var hint = stored != null ? DecodeSolutionFromJsonString(stored.solution) : null;
        if (hint == null)
        {
            Log.Info("Level has no solution");
            return;
        }
        solution = hint;
        if (hint.sectionList.Count == 0)
        {
            Log.Info("Solution has no sections");
            return;
        }

        bool allowed = AdminSettingsView.instance is { solutionsOn: true } || LevelEditor.IsOn || free
            || stats is { solution_unlocked: 1 };
        int credits = playerData?.solutions ?? 0;
        if (credits <= 0 && !allowed)
        {
            UIManager.StateDidChange(GameState.shopView);
            return;
        }

        RestartLevel();
        solution = hint;
        isPlayingSolution = true;
        solutionSectionIndex = solutionPlaybackIndex = solutionDragIndex = 0;
        dragList = hint.sectionList[0].dragList;
        playbackFrames = hint.sectionList[0].playbackFrames;
        StartRoutine(nameof(StartPlaybackDelayed));

        // A hint allowed for another reason skips this block, so 5 credits stay 5; a paid one
        // leaves 4, and the balance is read back from playerData before it is passed on to the
        // database and the view.
        if (!allowed)
        {
            playerData?.AddSolutions(-1);
            credits = playerData?.solutions ?? credits - 1;
            db.UnlockSolution(level_id);
            db.consumeSolution(-1, credits);
            if (db.GetLevelAnalyticsInfo(level_id) is { } info)
                AnalyticsVendor.RecordEvent("solutionUsed", ("level_id", info.level_number_in_stage), ("stage_id", info.stage_number));
        }
        UIManager.instance?.UpdateSolutions(credits, true);
    }
}

using Quarrick.Platform;

namespace Quarrick;

// The content sync requests: per table, everything that changed since the stamp of its last merged reply.
// The fields go in the order the server signs them.
public partial class LocalDB
{
    /// <summary>The stamp the designer's own levels are synced from.</summary>
    public const string MyLevelsStampKey = "my_levels";
    /// <summary>The stamp the showroom is synced from.</summary>
    public const string ShowroomStampKey = "recent_levels";
    const string MyLevelsDefaultStamp = "2020-01-01 00:00:00";
    const string NoLevelChange = "2019-03-01 00:00:00";

    bool editorOrWizard => inDevelopmentEditor || isWizard;

    public void SyncAppConfig()
    {
        var form = new WWWFormWithChecksum();
        form.AddField("last_sync", GetVersion("app_config"));
        form.AddField("user_id", user_id);
        PostSigned("sync_app_config.php", form, SyncAppConfigSucceeded);
    }

    public void SyncStages(string last_sync)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("last_sync", last_sync);
        form.AddField("user_id", user_id);
        if (inDevelopmentEditor) form.AddField("vexo_editor", 1);
        PostSigned("sync_stages.php", form, SyncStagesSucceeded);
    }

    public void SyncLevels(string last_sync)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        if (editorOrWizard) form.AddField("vexo_editor", 1);
        form.AddField("last_sync", last_sync);
        PostSigned("sync_levels.php", form, SyncLevelsSucceeded);
    }

    public void SyncSolutions(string last_sync, int limit)
    {
        var form = new WWWFormWithChecksum();
        if (editorOrWizard) form.AddField("vexo_editor", 1);
        form.AddField("last_sync", last_sync);
        form.AddField("user_id", user_id);
        form.AddField("limit", limit);
        PostSigned("sync_solutions.php", form, SyncSolutionsSucceeded);
    }

    public void SyncProducts(string last_sync)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("last_sync", last_sync);
        form.AddField("user_id", user_id);
        form.AddField("device_type", device_type);
        if (inDevelopmentEditor) form.AddField("vexo_editor", 1);
        PostSigned("sync_products.php", form, SyncProductsSucceeded);
    }

    public void SyncMyLevels()
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("last_sync", Prefs.GetString(MyLevelsStampKey, MyLevelsDefaultStamp));
        form.AddField("get_solutions", -1);
        PostSigned("wizards/sync_my_levels.php", form, DidSyncMyLevels);
    }

    public void SyncShowroom()
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("last_sync", Prefs.GetString(ShowroomStampKey, DBTime.DaysAgo(7)));
        PostSigned("wizards/sync_showroom.php", form, DidSyncShowroom);
    }

    public void GetSolution(int level_id)
    {
        Log.Info("Get solution for " + level_id);
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("level_id", level_id);
        PostSigned("get_solution.php", form, GetSolutionSucceeded);
    }

    /// <summary>Asks for the level's solution when the server's is newer than the stored one; a level without a
    /// stored solution asks for it outright.</summary>
    public void SyncSolution(int level_id)
    {
        var row = GetLevelSolution(level_id);
        if (row == null)
        {
            GetSolution(level_id);
            return;
        }
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("level_id", level_id);
        form.AddField("last_change", row.last_change ?? "");
        form.AddField("user_id", user_id); // the server reads the field twice
        PostSigned("wizards/sync_solution.php", form, SyncSolutionSucceeded);
    }

    /// <summary>Fetches one level by id unless it is a local level still being edited.</summary>
    public void GetSpecificLevel(int level_id)
    {
        var row = GetLevelForID(level_id);
        if (row?.state == (int)LevelState.New)
        {
            GameManager.instance?.DidGetSpecificLevel(level_id);
            return;
        }
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", user_id);
        form.AddField("last_level_change", string.IsNullOrEmpty(row?.last_change) ? NoLevelChange : row.last_change);
        form.AddField("level_id", level_id);
        PostSigned("wizards/get_specific_level.php", form, GetSpecificLevelSucceeded);
    }
}

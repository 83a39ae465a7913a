using Quarrick.Platform;

namespace Quarrick;

// The start-up sync with the game server and the callbacks the database gives back.
public partial class GameManager
{
    /// <summary>Seconds in the background after which coming back syncs again.</summary>
    public const float ResyncSeconds = 600;

    /// <summary>Real seconds since start at the last sync sent with the server back end on; −1 before the first.</summary>
    public float lastSync = -1;

    /// <summary>Opens what the stored progress unlocks, then, with the server back end on, starts the
    /// configuration, stage, level, solution and product syncs and the sign-in together, without waiting;
    /// each reply is merged as it arrives.</summary>
    public void SyncAllData()
    {
        Log.Info("Sync all data");
        var db = localDB;
        if (db == null) return;
        db.CheckUnlockStages();
        if (!GameGlobals.server_backend) return;
        var levelsStamp = db.GetVersion("levels");
        var solutionsStamp = db.GetVersion("solutions");
        playerData?.SetScore(db.GetNumberOfSolvedLevels(-1));
        db.SyncAppConfig();
        db.SyncStages(db.GetVersion("stages"));
        db.SyncLevels(levelsStamp);
        db.SyncSolutions(solutionsStamp, 100);
        db.SyncProducts(db.GetVersion("products"));
        db.SignIn();
        lastSync = Time.realtimeSinceStartup;
    }

    /// <summary>Called when the configuration sync has been answered; nothing to do.</summary>
    public void DidSyncAppConfig(int status)
    {
    }

    /// <summary>Called when a level asked for by id is in the tables; nothing to do.</summary>
    public void DidGetSpecificLevel(int level_id)
    {
    }
}

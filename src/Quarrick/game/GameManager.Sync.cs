using Quarrick.Platform;

namespace Quarrick;

// The start-up sync with the game server and the callbacks the database gives back.
public partial class GameManager
{
    /// <summary>Real seconds since start at the last <see cref="SyncAllData"/>; the return from the background
    /// syncs again once 600 seconds have passed since.</summary>
    public float lastSyncTime;

    /// <summary>Opens what the stored progress unlocks, then, with the server back end on, starts the
    /// configuration, stage, level, solution and product syncs and the sign-in together, without waiting;
    /// each reply is merged as it arrives.</summary>
    public void SyncAllData()
    {
        Log.Info("Sync all data");
        var db = localDB;
        if (db == null) return;
        db.CheckUnlockStages();
        if (GameGlobals.server_backend)
        {
            playerData?.SetScore(db.GetNumberOfSolvedLevels(-1));
            db.SyncAppConfig();
            db.SyncStages(db.GetVersion("stages"));
            db.SyncLevels(db.GetVersion("levels"));
            db.SyncSolutions(db.GetVersion("solutions"), 100);
            db.SyncProducts(db.GetVersion("products"));
            db.SignIn();
        }
        lastSyncTime = Time.realtimeSinceStartup;
    }

    /// <summary>Called when the configuration sync has been answered; nothing to do.</summary>
    public void DidSyncAppConfig(int status)
    {
    }

    /// <summary>Called when a level asked for by id is in the tables; nothing to do.</summary>
    public void DidGetSpecificLevel(int level_id)
    {
    }

    /// <summary>Rebuilds the doll-house menu scene. Unfinished: completed with the game controller.</summary>
    public void SetupMainMenu(bool forceReload)
    {
    }
}

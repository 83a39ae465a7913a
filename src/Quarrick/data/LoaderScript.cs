using Microsoft.Data.Sqlite;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The loader scene's component: makes the databases ready on the first physics step and loads the
/// scene "Main" on the second.</summary>
public class LoaderScript : Behaviour
{
    public const string localDBFileName = LocalDB.localDBFileName;
    public const string playerDBFileName = LocalDB.playerDBFileName;

    public enum LoadState { SyncDB = 0, LoadMain = 1, Done = 2 }

    public DBInfo? localDB;
    public DBInfo? playerDB;
    public LoadState state;

    /// <summary>Builds the loader scene: one object carrying this component.</summary>
    public static void BuildScene() => new SceneObject("Loader").AddComponent<LoaderScript>();

    protected override void Awake()
    {
        Log.Info("LoaderScript started");
        state = LoadState.SyncDB;
    }

    protected override void FixedUpdate()
    {
        switch (state)
        {
            case LoadState.SyncDB:
                Log.Info("LoaderScript.state SyncDB-->loadMain");
                state = LoadState.LoadMain;
                SyncLocalDB();
                break;
            case LoadState.LoadMain:
                state = LoadState.Done;
                Log.Info("LoadScene main");
                SceneLoader.Load("Main");
                break;
        }
    }

    /// <summary>The launch steps on the loader's own connections.</summary>
    public void SyncLocalDB()
    {
        Log.Info("LoaderScript.SyncLocalDB()\n     Time: " + DBTime.Format(DBTime.now())
            + "\n     Read user_id from prefs:" + LogSafe.UserId(Prefs.GetString("user_id", "0")));
        (localDB, playerDB) = DBBootstrap.Run();
        Log.Info("SyncDB done");
    }

    public void CopyProgressFromLocalDBToPlayerDB(SqliteConnection fromConn, SqliteConnection? toConn) =>
        DBBootstrap.CopyProgressFromLocalDBToPlayerDB(fromConn, toConn);

    public bool CheckDBVersion(string name) => DBBootstrap.CheckDBVersion(playerDB?.connection, name);

    public void UpdateDBVersion(string name) => DBBootstrap.UpdateDBVersion(playerDB?.connection, name);

    public static int ExecuteNonQuery(SqliteConnection? connection, string statement, params (string name, object? value)[] args) =>
        LocalDB.ExecuteNonQuery(connection, statement, args);

    /// <summary>The loader's connections are not used after the scene change.</summary>
    protected override void OnDestroy()
    {
        localDB?.Close();
        playerDB?.Close();
    }
}

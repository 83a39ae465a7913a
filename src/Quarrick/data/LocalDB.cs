using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The one database object: owns the content file and the player file and runs every statement on
/// them. Its single instance is <c>GameManager.instance.localDB</c>.</summary>
/// <remarks>The content file holds what the studio publishes and is replaced with every app version; the player
/// file holds this player's progress and is copied once. The player file is attached to the content connection
/// as "PlayerDB", so content queries can join the player's LevelStats.</remarks>
public partial class LocalDB
{
    public const string localDBFileName = "LocalDB001.db";
    public const string playerDBFileName = "PlayerDB.db";

    /// <summary>The content file and its connection.</summary>
    public DBInfo localDB;
    /// <summary>The player file and its connection.</summary>
    public DBInfo playerDB;
    /// <summary>The player's user id, a decimal number in text; "0" until the server assigns one.</summary>
    public string user_id;
    public string username;
    public bool isAdmin;
    /// <summary>Level-designer rights; starts from the preference "wizard".</summary>
    public bool isWizard;
    /// <summary>A beta tester also sees levels and stages under review.</summary>
    public bool isBetaTester;
    /// <summary>The sign-in has brought the server's statistics in; until then no statistics row goes up, so that a
    /// fresh or reset player file never pushes its zeros over the server's solves.</summary>
    public bool statsMerged;
    public JsonNode? currentAlert;
    /// <summary>Device kind sent to the server.</summary>
    public int device_type;
    public JsonNode? currentLoginMessage;
    /// <summary>Base address of the game server; endpoint names are appended to it.</summary>
    public string server_url;

    /// <summary>Installs and opens both database files (the launch steps of the loader, which normally has
    /// done the work already).</summary>
    public LocalDB(string user_id, string server_url)
    {
        this.user_id = user_id;
        this.server_url = server_url;
        device_type = 2;
        username = "";
        isWizard = Prefs.GetInt("wizard", 0) == 1;
        (localDB, playerDB) = DBBootstrap.Run();
        StoreUnstoredSolves();
    }

    /// <summary>Closes both connections.</summary>
    public void Close()
    {
        localDB.Close();
        playerDB.Close();
    }

    /// <summary>Runs one statement that returns no rows, its values bound to the named parameters.</summary>
    /// <remarks>A failure is written to the error log as "MySQL error: " and the text, and swallowed: the caller
    /// goes on as if the statement had run.</remarks>
    /// <returns>The number of rows changed, or −1 when the statement failed.</returns>
    public static int ExecuteNonQuery(SqliteConnection? connection, string statement, params (string name, object? value)[] args) =>
        SqlRows.Execute(connection, statement, args);

    /// <summary>The lowest state a player sees: InReview for a beta tester, else Live.</summary>
    public int minState => (int)(isBetaTester ? LevelState.InReview : LevelState.Live);

    SqliteConnection? content => localDB.connection;
    SqliteConnection? player => playerDB.connection;
}

using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

// Creation, the first frame, the country check, app links and the play control.
public partial class GameManager
{
    public const string ThemePackName = "ThemePack";
    const int TargetFrameRate = 60;
    const string FallbackRegion = "SE";

    /// <summary>Countries where solutions are sold: there a rewarded video skips the level instead of giving one.</summary>
    static readonly HashSet<string> IAP_countries =
    [
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT",
        "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "GB", "US", "CA", "AU", "NO", "CH", "KR",
    ];

    /// <summary>True for the controller that ran the start-up; a later copy, or one made the instance before it
    /// woke, runs none of it.</summary>
    bool madeAtCreation;

    /// <summary>The first controller becomes the instance and makes the database and the player's progress;
    /// a later copy does nothing.</summary>
    protected override void Awake()
    {
        if (instance != null) return;
        instance = this;
        madeAtCreation = true;
        server_url = GameGlobals.server_url;
        UIManager.StateDidChange(GameState.loading);
        Device.targetFrameRate = TargetFrameRate;
        playerData = new PlayerData();
        levelData = null;
        Input.multiTouchEnabled = true;
        InitLocalDB();
        if (localDB != null) nextPoputAfterShownAds = localDB.GetAppConfigInt("no_ads_frequency", 5);
    }

    /// <summary>Once, before the first frame: themes, the start-up sync, the main view and the country check.</summary>
    protected override void Start()
    {
        if (instance != this || !madeAtCreation) return;
        LoadThemePack();
        SyncAllData();
        UIManager.StateDidChange(GameState.mainView);
        CheckCountry();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A controller that is the instance before it wakes, so it runs none of the start-up (no database,
    /// progress, sync or screens): for tools and tests that drive the terrain on their own.</summary>
    public static GameManager CreateWithoutStartup(string name = "GameManager")
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        var gm = o.AddComponent<GameManager>();
        instance = gm;
        o.SetActive(true);
        return gm;
    }

    /// <summary>A controller without start-up (<see cref="CreateWithoutStartup"/>) for a level driven on its own: the
    /// layers, the terrain, miner and obstacle templates and the template manager set up, the level's holders built.</summary>
    public static GameManager CreateForLevelWithoutStartup()
    {
        GameLayers.Setup();
        TerrainTemplates.Register();
        MinerTemplates.Register();
        ObstacleTemplates.Register();
        new SceneObject("Templates").AddComponent<TemplateManager>();
        var gm = CreateWithoutStartup();
        gm.BuildLevelParents();
        return gm;
    }

    /// <summary>The level's holders under this controller: "GameLevel" with its "Soil", "Obstacles" and "Miners".</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(gameLevel), nameof(soilParent), nameof(obstaclesParent), nameof(minersParent))]
    public void BuildLevelParents()
    {
        gameLevel = new SceneObject("GameLevel", transform).transform;
        soilParent = new SceneObject("Soil", gameLevel).transform;
        obstaclesParent = new SceneObject("Obstacles", gameLevel).transform;
        minersParent = new SceneObject("Miners", gameLevel).transform;
    }

    public void InitLocalDB()
    {
        var user_id = Prefs.GetString("user_id", "0");
        Log.Info("•••••••••••••••••••••••••••• InitLocalDB() •••••••••••••••••••••••••••••\n     Time: "
            + DBTime.now().ToString("T", CultureInfo.InvariantCulture) + "     Read user_id from prefs:" + LogSafe.UserId(user_id)
            + "\n••••••••••••••••••••••••••••••••••••••••••••••••••••••••••••••••••••••••");
        try
        {
            localDB = new LocalDB(user_id, server_url);
        }
        catch (Exception ex)
        {
            Log.Error("InitLocalDB: " + ex.Message);
            localDB = null;
        }
        if (localDB == null) Log.Error("localDB failed!!");
    }

    public void LoadThemePack()
    {
        var relPath = "Assets/Resources/" + ThemePackName + ".asset";
        Log.Info("Load ThemePack at relPath:" + relPath);
        var data = AppPaths.PersistentDataPath;
        var absPath = (data.Length > 6 ? data[..^6] : "") + relPath;
        Log.Info("absPath:" + absPath);
        themePack = GameResources.Load<ThemePack>(ThemePackName);
        if (themePack == null)
        {
            Log.Warning("could not load from resources: " + ThemePackName);
            Log.Warning("could not load:" + absPath);
        }
    }

    /// <summary>Decides what a rewarded video gives: a free solution outside the countries where solutions are sold.</summary>
    public void CheckCountry()
    {
        var region = Device.region;
        if (string.IsNullOrWhiteSpace(region))
        {
            Log.Warning("CheckCountry: the locale service gave no region, using " + FallbackRegion);
            region = FallbackRegion;
        }
        if (IAP_countries.Contains(region))
        {
            Log.Info("Country " + region + " is member of IAP_countries");
            freeSolutionsRV = localDB != null && localDB.user_id == GameGlobals.freeRewardedVideoUserId;
        }
        else
        {
            Log.Info("Country " + region + " is NOT member of IAP_countries");
            freeSolutionsRV = true;
        }
    }

    /// <summary>The query of an app link: "user_id" asks the player before signing in as that user; "level_id"
    /// fetches that level into the database.</summary>
    public void HandleQueryString(IReadOnlyDictionary<string, string> query)
    {
        var db = localDB;
        if (db == null) return;
        if (query.TryGetValue("user_id", out var user_id) && user_id != db.user_id) AskToSwitchUser(db, user_id);
        if (query.TryGetValue("level_id", out var text))
        {
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                Log.Warning($"HandleQueryString: level_id \"{text}\" is not a number; ignored");
            else if (id > 0)
                db.GetSpecificLevel(id);
        }
    }

    /// <summary>A link that names another user signs in as that user only when the player agrees: the
    /// progress on this device then follows that account.</summary>
    void AskToSwitchUser(LocalDB db, string user_id)
    {
        if (user_id.Length == 0 || !user_id.All(char.IsAsciiDigit))
        {
            Log.Warning("HandleQueryString: user_id is not a user id; ignored");
            return;
        }
        var popup = PopupView.instance;
        if (popup == null)
        {
            Log.Warning("HandleQueryString: no popup to ask the player; not switching to user " + LogSafe.UserId(user_id));
            return;
        }
        Log.Info("HandleQueryString: asking to switch to user " + LogSafe.UserId(user_id));
        popup.Setup(
            LocalizationManager.GetLocalizedValue("switch_user_title", "Switch player?"),
            LocalizationManager.GetLocalizedValue("switch_user_body",
                "This link signs in as another player. The progress on this device will follow that player. Switch?"),
            LocalizationManager.GetLocalizedValue("switch_user_ok", "Switch"),
            LocalizationManager.GetLocalizedValue("switch_user_cancel", "Cancel"),
            () =>
            {
                Log.Info("Switching to user " + LogSafe.UserId(user_id));
                db.ReloginFromDeepLink(user_id);
            },
            () => Log.Info("The player kept the current user"),
            null, true);
    }

    /// <summary>The main menu's play control: the next level when it exists, then the game view.</summary>
    public void PlayButtonTapped()
    {
        var player = playerData;
        if (player != null && localDB?.GetLevelForID(player.next_level_id) != null) player.level_id = player.next_level_id;
        UIManager.StateDidChange(GameState.gameView);
    }

    /// <summary>Back from the background after more than ten minutes: the start-up sync runs again.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        float now = Time.realtimeSinceStartup;
        Log.Info($"OnApplicationPause paused:{paused} timeSinceSync:{now - lastSync}");
        if (now - lastSync > ResyncSeconds && lastSync > -1) SyncAllData();
    }

    public bool DailyPuzzleFeatureAvailable() => false;
}

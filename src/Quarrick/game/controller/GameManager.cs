using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The game controller: the one object that owns the database, the player's progress and the
/// current level. Start-up, level build, obstacle placement, touch, fast-forward and pause live in the
/// partial files beside this one.</summary>
public partial class GameManager : Behaviour
{
    /// <summary>The single game controller of the "Main" scene.</summary>
    public static GameManager? instance;

    /// <summary>The database, made at creation.</summary>
    public LocalDB? localDB;

    /// <summary>The player's progress, made at creation.</summary>
    public PlayerData? playerData;

    /// <summary>Set by the admin screen's unlock-all action and never cleared while the app runs: every stage
    /// then needs no newer app.</summary>
    public bool allLevelsUnlocked;

    /// <summary>Copy of <see cref="GameGlobals.server_url"/>, handed to the database.</summary>
    public string server_url = "";

    // ---- the current level

    /// <summary>Database row of the current level.</summary>
    public LocalDB.Level? level;
    /// <summary>Layout of the current level; none until a level or the doll-house cave is set up.</summary>
    public LevelData? levelData;
    /// <summary>The layout last set up.</summary>
    public LevelData? lastLevelData;
    /// <summary>The stored solution of the current level, or the one being recorded.</summary>
    public Solution? solution;
    /// <summary>Length of the stored solution text in units of 1024 characters.</summary>
    public int solutionSize;

    public Theme? theme;
    public ThemePack? themePack;
    public Texture? bgTexture, bgBump;
    public Color bgColor = Color.grey;
    public Color skyColor = Color.black;

    // ---- scene references (set by the scene builder)

    public Transform? obstaclesParent, minersParent, gameLevel;
    /// <summary>Marks the pointer while a solution is recorded.</summary>
    public SceneObject? marker;
    public StateAnimator? tutHand, restartButtonAnim;
    public SolutionScript? solutionArrow;
    /// <summary>The background behind the board; its colour is the theme's sky.</summary>
    public Renderer? bgRender;

    // ---- level objects

    /// <summary>The current level's exit; none after clean-up.</summary>
    public ExitScript? exitDoor;
    /// <summary>Miners and monsters of the level, in the order of the level's miner list.</summary>
    public List<MinerScript> minerList;
    /// <summary>Miners (not monsters) of the level, and those still to leave.</summary>
    public int totalMiners, minersLeft;
    /// <summary>One entry per gold item in placement order; 1 when it was collected in an earlier solve.</summary>
    public List<int> goldList = [];
    /// <summary>Colliders that make water and lava surfaces splash.</summary>
    public List<CapsuleCollider> splashList = [];
    public CapsuleCollider[] splashArray = [];
    /// <summary>Coins placed inside stones so far in this build; they are numbered after the level's obstacles.</summary>
    public int stoneCoins;
    public Dictionary<string, RoomScript> roomDict;
    public List<FurnitureObstacleScript> furnitureObstacles;

    /// <summary>Restarts of the current level, and the level they count for.</summary>
    public int restarts, lastLevel_id;

    // ---- play state

    public bool physicsPaused;
    public bool fastForward;
    /// <summary>Times fast-forward began since the level was built.</summary>
    public int usedFastForward;
    /// <summary>Game time the hold-still timer counts from.</summary>
    public float touchTime;
    /// <summary>Screen position where the latest touch began; every finger shares it.</summary>
    public Vector2 fromTouchPos;

    public bool isRecordingSolution, isPlayingSolution, isShowingSolution, isUploading;
    /// <summary>The level editor's soil painter is active.</summary>
    public bool editSandMode;
    public bool refreshLevelEditor, refreshLevelEditor2;
    /// <summary>Set by the country check: a rewarded video gives a free solution (true) or skips the level (false).</summary>
    public bool freeSolutionsRV;

    public int shownAds;
    public int nextPoputAfterShownAds;
    public float startShowInterstitialTime;
    /// <summary>Game time of the last touch end, and play time counted from touch ends.</summary>
    public float lastActiveTime, timeSpent, timeSpentInLevel;
    /// <summary>A level id the level-complete screen compares with; nothing sets it.</summary>
    public int deepLinkLevelID;

    public GameManager()
    {
        minerList = [];
        fromTouchPos = Vector2.Zero;
        nextPoputAfterShownAds = 5;
        roomDict = [];
        furnitureObstacles = [];
    }
}

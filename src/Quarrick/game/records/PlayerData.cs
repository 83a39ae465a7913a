using Quarrick.Platform;

namespace Quarrick;

/// <summary>
/// The player's progress. Every persistent value lives in the preference store and is written at each change,
/// so nothing needs saving at exit. The gold of the running level is held here in memory until it is solved.
/// </summary>
public class PlayerData
{
    public const string LevelIdKey = "level_id";
    public const string ScoreKey = "score";
    public const string SolutionsKey = "solutions";
    public const string CoinsKey = "coins";
    public const string SkinIdKey = "skinID";
    public const string NoAdsKey = "no_ads";
    public const string RecentInsaneLevelIdKey = "recent_insane_level_id";

    /// <summary>Stage id of the daily stage.</summary>
    const int DailyStageId = -2;
    /// <summary>Levels of stages below this id give no next level and no coins when solved.</summary>
    const int FirstPlayableStageId = 100;
    const int MainPicker = 1;
    const int InsanePicker = 2;

    public delegate void ChangeEvent();

    /// <summary>Raised after every change of <see cref="coins"/>.</summary>
    public event ChangeEvent? ChangeCoins;
    /// <summary>Raised after every change of <see cref="skinID"/>.</summary>
    public event ChangeEvent? ChangeSkin;
    /// <summary>Never raised here: the furniture shop raises it when the player lacks coins.</summary>
    public ChangeEvent? WarnCoins;

    /// <summary>The level being or to be played.</summary>
    public int level_id;
    /// <summary>Number of solved levels.</summary>
    public int score;
    /// <summary>Solution credits; no lower bound is kept here.</summary>
    public int solutions;
    /// <summary>The level the play control opens next. In memory only.</summary>
    public int next_level_id;
    /// <summary>The last level entered from the daily stage. In memory only.</summary>
    public int recent_daily_level_id;
    /// <summary>The last level entered from an insane stage; written to the store, never read back.</summary>
    public int recent_insane_level_id;
    /// <summary>Obstacle indexes of the gold taken in the running level.</summary>
    public List<int> collectedCoins;
    /// <summary>Coin value taken in the running level.</summary>
    public int collectedValue;

    int _coins;
    int _skinID;
    bool _noAds;

    public PlayerData()
    {
        collectedCoins = [];
        Init();
    }

    /// <summary>Reads every stored value with its default; raises no event.</summary>
    public void Init()
    {
        level_id = Prefs.GetInt(LevelIdKey, GameGlobals.first_level_id);
        score = Prefs.GetInt(ScoreKey, 0);
        solutions = Prefs.GetInt(SolutionsKey, GameGlobals.solutionsFromStart);
        _coins = Prefs.GetInt(CoinsKey, 0);
        _skinID = Prefs.GetInt(SkinIdKey, 0);
        _noAds = Prefs.GetInt(NoAdsKey, 0) == 1;
        next_level_id = level_id;
    }

    public int coins
    {
        get => _coins;
        set
        {
            _coins = value;
            Store(CoinsKey, value);
            ChangeCoins?.Invoke();
        }
    }

    public int skinID
    {
        get => _skinID;
        set
        {
            _skinID = value;
            Store(SkinIdKey, value);
            ChangeSkin?.Invoke();
        }
    }

    /// <summary>Ads removed; stored as 1 or 0.</summary>
    public bool no_ads
    {
        get => _noAds;
        set
        {
            _noAds = value;
            Store(NoAdsKey, value ? 1 : 0);
        }
    }

    /// <summary>One more solved level; the database calls it on a level's first solve.</summary>
    public void LevelSolved() => SetScore(score + 1);

    public void SetScore(int score)
    {
        this.score = score;
        Store(ScoreKey, score);
    }

    /// <summary>Adds credits, stopping at the largest count; a negative amount spends them.</summary>
    public void AddSolutions(int amount) => SetSolutions(Counters.Add(solutions, amount));

    public void SetSolutions(int total)
    {
        solutions = total;
        Store(SolutionsKey, total);
    }

    public void DidPurchaseNoAds(bool fromIAP)
    {
        no_ads = true;
        GameManager.instance?.HideBannerAd();
    }

    /// <summary>Deletes every entry of the preference store, the game's settings included, then reads the defaults.</summary>
    public void ResetScoreAndClearPrefs()
    {
        Prefs.DeleteAll();
        Init();
    }

    /// <summary>Makes a level current. Only an unsolved main-stage level becomes the stored "level_id":
    /// replaying solved levels leaves the player's place alone. Gold of an earlier attempt is dropped.</summary>
    public void EnterNewLevel(LocalDB.Level level)
    {
        level_id = level.id;
        var db = localDB;
        var stage = level.stage_id >= 0 ? db?.GetStageForID(level.stage_id) : null;
        if (stage != null)
        {
            if (stage.picker_id == MainPicker)
            {
                next_level_id = level_id;
                if (IsUnsolved(db!.GetLevelStats(level_id)))
                {
                    Store(LevelIdKey, level_id);
                    BWAnalyticsManager.instance?.LevelChanged(level_id);
                }
            }
            else if (stage.picker_id == InsanePicker)
            {
                recent_insane_level_id = level_id;
                if (IsUnsolved(db!.GetLevelStats(level_id)))
                    Store(RecentInsaneLevelIdKey, level_id);
            }
        }
        if (level.stage_id == DailyStageId) recent_daily_level_id = level_id;
        if (db?.GetPickerIDforStageID(level.stage_id) == InsanePicker) recent_insane_level_id = level_id;
        collectedCoins.Clear();
        collectedValue = 0;
    }

    /// <summary>Only sets <see cref="level_id"/>.</summary>
    public void EnterNewLevel(int level_id) => this.level_id = level_id;

    /// <summary>A solved level: in a main stage the next level becomes the player's place, and the gold taken
    /// in this attempt reaches the coin balance. Stages below id 100 give neither.</summary>
    public void LevelCompleted(LocalDB.Level level)
    {
        level_id = level.id;
        if (level.stage_id < FirstPlayableStageId) return;
        var db = localDB;
        var next = db?.FindNextLevelInfo(level.id);
        // The stored place never moves past a solve the player file has not taken: both stores tell the same story.
        if (db?.IsSolveUnstored(level.id) == true)
            Log.Warning("level_id stays at " + level.id + " until its solve is stored");
        else if (next != null && db!.GetStageForID(level.stage_id)?.picker_id == MainPicker)
        {
            Store(LevelIdKey, next.level_id);
            next_level_id = next.level_id;
        }
        coins += collectedValue;
        if (collectedValue > 0) db?.UploadCoins(coins);
    }

    /// <summary>Counts a gold item once per attempt.</summary>
    public void CollectGold(int index, int value)
    {
        if (collectedCoins.Contains(index)) return;
        collectedValue += value;
        collectedCoins.Add(index);
    }

    static LocalDB? localDB => GameManager.instance?.localDB;

    static bool IsUnsolved(LevelStats? stats) => stats != null && stats.solved != 1;

    /// <summary>The store writes itself on every change.</summary>
    static void Store(string key, int value) => Prefs.SetInt(key, value);
}

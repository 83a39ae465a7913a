/*
 * These tests check which player values survive a restart, which live only in memory, and when
 * listeners are told of a change. PlayerData reads the static Prefs store when it is constructed,
 * so every test opens that store on its own temporary folder first. Reopening the folder and
 * constructing a second PlayerData plays the part of a restart. GameManager.instance is cleared
 * before and after, so that no manager from another test is in reach.
 */
using Quarrick.Platform;
using Quarrick.Tests.Platform;

namespace Quarrick.Tests.Game;

public class PlayerDataTests : IDisposable
{
    readonly TempFolder temp = new();
    string folder => temp.Path;

    public PlayerDataTests()
    {
        GameManager.instance = null;
        Prefs.Open(folder);
    }

    /// <summary>
    /// The store is detached before its folder is deleted, and the static fields are cleared for
    /// the next test.
    /// </summary>
    public void Dispose()
    {
        GameManager.instance = null;
        Prefs.Store = null;
        temp.Dispose();
    }

    [Fact]
    public void FreshInstallDefaults()
    {
        var p = new PlayerData();
        Assert.Equal((1046, 0, 3, 0, 0, false), (p.level_id, p.score, p.solutions, p.coins, p.skinID, p.no_ads));
        Assert.Equal(1046, p.next_level_id);
        Assert.Empty(p.collectedCoins);
        Assert.Equal((0, 0, 0), (p.collectedValue, p.recent_daily_level_id, p.recent_insane_level_id));
    }

    /// <summary>
    /// The flag is true for exactly 1 among these values; other non-zero numbers do not count as
    /// true.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneRemovesAds(int stored, bool noAds)
    {
        Prefs.SetInt("no_ads", stored);
        Assert.Equal(noAds, new PlayerData().no_ads);
    }

    [Fact]
    public void EveryChangeIsStoredAndReadBackAfterARestart()
    {
        var p = new PlayerData();
        p.coins = 40;
        p.skinID = 3;
        p.no_ads = true;
        // The count may go below zero: 3 - 4 = -1 is stored and read back as it is.
        p.AddSolutions(-4);
        p.SetScore(10);
        // Solving adds one to the score, so the 10 set above becomes the 11 expected below.
        p.LevelSolved();
        p.EnterNewLevel(2000); // in memory only

        Prefs.Open(folder); // a new run reads what is on disk
        var again = new PlayerData();

        Assert.Equal((1046, 11, -1, 40, 3, true), (again.level_id, again.score, again.solutions, again.coins, again.skinID, again.no_ads));
        Assert.Equal((11, -1, 40, 3, 1), (Prefs.GetInt("score"), Prefs.GetInt("solutions"), Prefs.GetInt("coins"), Prefs.GetInt("skinID"), Prefs.GetInt("no_ads")));
        again.no_ads = false;
        again.SetSolutions(7);
        // The default of 5 tells a stored 0 from a missing key.
        Assert.Equal((0, 7), (Prefs.GetInt("no_ads", 5), Prefs.GetInt("solutions")));
        // Even with false as its argument the call sets the flag and stores it.
        again.DidPurchaseNoAds(false);
        Assert.True(again.no_ads);
        Assert.Equal(1, Prefs.GetInt("no_ads"));
    }

    [Fact]
    public void CoinAndSkinChangesRaiseTheirEventsEveryTime()
    {
        var p = new PlayerData();
        // The setters must cope with events that have no subscriber.
        Assert.Null(Record.Exception(() => { p.coins = 1; p.skinID = 1; })); // no listeners yet

        var raised = new List<string>();
        p.ChangeCoins += () => raised.Add("coins");
        p.ChangeCoins += () => raised.Add("coins again");
        p.ChangeSkin += () => raised.Add("skin");
        p.WarnCoins += () => raised.Add("warn");

        p.coins = 5;
        p.coins = 5;
        p.skinID = 2;
        p.no_ads = true;
        p.AddSolutions(2);
        p.LevelSolved();
        p.Init();
        p.ResetScoreAndClearPrefs();

        // Setting coins to 5 twice raises the event twice, even though the second call changes
        // nothing, and listeners run in the order they subscribed. The ads flag, solutions, score,
        // Init and the reset add no entry.
        Assert.Equal(new[] { "coins", "coins again", "coins", "coins again", "skin" }, raised);

        // the furniture shop raises the warning itself
        p.WarnCoins?.Invoke();
        Assert.Equal("warn", raised[^1]);
    }

    [Fact]
    public void GoldCountsOncePerItemAndAttempt()
    {
        var p = new PlayerData();
        p.CollectGold(3, 10);
        // Item 3 is already collected, so this call adds nothing and the total is 10 + 25 = 35.
        p.CollectGold(3, 10);
        p.CollectGold(5, 25);
        Assert.Equal(35, p.collectedValue);
        Assert.Equal(new[] { 3, 5 }, p.collectedCoins);

        // Entering by level record, unlike entering by id, empties the attempt's gold. A stage of
        // -2 also makes the level the recent daily one.
        p.EnterNewLevel(new LocalDB.Level { id = 1100, stage_id = -2 });

        Assert.Equal((0, 1100, 1100), (p.collectedValue, p.level_id, p.recent_daily_level_id));
        Assert.Empty(p.collectedCoins);
        // This holds whether the key is missing or still 1046; what matters is that 1100 was not
        // written.
        Assert.Equal(1046, Prefs.GetInt("level_id", 1046));
    }

    [Fact]
    public void EnteringByIdOnlySetsTheLevel()
    {
        var p = new PlayerData();
        p.CollectGold(1, 4);
        p.EnterNewLevel(1200);
        // Gold and next level stay as they were, because this overload touches neither.
        Assert.Equal((1200, 1046, 4), (p.level_id, p.next_level_id, p.collectedValue));
        Assert.False(Prefs.HasKey("level_id"));
    }

    [Fact]
    public void SolvingALevelOfAStageBelow100GivesNoCoinsAndKeepsThePlace()
    {
        var p = new PlayerData();
        p.coins = 7;
        p.CollectGold(0, 30);
        int changes = 0;
        // Subscribing after the coins are set keeps that first change out of the count.
        p.ChangeCoins += () => changes++;

        p.LevelCompleted(new LocalDB.Level { id = 1500, stage_id = 50 });

        Assert.Equal((1500, 7, 0), (p.level_id, p.coins, changes));
        Assert.Equal(7, Prefs.GetInt("coins"));
        Assert.False(Prefs.HasKey("level_id"));
    }

    [Fact]
    public void SolvingALevelOfAStageFrom100AddsTheAttemptsGold()
    {
        var p = new PlayerData();
        p.coins = 7;
        p.CollectGold(0, 30);
        p.CollectGold(1, 5);
        int changes = 0;
        p.ChangeCoins += () => changes++;

        // Stage 100 is the lowest that pays out. The gold of 30 + 5 is added to the 7 coins in one
        // step, so listeners hear a single change.
        p.LevelCompleted(new LocalDB.Level { id = 1600, stage_id = 100 });

        Assert.Equal((1600, 42, 1), (p.level_id, p.coins, changes));
        Assert.Equal(42, Prefs.GetInt("coins"));
    }

    [Fact]
    public void ResetWipesTheWholeStore()
    {
        var p = new PlayerData();
        p.coins = 99;
        p.SetScore(12);
        p.skinID = 4;
        Prefs.SetInt("soundOn", 0);
        Prefs.SetString("wizard_email", "a@b.c");

        p.ResetScoreAndClearPrefs();

        Assert.Equal((1046, 0, 3, 0, 0, false), (p.level_id, p.score, p.solutions, p.coins, p.skinID, p.no_ads));
        // Keys that PlayerData does not own go too, since the whole store is emptied.
        Assert.False(Prefs.HasKey("soundOn"));
        Assert.False(Prefs.HasKey("wizard_email"));
        // Reopening shows that the wipe reached the disk and not just the values in memory.
        Prefs.Open(folder);
        Assert.False(Prefs.HasKey("coins"));
    }
}

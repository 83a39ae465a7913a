/*
 * Exercises the controller's start-up and its later contact with the server, using a scene whose
 * server records each request. Most tests first call Settle, so the start-up requests are finished
 * and later ones can be counted on top of them. They then trigger one event, such as a return from
 * the background or an app link, settle again and compare request counts. State that the
 * controller reads at that moment, such as the region, user id or time of the last sync, is set
 * just before the trigger.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

/// <summary>The game controller's start in the "Main" scene: the one instance, the database, the first frame's
/// steps, the start-up sync over the request layer, the country check, app links and the resync.</summary>
public class StartupTests : IDisposable
{
    readonly PlayScene scene = new();

    public void Dispose() => scene.Dispose();

    GameManager gm => scene.gm;

    static readonly string[] SyncEndpoints =
        ["sync_app_config.php", "sync_stages.php", "sync_levels.php", "sync_solutions.php", "sync_products.php", "signin.php"];

    /// <summary>
    /// Counts since the scene was created, so the start-up request is included and tests expect 1
    /// plus whatever they caused.
    /// </summary>
    int Requests(string endpoint) => scene.server.To(endpoint).Length;

    /// <summary>
    /// Steps the host until no request is in flight, and fails the test if that is not reached.
    /// Counting before this could miss requests still on their way.
    /// </summary>
    void Settle() => Assert.True(Data.TestServer.Frames.RunUntilIdle(scene.host), "requests still in flight");

    [Fact]
    public void TheFirstFrameLoadsThemesSyncsAndShowsTheMainView()
    {
        Settle();
        Assert.NotNull(gm.localDB);
        Assert.NotNull(gm.playerData);
        Assert.Equal(GameGlobals.server_url, gm.server_url);
        Assert.Equal(60, Device.targetFrameRate);
        Assert.Equal(5, gm.nextPoputAfterShownAds);
        Assert.Equal([ThemeContent.quarry, ThemeContent.insane, ThemeContent.cellar, ThemeContent.works, ThemeContent.flooded, ThemeContent.crossroads, ThemeContent.insane2], gm.themePack!.themeList);
        Assert.Equal(GameState.mainView, UIManager.state);
        Assert.All(SyncEndpoints, e => Assert.Equal(1, Requests(e)));
        var levels = scene.server.To("sync_levels.php")[0];
        // The request carries the local version of the levels, so the server can tell what the
        // client already has.
        Assert.Equal(scene.db.GetVersion("levels"), levels["last_sync"]);
        Assert.Equal("100", scene.server.To("sync_solutions.php")[0]["limit"]);
        Assert.True(gm.lastSync >= 0);
    }

    [Fact]
    public void ASecondControllerDoesNothing()
    {
        var first = gm;
        var second = new SceneObject("GameManager 2").AddComponent<GameManager>();
        Assert.Same(first, GameManager.instance);
        // The second controller never opened a database, which shows that its start-up was skipped
        // while the first stays the instance.
        Assert.Null(second.localDB);
        scene.host.Step();
        Assert.Same(first, GameManager.instance);
    }

    [Theory]
    [InlineData(599f, 0)]
    [InlineData(601f, 1)]
    public void ComingBackFromTheBackgroundSyncsAgainAfterTenMinutes(float away, int syncs)
    {
        Settle();
        // Starts the interval from now, so that the time away alone decides. The limit lies
        // between the two rows: 599 seconds gives no new sync, 601 gives one.
        gm.lastSync = Time.realtimeSinceStartup;
        scene.host.engine.SetApplicationPaused(true);
        scene.host.frameTime = away; // the app stays away for one long frame
        scene.host.Step();
        // The normal frame length must be back before Settle, or each of its frames would again
        // last as long as the whole absence.
        scene.host.frameTime = 0.02f;
        scene.host.engine.SetApplicationPaused(false);
        Settle();
        Assert.Equal(1 + syncs, Requests("sync_levels.php"));
        Assert.Equal(1 + syncs, Requests("signin.php"));
    }

    [Fact]
    public void NoSyncHasBeenSentYetSoComingBackDoesNotSync()
    {
        Settle();
        // A negative time marks that no sync was sent. Without that special case, -1 could be
        // taken for a very old sync.
        gm.lastSync = -1;
        scene.host.engine.SetApplicationPaused(false);
        Settle();
        Assert.Equal(1, Requests("sync_levels.php"));
    }

    [Theory]
    [InlineData("DE", "12345", false)]
    [InlineData("BR", "12345", true)]
    [InlineData("DE", "284956", true)]
    [InlineData("de", "12345", true)]   // compared exactly
    [InlineData("", "12345", false)]     // no region: taken as SE
    public void TheCountryDecidesWhatARewardedVideoGives(string region, string user_id, bool free)
    {
        Device.region = region;
        scene.db.user_id = user_id;
        gm.CheckCountry();
        Assert.Equal(free, gm.freeSolutionsRV);
    }

    [Fact]
    public void ALinkForAnotherUserSwitchesOnlyWhenThePlayerAgrees()
    {
        Settle();
        // The current user has to differ from the one in the link, since the question is asked for
        // another user.
        scene.db.user_id = "500123";
        var popup = PopupView.instance!;

        gm.HandleQueryString(new Dictionary<string, string> { ["user_id"] = "777888" });
        Assert.True(popup.isActive);
        Assert.Equal("500123", scene.db.user_id);
        // Refusing leaves the id alone and sends no sign-in, so the count stays at the start-up's
        // 1.
        popup.CancelButtonTapped();
        Settle();
        Assert.Equal("500123", scene.db.user_id);
        Assert.Equal(1, Requests("signin.php"));

        gm.HandleQueryString(new Dictionary<string, string> { ["user_id"] = "777888" });
        popup.OKButtonTapped();
        Settle();
        Assert.Equal(2, Requests("signin.php"));
        // Index 1 is the second sign-in, the one made after agreeing, and it must carry the new
        // id.
        Assert.Equal("777888", scene.server.To("signin.php")[1]["user_id"]);
        // The id from the link must not appear in the recent log lines.
        Assert.DoesNotContain(Log.Recent, l => l.text.Contains("777888", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("abc", 0)]
    [InlineData("1047", 1)]
    public void ALinkLevelIsFetchedWhenItIsANumberAbove0(string level_id, int fetches)
    {
        Settle();
        // The link names the current user, so no popup comes up and the level id alone decides the
        // outcome. "0" is a number and is passed over without a log line, while "abc" is logged.
        gm.HandleQueryString(new Dictionary<string, string> { ["user_id"] = scene.db.user_id, ["level_id"] = level_id });
        Settle();
        Assert.Equal(fetches, Requests("wizards/get_specific_level.php"));
        Assert.False(PopupView.instance!.isActive);
        Assert.Equal(level_id == "abc" ? 1 : 0, scene.LogLines("is not a number"));
    }
}

/*
 * Checks the rules that decide whether a stage is open: its state, the app version it requires and
 * its release date, the last two read from the stage's JSON text. StageWith builds a stage around
 * such a text, and the tests steer the rules through Device.appVersion, DBTime.utcNow,
 * GameManager.instance and db.isBetaTester. Stage data that cannot be read never holds a stage
 * back in these cases.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Data;

public class StageRuleTests : IDisposable
{
    readonly DataFolder device = new(DataFolder.Package.Empty);
    readonly LocalDB db;

    /// <summary>
    /// The controller is built on the launched database, so the launch comes first.
    /// </summary>
    public StageRuleTests()
    {
        db = device.Launch();
        device.Controller(db);
    }

    public void Dispose() => device.Dispose();

    /// <summary>
    /// Fields compare as numbers, so 1.4.2 is below 1.4.10, and outer spaces are ignored. Null
    /// means that one text is not a version: one field, five fields, a sign or letters all give it.
    /// </summary>
    [Theory]
    [InlineData("1.2", "1.2.0", -1)] // a missing field ranks below any present one
    [InlineData("1.4.2", "1.4.10", -1)]
    [InlineData("1.4.2", "1.4", 1)]
    [InlineData("1.0.5", "1.0.5", 0)]
    [InlineData("2.0", "10.0", -1)]
    [InlineData("1.2.3.4", "1.2.3", 1)]
    [InlineData(" 1.2 ", "1.2", 0)]
    [InlineData("1", "1.0", null)]
    [InlineData("1.2.3.4.5", "1.0", null)]
    [InlineData("1.x", "1.0", null)]
    [InlineData("1.-2", "1.0", null)]
    [InlineData("1.0.0-beta", "1.0", null)]
    [InlineData("", "1.0", null)]
    public void Version_comparison(string a, string b, int? order)
    {
        Assert.Equal(order, AppVersionText.Compare(a, b));
        // Swapping the arguments must flip the sign; a null order negates to null, so unreadable
        // texts are tried on both sides.
        Assert.Equal(-order, AppVersionText.Compare(b, a));
    }

    /// <summary>
    /// State 2 is the default because it is the one IsReleased accepts; 1 and 3 are refused below.
    /// </summary>
    static LocalDB.Stage StageWith(string? stagedata, int state = 2) => Catalogue.Stage(1, 1, 1, state, stagedata!);

    [Theory]
    [InlineData("1.0", "{\"required_app_version\":\"1.0.5\"}", false)] // "1.0" counts as 1.0.5
    [InlineData("1.0", "{\"required_app_version\":\"1.0.6\"}", true)]
    [InlineData("1.4.2", "{\"required_app_version\":\"1.4.10\"}", true)]
    [InlineData("1.4.2", "  {\"required_app_version\":\"1.4\"}  ", false)]
    [InlineData("1.4.2", "{\"required_app_version\":\"\"}", false)]
    [InlineData("1.4.2", "{\"required_app_version\":\"soon\"}", false)]
    [InlineData("1.4.2", "{}", false)]
    [InlineData("1.4.2", "", false)]
    [InlineData("1.4.2", null, false)]
    [InlineData("1.4.2", "[1, 2]", false)]
    [InlineData("1.4.2", "{ not json", false)]
    [InlineData("1.4.2", "{\"required_app_version\":\"\\ud800\",\"release_date\":\"\\udc00\"}", false)] // half a surrogate pair
    public void A_stage_may_need_a_newer_app(string app, string? stagedata, bool needed)
    {
        Device.appVersion = app;
        Assert.Equal(needed, StageWith(stagedata).NeedToUpdateAppVersion());
        // With state 2 and no usable release date, the required version alone decides, so the two
        // answers are opposites.
        Assert.Equal(needed, !StageWith(stagedata).IsReleased(true)); // the release date reads too, whatever it holds
        // This switch overrides the requirement, even for app 1.0 where 1.0.6 is asked for.
        GameManager.instance!.allLevelsUnlocked = true;
        Assert.False(StageWith(stagedata).NeedToUpdateAppVersion());
    }

    [Fact]
    public void Stage_data_that_is_not_an_object_is_logged()
    {
        StageWith("{ not json").NeedToUpdateAppVersion();
        Assert.True(Log.Contains("required_app_version was not in json:"));
    }

    /// <summary>
    /// The fraction is dropped rather than rounded down: 0.4 seconds ahead already counts as
    /// released, and -10.9 gives -10, not -11.
    /// </summary>
    [Theory]
    [InlineData(90.7, 90)]
    [InlineData(0.4, 0)]
    [InlineData(-0.4, 0)] // truncated toward zero: released
    [InlineData(-10.9, -10)]
    public void Seconds_until_release(double secondsAhead, int expected)
    {
        // the release date is 2027-06-01 12:00:00 UTC; the clock stands the given seconds before it
        DBTime.utcNow = () => new DateTime(2027, 6, 1, 12, 0, 0, DateTimeKind.Utc).AddSeconds(-secondsAhead);
        var stage = StageWith("{\"release_date\":\"2027-06-01 12:00:00\"}");

        Assert.Equal(expected, stage.SecondsTilRelease(true));
        Assert.Equal(expected <= 0, stage.IsReleased(true));
        // For a beta tester, asking with false sets the date aside: even the case 90 seconds ahead
        // gives 0 and counts as released.
        db.isBetaTester = true;
        Assert.Equal(0, stage.SecondsTilRelease(false));
        Assert.True(stage.IsReleased(false));
    }

    /// <summary>
    /// Only state 2 can be released. An unreadable date counts as no date, while a far date or a
    /// required version above the app's holds the stage back.
    /// </summary>
    [Theory]
    [InlineData("{}", 2, true)]
    [InlineData("{\"release_date\":\"not a date\"}", 2, true)]
    [InlineData("{}", 1, false)]
    [InlineData("{}", 3, false)]
    [InlineData("{\"required_app_version\":\"99.0\"}", 2, false)]
    [InlineData("{\"release_date\":\"2999-01-01 00:00:00\"}", 2, false)]
    public void IsReleased(string stagedata, int state, bool released) =>
        Assert.Equal(released, StageWith(stagedata, state).IsReleased(true));
}

/*
 * Checks LocalDB's config values, version check, localization texts and level comments against a
 * database launched from the Empty package. xUnit builds a new instance for each test case, so the
 * constructor launches on a fresh device and Dispose tears it down. Config rows go in by direct
 * SQL, while texts and comments go through LocalDB's own update methods; results are read back
 * through its getters, the log and a separate connection to the player file.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Data;

public class ConfigTextFeedbackTests : IDisposable
{
    readonly DataFolder device = new(DataFolder.Package.Empty);
    readonly LocalDB db;

    public ConfigTextFeedbackTests() => db = device.Launch();

    public void Dispose() => device.Dispose();

    void Config(string prop, string? val) =>
        LocalDB.ExecuteNonQuery(db.localDB.connection, "INSERT INTO app_config (prop, val) VALUES (@p, @v)", ("@p", prop), ("@v", val));

    [Theory]
    [InlineData(null, 6)]
    [InlineData("3", 3)]
    [InlineData(" -2 ", -2)]
    [InlineData("three", 6)]
    [InlineData("2.5", 6)]
    [InlineData("", 6)]
    public void GetAppConfigInt_reads_a_decimal_integer_or_gives_the_default(string? stored, int read)
    {
        // A null case inserts no row, so it covers the missing key: the integer falls back to 6
        // and the string to "". Text that fails to parse, such as "2.5", also gives 6 but must
        // still come back unchanged as a string.
        if (stored != null) Config("review_level", stored);
        Assert.Equal(read, db.GetAppConfigInt("review_level", 6));
        Assert.Equal(stored ?? "", db.GetAppConfigString("review_level"));
    }

    [Theory]
    [InlineData("1.4.2", "1.4.10", true)]
    [InlineData("1.4.2", "1.4", false)]
    [InlineData("1.4.2", "1.4.2", false)]
    [InlineData("1.0", null, false)] // no value counts as 1.0
    [InlineData("0.9", null, true)]
    [InlineData("1.0", "1.0.0", true)]
    [InlineData("1.4.2", "latest", false)]
    public void IsUpdateAvailable(string app, string? store, bool available)
    {
        // The version changes after the constructor has launched the database, so the check has to
        // read it when called. Parts compare as numbers: 1.4.10 beats 1.4.2 because 10 > 2, though
        // it sorts lower as text.
        Device.appVersion = app;
        if (store != null) Config("app_store_version", store);
        Assert.Equal(available, db.IsUpdateAvailable());
        Assert.Equal(available, Log.Contains("A new version is available in App Store:"));
    }

    [Fact]
    public void A_new_key_gets_one_cell_and_empty_texts_elsewhere()
    {
        db.UpdateLocalization("Greeting", "fr", "Bonjour");
        db.UpdateLocalization("Greeting", "zh-Hant", "你好");
        // A language without a column is logged and leaves the row's other cells alone.
        db.UpdateLocalization("Greeting", "nl", "Hallo");

        var row = db.GetLocalizationForKey("Greeting")!;
        Assert.Equal(("Bonjour", "你好", "", "", "", 1), (row.fr, row.zhHant, row.en, row.sv, row.description, row.used_num));
        Assert.True(Log.Contains("no column for language \"nl\""));
        Assert.Null(db.GetLocalizationForKey("Farewell"));

        // Even an unknown language creates the row: the key gave null just before and now has an
        // empty en text.
        db.UpdateLocalization("Farewell", "xx", "?");
        Assert.Equal("", db.GetLocalizationForKey("Farewell")?.en);
    }

    [Fact]
    public void Unread_comments_of_others_until_read()
    {
        // Author id 5 matches this user, so the first comment does not count as unread; the one
        // from author 8 does.
        db.user_id = "5";
        db.UpdateLevelFeedback(1, 5, 1046, "my own note", "2027-01-01", "me");
        Assert.False(db.HasUnreadFeedback(1046));

        db.UpdateLevelFeedback(2, 8, 1046, "nice", "2027-01-02", "eve");
        Assert.True(db.HasUnreadFeedback(1046));
        Assert.False(db.HasUnreadFeedback(1047));

        db.SetFeedbackIsRead(1046);
        Assert.False(db.HasUnreadFeedback(1046));
        Assert.Equal(0, db.GetLevelFeedbackForID(1)?.unread);

        // Reusing id 2 replaces text and date but keeps unread at 0, so an edit does not bring the
        // mark back; the new id 3 below does.
        db.UpdateLevelFeedback(2, 8, 1046, "nice, edited", "2027-01-03", "eve");
        var again = db.GetLevelFeedbackForID(2)!;
        Assert.Equal(("nice, edited", "2027-01-03", 0, 1046), (again.comment, again.date, again.unread, again.leveL_id));
        Assert.Equal(2, DataFolder.Count(device.PlayerFile, "SELECT COUNT(*) FROM LevelFeedback"));
        Assert.Equal("[id: Id=2, comment=nice, edited, unread=0]", again.ToString());

        db.UpdateLevelFeedback(3, 8, 1046, "another", "2027-01-04", "eve");
        Assert.True(db.HasUnreadFeedback(1046));
        Assert.Null(db.GetLevelFeedbackForID(4));
    }
}

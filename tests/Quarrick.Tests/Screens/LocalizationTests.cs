/*
 * Checks how LocalizationManager finds the text for a key: the cell of the device's language, then
 * the English cell, then the caller's text, and last the key between exclamation marks. The
 * constructor opens a database in a temporary device folder and adds rows with different gaps;
 * Manager then builds a manager for a chosen language. Device.language and
 * LocalizationManager.instance are static, so Dispose restores the first and clears the second.
 * One further test covers how scores are written.
 */
using System.Globalization;
using Quarrick.Platform;
using Quarrick.Tests.Data;

namespace Quarrick.Tests.Screens;

public sealed class LocalizationTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly DataFolder device = new();
    readonly LocalDB db;
    readonly string language = Device.language;

    public LocalizationTests()
    {
        db = device.Launch();
        device.Controller(db);
        // The rows must be in before the first lookup, because a database's texts are read once.
        // Each leaves another gap: Effects lacks Swedish, Blank is empty in English too, Unset has
        // no Swedish value at all, and NothingAtAll has neither.
        Row("Effects", en: "Effects", sv: "", de: "Effekte", zhHant: "效果");
        Row("Blank", en: "", sv: "");
        Row("Unset", en: "Music", sv: null);
        Row("NothingAtAll", en: null, sv: null);
    }

    public void Dispose()
    {
        Device.language = language;
        // The first manager keeps its place as the instance, so one left here would go on
        // answering in its own language in later tests.
        LocalizationManager.instance = null;
        host.Dispose();
        device.Dispose();
    }

    /// <summary>
    /// Columns without a parameter get an empty string. A null argument stands for a cell with no
    /// value, which the lookups are expected to treat like an empty one.
    /// </summary>
    void Row(string key, string? en, string? sv, string? de = "", string? zhHant = "") =>
        LocalDB.ExecuteNonQuery(db.localDB.connection,
            "INSERT INTO Localization (key, en, zhHans, zhHant, fr, de, it, ja, ko, pt, ru, es, sv, description, used_num) "
            + "VALUES (@k, @en, '', @zhHant, '', @de, '', '', '', '', '', '', @sv, '', 1)",
            ("@k", key), ("@en", en), ("@sv", sv), ("@de", de), ("@zhHant", zhHant));

    /// <summary>
    /// The order matters: a manager takes its language from the device when it is created, and
    /// becomes the instance only if there is none yet.
    /// </summary>
    static LocalizationManager Manager(string deviceLanguage)
    {
        Device.language = deviceLanguage;
        LocalizationManager.instance = null;
        return new SceneObject("Localization").AddComponent<LocalizationManager>();
    }

    /// <summary>
    /// The empty key is the exception to the chain: it gives an empty text even though the caller
    /// offers one. An unknown key gives the caller's text, and !NoSuchKey! when that is null.
    /// </summary>
    [Theory]
    [InlineData("sv", "Effects", "Fallback", "Effects")]             // empty translation: the English cell
    [InlineData("de", "Effects", "Fallback", "Effekte")]
    [InlineData("zh-Hant", "Effects", "Fallback", "效果")]
    [InlineData("sv", "Blank", "Caller's text", "Caller's text")]    // translation and English both empty
    [InlineData("sv", "Unset", "Caller's text", "Music")]            // a cell with no value falls back like an empty one
    [InlineData("sv", "NothingAtAll", "Caller's text", "Caller's text")]
    [InlineData("nl", "Effects", "x", "Effects")]                    // a language the game does not have reads English
    [InlineData("af", "Effects", "x", "Effects")]
    [InlineData("sv", "NoSuchKey", "Caller's text", "Caller's text")]
    [InlineData("sv", "NoSuchKey", null, "!NoSuchKey!")]
    [InlineData("sv", "", "Caller's text", "")]
    public void Fallbacks(string deviceLanguage, string key, string? fallback, string shown)
    {
        Manager(deviceLanguage);
        Assert.Equal(shown, LocalizationManager.GetLocalizedValue(key, fallback));
    }

    [Fact]
    public void The_empty_key_is_logged()
    {
        Manager("en");
        // Earlier entries are dropped so that the message found below can only come from this
        // lookup.
        Log.ClearRecent();
        LocalizationManager.GetLocalizedValue("", "Sound");
        Assert.True(Log.Contains("LocalizationManager GetLocalizedValue empty key"));
    }

    [Fact]
    public void The_language_is_the_one_of_the_first_manager_and_stays_for_the_run()
    {
        var first = Manager("de");
        Device.language = "sv";
        // Made without Manager, which would clear the instance. The second manager reads sv for
        // itself, but lookups still go through the first and answer in German.
        var second = new SceneObject("Second").AddComponent<LocalizationManager>();

        Assert.Same(first, LocalizationManager.instance);
        Assert.Equal(("de", "sv"), (first.language, second.language));
        Assert.Equal("Effekte", LocalizationManager.GetLocalizedValue("Effects", "x"));
        Assert.True(Log.Contains("•••Current Language:de"));
    }

    [Fact]
    public void Texts_are_read_once_per_database()
    {
        Manager("de");
        Assert.Equal("Effekte", LocalizationManager.GetLocalizedValue("Effects", "x"));
        // A miss is kept as well: Later gives the caller's text here and still does after the
        // update below, until the database is launched again.
        Assert.Equal("x", LocalizationManager.GetLocalizedValue("Later", "x"));

        db.UpdateLocalization("Effects", "de", "Klang");
        db.UpdateLocalization("Later", "de", "Später");
        Assert.Equal("Effekte", LocalizationManager.GetLocalizedValue("Effects", "x"));
        Assert.Equal("x", LocalizationManager.GetLocalizedValue("Later", "x"));

        // The next launch opens the file again and sees what it holds now.
        device.Controller(device.Launch());
        Assert.Equal("Klang", LocalizationManager.GetLocalizedValue("Effects", "x"));
        Assert.Equal("Später", LocalizationManager.GetLocalizedValue("Later", "x"));
    }

    [Fact]
    public void The_packaged_texts_cover_every_language_of_the_settings_screen()
    {
        // The caller's text equals the English one, so a missing Japanese or Russian cell would
        // come out as "Sound" and fail the comparison.
        foreach (var (code, sound) in new[] { ("ja", "サウンド"), ("ko", "사운드"), ("zh-Hans", "音效"), ("ru", "Звук"), ("en", "Sound") })
        {
            Manager(code);
            Assert.Equal(sound, LocalizationManager.GetLocalizedValue("Sound", "Sound"));
        }
    }

    /// <summary>
    /// The format follows the score before rounding: 999.95 is below a thousand, gets one decimal
    /// and rounds up to 1000.0, while 1000.4 is shown without decimals. Large scores are cut, not
    /// rounded: 123456.9 gives 123456.
    /// </summary>
    [Theory]
    [InlineData(999.95f, "1000.0")]
    [InlineData(1000.4f, "1000")]
    [InlineData(12.34f, "12.3")]
    [InlineData(0f, "0.0")]
    [InlineData(123456.9f, "123456")]
    public void FormatScore(float score, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        // The decimal sign depends on the thread's culture, and a machine set to Swedish could
        // write 12,3; the finally block gives the old culture back.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(shown, score.FormatScore());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}

/*
 * Exercises PreferenceStore, and the static Prefs on top of it, against a real file in a temporary
 * folder. Most tests write through one store and open a second on the same path, so that the
 * answers come from disk and not from the first store's memory. No save call stands between the
 * two: a set or delete must have reached the file when it returns. Bad input and failed writes are
 * expected as error lines in the log, not as exceptions.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder temp = new();

    string PrefsFile => temp.File("prefs.json");

    public void Dispose()
    {
        // Prefs is static, so the store opened by the facade test is dropped before its folder
        // goes.
        Prefs.Store = null;
        temp.Dispose();
    }

    /// <summary>
    /// Values that a text format easily damages: 0.1 and 1/3 need enough digits, -0 must keep its
    /// sign, and NaN and the infinities have no JSON number form.
    /// </summary>
    static readonly float[] trickyFloats =
        [0.1f, 1f / 3f, -2.5e-7f, float.Epsilon, float.MaxValue, float.MinValue, -0f, 16777216f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    [Fact]
    public void Values_of_all_three_types_survive_a_restart_exactly()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetInt("score", 42);
        store.SetInt("coins", -7);
        store.SetInt("max", int.MaxValue);
        for (int i = 0; i < trickyFloats.Length; i++) store.SetFloat("f" + i, trickyFloats[i]);
        const string text = "Åsa \"quoted\" \\ back\nline & = + 😀";
        store.SetString("name", text);
        store.SetString("empty", "");

        var reopened = new PreferenceStore(PrefsFile);

        Assert.Equal(42, reopened.GetInt("score"));
        Assert.Equal(-7, reopened.GetInt("coins"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        // Bits are compared because -0 equals 0 by value, which would hide a lost sign. The
        // default of 99 makes a missing key fail.
        for (int i = 0; i < trickyFloats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(trickyFloats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 99f)));
        Assert.Equal(text, reopened.GetString("name"));
        // An empty text is a stored value, not a missing key, so the default must not replace it.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
    }

    [Fact]
    public void A_key_keeps_one_type_and_reads_as_another_give_the_default()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetInt("i", 7);
        store.SetFloat("f", 2.75f);
        store.SetString("s", "12");

        Assert.Equal(7f, store.GetFloat("i", -1f)); // an int read as a float loses nothing, so it converts
        Assert.Equal(-1, store.GetInt("f", -1));    // a float read as an int would lose its fraction
        Assert.Equal(-1, store.GetInt("s", -1));    // text is never parsed
        Assert.Equal(-1f, store.GetFloat("s", -1f));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal("d", store.GetString("f", "d"));
        Assert.Equal(5, store.GetInt("missing", 5));

        store.SetInt("s", 3); // a new type replaces the old value
        var reopened = new PreferenceStore(PrefsFile);
        Assert.Equal(3, reopened.GetInt("s"));
        // The earlier text is gone from disk as well: a key holds one value, not one per type.
        Assert.Equal("d", reopened.GetString("s", "d"));
    }

    [Fact]
    public void Deletes_are_written_too()
    {
        var store = new PreferenceStore(PrefsFile);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(new PreferenceStore(PrefsFile).HasKey("a"));
        Assert.Equal(2, new PreferenceStore(PrefsFile).GetInt("b"));

        store.DeleteAll();
        Assert.False(new PreferenceStore(PrefsFile).HasKey("b"));
    }

    /// <summary>
    /// One valid entry with the object left open, for each case to continue. Whether user_id
    /// survives shows how far the damage of a bad neighbour spreads.
    /// </summary>
    const string Account = "{\"user_id\": {\"string\": \"284956\"}, ";

    /// <summary>
    /// The first three contents are no JSON object and give nothing. A file cut off after a
    /// complete entry keeps that entry, so a missing closing brace alone still gives a score of 5,
    /// yet counts as damage. A score with a bare value, a mismatched or unknown type, two types or
    /// an overflow (1e39 is above the float maximum of about 3.4e38) is dropped alone.
    /// </summary>
    [Theory]
    [InlineData("not json at all", false, -1)]
    [InlineData("", false, -1)]
    [InlineData("[1, 2, 3]", false, -1)]
    [InlineData("{\"score\": {\"int\": 5}, \"user_id\": {\"str", false, 5)]  // cut off mid-write: what came before stays
    [InlineData(Account + "\"score\": {\"int\": 5}", true, 5)]
    [InlineData(Account + "\"score\": {\"in", true, -1)]
    [InlineData(Account + "\"score\": 5}", true, -1)]
    [InlineData(Account + "\"score\": {\"int\": \"5\"}}", true, -1)]
    [InlineData(Account + "\"score\": {\"int\": 1.5}}", true, -1)]
    [InlineData(Account + "\"score\": {\"string\": 5}}", true, -1)]
    [InlineData(Account + "\"score\": {\"long\": 5}}", true, -1)]
    [InlineData(Account + "\"score\": {\"int\": 5, \"float\": 1}}", true, -1)]
    [InlineData(Account + "\"score\": {\"float\": 1e39}}", true, -1)]
    [InlineData(Account + "\"score\": {\"string\": \"\\ud800\"}}", true, -1)]
    [InlineData(Account + "\"\\ud800\": {\"int\": 5}}", true, -1)]
    public void A_bad_entry_is_dropped_and_logged_and_the_others_are_kept(string content, bool accountKept, int score)
    {
        File.WriteAllText(PrefsFile, content);
        Log.ClearRecent();

        var store = new PreferenceStore(PrefsFile);

        Assert.Equal(accountKept ? "284956" : "none", store.GetString("user_id", "none"));
        Assert.Equal(score, store.GetInt("score", -1));
        // The damaged file is kept under a name of its own with its content unchanged, so what the
        // store dropped can still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Log.Recent, l => l.level == Log.Level.Error && l.text.Contains(aside));

        store.SetInt("coins", 1); // the store writes on, with what it read, and the file as it was stays aside
        var reopened = new PreferenceStore(PrefsFile);
        Assert.Equal((1, accountKept), (reopened.GetInt("coins"), reopened.HasKey("user_id")));
        // Still one: the rewritten file reads without errors, so opening it again sets nothing
        // aside.
        Assert.Single(Directory.GetFiles(temp.Path, "prefs.json.corrupt-*"));
    }

    [Theory]
    [InlineData("too long")]
    [InlineData("half a surrogate pair")] // built here: the test runner's own data would mend it
    public void A_text_that_cannot_be_written_is_refused_and_later_writes_go_on(string kind)
    {
        var text = kind == "too long" ? new string('x', PreferenceStore.MaxTextLength + 1) : "half a pair \ud800";
        var store = new PreferenceStore(PrefsFile);
        store.SetString("last_login", "2027-01-01 00:00:00");
        Log.ClearRecent();

        store.SetString("last_login", text);
        store.SetInt("coins", 2);

        Assert.Contains(Log.Recent, l => l.level == Log.Level.Error && l.text.Contains("not stored"));
        var reopened = new PreferenceStore(PrefsFile);
        // A refused text leaves the earlier value in place, on disk and in memory, and coins shows
        // that it does not block the next write.
        Assert.Equal(("2027-01-01 00:00:00", 2), (reopened.GetString("last_login"), reopened.GetInt("coins")));
        Assert.Equal("2027-01-01 00:00:00", store.GetString("last_login"));
    }

    [Fact]
    public void Writing_leaves_only_the_file_and_a_failed_write_keeps_the_old_one()
    {
        var store = new PreferenceStore(PrefsFile);
        for (int i = 0; i < 20; i++) store.SetInt("level_id", 1000 + i);
        store.SetString("user_id", "284956");
        // Twenty-one writes leave no temporary file beside the real one.
        Assert.Equal(["prefs.json"], temp.Names());

        // A folder where the temp file goes makes the next write fail half-way.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        Log.ClearRecent();
        store.SetInt("level_id", 5);
        Assert.Contains(Log.Recent, l => l.level == Log.Level.Error && l.text.Contains("could not write"));
        // 1019 is 1000 + 19, the last value of the loop: the failed write of 5 has not touched
        // prefs.json, because new content goes to the .tmp path first.
        Assert.Equal(1019, new PreferenceStore(PrefsFile).GetInt("level_id"));
        Assert.Equal("284956", new PreferenceStore(PrefsFile).GetString("user_id"));
    }

    [Fact]
    public void The_static_facade_works_on_the_store_it_opened()
    {
        // Open takes the folder and not the file; the store inside it uses prefs.json, the path
        // that onDisk reads below.
        Prefs.Open(temp.Path);
        Prefs.SetInt("coins", 250);
        Prefs.SetFloat("volume", 0.7f);
        Prefs.SetString("user_id", "12");
        Assert.Equal(250, Prefs.GetInt("coins"));

        var onDisk = new PreferenceStore(PrefsFile);
        Assert.Equal(250, onDisk.GetInt("coins"));
        Assert.Equal(0.7f, onDisk.GetFloat("volume"));
        Assert.Equal("12", onDisk.GetString("user_id"));

        Prefs.DeleteAll();
        Assert.False(new PreferenceStore(PrefsFile).HasKey("coins"));
    }
}

using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder temp = new();

    string PrefsFile => temp.File("prefs.json");

    public void Dispose()
    {
        Prefs.Store = null;
        temp.Dispose();
    }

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
        for (int i = 0; i < trickyFloats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(trickyFloats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 99f)));
        Assert.Equal(text, reopened.GetString("name"));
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

    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"score\": {\"int\": 5}")]               // cut off mid-write
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"score\": 5}")]
    [InlineData("{\"score\": {\"int\": \"5\"}}")]
    [InlineData("{\"score\": {\"int\": 5.5}}")]
    [InlineData("{\"name\": {\"string\": 5}}")]
    [InlineData("{\"score\": {\"long\": 5}}")]
    [InlineData("{\"score\": {\"int\": 5, \"float\": 1}}")]
    public void A_broken_file_is_kept_aside_and_logged_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);
        Log.ClearRecent();

        var store = new PreferenceStore(PrefsFile);

        Assert.False(store.HasKey("score"));
        var aside = Assert.Single(Directory.GetFiles(temp.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(PrefsFile));
        Assert.Contains(Log.Recent, l => l.level == Log.Level.Error && l.text.Contains("could not be read") && l.text.Contains(aside));

        store.SetInt("score", 1); // the store works on, in a fresh file, and the broken one stays
        Assert.Equal(1, new PreferenceStore(PrefsFile).GetInt("score"));
        Assert.True(File.Exists(aside));
    }

    [Fact]
    public void Writing_leaves_only_the_file_and_a_failed_write_keeps_the_old_one()
    {
        var store = new PreferenceStore(PrefsFile);
        for (int i = 0; i < 20; i++) store.SetInt("level_id", 1000 + i);
        store.SetString("user_id", "284956");
        Assert.Equal(["prefs.json"], temp.Names());

        // A folder where the temp file goes makes the next write fail half-way.
        Directory.CreateDirectory(PrefsFile + ".tmp");
        Log.ClearRecent();
        store.SetInt("level_id", 5);
        Assert.Contains(Log.Recent, l => l.level == Log.Level.Error && l.text.Contains("could not write"));
        Assert.Equal(1019, new PreferenceStore(PrefsFile).GetInt("level_id"));
        Assert.Equal("284956", new PreferenceStore(PrefsFile).GetString("user_id"));
    }

    [Fact]
    public void The_static_facade_works_on_the_store_it_opened()
    {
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

/*
 * Checks which source wins when AppPaths picks its data and assets folders. Environment variables
 * belong to the whole process, so their values are saved when a test instance is made, and Dispose
 * puts them back and clears both overrides. Each test sets sources from the weakest to the
 * strongest.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public sealed class AppPathsTests : IDisposable
{
    static readonly string[] variables = ["QUARRICK_DATA_DIR", "QUARRICK_ASSETS_DIR", "XDG_DATA_HOME", "HOME"];
    /// <summary>
    /// A variable that was not set is saved as null, and writing null back removes it again.
    /// </summary>
    readonly Dictionary<string, string?> saved = variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    readonly TempFolder temp = new();

    public void Dispose()
    {
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
        AppPaths.OverridePersistentDataPath(null);
        AppPaths.OverrideAssetsPath(null);
        temp.Dispose();
    }

    static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        AppPaths.OverridePersistentDataPath(null); // forget the folder found before
    }

    [Fact]
    public void The_data_folder_follows_override_then_variable_then_xdg_then_home_and_is_created()
    {
        Set("HOME", temp.File("home"));
        Set("QUARRICK_DATA_DIR", null);
        Set("XDG_DATA_HOME", null);
        Assert.Equal(temp.File("home/.local/share/Quarrick"), AppPaths.PersistentDataPath);
        Assert.True(Directory.Exists(temp.File("home/.local/share/Quarrick")));

        Set("XDG_DATA_HOME", "relative/is/ignored");
        Assert.Equal(temp.File("home/.local/share/Quarrick"), AppPaths.PersistentDataPath);

        // The weaker sources stay set from here on, so each new result shows that the stronger one
        // wins.
        Set("XDG_DATA_HOME", temp.File("xdg"));
        Assert.Equal(temp.File("xdg/Quarrick"), AppPaths.PersistentDataPath);

        Set("QUARRICK_DATA_DIR", temp.File("chosen"));
        // The variable names the folder itself: no "Quarrick" is added, unlike under the XDG and
        // home folders.
        Assert.Equal(temp.File("chosen"), AppPaths.PersistentDataPath);

        AppPaths.OverridePersistentDataPath(temp.File("from-option"));
        Assert.Equal(temp.File("from-option"), AppPaths.PersistentDataPath);
        Assert.True(Directory.Exists(temp.File("from-option")));
    }

    [Fact]
    public void The_assets_folder_follows_override_then_variable_then_beside_the_program()
    {
        Environment.SetEnvironmentVariable("QUARRICK_ASSETS_DIR", null);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), AppPaths.AssetsPath);

        // Set directly with no reset in between, so the default found above must not be
        // remembered.
        Environment.SetEnvironmentVariable("QUARRICK_ASSETS_DIR", temp.File("assets"));
        Assert.Equal(temp.File("assets"), AppPaths.AssetsPath);

        AppPaths.OverrideAssetsPath(temp.File("other"));
        Assert.Equal(temp.File("other"), AppPaths.AssetsPath);
    }
}

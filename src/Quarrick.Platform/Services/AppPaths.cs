namespace Quarrick.Platform;

/// <summary>The app's persistent data folder and its packaged assets folder.</summary>
public static class AppPaths
{
    const string AppFolderName = "Quarrick";

    static readonly object gate = new();
    static string? dataOverride, assetsOverride;
    static string? dataResolved;

    /// <summary>Where the app keeps what it writes (databases, preferences); the folder exists once this has been read.</summary>
    /// <remarks>In order: the override, QUARRICK_DATA_DIR, $XDG_DATA_HOME/Quarrick, ~/.local/share/Quarrick.</remarks>
    public static string PersistentDataPath
    {
        get
        {
            lock (gate)
            {
                if (dataResolved != null) return dataResolved;
                var path = dataOverride ?? DefaultDataPath();
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Later writes fail with their own log lines; the path is still the right answer.
                    Log.Error($"AppPaths: cannot create the data folder {path}: {e.Message}");
                    return path;
                }
                return dataResolved = path;
            }
        }
    }

    /// <summary>Where the packaged assets are: the override, QUARRICK_ASSETS_DIR, or "assets" beside the program.</summary>
    public static string AssetsPath
    {
        get
        {
            lock (gate)
                return assetsOverride ?? EnvPath("QUARRICK_ASSETS_DIR") ?? Path.Combine(AppContext.BaseDirectory, "assets");
        }
    }

    /// <summary>Uses <paramref name="path"/> as the data folder (the --data-dir option, tests); null goes back to the default.</summary>
    public static void OverridePersistentDataPath(string? path)
    {
        lock (gate)
        {
            dataOverride = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
            dataResolved = null;
        }
    }

    /// <summary>Uses <paramref name="path"/> as the assets folder; null goes back to the default.</summary>
    public static void OverrideAssetsPath(string? path)
    {
        lock (gate) assetsOverride = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
    }

    static string DefaultDataPath()
    {
        var fromEnv = EnvPath("QUARRICK_DATA_DIR");
        if (fromEnv != null) return fromEnv;
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        // Without DoNotVerify a home folder that does not exist yet comes back as "", which would make the path relative.
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home))
        {
            var fallback = Path.Combine(Path.GetTempPath(), AppFolderName);
            Log.Warning($"AppPaths: no home folder is known; keeping data in {fallback}");
            return fallback;
        }
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    static string? EnvPath(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(value) ? null : Path.GetFullPath(value);
    }
}

using System.Diagnostics.CodeAnalysis;

namespace Quarrick.Platform;

/// <summary>The app's preference store, reached statically: "prefs.json" in the persistent data folder unless set.</summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    static readonly object gate = new();
    static PreferenceStore? store;

    /// <summary>The store in use; opened on first use. Setting null goes back to the default store at next use.</summary>
    [AllowNull]
    public static PreferenceStore Store
    {
        get
        {
            lock (gate)
                return store ??= new PreferenceStore(Path.Combine(AppPaths.PersistentDataPath, FileName));
        }
        set
        {
            lock (gate) store = value;
        }
    }

    /// <summary>Opens the store kept in <paramref name="folder"/> (created when missing) and makes it the store in use.</summary>
    public static PreferenceStore Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        var opened = new PreferenceStore(Path.Combine(folder, FileName));
        Store = opened;
        return opened;
    }

    public static int GetInt(string key, int def = 0) => Store.GetInt(key, def);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float def = 0f) => Store.GetFloat(key, def);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string def = "") => Store.GetString(key, def);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}

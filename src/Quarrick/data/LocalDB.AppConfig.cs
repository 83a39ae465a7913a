using System.Globalization;
using Quarrick.Platform;

namespace Quarrick;

// Server-delivered settings (app_config, content file); each caller passes its own default.
public partial class LocalDB
{
    /// <summary>The setting's text; the empty text without the row.</summary>
    public string GetAppConfigString(string prop) =>
        SqlRows.First<app_config>(content, "SELECT * FROM app_config WHERE prop = @prop", ("@prop", prop))?.val ?? "";

    /// <summary>The setting read as a decimal integer; <paramref name="defaultValue"/> without the row or when the
    /// stored text is not one.</summary>
    public int GetAppConfigInt(string prop, int defaultValue)
    {
        var row = SqlRows.First<app_config>(content, "SELECT * FROM app_config WHERE prop = @prop", ("@prop", prop));
        if (row == null) return defaultValue;
        if (int.TryParse(row.val?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning("app_config " + prop + " is not an integer: \"" + row.val + "\", using " + defaultValue);
        return defaultValue;
    }

    /// <summary>True when the running app is older than the store's version ("app_store_version"; an empty
    /// value counts as "1.0").</summary>
    public bool IsUpdateAvailable()
    {
        var store = GetAppConfigString("app_store_version");
        if (store.Length == 0) store = "1.0";
        var order = AppVersionText.Compare(Device.appVersion, store);
        if (order == null)
        {
            Log.Warning("Cannot compare app version \"" + Device.appVersion + "\" with store version \"" + store + "\"");
            return false;
        }
        if (order >= 0) return false;
        Log.Info("A new version is available in App Store:" + store);
        return true;
    }
}

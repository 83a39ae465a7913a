using Quarrick.Platform;

namespace Quarrick;

/// <summary>The translated texts of the interface, in the device's system language, from the content file's
/// Localization table.</summary>
/// <remarks>The language is chosen once, when the manager is created. The content file changes only at launch,
/// so each key's row is read from the database once and kept in memory for the life of that database.</remarks>
public class LocalizationManager : Behaviour
{
    public static LocalizationManager? instance;

    /// <summary>The language code in use ("en", "sv", "zh-Hans"…).</summary>
    public string language = "en";

    static readonly HashSet<string> supportedLanguages = ["zh-Hans", "zh-Hant", "fr", "de", "it", "ja", "ko", "pt", "ru", "es", "sv"];

    // Rows by key as read from the database they came from; a key without a row is kept as null.
    static readonly Dictionary<string, LocalDB.Localization?> rows = new(StringComparer.Ordinal);
    static LocalDB? rowsFrom;

    protected override void Awake()
    {
        instance ??= this;
        language = GetCurrentDeviceLanguageCode();
        Log.Info("•••Current Language:" + language);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The code of the device's system language among the game's languages; "en" for any other.</summary>
    public static string GetCurrentDeviceLanguageCode() =>
        supportedLanguages.Contains(Device.language) ? Device.language : "en";

    /// <summary>The text of a key in the language in use.</summary>
    /// <remarks>An untranslated cell gives the English text, and without that the caller's fallback; a key without
    /// a row gives the fallback, or the key between two "!" when there is none; the empty key gives the empty
    /// text.</remarks>
    public static string GetLocalizedValue(string key, string? defaultEnglish)
    {
        if (key == "")
        {
            Log.Info("LocalizationManager GetLocalizedValue empty key");
            return "";
        }
        defaultEnglish ??= "!" + key + "!";
        var row = Row(key);
        if (row == null) return defaultEnglish;
        var cell = Cell(row, instance?.language ?? GetCurrentDeviceLanguageCode());
        // A cell without a value reads like an empty one, so it falls back too rather than showing nothing.
        if (string.IsNullOrEmpty(cell)) return string.IsNullOrEmpty(row.en) ? defaultEnglish : row.en;
        return cell;
    }

    /// <summary>Writes preference "GDPR" = 0 and "language_test" = the language; the language in use stays.</summary>
    public void RestartAppWithLanguage(string language)
    {
        Prefs.SetInt("GDPR", 0);
        Prefs.SetString("language_test", language);
    }

    static LocalDB.Localization? Row(string key)
    {
        var db = GameManager.instance?.localDB;
        if (db == null) return null;
        if (!ReferenceEquals(db, rowsFrom))
        {
            rows.Clear();
            rowsFrom = db;
        }
        if (!rows.TryGetValue(key, out var row))
        {
            row = db.GetLocalizationForKey(key);
            rows[key] = row;
        }
        return row;
    }

    static string? Cell(LocalDB.Localization row, string language) => language switch
    {
        "en" => row.en,
        "zh-Hans" => row.zhHans,
        "zh-Hant" => row.zhHant,
        "fr" => row.fr,
        "de" => row.de,
        "it" => row.it,
        "ja" => row.ja,
        "ko" => row.ko,
        "pt" => row.pt,
        "ru" => row.ru,
        "es" => row.es,
        "sv" => row.sv,
        _ => "",
    };
}

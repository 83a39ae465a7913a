using Quarrick.Platform;

namespace Quarrick;

// The translated texts (Localization, content file).
public partial class LocalDB
{
    /// <summary>The Localization column of each language code.</summary>
    static readonly Dictionary<string, string> LanguageColumns = new(StringComparer.Ordinal)
    {
        ["en"] = "en", ["zh-Hans"] = "zhHans", ["zh-Hant"] = "zhHant", ["fr"] = "fr", ["de"] = "de", ["it"] = "it",
        ["ja"] = "ja", ["ko"] = "ko", ["pt"] = "pt", ["ru"] = "ru", ["es"] = "es", ["sv"] = "sv",
        ["description"] = "description",
    };

    /// <summary>The column a language code reads, or null for a code the table does not have.</summary>
    public static string? LocalizationColumn(string language) => LanguageColumns.GetValueOrDefault(language);

    public Localization? GetLocalizationForKey(string key) =>
        SqlRows.First<Localization>(content, "SELECT * FROM Localization WHERE key = @key", ("@key", key));

    /// <summary>Writes one language cell of a key, adding the key (every cell empty) when it is new.</summary>
    public void UpdateLocalization(string key, string language, string val)
    {
        if (GetLocalizationForKey(key) == null)
        {
            SqlRows.InsertOne(content, new Localization
            {
                key = key, en = "", zhHans = "", zhHant = "", fr = "", de = "", it = "", ja = "", ko = "", pt = "",
                ru = "", es = "", sv = "", description = "", used_num = 1,
            });
        }
        var column = LocalizationColumn(language);
        if (column == null)
        {
            Log.Warning("UpdateLocalization: no column for language \"" + language + "\"; key " + key + " unchanged");
            return;
        }
        // The column name comes from the fixed table above, never from the caller's text.
        var statement = $"UPDATE Localization SET {column} = @val WHERE key = @key";
        Log.Info("query:" + statement);
        ExecuteNonQuery(content, statement, ("@val", val), ("@key", key));
    }
}

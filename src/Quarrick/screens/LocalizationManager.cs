using Quarrick.Platform;

namespace Quarrick;

/// <summary>The translated texts of the interface.</summary>
/// <remarks>Unfinished: only what the level names call; the lookup in the device's language is completed with
/// the screens.</remarks>
public class LocalizationManager : Behaviour
{
    /// <summary>The text of a key in the device's language. Unfinished: answers the English default for now.</summary>
    public static string GetLocalizedValue(string key, string defaultEnglish) => defaultEnglish;

    static readonly HashSet<string> supportedLanguages = ["zh-Hans", "zh-Hant", "fr", "de", "it", "ja", "ko", "pt", "ru", "es", "sv"];

    /// <summary>The code of the device's system language among the game's languages; "en" for any other.</summary>
    public static string GetCurrentDeviceLanguageCode() =>
        supportedLanguages.Contains(Device.language) ? Device.language : "en";
}

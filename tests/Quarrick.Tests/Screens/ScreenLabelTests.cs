/*
 * Collects the LocalizedText components of the built scene, hidden ones included, and requires a
 * non-blank text for each distinct key in twelve languages.
 */
namespace Quarrick.Tests.Screens;

public sealed class ScreenLabelTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_label_of_the_screens_is_translated_into_every_language()
    {
        var labels = game.host.engine.rootObjects.SelectMany(o => o.GetComponentsInChildren<LocalizedText>(includeInactive: true)).ToArray();
        // A lower bound, so that the loop below cannot pass by finding no labels.
        Assert.True(labels.Length >= 15, labels.Length + " labels");
        string[] languages = ["en", "zh-Hans", "zh-Hant", "fr", "de", "it", "ja", "ko", "pt", "ru", "es", "sv"];
        foreach (var key in labels.Select(l => l.key).Distinct())
        {
            var row = game.db.GetLocalizationForKey(key);
            Assert.True(row != null, "no texts for " + key);
            foreach (var language in languages)
            {
                // LocalizationColumn turns the language code into a field name, read by
                // reflection; a code without a matching field throws here.
                var cell = (string?)typeof(LocalDB.Localization).GetField(LocalDB.LocalizationColumn(language)!)!.GetValue(row);
                Assert.False(string.IsNullOrWhiteSpace(cell), key + " has no " + language + " text");
            }
        }
    }
}

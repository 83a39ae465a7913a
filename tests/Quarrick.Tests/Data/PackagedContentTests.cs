/*
 * Launches the game's database on the packaged content and checks it as a player would meet it:
 * texts, stages, layouts, shop packs and settings. The theory over text keys joins the keys found
 * in the source with the keys of the shipped rows, so a missing translation fails under its own
 * key. The other tests read through the same LocalDB queries the game uses. Settings are asked for
 * with a default of -1, which none of them expects, so an absent setting cannot pass as a stored
 * one.
 */
namespace Quarrick.Tests.Data;

/// <summary>The content that ships: built from content/ by the same builder the desktop build runs.</summary>
public class PackagedContentTests : IDisposable
{
    readonly DataFolder device = new();
    readonly LocalDB db;

    public PackagedContentTests()
    {
        db = device.Launch();
        device.Controller(db);
    }

    public void Dispose() => device.Dispose();

    /// <summary>Every text key the game's source asks for, and every row the table ships.</summary>
    public static TheoryData<string> Keys
    {
        get
        {
            // A key that is both used and shipped must give one test case, hence the set, and
            // ordinal order keeps the list the same under any culture.
            var keys = new SortedSet<string>(CodeTextKeys.FromSource.keys, StringComparer.Ordinal);
            var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Packaged.ContentDir, "rows", "Localization.json")))!;
            foreach (var row in rows.AsArray()) keys.Add((string)row!["key"]!);
            return new TheoryData<string>(keys);
        }
    }

    [Fact]
    public void The_keys_are_read_from_every_kind_of_lookup_in_the_source()
    {
        var found = CodeTextKeys.FromSource;
        // A lookup whose key cannot be worked out would leave its text unchecked, so each one has
        // to be readable.
        Assert.Empty(found.unreadable);
        // a direct lookup, a table of labels, a table of keys, the popup of a deep link and a key worked out in play
        Assert.Superset(new SortedSet<string> { "Sound", "menu.play", "HARD", "switch_user_body", "jackhammer" }, found.keys);
    }

    static readonly string[] Languages = ["en", "zh-Hans", "zh-Hant", "fr", "de", "it", "ja", "ko", "pt", "ru", "es", "sv"];

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_key_is_translated_into_every_language(string key)
    {
        var row = db.GetLocalizationForKey(key);
        Assert.NotNull(row);
        // LocalizationColumn turns a language code into the name of a field on the row, which is
        // then read by reflection. A language with no column or no field throws here and fails the
        // test.
        var texts = Languages.Select(language =>
            (string?)typeof(LocalDB.Localization).GetField(LocalDB.LocalizationColumn(language)!)!.GetValue(row)).ToArray();
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        // The check goes both ways: a translation may neither lose a placeholder or line break
        // that the English text has nor add one it lacks.
        foreach (var placeholder in new[] { "{0}", "\n" })
            Assert.All(texts, t => Assert.Equal(row!.en!.Contains(placeholder), t!.Contains(placeholder)));
    }

    [Fact]
    public void The_first_level_opens_a_main_stage_that_pays_coins_and_an_insane_stage_follows()
    {
        var first = db.GetLevelForID(GameGlobals.first_level_id)!;
        var stage = db.GetStageForID(first.stage_id)!;
        Assert.True(stage.id >= 100);
        Assert.Equal((1, 2, 2), (stage.picker_id, stage.state, first.state));
        // GameGlobals.first_level_id has to match the content; if levels are reordered, the
        // constant and the rows must change together.
        Assert.Equal(first.id, db.GetStageLevels(stage.id).First().id);
        Assert.True(db.GetStageLevels(stage.id).Count() >= 4);

        var insane = Assert.Single(db.GetStages(2));
        Assert.Contains(db.GetStageLevels(insane.id), l => l.id == GameGlobals.first_insane_level_id);

        // The locks are worked out by this call, so it comes before they are read.
        db.CheckUnlockStages();
        Assert.False(db.IsStageLocked(stage.id));
        Assert.False(db.IsStageLocked(insane.id));
        Assert.Equal(1047, db.FindNextLevelInfo(first.id).level_id);
        Assert.Equal("Level 1 - 1", db.GetNameOfLevel(first.id));
    }

    [Fact]
    public void Every_shipped_layout_is_a_full_board_with_a_miner()
    {
        var levels = db.GetStages(1).Concat(db.GetStages(2)).SelectMany(s => db.GetStageLevels(s.id)).ToList();
        // Compares with a count of the whole Level table, so a shipped level that no listed stage
        // shows makes the test fail.
        Assert.Equal((int)DataFolder.Count(device.ContentFile, "SELECT COUNT(*) FROM Level"), levels.Count);
        foreach (var level in levels)
        {
            var data = LevelData.FromJson(level.leveldata)!;
            Assert.Equal((level.id, 216), (data.level_id, data.soilItems.Count));
            Assert.NotEmpty(data.minerItems);
            Assert.Contains(1, data.soilItems);
            // The board is stored row by row with 12 cells each, so the first 12 entries are the
            // floor.
            for (int column = 0; column < 12; column++) Assert.Equal(2, data.soilItems[column]); // rock floor
        }
    }

    [Fact]
    public void The_shop_packs_and_the_settings_defaults_ship()
    {
        Assert.Equal(["com.halvarn.quarrick.small_pack", "com.halvarn.quarrick.medium_pack", "com.halvarn.quarrick.big_pack",
                "com.halvarn.quarrick.huge_pack", "com.halvarn.quarrick.no_ads"],
            new[] { "pack1", "pack2", "pack3", "pack4", "no_ads" }.Select(p => db.GetProduct(p)?.product_id));
        Assert.All(new[] { "pack1", "pack2", "pack3", "pack4" }, p => Assert.True(db.GetProduct(p)!.solutions > 0));

        // each setting reads back as the default its caller passes
        Assert.Equal([5, 0, 25, 0, 6, 2, 0, 1], new[]
        {
            db.GetAppConfigInt("no_ads_frequency", -1), db.GetAppConfigInt("disable_banners", -1), db.GetAppConfigInt("ad_first", -1),
            db.GetAppConfigInt("restartsToSkip", -1), db.GetAppConfigInt("review_level", -1), db.GetAppConfigInt("level_editor_available", -1),
            db.GetAppConfigInt("logging", -1), db.GetAppConfigInt("reg_model", -1),
        });
        // The default of 0 is below 50, so a missing setting fails here as well.
        Assert.True(db.GetAppConfigInt("level_designers_wanted", 0) is >= 50 and not 1);
        Assert.Equal("1.0", db.GetAppConfigString("app_store_version"));
    }

    /// <summary>The kinds that belong to the menu and the doll house, not to the levels.</summary>
    static readonly ObstacleType[] NotInLevels = [ObstacleType.HeavyButton, ObstacleType.Logo_quar, ObstacleType.Logo_rick, ObstacleType.Furniture];

    [Fact]
    public void Every_obstacle_kind_is_placed_in_a_shipped_level()
    {
        var used = db.GetStages(1).Concat(db.GetStages(2)).SelectMany(s => db.GetStageLevels(s.id))
            .SelectMany(l => LevelData.FromJson(l.leveldata)!.obstacles).Select(o => o.type).ToHashSet();
        // The kinds left over are collected first so that a failure names them all at once.
        var unused = Enum.GetValues<ObstacleType>().Except(NotInLevels).Where(k => !used.Contains(k)).ToList();
        Assert.True(unused.Count == 0, "no shipped level holds " + string.Join(", ", unused));
    }
}

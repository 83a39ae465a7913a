/*
 * Checks the JSON form of a level in both directions, and what the reader and the database refuse.
 * Writing is compared with an exact text, and a level full of awkward values must come back bit
 * for bit. Missing keys must give defaults, while malformed or oversized text must give null and a
 * log line instead of an exception or a half-read level. The last test checks the length limit
 * again where layouts are stored.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Tests.Game;

public class LevelDataJsonTests
{
    [Fact]
    public void SmallLevelIsWrittenExactly()
    {
        // Three soil values replace the default board to keep the expected text short.
        var level = new LevelData(0, 0)
        {
            soilItems = [0, 1, 2],
            level_id = 1046,
            difficulty = 2,
            bannerAd = true,
            creator = "ann",
        };
        level.minerItems.Add(new MinerItem { pos = new(10f, 42.5f), startDir = -1f });
        level.obstacles.Add(new Obstacle { type = ObstacleType.Bomb, pos = new(12.5f, 30f), time = 3.5f, coinValue = 4 });
        // Only a few fields are set here, so the ladder's part of the text also pins the defaults:
        // position (20, 20), length 6, mass 5, time 6 and radius 3.
        level.obstacles.Add(new Obstacle { type = ObstacleType.Ladder, rotation = -90f, hidden = true, enumIndex = 2 });

        // The comparison covers key order and number style too: enums are written as numbers (Bomb
        // is 7, Ladder 26) and whole floats without a decimal point. A new or moved field in a
        // record changes this text.
        const string expected =
            "{\"minerItems\":[{\"pos\":{\"x\":10,\"y\":42.5},\"startDir\":-1,\"monsterType\":0}]," +
            "\"exitItem\":{\"pos\":{\"x\":30,\"y\":20},\"hidden\":false}," +
            "\"obstacles\":[" +
            "{\"type\":7,\"pos\":{\"x\":12.5,\"y\":30},\"power\":0,\"length\":6,\"mass\":5,\"time\":3.5,\"rotation\":0," +
            "\"radius\":3,\"offset\":0,\"_ballRadius\":0,\"_height\":0,\"hidden\":false,\"discrete\":false,\"coinValue\":4,\"enumIndex\":0}," +
            "{\"type\":26,\"pos\":{\"x\":20,\"y\":20},\"power\":0,\"length\":6,\"mass\":5,\"time\":6,\"rotation\":-90," +
            "\"radius\":3,\"offset\":0,\"_ballRadius\":0,\"_height\":0,\"hidden\":true,\"discrete\":false,\"coinValue\":0,\"enumIndex\":2}]," +
            "\"soilItems\":[0,1,2],\"level_id\":1046,\"difficulty\":2,\"bannerAd\":true,\"discreteBalls\":false," +
            "\"creator\":\"ann\",\"halfTimeStep\":false,\"zoomToFitCellsX\":8}";
        Assert.Equal(expected, level.ToJson());
    }

    /// <summary>
    /// A level with no easy values: quotes and non-ASCII letters in the name, a third, the smallest
    /// float, a negative zero, and one obstacle of each type.
    /// </summary>
    static LevelData FullLevel()
    {
        var level = new LevelData(0, 0)
        {
            level_id = 2_000_000_001,
            difficulty = -3,
            bannerAd = true,
            discreteBalls = true,
            creator = "Zoë \"digger\" ⛏ <b>",
            halfTimeStep = true,
            zoomToFitCellsX = 1f / 3f,
        };
        level.soilItems[17] = 0;
        level.soilItems[200] = 7;
        level.exitItem = new ExitItem { pos = new(0.1f, -1e-7f), hidden = true };
        level.minerItems.Add(new MinerItem { pos = new(float.Epsilon, 123456.79f), startDir = -1f, monsterType = 2 });
        level.minerItems.Add(new MinerItem { pos = new(-0f, 39.999996f) });
        float[] awkward = [0.1f, 1f / 3f, 2.1f, 1e-7f, float.Epsilon, float.MaxValue, -float.MaxValue, 16777215f, 0.30000001f, -123.456f];
        foreach (ObstacleType type in Enum.GetValues<ObstacleType>())
        {
            int k = (int)type;
            // Spreads the ten numbers over the ten float fields, shifted by the type: for type 7,
            // F(0) is awkward[7] and F(3) wraps to awkward[0]. Type 17 may not have a length above
            // 360, as the arc cases below show, and gets awkward[9], −123.456. Reordering or
            // resizing the array can hand it a larger number and have the whole level refused.
            float F(int j) => awkward[(k + j) % awkward.Length];
            level.obstacles.Add(new Obstacle
            {
                type = type,
                pos = new(F(0), F(1)),
                power = (PowerType)(k % 4),
                length = F(2),
                mass = F(3),
                time = F(4),
                rotation = F(5),
                radius = F(6),
                offset = F(7),
                _ballRadius = F(8),
                _height = F(9),
                hidden = k % 2 == 0,
                discrete = k % 3 == 0,
                coinValue = k * 7,
                enumIndex = k % 3,
            });
        }
        return level;
    }

    /// <summary>
    /// Ordinary float equality treats 0 and −0 as the same, so a lost sign would pass; the bit
    /// patterns differ.
    /// </summary>
    static void AssertSameBits(float expected, float actual) =>
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));

    static void AssertSame(Vector2 expected, Vector2 actual)
    {
        AssertSameBits(expected.X, actual.X);
        AssertSameBits(expected.Y, actual.Y);
    }

    [Fact]
    public void FullLevelRoundTripsWithoutLoss()
    {
        var level = FullLevel();
        var text = level.ToJson();

        var back = LevelData.FromJson(text);

        Assert.NotNull(back);
        // Equal texts alone prove too little: a digit dropped by the writer would be missing from
        // both. The fields are therefore compared with the original as well.
        Assert.Equal(text, back.ToJson());
        Assert.Equal((level.level_id, level.difficulty, level.bannerAd, level.discreteBalls, level.creator, level.halfTimeStep),
            (back.level_id, back.difficulty, back.bannerAd, back.discreteBalls, back.creator, back.halfTimeStep));
        AssertSameBits(level.zoomToFitCellsX, back.zoomToFitCellsX);
        Assert.Equal(level.soilItems, back.soilItems);
        AssertSame(level.exitItem.pos, back.exitItem.pos);
        Assert.True(back.exitItem.hidden);
        Assert.Equal(level.minerItems.Count, back.minerItems.Count);
        for (int i = 0; i < level.minerItems.Count; i++)
        {
            AssertSame(level.minerItems[i].pos, back.minerItems[i].pos);
            AssertSameBits(level.minerItems[i].startDir, back.minerItems[i].startDir);
            Assert.Equal(level.minerItems[i].monsterType, back.minerItems[i].monsterType);
        }
        Assert.Equal(level.obstacles.Count, back.obstacles.Count);
        for (int i = 0; i < level.obstacles.Count; i++)
        {
            Obstacle a = level.obstacles[i], b = back.obstacles[i];
            Assert.Equal((a.type, a.power, a.hidden, a.discrete, a.coinValue, a.enumIndex), (b.type, b.power, b.hidden, b.discrete, b.coinValue, b.enumIndex));
            AssertSame(a.pos, b.pos);
            // The two arrays must list the same fields in the same order; a float field added to
            // Obstacle needs an entry in both.
            float[] av = [a.length, a.mass, a.time, a.rotation, a.radius, a.offset, a._ballRadius, a._height];
            float[] bv = [b.length, b.mass, b.time, b.rotation, b.radius, b.offset, b._ballRadius, b._height];
            for (int j = 0; j < av.Length; j++) AssertSameBits(av[j], bv[j]);
        }
    }

    [Fact]
    public void ComputedPropertiesAreNotWritten()
    {
        var level = new LevelData(0, 0);
        level.obstacles.Add(new Obstacle { type = ObstacleType.StoneBall });
        var text = level.ToJson();
        // The quotes are part of the search, so the stored fields \"_height\" and \"_ballRadius\",
        // which are written, do not match.
        Assert.DoesNotContain("\"height\"", text);
        Assert.DoesNotContain("\"ballRadius\"", text);
    }

    [Fact]
    public void MissingKeysReadAsTheDefaultsOfNewRecords()
    {
        var level = LevelData.FromJson(
            "{\"obstacles\":[{\"type\":7,\"pos\":{\"x\":5}}],\"minerItems\":[{}],\"exitItem\":{\"hidden\":true},\"level_id\":9}");

        Assert.NotNull(level);
        Assert.Equal(9, level.level_id);
        Assert.Equal(LevelData.DefaultBoard(), level.soilItems);
        Assert.Equal(("", 8f, false), (level.creator, level.zoomToFitCellsX, level.halfTimeStep));
        Assert.Equal(1f, level.minerItems.Single().startDir);
        // An exitItem that is present but has no pos reads as (0, 0); only when the whole key is
        // missing, as in the empty object below, does the level keep its exit at (30, 20).
        Assert.Equal(Vector2.Zero, level.exitItem.pos);
        Assert.True(level.exitItem.hidden);
        var bomb = level.obstacles.Single();
        Assert.Equal(ObstacleType.Bomb, bomb.type);
        // Defaults apply to each coordinate on its own: x is read as 5 and the missing y stays at
        // the obstacle's 20.
        Assert.Equal(new Vector2(5f, 20f), bomb.pos);
        Assert.Equal((6f, 5f, 6f, 3f, 0f), (bomb.length, bomb.mass, bomb.time, bomb.radius, bomb.rotation));

        var empty = LevelData.FromJson("{}");
        Assert.NotNull(empty);
        Assert.Equal(new Vector2(30f, 20f), empty.exitItem.pos);
        Assert.Equal(216, empty.soilItems.Count);
    }

    [Fact]
    public void UnknownKeysAndNullsAreIgnored()
    {
        var level = LevelData.FromJson("{\"creator\":null,\"extra\":[1,{\"a\":2}],\"soilItems\":[1,2],\"difficulty\":4}");
        Assert.NotNull(level);
        // A null leaves the default in place, here the empty name, whereas a value of the wrong
        // type refuses the level, as the next test shows.
        Assert.Equal(("", 4), (level.creator, level.difficulty));
        // A short soil list is kept as read and not filled up to 216 values.
        Assert.Equal(new[] { 1, 2 }, level.soilItems);
    }

    /// <summary>
    /// Besides broken JSON these are values of the wrong kind, which are not converted: a number in
    /// quotes, a fraction or an overflow for a whole number, 1 for a bool, an array for a point.
    /// One bad value deep inside an obstacle is enough to refuse the whole level.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"minerItems\":[")]
    [InlineData("{\"level_id\":\"12\"}")]
    [InlineData("{\"level_id\":1.5}")]
    [InlineData("{\"level_id\":99999999999}")]
    [InlineData("{\"soilItems\":[1,\"a\"]}")]
    [InlineData("{\"soilItems\":{}}")]
    [InlineData("{\"obstacles\":[{\"length\":true}]}")]
    [InlineData("{\"obstacles\":[7]}")]
    [InlineData("{\"exitItem\":{\"pos\":[1,2]}}")]
    [InlineData("{\"bannerAd\":1}")]
    [InlineData("{\"creator\":5}")]
    public void TextThatDoesNotParseGivesNoLevelAndALogLine(string text)
    {
        // The log is shared, so a line left by an earlier case could otherwise satisfy the check
        // below.
        Log.ClearRecent();
        Assert.Null(LevelData.FromJson(text));
        Assert.True(Log.Contains("Level JSON"));
    }

    /// <summary>Level texts a hostile or broken source might send, each built here.</summary>
    static string Hostile(string kind) => kind switch
    {
        "arc of 3e38 degrees" => "{\"obstacles\":[{\"type\":17,\"length\":3e38,\"radius\":5}]}",
        "arc of 361 degrees" => "{\"obstacles\":[{\"type\":17,\"length\":361}]}",
        "exit beyond a float" => "{\"exitItem\":{\"pos\":{\"x\":1e39,\"y\":20}}}",
        "rotation beyond a float" => "{\"obstacles\":[{\"type\":1,\"rotation\":-1e39}]}",
        "100000 soil values" => Soil(100000),
        "one soil row too many" => Soil(LevelLimits.MaxSoilItems + 1),
        "2000 boxes" => Items("obstacles", "{\"type\":1}", 2000),
        "500 miners" => Items("minerItems", "{\"pos\":{\"x\":20,\"y\":40}}", 500),
        "a lone surrogate" => "{\"creator\":\"\\ud800\"}",
        "a long name" => "{\"creator\":\"" + new string('n', LevelLimits.MaxTextLength + 1) + "\"}",
        "a 600 KB layout" => "{\"creator\":\"\"" + new string(' ', 600 * 1024) + "}",
        "the doll-house cave" => Soil(300),
        "the most soil rows" => Soil(LevelLimits.MaxSoilItems),
        "a full circle" => "{\"obstacles\":[{\"type\":17,\"length\":360}]}",
        "the most obstacles and miners" => "{" + Items("obstacles", "{\"type\":1}", LevelLimits.MaxObstacles)[1..^1] + ","
            + Items("minerItems", "{}", LevelLimits.MaxMiners)[1..^1] + "}",
        _ => throw new ArgumentException(kind),
    };

    static string Soil(int count) => "{\"soilItems\":[" + string.Join(",", Enumerable.Repeat("1", count)) + "]}";

    /// <summary>
    /// Returns a complete object with a single list. To put two lists into one object, the caller
    /// cuts the outer braces off with [1..^1] and joins the rest with a comma.
    /// </summary>
    static string Items(string key, string item, int count) => "{\"" + key + "\":[" + string.Join(",", Enumerable.Repeat(item, count)) + "]}";

    /// <summary>
    /// Several limits are tried from both sides: an arc of 360 degrees is read and 361 refused, the
    /// largest soil list is read and one value more refused. 3e38 still fits a float and fails as
    /// an angle, while 1e39 exceeds the float range. The 600 KB text is valid JSON padded with
    /// 614400 spaces, so its length alone rules it out.
    /// </summary>
    [Theory]
    [InlineData("arc of 3e38 degrees", false)]
    [InlineData("arc of 361 degrees", false)]
    [InlineData("exit beyond a float", false)]
    [InlineData("rotation beyond a float", false)]
    [InlineData("100000 soil values", false)]
    [InlineData("one soil row too many", false)]
    [InlineData("2000 boxes", false)]
    [InlineData("500 miners", false)]
    [InlineData("a lone surrogate", false)]
    [InlineData("a long name", false)]
    [InlineData("a 600 KB layout", false)]
    [InlineData("the doll-house cave", true)]
    [InlineData("the most soil rows", true)]
    [InlineData("a full circle", true)]
    [InlineData("the most obstacles and miners", true)]
    public void A_level_beyond_what_a_level_can_hold_is_refused_whole(string kind, bool read)
    {
        Log.ClearRecent();
        var level = LevelData.FromJson(Hostile(kind));
        Assert.Equal(read, level != null);
        // Refusal and log line go together: a level that is read must not log one either.
        Assert.Equal(!read, Log.Contains("Level JSON"));
    }

    [Fact]
    public void A_layout_longer_than_a_level_can_be_is_not_stored()
    {
        using var device = new Quarrick.Tests.Data.DataFolder();
        var db = device.Launch();
        var small = new LevelData(0, 0).ToJson();
        db.UpdateLevel(5000, 0, 1, 1, "2027-01-01 00:00:00", 0, small, 0, 1);

        // Too long by one character. Both ways to overwrite the stored layout are tried, then a
        // level that has no row yet.
        db.UpdateLevel(5000, 0, 1, 1, "2027-01-02 00:00:00", 0, new string(' ', LevelLimits.MaxLayoutLength + 1), 0, 1);
        db.UpdateLevelData(5000, new string(' ', LevelLimits.MaxLayoutLength + 1), 0);
        db.UpdateLevel(5001, 0, 1, 1, "2027-01-02 00:00:00", 0, new string(' ', LevelLimits.MaxLayoutLength + 1), 0, 1);

        // The refused updates must leave the earlier layout as it was, and the refused new level
        // must not leave a row without a layout.
        Assert.Equal(small, db.GetLevelForID(5000)?.leveldata);
        Assert.Null(db.GetLevelForID(5001));
        Assert.True(Log.Contains("the layout of level 5001 is refused"));
    }
}

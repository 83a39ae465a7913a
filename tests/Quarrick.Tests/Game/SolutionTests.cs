/*
 * Pins down the stored form of a recorded solution: the exact JSON text, how incomplete JSON is
 * read, and how world values become integers and back. The tests build the data objects directly,
 * with no scene or controller. Positions and angles are kept as truncated hundredths, while the
 * speed of a sound frame is rounded up, so the two conversions are checked apart. A change in key
 * order, enum numbers or rounding would alter how stored solutions read, and shows up here.
 */
using System.Numerics;

namespace Quarrick.Tests.Game;

public class SolutionTests
{
    /// <summary>
    /// The integers are the values of the writing test × 100: 15 gives 1500 and 39.5 gives 3950.
    /// Keys stand in the order the writer must produce, since the comparison is on the whole text.
    /// </summary>
    const string Example =
        "{\"sectionList\":[{\"playbackFrames\":[{\"pList\":[{\"item\":0,\"i\":0,\"x\":1500,\"y\":3210,\"angle\":0,\"sound\":0," +
        "\"speed\":0,\"action\":0,\"minerState\":1}]}],\"dragList\":[{\"x\":1000,\"y\":4000},{\"x\":1100,\"y\":3950}]}]}";

    [Fact]
    public void OneStrokeSolutionIsWrittenExactly()
    {
        var section = new SolutionSection();
        var frame = new SolutionPlaybackFrame();
        // 32.1025 × 100 is about 3210.25 and is cut to 3210. A plain 32.1f would be stored as
        // 3209.
        frame.pList.Add(new SolutionPlayback(PlaybackItem.miner, 0, new Vector2(15f, 32.1025f), 0f, PlaybackAction.Default, MinerState.walking));
        section.playbackFrames.Add(frame);
        section.dragList.Add(new DragPos(new Vector2(10f, 40f)));
        section.dragList.Add(new DragPos(new Vector2(11f, 39.5f)));
        var solution = new Solution();
        solution.sectionList.Add(section);

        Assert.Equal(Example, solution.ToJson());
        Assert.Equal("{\"sectionList\":[]}", new Solution().ToJson());
    }

    [Fact]
    public void ReadingTakesKeysInAnyOrderAndDefaultsWhatIsMissing()
    {
        // The first section lacks its frames, the second its strokes, and the last frame its entry
        // list. Each must come back as an empty list, not null, because playback code walks them
        // directly.
        var solution = Solution.FromJson(
            "{\"sectionList\":[{\"dragList\":[{\"y\":5,\"x\":-7}]}," +
            "{\"playbackFrames\":[{\"pList\":[{\"minerState\":12,\"action\":2,\"i\":3,\"item\":1,\"speed\":250,\"sound\":4,\"angle\":35999,\"y\":-50,\"x\":1234}]},{}]}]}");

        Assert.NotNull(solution);
        Assert.Equal(2, solution.sectionList.Count);
        var first = solution.sectionList[0];
        Assert.Empty(first.playbackFrames);
        Assert.Equal((-7, 5), (first.dragList[0].x, first.dragList[0].y));
        var second = solution.sectionList[1];
        Assert.Empty(second.dragList);
        Assert.Empty(second.playbackFrames[1].pList);
        var p = second.playbackFrames[0].pList.Single();
        // Also fixes the enum numbers used in storage: item 1 is obstacle, action 2 is Exit and
        // miner state 12 is dead.
        Assert.Equal((PlaybackItem.obstacle, 3, 1234, -50, 35999, 4, 250, PlaybackAction.Exit, MinerState.dead),
            (p.item, p.i, p.x, p.y, p.angle, p.sound, p.speed, p.action, p.minerState));

        var example = Solution.FromJson(Example);
        Assert.NotNull(example);
        Assert.Equal(Example, example.ToJson());
    }

    [Theory]
    // world value, stored integer (× 100, truncated toward zero)
    [InlineData(12.349f, 1234)]
    [InlineData(-0.5f, -50)]
    [InlineData(-0.009f, 0)]
    [InlineData(0.019f, 1)]
    [InlineData(-12.349f, -1234)]
    [InlineData(39.999f, 3999)]
    [InlineData(32.1f, 3209)] // 32.1f × 100 is 3209.9998 in single precision
    public void RecordedValuesAreTruncatedHundredths(float value, int stored)
    {
        // Y gets the negated value, so each row tests both signs. Truncation toward zero is
        // symmetric, whereas rounding down would turn -12.349 into -1235 and break the -stored
        // expectation.
        var p = new SolutionPlayback(PlaybackItem.obstacle, 2, new Vector2(value, -value), value, PlaybackAction.Bump, MinerState.idle);
        var d = new DragPos(new Vector2(value, -value));

        Assert.Equal((stored, -stored, stored), (p.x, p.y, p.angle));
        Assert.Equal((stored, -stored), (d.x, d.y));
        Assert.Equal((0, 0), (p.sound, p.speed));
        Assert.Equal(new Vector2(stored * 0.01f, -stored * 0.01f), p.ToVector2());
        Assert.Equal(new Vector3(stored * 0.01f, -stored * 0.01f, -0.7f), p.ToVector3(-0.7f));
        // The angle turns about Z alone, as the game is played in the XY plane.
        Assert.Equal(new Vector3(0f, 0f, stored * 0.01f), p.ToEulerAngle());
        Assert.Equal(p.ToVector2(), d.ToVector2());
    }

    [Fact]
    public void SoundFramesSaveTheirSpeedRoundedUp()
    {
        // 0.101 × 100 is about 10.1 and is saved as 11, where truncation would give 10. The live
        // speed keeps its full value.
        var fresh = new SoundFrame(MaterialType.wood, 0.101f);
        Assert.Equal((MaterialType.wood, 0.101f, 3, 11, true), (fresh.materialType, fresh.speed, fresh.savedMaterialType, fresh.savedSpeed, fresh.changed));

        // Rebuilding from saved numbers reverses the scaling (250 becomes 2.5) and leaves the
        // frame unchanged, unlike one made from a live sound.
        var rebuilt = new SoundFrame(2, 250);
        Assert.Equal((MaterialType.stone, 2.5f, false), (rebuilt.materialType, rebuilt.speed, rebuilt.changed));

        var none = new SoundFrame();
        Assert.Equal((MaterialType.other, 0f, false), (none.materialType, none.speed, none.changed));
    }
}

/*
 * Checks the outline built for a rock cell from the kinds of its four neighbours: where it is
 * jagged, how far the jitter reaches and how many random numbers it takes. The generator behind
 * BWRandom is shared state, so the tests set its seed before building, and the draw counts are
 * read off from how far its seed has moved.
 */
using System.Numerics;
using Clipper2Lib;

namespace Quarrick.Tests.Game;

public class RockOutlineTests
{
    const float W = 500, H = 500;

    [Fact]
    public void RockAmongRockIsAPlainSquareAndDrawsNothing()
    {
        BWRandom.SetSeed(1046);
        uint seed = BWRandom.GetSeed();
        var (path, sides) = RockOutline.Build(3, 4, W, H, 2, 2, 2, 2);
        Assert.Equal([new Point64(500, 2000), new Point64(1000, 2000), new Point64(1000, 2500), new Point64(500, 2500)], path);
        Assert.Equal(4, sides.Count);
        Assert.Equal(seed, BWRandom.GetSeed());
    }

    [Fact]
    public void LonelyRockIsJaggedAllRoundWithTwentyDraws()
    {
        BWRandom.SetSeed(1046);
        uint expected = BWRandom.GetSeed();
        // One generator step redone by hand: the product is cut to 32 bits before the modulo,
        // which changes the result. From 300000 the product 5042100000 becomes 747132704; without
        // the cut it would give 747132706.
        for (int i = 0; i < 20; i++) expected = (uint)((expected * 16807UL & 0xFFFF_FFFFUL) % 2147483647UL);

        var (path, sides) = RockOutline.Build(3, 4, W, H, 0, 1, 0, 1);

        Assert.Equal(20, path.Count);
        Assert.Equal(expected, BWRandom.GetSeed());
        Assert.True(Clipper.Area(path) > 0, "counter-clockwise");
        // Jitter always points away from the square (x 500 … 1000, y 2000 … 2500), into the neighbour.
        for (int i = 1; i <= 4; i++) Assert.InRange(path[i].Y, 2000 - 75, 2000);
        for (int i = 6; i <= 9; i++) Assert.InRange(path[i].X, 1000, 1000 + 45);
        for (int i = 11; i <= 14; i++) Assert.InRange(path[i].Y, 2500, 2500 + 30);
        for (int i = 16; i <= 19; i++) Assert.InRange(path[i].X, 500 - 45, 500);
        Assert.Equal(new Vector2(1, 0), sides[5]);
        Assert.Equal(new Vector2(0, -1), sides[11]);
        Assert.Equal(new Vector2(-1, 0), sides[19]);
    }

    [Fact]
    public void OnlySidesTowardsSoilOrSpaceAreJagged()
    {
        BWRandom.SetSeed(5);
        // rock on the left and right, sand above, nothing below
        var (path, _) = RockOutline.Build(5, 0, W, H, 2, 2, 1, 0);
        // Two jagged sides give five points and two plain ones a single point: 2 * 5 + 2 * 1 = 12.
        Assert.Equal(12, path.Count);
    }

    [Fact]
    public void SameSeedGivesTheSameRocks()
    {
        static List<Path64> Board(int seed)
        {
            BWRandom.SetSeed(seed);
            var rocks = new List<Path64>();
            // The neighbours vary with vx, so the rocks use different numbers of draws and a
            // rock's shape depends on those built before it.
            for (int vx = 0; vx < 12; vx++) rocks.Add(RockOutline.Build(vx, 15, W, H, vx % 3, 1, 0, vx % 2 * 2).path);
            return rocks;
        }
        Assert.Equal(Board(1046), Board(1046));
        Assert.NotEqual(Board(1046), Board(1047));
    }
}

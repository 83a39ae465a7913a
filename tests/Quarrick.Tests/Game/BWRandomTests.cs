/*
 * Checks BWRandom against a 64-bit model of its step: multiply by 16807, keep the low 32 bits,
 * take the remainder by 2³¹ − 1. The generator's seed is static, so each test calls SetSeed first,
 * then compares GetSeed or the drawn values with the model stepped alongside. The other draws are
 * checked for taking one step each and for how they scale the new seed.
 */
namespace Quarrick.Tests.Game;

public class BWRandomTests
{
    /// <summary>The level generator worked out with 64-bit integers: the product is cut to 32 bits, then reduced.</summary>
    static ulong Reference(ulong seed) => (seed * 16807UL & 0xFFFF_FFFFUL) % 2147483647UL;

    /// <summary>
    /// SetSeed already takes one step: 1046 · 16807 = 17580122, while 0 behaves like 1 and gives
    /// 16807. In the second row the next product, 295469110454, wraps to 3411334326, and less
    /// 2147483647 that is 1263850679.
    /// </summary>
    [Theory]
    // SetSeed argument, seed after SetSeed, first draw
    [InlineData(0, 16807u, 282475249u)]
    [InlineData(1046, 17580122u, 1263850679u)] // unwrapped, the textbook generator would give 1263850815
    public void SequenceFollowsTheWrappedProduct(int n, uint afterSeed, uint firstDraw)
    {
        BWRandom.SetSeed(n);
        Assert.Equal(afterSeed, BWRandom.GetSeed());

        ulong expected = afterSeed;
        for (int i = 0; i < 20_000; i++)
        {
            expected = Reference(expected);
            uint got = BWRandom.Generate();
            if (i == 0) Assert.Equal(firstDraw, got);
            Assert.Equal(expected, got);
        }
    }

    [Fact]
    public void SignedAndUnsignedSeedsWithTheSameBitsAgree()
    {
        BWRandom.SetSeed(-5);
        var signed = (BWRandom.GetSeed(), BWRandom.NextInt());
        BWRandom.SetSeed(unchecked((uint)-5));
        Assert.Equal(signed, (BWRandom.GetSeed(), BWRandom.NextInt()));
        Assert.Equal(Reference(unchecked((uint)-5)), (ulong)signed.Item1);
    }

    public static TheoryData<string, Func<double>> Draws() => new()
    {
        { "NextInt", () => BWRandom.NextInt() },
        { "NextDouble", () => BWRandom.NextDouble() },
        { "Value", () => BWRandom.Value(10f) },
        { "Range float", () => BWRandom.Range(-1f, 1f) },
        { "Range int", () => BWRandom.Range(0, 6, false) },
        { "Range int inclusive", () => BWRandom.Range(-3, 3, true) },
        { "Random", () => BWRandom.Random(4) },
        { "WeightedRandom", () => BWRandom.WeightedRandom(1, 9, 2f) },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void EveryDrawTakesExactlyOneStep(string name, Func<double> draw)
    {
        BWRandom.SetSeed(1046);
        for (int i = 0; i < 50; i++)
        {
            // Reading the seed takes no step, so the one step found afterwards belongs to the
            // draw.
            ulong before = BWRandom.GetSeed();
            draw();
            Assert.True(Reference(before) == BWRandom.GetSeed(), name);
        }
    }

    [Fact]
    public void DrawsScaleTheNextSeedBy2ToTheMinus31()
    {
        BWRandom.SetSeed(1046);
        ulong seed = BWRandom.GetSeed();
        for (int i = 0; i < 1000; i++)
        {
            seed = Reference(seed);
            // The seed is rounded to a float before scaling, and the exact comparisons below
            // depend on that rounding.
            float u = MathF.ScaleB((float)seed, -31);
            switch (i % 4)
            {
                case 0: Assert.Equal(u, BWRandom.NextDouble()); break;
                case 1: Assert.Equal(5f + 3f * u, BWRandom.Range(5f, 8f)); break;
                case 2: Assert.Equal((int)MathF.Floor(u * 6f) + 2, BWRandom.Range(2, 8, false)); break;
                // Random includes its argument: u is scaled by 4 for results 0 to 3, whereas the
                // exclusive Range above scales by 8 − 2 = 6.
                case 3: Assert.Equal((int)MathF.Floor(u * 4f), BWRandom.Random(3)); break;
            }
        }
    }

    [Fact]
    public void ADrawOfTheTopSeedsIsExactlyOne()
    {
        // after SetSeed(37515995) the next seed is 2147483603, at or above 2³¹ − 64
        BWRandom.SetSeed(37515995);
        // Floats just below 2³¹ are 128 apart, so 2147483603, only 45 short, rounds up to 2³¹ and
        // scales to 1.
        Assert.Equal(2147483603UL, Reference(BWRandom.GetSeed()));
        Assert.Equal(1f, BWRandom.NextDouble());

        BWRandom.SetSeed(37515995);
        // With u = 1 the floor of 3u is 3, so even the exclusive range returns its upper bound.
        Assert.Equal(3, BWRandom.Range(0, 3, false));
    }
}

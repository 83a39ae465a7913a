/*
 * Checks that hex colour text parses to 8-bit channels, is written back as upper-case #RRGGBBAA,
 * and is refused when malformed.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Platform;

public class ColorTests
{
    [Theory]
    [InlineData("#FEFBE2", 254, 251, 226, 255)]
    [InlineData("fefbe2", 254, 251, 226, 255)]
    [InlineData("#00FF0080", 0, 255, 0, 128)]
    public void HexReadsAsEightBitChannels(string hex, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        Assert.Equal(Color.FromRgba32(r, g, b, a), c);
        Assert.Equal($"#{r:X2}{g:X2}{b:X2}{a:X2}", c.ToHex());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GGGGGG")]
    [InlineData("#-12345")]
    [InlineData("#1234567")]
    public void NotAColour(string? hex) => Assert.False(Color.TryParseHex(hex, out _));

    /// <summary>
    /// 1.5 is written as FF and -0.2 as 00; 0.5 × 255 = 127.5 must come out as 80 (128), so
    /// truncating would fail.
    /// </summary>
    [Fact]
    public void ChannelsOutsideTheRangeWriteClamped() =>
        Assert.Equal("#FF0080FF", new Color(1.5f, -0.2f, 0.5f).ToHex());
}

using Quarrick.Desktop.Text;

namespace Quarrick.Tests.Desktop;

/// <summary>Rectangles are drawn from the glyph atlas only when every texel a bilinear sample of the corner block's
/// middle can read is opaque white; anything else would tint them.</summary>
public class ShapesFromGlyphsTests
{
    const int Width = 8, Height = 4;

    [Theory]
    [InlineData(-1, -1, -1, true)]   // the block, and nothing else, white
    [InlineData(5, 1, 0, false)]     // its top-left texel reddish
    [InlineData(7, 3, 3, false)]     // the corner texel not quite opaque
    [InlineData(6, 2, 1, false)]     // the middle texel not white
    [InlineData(4, 3, 0, true)]      // a texel beside the block does not matter
    public void TheCornerBlockMustBeOpaqueWhite(int x, int y, int channel, bool white)
    {
        var rgba = new byte[Width * Height * 4];
        for (int ty = Height - 3; ty < Height; ty++)
            for (int tx = Width - 3; tx < Width; tx++)
                rgba.AsSpan((ty * Width + tx) * 4, 4).Fill(255);
        if (x >= 0) rgba[(y * Width + x) * 4 + channel] = 254;
        Assert.Equal(white, ShapesFromGlyphs.WhiteCorner(rgba, Width, Height));
    }

    [Fact]
    public void TheBlockIsLookedForInTheLastRowsNotTheFirst()
    {
        var rgba = new byte[Width * Height * 4];
        for (int ty = 0; ty < 3; ty++)
            for (int tx = Width - 3; tx < Width; tx++)
                rgba.AsSpan((ty * Width + tx) * 4, 4).Fill(255);
        Assert.False(ShapesFromGlyphs.WhiteCorner(rgba, Width, Height));
    }
}

using Raylib_cs;

namespace Quarrick.Desktop.Text;

/// <summary>Lets the interface's filled rectangles come from the glyph atlas, so rectangles and text between
/// them share one texture and one draw call.</summary>
/// <remarks>A generated atlas keeps a 3×3 block of opaque white in its bottom-right corner. Rectangles sample its
/// middle texel, so every bilinear sample reads only white and gives the colour exactly as the 1×1 white texture
/// did.</remarks>
internal static class ShapesFromGlyphs
{
    static (Texture2D texture, Rectangle source)? own;

    /// <summary>Draws shapes from <paramref name="atlas"/> when it has the white block, else from Raylib's own
    /// white texture. True when the atlas is used.</summary>
    public static unsafe bool Use(Texture2D atlas)
    {
        own ??= (Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle());
        if (atlas.Id != 0 && atlas.Width >= 3 && atlas.Height >= 3)
        {
            var image = Raylib.LoadImageFromTexture(atlas);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                if (image.Width == atlas.Width && image.Height == atlas.Height && WhiteCorner(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height))
                {
                    Raylib.SetShapesTexture(atlas, new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1));
                    return true;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Raylib.SetShapesTexture(own.Value.texture, own.Value.source);
        return false;
    }

    /// <summary>True when the bottom-right 3×3 texels of RGBA rows (the first row the top one) are all opaque white.</summary>
    public static bool WhiteCorner(ReadOnlySpan<byte> rgba, int width, int height)
    {
        for (int y = height - 3; y < height; y++)
            for (int x = width - 3; x < width; x++)
                for (int c = 0; c < 4; c++)
                    if (rgba[(y * width + x) * 4 + c] != 255) return false;
        return true;
    }
}

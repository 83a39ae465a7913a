using Quarrick.Platform;
using SkiaSharp;

namespace Quarrick;

/// <summary>The picture of a level that goes with its upload: the centred 9:16 strip of the screen, scaled
/// bilinearly to 372 × 660 and encoded as JPEG.</summary>
public static class LevelScreenshot
{
    public const int Width = 372, Height = 660, Quality = 99;

    /// <summary>The strip of the screen that is captured: even sizes, the full height.</summary>
    public static (int x, int y, int w, int h) CaptureRect(int screenWidth, int screenHeight)
    {
        int h = 2 * (screenHeight / 2);
        int w = Math.Min(2 * (int)MathF.Floor(h * 9f / 32f), screenWidth);
        return ((screenWidth - w) / 2, 0, w, h);
    }

    /// <summary>Reads the strip of the frame just drawn and returns it as JPEG bytes.</summary>
    public static byte[] Capture()
    {
        var (x, y, w, h) = CaptureRect(Screen.width, Screen.height);
        Log.Info($"take screenshot:({x}, {y}, {w}, {h})");
        var pixels = ScreenCapture.Read(x, y, w, h);
        return Encode(Scale(pixels, w, h, Width, Height), Width, Height);
    }

    /// <summary>Bilinear scaling of RGBA pixels (rows from the top), sampling at pixel centres.</summary>
    public static byte[] Scale(byte[] src, int sw, int sh, int dw, int dh)
    {
        var dst = new byte[dw * dh * 4];
        float fx = sw / (float)dw, fy = sh / (float)dh;
        for (int y = 0; y < dh; y++)
        {
            float sy = Math.Clamp((y + 0.5f) * fy - 0.5f, 0, sh - 1);
            int y0 = (int)sy, y1 = Math.Min(y0 + 1, sh - 1);
            float ty = sy - y0;
            for (int x = 0; x < dw; x++)
            {
                float sx = Math.Clamp((x + 0.5f) * fx - 0.5f, 0, sw - 1);
                int x0 = (int)sx, x1 = Math.Min(x0 + 1, sw - 1);
                float tx = sx - x0;
                for (int c = 0; c < 4; c++)
                {
                    float top = src[(y0 * sw + x0) * 4 + c] * (1 - tx) + src[(y0 * sw + x1) * 4 + c] * tx;
                    float bottom = src[(y1 * sw + x0) * 4 + c] * (1 - tx) + src[(y1 * sw + x1) * 4 + c] * tx;
                    dst[(y * dw + x) * 4 + c] = (byte)MathF.Round(top * (1 - ty) + bottom * ty);
                }
            }
        }
        return dst;
    }

    /// <summary>RGBA pixels as an opaque JPEG.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, Quality);
        return data.ToArray();
    }
}

namespace Quarrick.Platform;

public enum TextureWrapMode { Repeat, Clamp }

public enum FilterMode { Point, Bilinear, Trilinear }

/// <summary>An image made in code: RGBA pixels, row 0 at the bottom (so UV (0, 0) is the bottom-left pixel).</summary>
/// <remarks>Pixel writes are seen by the window after <see cref="Apply"/>, which bumps <see cref="version"/>.</remarks>
public sealed class Texture
{
    readonly byte[] rgba;

    public Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        this.width = width;
        this.height = height;
        rgba = new byte[width * height * 4];
    }

    /// <summary>A texture of the given pixels, row by row from the bottom.</summary>
    public static Texture FromPixels(int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"{pixels.Length} pixels for a {width}×{height} texture");
        var t = new Texture(width, height);
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(Color color, int size = 1)
    {
        var px = new Color[size * size];
        Array.Fill(px, color);
        return FromPixels(size, size, px);
    }

    public string name { get; set; } = "";
    public int width { get; }
    public int height { get; }
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped by <see cref="Apply"/>.</summary>
    public int version { get; private set; }

    /// <summary>The pixel bytes, RGBA, bottom row first (the window reads these).</summary>
    public ReadOnlySpan<byte> rawData => rgba;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromRgba32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        rgba[i] = Color.Byte(c.r);
        rgba[i + 1] = Color.Byte(c.g);
        rgba[i + 2] = Color.Byte(c.b);
        rgba[i + 3] = Color.Byte(c.a);
    }

    /// <summary>Every pixel, row by row from the bottom.</summary>
    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"{pixels.Length} pixels for a {width}×{height} texture");
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            rgba[i * 4] = Color.Byte(c.r);
            rgba[i * 4 + 1] = Color.Byte(c.g);
            rgba[i * 4 + 2] = Color.Byte(c.b);
            rgba[i * 4 + 3] = Color.Byte(c.a);
        }
    }

    public Color[] GetPixels()
    {
        var px = new Color[width * height];
        for (int i = 0; i < px.Length; i++)
            px[i] = Color.FromRgba32(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        return px;
    }

    /// <summary>Hands the pixel writes made so far to the window.</summary>
    public void Apply() => version++;

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) outside {width}×{height}");
        return (y * width + x) * 4;
    }
}

/*
 * Makes each prop texture on first read and keeps it in a static field, so later reads return the
 * same one. Each property hands Make a shading function and a seed; Make calls the function once
 * per pixel with that pixel's noise value and turns the colours into a texture.
 */
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The textures of the props, made once in code: wood grain, brushed metal and stone.</summary>
public static class PropTextures
{
    const int Size = 128;
    static Texture? wood, metal, stone;

    static readonly Color woodDark = new(0.36f, 0.22f, 0.1f), woodLight = new(0.72f, 0.5f, 0.27f);
    static readonly Color metalDark = new(0.35f, 0.37f, 0.4f), metalLight = new(0.72f, 0.74f, 0.78f);
    static readonly Color stoneDark = new(0.3f, 0.29f, 0.28f), stoneLight = new(0.62f, 0.6f, 0.56f);

    /// <summary>Grain running along x, with darker rings.</summary>
    public static Texture Wood => wood ??= Make(static (x, y, noise) =>
    {
        // Six sine waves span the 128 rows, about 21 rows a ring; the noise shifts the phase,
        // which bends rings that would otherwise run straight along x.
        float rings = 0.5f + 0.5f * MathF.Sin((y / (float)Size * 6 + noise * 1.5f) * 2 * MathF.PI);
        return Color.Lerp(woodDark, woodLight, 0.35f + 0.55f * rings * (0.7f + 0.3f * noise));
    }, seed: 301);

    /// <summary>Fine streaks along x with a soft sheen.</summary>
    public static Texture Metal => metal ??= Make(static (x, y, noise) =>
        Color.Lerp(metalDark, metalLight, 0.45f + 0.35f * noise + 0.15f * MathF.Sin(y * 0.9f)), seed: 302);

    public static Texture Stone => stone ??= Make(static (x, y, noise) => Color.Lerp(stoneDark, stoneLight, noise), seed: 303);

    static Texture Make(Func<int, int, float, Color> shade, int seed)
    {
        var noise = ProceduralTexture.Fbm(Size, 4, 5, seed);
        var px = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                px[y * Size + x] = shade(x, y, noise[y * Size + x]).WithAlpha(1);
        return Texture.FromPixels(Size, Size, px);
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The textures of water and lava, made once in code; all of them tile, so they can scroll.</summary>
public static class FluidTextures
{
    const int Size = 128;
    static Texture? water, lava, crust;

    static readonly Color deep = new(0.1f, 0.35f, 0.75f, 0.55f), ripple = new(0.55f, 0.8f, 1f, 0.7f);
    static readonly Color hot = new(1f, 0.85f, 0.25f), glow = new(0.95f, 0.35f, 0.05f), dark = new(0.35f, 0.05f, 0.02f);

    /// <summary>Blue water with bright ripple lines where the noise crosses its bands.</summary>
    public static Texture Water => water ??= Make(ProceduralTexture.Fbm(Size, 4, 4, 901), v =>
    {
        float band = 1 - MathF.Abs(MathF.Sin(v * 9f));
        return Color.Lerp(deep, ripple, MathF.Pow(band, 6));
    });

    /// <summary>Molten rock: orange with yellow-hot veins.</summary>
    public static Texture Lava => lava ??= Make(ProceduralTexture.Fbm(Size, 4, 5, 902), v =>
        v > 0.55f ? Color.Lerp(glow, hot, (v - 0.55f) / 0.45f) : Color.Lerp(dark, glow, v / 0.55f));

    /// <summary>The darker crust that drifts over the lava: cells with glowing cracks between them.</summary>
    public static Texture Crust => crust ??= Make(ProceduralTexture.CellEdges(Size, 6, 903), v =>
        Color.Lerp(new Color(1f, 0.6f, 0.2f), new Color(0.45f, 0.12f, 0.05f), MathF.Min(1, v * 3)));

    static Texture Make(float[] field, Func<float, Color> shade)
    {
        var px = new Color[Size * Size];
        for (int i = 0; i < px.Length; i++) px[i] = shade(field[i]);
        return Texture.FromPixels(Size, Size, px);
    }
}

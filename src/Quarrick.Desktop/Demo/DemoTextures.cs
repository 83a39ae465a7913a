using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Desktop.Demo.DemoLayout;

namespace Quarrick.Desktop.Demo;

/// <summary>The demo's textures, made in code.</summary>
internal static class DemoTextures
{
    /// <summary>A gold disc with a darker rim on a transparent square.</summary>
    public static Texture Coin()
    {
        const int n = 32;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                px[y * n + x] = d > 1 ? Color.clear : d > 0.8f ? (coinGold * 0.7f).WithAlpha(1) : coinGold;
            }
        }
        var t = Texture.FromPixels(n, n, px);
        t.wrapMode = TextureWrapMode.Clamp;
        return t;
    }

    /// <summary>Sand: soft fractal lumps with a fine grain on top.</summary>
    public static Texture Sand()
    {
        const int size = 128;
        var field = ProceduralTexture.Mix((ProceduralTexture.Fbm(size, 4, 4, seed: 11), 0.75f), (ProceduralTexture.Grain(size, seed: 12), 0.25f));
        return ProceduralTexture.Colorize(field, new Gradient(sandDark, sandLight));
    }

    /// <summary>Rock: stones with dark cracks between them, and a normal map from the same shapes.</summary>
    public static Texture Rock(out Texture normalMap)
    {
        const int size = 128;
        var cells = ProceduralTexture.CellEdges(size, 5, seed: 21);
        var field = ProceduralTexture.Mix((cells, 1.6f), (ProceduralTexture.Fbm(size, 8, 3, seed: 22), 0.35f));
        normalMap = ProceduralTexture.NormalMap(field, 3f);
        var ramp = new Gradient();
        ramp.SetKeys([new(new Color(0.18f, 0.17f, 0.17f), 0), new(new Color(0.42f, 0.4f, 0.38f), 0.35f), new(new Color(0.58f, 0.56f, 0.53f), 1)],
            [new(1, 0), new(1, 1)]);
        return ProceduralTexture.Colorize(field, ramp);
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The theme pack that ships with the game, one theme per stage of the packaged content, and the
/// textures its themes name.</summary>
/// <remarks>Sand textures are light and nearly colourless so that each theme's sand colour gives the hue;
/// the sands also differ in grain.</remarks>
public static class ThemeContent
{
    const int TextureSize = 256;

    /// <summary>The quarry: warm ochre sand under a dusky blue sky.</summary>
    public static readonly Theme quarry = new()
    {
        title = "Quarry",
        index = 0,
        sandColor = new Color(0.93f, 0.74f, 0.46f),
        rockColor = new Color(0.78f, 0.76f, 0.74f),
        rockBevelColor = new Color(0.62f, 0.6f, 0.58f),
        bgColor = new Color(0.42f, 0.36f, 0.3f),
        skyColor = new Color(0.16f, 0.22f, 0.34f),
        lightColor = new Color(254f / 255f, 251f / 255f, 226f / 255f),
        sandPath = "SandA",
        rockPath = "Rock",
        bgPath = "Rock",
    };

    /// <summary>The insane stages: rust-red clay under a dark crimson sky.</summary>
    public static readonly Theme insane = new()
    {
        title = "Insane",
        index = 1,
        sandColor = new Color(0.82f, 0.4f, 0.3f),
        rockColor = new Color(0.55f, 0.5f, 0.56f),
        rockBevelColor = new Color(0.42f, 0.37f, 0.43f),
        bgColor = new Color(0.3f, 0.18f, 0.2f),
        skyColor = new Color(0.3f, 0.06f, 0.1f),
        lightColor = new Color(1f, 0.9f, 0.85f),
        sandPath = "SandB",
        rockPath = "Rock",
        bgPath = "Rock",
    };

    /// <summary>The powder cellar: pale grey loam under a smoky amber glow.</summary>
    public static readonly Theme cellar = new()
    {
        title = "Cellar",
        index = 2,
        sandColor = new Color(0.72f, 0.7f, 0.62f),
        rockColor = new Color(0.62f, 0.63f, 0.66f),
        rockBevelColor = new Color(0.47f, 0.48f, 0.52f),
        bgColor = new Color(0.26f, 0.25f, 0.24f),
        skyColor = new Color(0.38f, 0.25f, 0.12f),
        lightColor = new Color(1f, 0.95f, 0.86f),
        sandPath = "SandC",
        rockPath = "Rock",
        bgPath = "Rock",
    };

    /// <summary>The works: grey-green slag sand under a cold teal sky.</summary>
    public static readonly Theme works = new()
    {
        title = "Works",
        index = 3,
        sandColor = new Color(0.62f, 0.66f, 0.6f),
        rockColor = new Color(0.6f, 0.58f, 0.52f),
        rockBevelColor = new Color(0.46f, 0.44f, 0.4f),
        bgColor = new Color(0.26f, 0.26f, 0.24f),
        skyColor = new Color(0.14f, 0.3f, 0.32f),
        lightColor = new Color(0.92f, 0.97f, 1f),
        sandPath = "SandD",
        rockPath = "Rock",
        bgPath = "Rock",
    };

    /// <summary>The flooded galleries: wet blue-grey silt under a deep night-blue sky.</summary>
    public static readonly Theme flooded = new()
    {
        title = "Flooded",
        index = 4,
        sandColor = new Color(0.56f, 0.63f, 0.78f),
        rockColor = new Color(0.5f, 0.55f, 0.64f),
        rockBevelColor = new Color(0.38f, 0.42f, 0.5f),
        bgColor = new Color(0.14f, 0.18f, 0.28f),
        skyColor = new Color(0.03f, 0.08f, 0.25f),
        lightColor = new Color(0.85f, 0.92f, 1f),
        sandPath = "SandE",
        rockPath = "Rock",
        bgPath = "Rock",
    };

    /// <summary>The crossroads: rose-tan sandstone under a violet dusk, in rock of smaller, broken stones.</summary>
    public static readonly Theme crossroads = new()
    {
        title = "Crossroads",
        index = 5,
        sandColor = new Color(0.86f, 0.64f, 0.6f),
        rockColor = new Color(0.66f, 0.6f, 0.58f),
        rockBevelColor = new Color(0.5f, 0.44f, 0.44f),
        bgColor = new Color(0.3f, 0.22f, 0.26f),
        skyColor = new Color(0.2f, 0.1f, 0.3f),
        lightColor = new Color(1f, 0.9f, 0.94f),
        sandPath = "SandF",
        rockPath = "RockF",
        bgPath = "RockF",
    };

    /// <summary>The second insane stage: violet cinder under a smouldering near-black sky, in rock of large,
    /// heavy blocks.</summary>
    public static readonly Theme insane2 = new()
    {
        title = "Insane II",
        index = 6,
        sandColor = new Color(0.58f, 0.46f, 0.74f),
        rockColor = new Color(0.44f, 0.4f, 0.38f),
        rockBevelColor = new Color(0.32f, 0.28f, 0.27f),
        bgColor = new Color(0.16f, 0.12f, 0.14f),
        skyColor = new Color(0.1f, 0.04f, 0.06f),
        lightColor = new Color(1f, 0.82f, 0.7f),
        sandPath = "SandG",
        rockPath = "RockG",
        bgPath = "RockG",
    };

    public static void Register()
    {
        GameResources.Register(GameManager.ThemePackName, () => new ThemePack { title = "Quarrick", themeList = [quarry, insane, cellar, works, flooded, crossroads, insane2] });
        GameResources.Register("Sand/SandA", () => SandTexture(lumpCells: 6, pebbleCells: 18, seed: 11));
        GameResources.Register("Sand/SandB", () => SandTexture(lumpCells: 10, pebbleCells: 30, seed: 23));
        GameResources.Register("Sand/SandC", () => SandTexture(lumpCells: 8, pebbleCells: 24, seed: 37));
        GameResources.Register("Sand/SandD", () => SandTexture(lumpCells: 14, pebbleCells: 40, seed: 41));
        GameResources.Register("Sand/SandE", () => SandTexture(lumpCells: 7, pebbleCells: 26, seed: 53));
        GameResources.Register("Sand/SandF", () => SandTexture(lumpCells: 5, pebbleCells: 34, seed: 67));
        GameResources.Register("Sand/Rock", () => Rock().texture);
        GameResources.Register("Sand/RockBump", () => Rock().bump);
        GameResources.Register("Sand/RockF", () => brokenRock.Value.texture);
        GameResources.Register("Sand/RockFBump", () => brokenRock.Value.bump);
        GameResources.Register("Sand/SandG", () => SandTexture(lumpCells: 12, pebbleCells: 16, seed: 79));
        GameResources.Register("Sand/RockG", () => blockRock.Value.texture);
        GameResources.Register("Sand/RockGBump", () => blockRock.Value.bump);
    }

    static readonly Lazy<(Texture texture, Texture bump)> rock = new(() =>
    {
        var texture = RockPolyTemplate.RockTexture(out var bump);
        return (texture, bump);
    });

    static (Texture texture, Texture bump) Rock() => rock.Value;

    static readonly Lazy<(Texture texture, Texture bump)> brokenRock = new(() =>
    {
        var texture = RockPolyTemplate.RockTexture(out var bump, stoneCells: 12, seed: 311);
        return (texture, bump);
    });

    static readonly Lazy<(Texture texture, Texture bump)> blockRock = new(() =>
    {
        var texture = RockPolyTemplate.RockTexture(out var bump, stoneCells: 4, seed: 419);
        return (texture, bump);
    });

    /// <summary>Soft lumps and fine grain in light greys with a warm touch, darker where pebbles sit; tiles
    /// without seams.</summary>
    public static Texture SandTexture(int lumpCells, int pebbleCells, int seed)
    {
        int n = TextureSize;
        var lumps = ProceduralTexture.Fbm(n, lumpCells, 5, seed, persistence: 0.55f);
        var grain = ProceduralTexture.Grain(n, seed + 1);
        var pebbles = ProceduralTexture.CellEdges(n, pebbleCells, seed + 2);
        var px = new Color[n * n];
        for (int i = 0; i < px.Length; i++)
        {
            float v = Math.Clamp(0.55f + 0.45f * lumps[i] + 0.18f * (grain[i] - 0.5f), 0, 1);
            if (pebbles[i] > 0.45f) v *= 1 - (pebbles[i] - 0.45f) * 1.2f;
            px[i] = new Color(v, v * 0.97f, v * 0.93f);
        }
        var t = Texture.FromPixels(n, n, px);
        t.wrapMode = TextureWrapMode.Repeat;
        t.name = "Sand" + seed;
        return t;
    }
}

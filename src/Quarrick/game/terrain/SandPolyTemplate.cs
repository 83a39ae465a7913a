using Quarrick.Platform;

namespace Quarrick;

/// <summary>The "SandPoly" template and its look: packed sand of soft lumps, fine grain and scattered pebbles,
/// a front on the sand layer with a collider of the outline, and side walls on a child.</summary>
public static class SandPolyTemplate
{
    public const string Name = "SandPoly";
    /// <summary>The texture repeats every this many world units on the fronts.</summary>
    public const float TileSize = 20f;
    const int TextureSize = 256;

    public static readonly Color sandDark = new(0.55f, 0.4f, 0.24f), sandMid = new(0.78f, 0.62f, 0.4f), sandLight = new(0.93f, 0.82f, 0.6f);

    public static void Register()
    {
        var texture = SandTexture();
        // Shared by every sand cell, as the theme sets them once for all.
        var front = new Material("Sand") { mainTexture = texture };
        var bevel = new Material("SandBevel") { mainTexture = texture, renderQueue = SandPoly.BevelRenderQueue };
        Templates.Register(Name, () => Build(front, bevel));
    }

    static SceneObject Build(Material front, Material bevel)
    {
        var o = new SceneObject(Name) { layer = GameGlobals.sandLayer, tag = "soil" };
        o.SetActive(false);
        o.AddComponent<MeshRenderer>().sharedMaterial = front;
        o.AddComponent<PolygonCollider>();
        var side = new SceneObject("Bevel", o.transform) { layer = GameGlobals.sandLayer };
        side.AddComponent<MeshRenderer>().sharedMaterial = bevel;
        var cell = o.AddComponent<SandPoly>();
        cell.bevelObject = side;
        cell.size = TileSize;
        o.SetActive(true);
        return o;
    }

    /// <summary>Lumps and grain between three sand tones, darkened where pebbles sit.</summary>
    public static Texture SandTexture()
    {
        int n = TextureSize;
        var lumps = ProceduralTexture.Fbm(n, 6, 5, seed: 101, persistence: 0.55f);
        var grain = ProceduralTexture.Grain(n, seed: 102);
        var pebbles = ProceduralTexture.CellEdges(n, 18, seed: 103);
        var ramp = new Gradient();
        ramp.SetKeys([new(sandDark, 0), new(sandMid, 0.5f), new(sandLight, 1)], [new(1, 0), new(1, 1)]);
        var px = new Color[n * n];
        for (int i = 0; i < px.Length; i++)
        {
            float v = Math.Clamp(0.75f * lumps[i] + 0.3f * grain[i] - 0.05f, 0, 1);
            var c = ramp.Evaluate(v);
            // a pebble is the middle of a cell-noise cell; only a few of them show
            if (pebbles[i] > 0.5f) c = Color.Lerp(c, sandDark, (pebbles[i] - 0.5f) * 3f);
            px[i] = c.WithAlpha(1);
        }
        return Texture.FromPixels(n, n, px);
    }
}

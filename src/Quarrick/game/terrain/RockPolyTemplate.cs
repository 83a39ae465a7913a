using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The "RockPoly" template and its look: grey-brown stones with dark cracks and a normal map from the
/// same shapes, a front on the rock layer with a box collider of one cell, and side walls on a child.</summary>
public static class RockPolyTemplate
{
    public const string Name = "RockPoly";
    public const float TileSize = 20f;
    const int TextureSize = 256;

    public static readonly Color crack = new(0.16f, 0.14f, 0.13f), stoneDark = new(0.38f, 0.35f, 0.33f), stoneLight = new(0.62f, 0.59f, 0.55f);

    public static void Register()
    {
        var texture = RockTexture(out var bump);
        var front = new Material("Rock") { mainTexture = texture, normalMap = bump };
        var bevel = new Material("RockBevel") { mainTexture = texture, normalMap = bump, color = new Color(0.7f, 0.68f, 0.66f) };
        Templates.Register(Name, () => Build(front, bevel));
    }

    static SceneObject Build(Material front, Material bevel)
    {
        var o = new SceneObject(Name) { layer = GameGlobals.rockLayer, tag = "rock" };
        o.SetActive(false);
        o.AddComponent<MeshRenderer>().sharedMaterial = front;
        o.AddComponent<BoxCollider>().size = new Vector2(SoilCell.cellWidth, SoilCell.cellHeight);
        var side = new SceneObject("Bevel", o.transform) { layer = GameGlobals.rockLayer };
        side.AddComponent<MeshRenderer>().sharedMaterial = bevel;
        var cell = o.AddComponent<RockPoly>();
        cell.bevelObject = side;
        cell.size = TileSize;
        o.SetActive(true);
        return o;
    }

    /// <summary>Stones of cell noise, mottled, with cracks where the cells meet; <paramref name="stoneCells"/>
    /// stones across the tile, their shapes drawn from <paramref name="seed"/>.</summary>
    public static Texture RockTexture(out Texture normalMap, int stoneCells = 7, int seed = 201)
    {
        int n = TextureSize;
        var stones = ProceduralTexture.CellEdges(n, stoneCells, seed: seed);
        var mottle = ProceduralTexture.Fbm(n, 8, 4, seed: seed + 1);
        var grain = ProceduralTexture.Grain(n, seed: seed + 2);
        var height = ProceduralTexture.Mix((stones, 1.8f), (mottle, 0.3f), (grain, 0.05f));
        normalMap = ProceduralTexture.NormalMap(height, 4f);
        var ramp = new Gradient();
        ramp.SetKeys([new(crack, 0), new(stoneDark, 0.3f), new(stoneLight, 1)], [new(1, 0), new(1, 1)]);
        return ProceduralTexture.Colorize(ProceduralTexture.Mix((height, 0.85f), (mottle, 0.25f)), ramp);
    }
}

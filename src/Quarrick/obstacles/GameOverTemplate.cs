using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The lose zone: a trigger one unit square before placement scales it, shown as a pit of glowing
/// embers with warning stripes along its edge.</summary>
public static class GameOverTemplate
{
    public static SceneObject Build()
    {
        var o = new SceneObject(nameof(ObstacleType.GameOver)) { tag = "Untagged" };
        o.SetActive(false);
        var zone = o.AddComponent<BoxCollider>();
        zone.size = Vector2.One;
        zone.isTrigger = true;
        o.AddComponent<GameOverScript>();
        var look = new Material("LoseZone") { mainTexture = Stripes };
        // thin, at the back of the tunnel, so what stands in the zone is drawn in front of it
        ModelMeshes.Part("Zone", o.transform, ModelMeshes.Box(new Vector3(1, 1, 0.02f)), look, new Vector3(0, 0, 0.45f));
        o.SetActive(true);
        return o;
    }

    static Texture? stripes;
    /// <summary>Dark red embers, with diagonal yellow-and-black bands near the rim.</summary>
    static Texture Stripes => stripes ??= MakeStripes();

    static Texture MakeStripes()
    {
        const int size = 64;
        var noise = ProceduralTexture.Fbm(size, 4, 4, 611);
        var px = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float n = noise[y * size + x];
                var c = Color.Lerp(new Color(0.35f, 0.04f, 0.02f), new Color(0.95f, 0.35f, 0.05f), n * n);
                int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                if (edge < 6) c = ((x + y) / 6) % 2 == 0 ? new Color(0.95f, 0.8f, 0.1f) : new Color(0.1f, 0.08f, 0.06f);
                px[y * size + x] = c.WithAlpha(1);
            }
        return Texture.FromPixels(size, size, px);
    }
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The templates of what breaks: the breakable rock block, the gold and diamond stones with the coins
/// inside them, and the ice box.</summary>
public static class RockTemplates
{
    public const string RockTag = "rock", StoneTag = "stone", IceTag = "ice";
    const int StoneCoins = 3;

    /// <summary>A block of rock on the obstacle layer without a body: miners stand on it and run into it as into
    /// rock, a tool finds it by its script, and the scouts look past it as past any obstacle, so a way through it
    /// counts. One cell big; the theme's rock look comes when it first becomes active.</summary>
    public static SceneObject BreakableRock()
    {
        var o = new SceneObject(nameof(ObstacleType.BreakableRock)) { layer = Layers.NameToLayer(GameLayers.Obstacle), tag = RockTag };
        o.SetActive(false);
        o.transform.localScale = new Vector3(5, 5, 8);
        var collider = o.AddComponent<BoxCollider>();
        collider.size = Vector2.One;
        collider.friction = PhysicsTuning.StoneFriction;
        var rock = o.AddComponent<BreakableRockScript>();
        var block = ModelMeshes.Part("Block", o.transform, ModelMeshes.Box(Vector3.One),
            new Material("BreakableRock") { mainTexture = PropTextures.Stone });
        block.sceneObject.layer = o.layer;
        rock.thisRenderer = block;
        // cracks across the face show that this rock breaks
        var crack = new Material("RockCrack") { color = new Color(0.08f, 0.07f, 0.06f), lit = false };
        foreach (var (x, y, a, l) in new[] { (-0.1f, 0.1f, 35f, 0.7f), (0.2f, -0.15f, -50f, 0.5f), (-0.25f, -0.25f, 80f, 0.35f) })
        {
            var c = ModelMeshes.Part("Crack", o.transform, ModelMeshes.Box(new Vector3(l, 0.035f, 0.02f)), crack, new Vector3(x, y, -0.51f));
            c.transform.localEulerAngles = new Vector3(0, 0, a);
        }
        o.SetActive(true);
        return o;
    }

    public static SceneObject GoldStone() => Stone(nameof(ObstacleType.GoldStone), PickupTemplates.Gold, false);

    public static SceneObject DiamondStone() => Stone(nameof(ObstacleType.DiamondStone), PickupTemplates.DiamondBlue, true);

    /// <summary>A loose round stone of diameter one before placement scales it, with its coins set in its face.</summary>
    static SceneObject Stone(string name, Color gem, bool diamond)
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(name, StoneTag);
        body.mass = 2.86f;
        var collider = o.AddComponent<CircleCollider>();
        collider.radius = 0.5f;
        collider.friction = PhysicsTuning.StoneFriction;
        var stone = o.AddComponent<BreakableStoneScript>();
        PropSounds.Equip(stone);
        var ball = ModelMeshes.Part("Stone", o.transform, ModelMeshes.Shared("StoneBall", () => ModelMeshes.Sphere(0.5f, default, 18, 12)),
            new Material(name) { mainTexture = PropTextures.Stone });
        stone.thisRenderer = ball;
        for (int i = 0; i < StoneCoins; i++)
        {
            float a = 90 + 120 * i;
            var local = new Vector3(0.22f * BWMath.Cos(a), 0.22f * BWMath.Sin(a), -0.4f);
            var coin = PickupTemplates.StoneCoin(o.transform, local, gem, diamond);
            stone.coins.Add(coin);
        }
        o.SetActive(true);
        return o;
    }

    /// <summary>A block of clear ice, one unit square before placement scales it.</summary>
    public static SceneObject IceBox()
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(nameof(ObstacleType.IceBox), IceTag);
        body.angularDrag = PhysicsTuning.WoodAngularDrag;
        var collider = o.AddComponent<PolygonCollider>();
        collider.points = WoodBoxTemplate.ChamferedSquare(PhysicsTuning.BoxChamfer);
        collider.friction = 0.05f;
        var box = o.AddComponent<ObstacleScript>();
        PropSounds.Equip(box);
        o.AddComponent<IceBoxScript>();
        // on the root, so the ice vanishes with it on the layer "hidden"
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Box(Vector3.One);
        r.sharedMaterial = new Material("Ice")
        {
            mainTexture = IceTexture, color = new Color(0.8f, 0.93f, 1f, 0.8f), renderQueue = Material.TransparentQueue,
        };
        o.SetActive(true);
        return o;
    }

    static Texture? ice;

    /// <summary>Pale blue with whiter streaks.</summary>
    static Texture IceTexture => ice ??= ProceduralTexture.Noise(64, new Color(0.55f, 0.78f, 0.95f), new Color(0.95f, 0.98f, 1f), cells: 3, octaves: 4, seed: 811);
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The templates of what a miner picks up: the gold coin, the gold nugget, the diamond and the diamond
/// nugget, the coins set in stones, the pickaxe and the jackhammer. Each has a trigger tagged "gold" or "tool"
/// naming its pickup, a sparkle burst, a sound and the reward label.</summary>
public static class PickupTemplates
{
    public static readonly Color Gold = new(1f, 0.8f, 0.2f), DiamondBlue = new(0.55f, 0.9f, 1f);
    const float TriggerRadius = 1.2f;

    /// <summary>Pickups lie on the layer "Default", which none of the miners' probes and none of the scouts look
    /// at: a miner walks on into a coin or a tool instead of turning at it, and its trigger still meets the miner.</summary>
    static int PickupLayer => Layers.NameToLayer(GameLayers.Default);
    static AudioClip? coinClip, toolClip;

    static AudioClip CoinClip => coinClip ??= ScreenSounds.Coin();
    static AudioClip ToolClip => toolClip ??= ClipSynth.Strike("ToolPickup", 0.4f, 8f, 901, (660f, 0.4f), (990f, 0.3f), (1320f, 0.2f));

    static Material GoldMaterial(Color c) => new("Gold") { color = c, emissionColor = c * 0.35f };

    /// <summary>A coin hanging in the board, turned to face the camera.</summary>
    public static SceneObject GoldCoin()
    {
        var (o, coin) = Coin(nameof(ObstacleType.GoldCoin), BodyType.Kinematic, TriggerRadius);
        var model = CoinModel(o.transform, Gold, 0.8f);
        coin.coin = model;
        o.SetActive(true);
        return o;
    }

    /// <summary>A lump of gold of diameter one before placement scales it; it rolls and falls.</summary>
    public static SceneObject GoldNugget()
    {
        var (o, coin) = Coin(nameof(ObstacleType.GoldNugget), BodyType.Dynamic, 0.65f);
        Solid(o, 0.5f, RockTemplates.StoneTag);
        coin.coin = Lump(o.transform, Gold, 0.5f);
        o.SetActive(true);
        return o;
    }

    public static SceneObject Diamond()
    {
        var (o, coin) = Coin(nameof(ObstacleType.Diamond), BodyType.Kinematic, TriggerRadius);
        coin.coin = Gem(o.transform, DiamondBlue, 0.9f);
        o.SetActive(true);
        return o;
    }

    /// <summary>A rough diamond still in its blue-grey lump.</summary>
    public static SceneObject DiamondNugget()
    {
        var (o, coin) = Coin(nameof(ObstacleType.DiamondNugget), BodyType.Kinematic, TriggerRadius);
        var lump = Lump(o.transform, new Color(0.45f, 0.6f, 0.75f), 0.9f);
        Gem(lump.transform, DiamondBlue, 0.45f).transform.localPosition = new Vector3(0, 0, -0.5f);
        coin.coin = lump;
        o.SetActive(true);
        return o;
    }

    /// <summary>A coin set in a stone's face at <paramref name="local"/>; it keeps a world size of one when it
    /// falls free of a stone of scale 4. Its body waits out of the simulation until then.</summary>
    public static CoinScript StoneCoin(Transform stone, Vector3 local, Color gem, bool diamond)
    {
        var (o, coin) = Coin(diamond ? "StoneDiamond" : "StoneCoin", BodyType.Dynamic, 1.1f);
        Solid(o, 0.4f, RockTemplates.StoneTag);
        o.transform.SetParent(stone, false);
        o.transform.localPosition = local;
        o.transform.localScale = new Vector3(0.25f);
        coin.coin = diamond ? Gem(o.transform, gem, 0.8f) : CoinModel(o.transform, gem, 0.7f);
        o.SetActive(true);
        return coin;
    }

    public static SceneObject Pickaxe()
    {
        var (o, tool) = Tool(nameof(ObstacleType.Pickaxe), ToolType.pickaxe);
        var model = new SceneObject("Model", o.transform);
        model.transform.localEulerAngles = new Vector3(0, 0, 30);
        var wood = new Material("ToolHandle") { mainTexture = PropTextures.Wood };
        var steel = new Material("ToolSteel") { mainTexture = PropTextures.Metal };
        ModelMeshes.Part("Handle", model.transform, ModelMeshes.Box(new Vector3(0.22f, 2.6f, 0.22f)), wood);
        var head = ModelMeshes.Part("Head", model.transform, ModelMeshes.Box(new Vector3(2.2f, 0.3f, 0.3f)), steel, new Vector3(0, 1.2f, 0));
        head.transform.localEulerAngles = new Vector3(0, 0, -8);
        tool.model = model;
        o.SetActive(true);
        return o;
    }

    public static SceneObject Jackhammer()
    {
        var (o, tool) = Tool(nameof(ObstacleType.Jackhammer), ToolType.jackhammer);
        var model = new SceneObject("Model", o.transform);
        var body = new Material("JackhammerBody") { color = new Color(0.85f, 0.55f, 0.1f) };
        var steel = new Material("ToolSteel") { mainTexture = PropTextures.Metal };
        ModelMeshes.Part("Body", model.transform, ModelMeshes.Cylinder(0.45f, 1.4f), body, new Vector3(0, 0.3f, 0));
        ModelMeshes.Part("Grip", model.transform, ModelMeshes.Box(new Vector3(1.6f, 0.22f, 0.22f)), steel, new Vector3(0, 1.1f, 0));
        ModelMeshes.Part("Bit", model.transform, ModelMeshes.Cylinder(0.12f, 1.0f), steel, new Vector3(0, -0.85f, 0));
        tool.model = model;
        o.SetActive(true);
        return o;
    }

    static (SceneObject, CoinScript) Coin(string name, BodyType type, float triggerRadius)
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(name, MinerScript.GoldTag);
        o.layer = PickupLayer;
        body.bodyType = type;
        body.mass = 0.2f;
        var coin = o.AddComponent<CoinScript>();
        Trigger(o, triggerRadius, MinerScript.GoldTag).coin = coin;
        coin.pSystem = Sparkles(o.transform);
        coin.audioSource = o.AddComponent<AudioSource>();
        coin.audioSource.clip = CoinClip;
        return (o, coin);
    }

    static (SceneObject, ToolScript) Tool(string name, ToolType type)
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(name, MinerScript.ToolTag);
        o.layer = PickupLayer;
        body.bodyType = BodyType.Kinematic;
        var tool = o.AddComponent<ToolScript>();
        tool.type = type;
        Trigger(o, TriggerRadius, MinerScript.ToolTag).tool = tool;
        tool.pSystem = Sparkles(o.transform);
        tool.audioSource = o.AddComponent<AudioSource>();
        tool.audioSource.clip = ToolClip;
        return (o, tool);
    }

    static PickupScript Trigger(SceneObject o, float radius, string tag)
    {
        var t = new SceneObject("Pickup", o.transform) { layer = o.layer, tag = tag };
        var c = t.AddComponent<CircleCollider>();
        c.radius = radius;
        c.isTrigger = true;
        return t.AddComponent<PickupScript>();
    }

    static void Solid(SceneObject o, float radius, string tag)
    {
        var c = o.AddComponent<CircleCollider>();
        c.radius = radius;
        c.friction = PhysicsTuning.StoneFriction;
        o.tag = tag;
    }

    static ParticleSystem Sparkles(Transform parent) =>
        EffectTemplates.Particles(parent, "Sparkles", new Color(1f, 0.95f, 0.6f), speed: 8f, size: 0.35f, lifetime: 0.7f, gravity: 0.3f);

    /// <summary>A flat disc with a rim, its face towards the camera.</summary>
    static SceneObject CoinModel(Transform parent, Color c, float radius)
    {
        var m = GoldMaterial(c);
        var coin = ModelMeshes.Part("Coin", parent, ModelMeshes.Cylinder(radius, 0.18f), m);
        coin.transform.localEulerAngles = new Vector3(90, 0, 0);
        var face = new Material("CoinFace") { color = (c * 0.8f) with { a = 1 }, emissionColor = c * 0.25f };
        ModelMeshes.Part("Face", coin.transform, ModelMeshes.Cylinder(radius * 0.7f, 0.2f), face);
        return coin.sceneObject;
    }

    /// <summary>A knobbly ball: a sphere with a few smaller ones stuck on.</summary>
    static SceneObject Lump(Transform parent, Color c, float radius)
    {
        var m = GoldMaterial(c);
        var lump = RoundDetail.Part("Lump", parent, radius * 0.85f, m, default, 12, 8);
        foreach (var (x, y) in new[] { (0.45f, 0.3f), (-0.4f, 0.35f), (0.1f, -0.5f), (-0.35f, -0.3f) })
            RoundDetail.Part("Knob", lump.transform, radius * 0.4f, m, new Vector3(x, y, -0.15f) * radius, 8, 6);
        return lump.sceneObject;
    }

    /// <summary>A cut gem: a six-sided crown over a pointed base, its face towards the camera.</summary>
    static SceneObject Gem(Transform parent, Color c, float radius)
    {
        var m = new Material("Diamond") { color = c, emissionColor = c * 0.4f };
        var gem = ModelMeshes.Part("Gem", parent, ModelMeshes.Cylinder(radius, radius * 0.5f, default, 6), m);
        gem.transform.localEulerAngles = new Vector3(90, 0, 0);
        ModelMeshes.Part("Table", gem.transform, ModelMeshes.Cylinder(radius * 0.55f, radius * 0.55f, default, 6),
            new Material("DiamondTable") { color = Color.white, emissionColor = c * 0.5f });
        return gem.sceneObject;
    }
}

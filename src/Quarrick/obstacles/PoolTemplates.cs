/*
 * Builds the objects for standing fluids and for two things that go with them, a rolling ball of
 * lava and a rising bubble. Each builder makes an inactive root, attaches colliders, effectors,
 * renderers and sounds, stores them in the fields of the object's script and activates the root
 * last. The pools are built in a space of −0.5..0.5, the same one that PoolGeometry, PoolFrame and
 * PoolFace calculate in, so sizes here and there have to agree. The sound lists are made once and
 * shared by the objects built.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The water and lava pools, the lava ball and the drowning miner's bubble. A pool is one unit square
/// before its set-up scales it: the fluid's face, its volume, its floating volumes, the splash box under the
/// surface and a frame of rock walls.</summary>
public static class PoolTemplates
{
    /// <summary>Fluid per unit of area: wood rides on water, a miner sinks slowly through it; lava carries most things.</summary>
    const float WoodDensity = 0.22f, MinerDensity = 0.16f, LavaDensity = 0.3f;
    /// <summary>
    /// Floating applies one of these to both linear and angular drag, so miners and monsters in
    /// water are slowed twice as strongly as wood.
    /// </summary>
    const float FluidDrag = 1.5f, MinerDrag = 3f;
    /// <summary>
    /// PoolFrame.Fit scales a side pivot by 1/L, so in a pool of length 8 a side wall is 0.5 / 8 =
    /// 0.0625 wide locally and 0.5 in the world. PoolGeometry counts on the same half unit: its
    /// framed width 1 − 1/L leaves out two side walls and its height 1 − 0.5/H one bottom, so a
    /// change here needs one there.
    /// </summary>
    const float WallThickness = 0.5f;

    /// <summary>
    /// Filled on first use. Every fluid or bubble built later gets the same list object, so a
    /// change made through one of them shows in the others.
    /// </summary>
    static List<AudioClip>? splashes, pops;

    static List<AudioClip> Splashes => splashes ??=
    [
        ClipSynth.NoiseBurst("Splash1", 0.5f, 0.7f, ClipSynth.Pluck(0.01f, 7f), seed: 921, gain: 2f),
        ClipSynth.NoiseBurst("Splash2", 0.45f, 0.6f, ClipSynth.Pluck(0.02f, 8f), seed: 922, gain: 2f),
    ];

    static List<AudioClip> Pops => pops ??=
    [
        ClipSynth.Strike("Pop1", 0.08f, 60f, 931, (900f, 0.4f)),
        ClipSynth.Strike("Pop2", 0.08f, 60f, 932, (1200f, 0.4f)),
    ];

    /// <summary>
    /// The bubble is keyed by BubbleScript.Template without the obstacle prefix; the other three
    /// follow the prefix and enum name rule.
    /// </summary>
    public static void Register()
    {
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.WaterBox), BuildWater);
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.LavaBox), BuildLava);
        Templates.Register(ObstacleTemplates.Prefix + nameof(ObstacleType.LavaBall), BuildLavaBall);
        Templates.Register(BubbleScript.Template, BuildBubble);
    }

    /// <summary>
    /// Unlike ObstacleTemplates.DynamicRoot this adds no physics body and uses the Default layer.
    /// The caller activates the object when it is wired.
    /// </summary>
    static SceneObject Root(string name, string tag)
    {
        var o = new SceneObject(name) { layer = Layers.NameToLayer(GameLayers.Default), tag = tag };
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A trigger, so bodies enter the fluid instead of resting on it. It covers the whole unit
    /// square.
    /// </summary>
    static BoxCollider Volume(SceneObject o, string tag)
    {
        var box = o.AddComponent<BoxCollider>();
        box.size = Vector2.One;
        box.isTrigger = true;
        return box;
    }

    /// <summary>
    /// Each floating volume is a child with its own box and effector, since an effector holds just
    /// one density, drag and layer mask. The mask names the layers it acts on.
    /// </summary>
    static (SceneObject o, BuoyancyEffector e) Floating(SceneObject root, string name, float density, float drag, int mask)
    {
        var o = new SceneObject(name, root.transform) { layer = root.layer };
        Volume(o, "");
        var e = o.AddComponent<BuoyancyEffector>();
        e.density = density;
        e.linearDrag = drag;
        e.angularDrag = drag;
        e.colliderMask = mask;
        return (o, e);
    }

    /// <summary>
    /// The caller's tag marks the box as water or lava, and the drop colour follows the fluid; the
    /// splash sounds are the same for both.
    /// </summary>
    static FluidCollider SplashBox(SceneObject root, string tag, Color drops)
    {
        var o = new SceneObject("Splash", root.transform) { layer = root.layer, tag = tag };
        var fluid = o.AddComponent<FluidCollider>();
        fluid.audioSource = o.AddComponent<AudioSource>();
        fluid.audioClips = Splashes;
        fluid.splashParty = EffectTemplates.Particles(o.transform, "SplashDrops", drops, speed: 6f, size: 0.35f, lifetime: 0.7f, gravity: 1f);
        fluid.splashParty.shapeRadius = 0.3f;
        return fluid;
    }

    /// <summary>Walls under pivots at the pool's sides and bottom: the pool's set-up scales the pivots so the walls
    /// stay half a unit thick.</summary>
    static (SceneObject frame, Renderer left, Renderer right, Renderer bottom) Frame(SceneObject root)
    {
        var frame = new SceneObject("Frame", root.transform) { layer = root.layer };
        var rock = new Material("PoolWall") { mainTexture = PropTextures.Stone, color = new Color(0.6f, 0.55f, 0.5f) };
        Renderer Wall(string name, Vector3 pivotAt, Vector3 size, Vector3 centre)
        {
            // The pivot sits on the pool's outer edge and the wall's box is shifted half a
            // thickness inwards, so scaling the pivot thins the wall towards that edge and leaves
            // no gap. With L = 8 the left wall runs from −0.5 to −0.4375.
            var pivot = new SceneObject(name + "Pivot", frame.transform) { layer = Layers.NameToLayer(GameLayers.Rock) };
            pivot.transform.localPosition = pivotAt;
            var wall = ModelMeshes.Part(name, pivot.transform, ModelMeshes.Box(size, centre), rock);
            wall.sceneObject.layer = pivot.layer;
            wall.sceneObject.tag = "rock";
            // The collider repeats the drawn box's size and centre under the same pivot, so what
            // is seen and what is hit shrink together.
            var c = wall.sceneObject.AddComponent<BoxCollider>();
            c.size = new Vector2(size.X, size.Y);
            c.offset = new Vector2(centre.X, centre.Y);
            return wall;
        }
        var left = Wall("LeftWall", new Vector3(-0.5f, 0, 0), new Vector3(WallThickness, 1, 1), new Vector3(WallThickness / 2, 0, 0));
        var right = Wall("RightWall", new Vector3(0.5f, 0, 0), new Vector3(WallThickness, 1, 1), new Vector3(-WallThickness / 2, 0, 0));
        var bottom = Wall("BottomWall", new Vector3(0, -0.5f, 0), new Vector3(1, WallThickness, 1), new Vector3(0, WallThickness / 2, 0));
        return (frame, left, right, bottom);
    }

    /// <summary>A face across the pool at its front, with two sub-meshes: the deep colour and the moving water.</summary>
    static Mesh Face() => ModelMeshes.Shared("PoolFace", () =>
    {
        var m = new Mesh("PoolFace")
        {
            vertices = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f)],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        };
        // Both sub-meshes use the same two triangles, so the two water materials are drawn over
        // one another on one quad. PoolFace.Fit later gives a renderer a new mesh and leaves this
        // one unedited.
        m.subMeshCount = 2;
        m.SetTriangles([0, 2, 1, 0, 3, 2], 0);
        m.SetTriangles([0, 2, 1, 0, 3, 2], 1);
        return m;
    });

    static SceneObject BuildWater()
    {
        var o = Root(nameof(ObstacleType.WaterBox), FlamablePartScript.WaterTag);
        var pool = o.AddComponent<WaterBoxScript>();
        pool.thisCollider = Volume(o, FlamablePartScript.WaterTag);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Face();
        // The order matches the sub-meshes: the half-transparent deep colour first, then the
        // moving water, whose queue is one higher so that it is drawn on top.
        r.sharedMaterials =
        [
            new Material("WaterDeep") { color = new Color(0.05f, 0.2f, 0.45f, 0.45f), lit = false, renderQueue = Material.TransparentQueue },
            new Material("Water") { mainTexture = FluidTextures.Water, lit = false, renderQueue = Material.TransparentQueue + 1 },
        ];
        pool.thisRenderer = r;
        // Wood and miners need separate volumes because their surfaces differ: for a framed pool
        // of height 2, PoolGeometry.Water puts the wood surface at −0.1875 and the miner surface
        // at 0.1875.
        var (wood, woodEffector) = Floating(o, "WoodWater", WoodDensity, FluidDrag, GameLayers.Mask(GameLayers.Obstacle));
        pool.woodBuoyancy = woodEffector;
        var (miner, minerEffector) = Floating(o, "MinerWater", MinerDensity, MinerDrag, GameLayers.Mask(GameLayers.Miner, GameLayers.Monster));
        pool.minerBuoyancy = minerEffector;
        pool.minerCollider = miner.GetComponent<BoxCollider>();
        pool.fluidCollider = SplashBox(o, FlamablePartScript.WaterTag, new Color(0.6f, 0.8f, 1f, 0.8f));
        (pool.frame, pool.leftWall, pool.rightWall, pool.bottomWall) = Frame(o);
        o.SetActive(true);
        return o;
    }

    static Material LavaMaterial(string name) => new(name)
    {
        mainTexture = FluidTextures.Lava, detailTexture = FluidTextures.Crust,
        emissionColor = new Color(0.8f, 0.3f, 0.05f), lit = false,
    };

    static SceneObject BuildLava()
    {
        var o = Root(nameof(ObstacleType.LavaBox), FlamablePartScript.LavaTag);
        var pool = o.AddComponent<LavaBoxScript>();
        pool.thisCollider = Volume(o, FlamablePartScript.LavaTag);
        var r = o.AddComponent<MeshRenderer>();
        // A slab 0.02 thick centred at −0.49 spans −0.5 to −0.48, so its front is level with the
        // water pool's face.
        r.mesh = ModelMeshes.Shared("LavaFace", () => ModelMeshes.Box(new Vector3(1, 1, 0.02f), new Vector3(0, 0, -0.49f)));
        r.sharedMaterial = LavaMaterial("Lava");
        pool.thisRenderer = r;
        // One volume serves props, miners and monsters alike, as PoolGeometry.Lava gives both
        // surfaces the same height.
        var (_, effector) = Floating(o, "LavaFloat", LavaDensity, FluidDrag, GameLayers.Mask(GameLayers.Obstacle, GameLayers.Miner, GameLayers.Monster));
        pool.buoyancy = effector;
        pool.fluidCollider = SplashBox(o, FlamablePartScript.LavaTag, new Color(1f, 0.6f, 0.15f, 0.9f));
        (pool.frame, pool.leftWall, pool.rightWall, pool.bottomWall) = Frame(o);
        o.SetActive(true);
        return o;
    }

    static SceneObject BuildLavaBall()
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(nameof(ObstacleType.LavaBall), FlamablePartScript.LavaTag);
        body.mass = PhysicsTuning.StoneBallMass;
        var collider = o.AddComponent<CircleCollider>();
        collider.radius = 0.5f;
        collider.friction = PhysicsTuning.StoneFriction;
        var ball = o.AddComponent<LavaBallScript>();
        // Equip fills fields of the ball's script and adds two audio sources to its object, so the
        // script must be attached first.
        PropSounds.Equip(ball);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Sphere(0.5f, default, 20, 14);
        r.sharedMaterial = LavaMaterial("LavaBall");
        ball.thisRenderer = r;
        // The splash size of one equals the ball's diameter, twice the 0.5 radius used for both
        // collider and mesh.
        ball.splashCollider = SplashCollider.Add(o, body, Vector2.One, CapsuleCollider.Direction.Vertical);
        o.SetActive(true);
        return o;
    }

    static SceneObject BuildBubble()
    {
        var o = new SceneObject(BubbleScript.Template) { layer = Layers.NameToLayer(GameLayers.Splitter), tag = "bubble" };
        o.SetActive(false);
        var body = o.AddComponent<PhysicsBody>();
        body.mass = 0.01f;
        // Negative gravity makes the bubble rise, and the drag below keeps it from speeding up
        // without limit.
        body.gravityScale = -0.4f;
        body.drag = 2f;
        o.AddComponent<CircleCollider>().radius = 0.5f;
        var bubble = o.AddComponent<BubbleScript>();
        bubble.thisRigidbody = body;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = ModelMeshes.Shared("Bubble", () => ModelMeshes.Sphere(0.5f, default, 12, 8));
        // Two above the transparent queue puts the bubble after both water layers, so it shows
        // over the pool; the burst material keeps the same place.
        r.sharedMaterial = new Material("Bubble") { color = new Color(0.85f, 0.95f, 1f, 0.5f), lit = false, renderQueue = Material.TransparentQueue + 2 };
        bubble.thisRenderer = r;
        bubble.burstMaterial = new Material("BubbleBurst") { color = new Color(1f, 1f, 1f, 0.25f), lit = false, renderQueue = Material.TransparentQueue + 2 };
        bubble.audioSource = o.AddComponent<AudioSource>();
        bubble.audioClips = Pops;
        o.SetActive(true);
        return o;
    }
}

using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The debris templates: "Splitter" (sand gravel), "RockSplitter" (broken rock, with its breaking
/// sound) and "IceSplitter" (shattered ice). A piece is a small domed pebble on a light body whose trigger,
/// tagged "splitter", lets the terrain turn it; it clicks with a sound for each surface.</summary>
public static class SplitterTemplates
{
    public const string Sand = "Splitter", Rock = "RockSplitter", Ice = "IceSplitter";
    const float PieceRadius = 0.5f, ColliderRadius = 0.15f, PieceMass = 0.05f;

    /// <summary>Debris lies on the layer "splitter", which keeps out of the miners' way. The layer also ignores
    /// itself: a shower of hundreds of pieces would otherwise spend its physics steps on contacts between
    /// pieces, which nothing reads.</summary>
    public const string DebrisLayerName = "splitter";
    /// <summary>Its number when the game's layer table has not named it yet.</summary>
    public const int DefaultDebrisLayer = 19;

    /// <summary>The debris layer, named when it is not yet, set to ignore itself.</summary>
    public static int DebrisLayer()
    {
        int layer = Layers.NameToLayer(DebrisLayerName);
        if (layer < 0)
        {
            layer = DefaultDebrisLayer;
            Layers.Define(layer, DebrisLayerName);
        }
        Physics.IgnoreLayerCollision(layer, layer);
        return layer;
    }

    sealed record Sounds(List<AudioClip> sand, List<AudioClip> stone, List<AudioClip> wood, List<AudioClip> metal);

    public static void Register()
    {
        var mesh = Pebble();
        var sounds = HitSounds();
        // Sand grains until the theme's sand texture and colour take over (see SplitterPart.Init).
        var gravel = new Material("Gravel")
        {
            mainTexture = ProceduralTexture.Noise(32, SandPolyTemplate.sandDark, SandPolyTemplate.sandLight, cells: 4, octaves: 3, seed: 451),
        };
        var stone = new Material("RockPiece") { color = new Color(0.45f, 0.43f, 0.41f) };
        var ice = new Material("IcePiece") { color = new Color(0.75f, 0.9f, 1f, 0.75f), renderQueue = Material.TransparentQueue };
        int layer = DebrisLayer();
        var crunch = ClipSynth.NoiseBurst("RockBreak", 0.45f, 0.6f, ClipSynth.Pluck(0.005f, 9f), seed: 401, gain: 1.4f);

        Templates.Register(Sand, () => Burst(Sand, () => Piece(mesh, gravel, null, sounds, layer), null));
        Templates.Register(Rock, () => Burst(Rock, () => Piece(mesh, stone, stone, sounds, layer), crunch));
        Templates.Register(Ice, () => Burst(Ice, () => Piece(mesh, ice, ice, sounds, layer), null));
    }

    static SceneObject Burst(string name, Func<SplitterPart> makePiece, AudioClip? breakSound)
    {
        var o = new SceneObject(name);
        var burst = o.AddComponent<SplitterScript>();
        burst.makePiece = makePiece;
        burst.template = makePiece();
        burst.template.transform.SetParent(o.transform, false);
        if (breakSound != null)
        {
            burst.audioSource = o.AddComponent<AudioSource>();
            burst.audioSource.clip = breakSound;
        }
        return o;
    }

    static SplitterPart Piece(Mesh mesh, Material shared, Material? own, Sounds sounds, int layer)
    {
        var o = new SceneObject("Piece") { tag = GravelDeflection.GravelTag, layer = layer };
        var body = o.AddComponent<PhysicsBody>();
        body.mass = PieceMass;
        var collider = o.AddComponent<CircleCollider>();
        collider.radius = ColliderRadius;
        collider.isTrigger = true;
        var model = new SceneObject("Model", o.transform) { layer = layer };
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = shared;
        var part = o.AddComponent<SplitterPart>();
        part.thisRenderer = renderer;
        part.thisRigidbody = body;
        part.model = model.transform;
        part.audioSource = o.AddComponent<AudioSource>();
        part.material = own;
        part.sandClips = sounds.sand;
        part.stoneClips = sounds.stone;
        part.woodClips = sounds.wood;
        part.metalClips = sounds.metal;
        return part;
    }

    /// <summary>A seven-sided pebble facing the camera, its normals leaning out like a dome so light rounds it.</summary>
    static Mesh Pebble()
    {
        float[] reach = [1f, 0.82f, 0.95f, 0.78f, 1f, 0.86f, 0.9f];
        int n = reach.Length;
        var v = new Vector3[n + 1];
        var normals = new Vector3[n + 1];
        var uv = new Vector2[n + 1];
        v[0] = Vector3.Zero;
        normals[0] = new Vector3(0, 0, -1);
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            v[i + 1] = new Vector3(dir * PieceRadius * reach[i], 0);
            normals[i + 1] = Vector3.Normalize(new Vector3(dir, -0.8f));
            uv[i + 1] = new Vector2(0.5f, 0.5f) + dir * 0.1f;
        }
        var tris = new int[3 * n];
        for (int i = 0; i < n; i++)
        {
            // clockwise in the plane: the face turns to the camera
            tris[3 * i] = 0;
            tris[3 * i + 1] = 1 + (i + 1) % n;
            tris[3 * i + 2] = 1 + i;
        }
        return new Mesh("Pebble") { vertices = v, normals = normals, uv = uv, triangles = tris };
    }

    static Sounds HitSounds() => new(
        [
            ClipSynth.NoiseBurst("SandHit1", 0.07f, 0.7f, ClipSynth.Pluck(0.002f, 60f), seed: 411),
            ClipSynth.NoiseBurst("SandHit2", 0.08f, 0.75f, ClipSynth.Pluck(0.003f, 50f), seed: 412),
            ClipSynth.NoiseBurst("SandHit3", 0.06f, 0.65f, ClipSynth.Pluck(0.002f, 70f), seed: 413),
        ],
        [
            ClipSynth.Strike("StoneHit1", 0.06f, 80f, 421, (2300f, 0.5f), (3400f, 0.25f)),
            ClipSynth.Strike("StoneHit2", 0.06f, 90f, 422, (2700f, 0.5f), (3900f, 0.2f)),
            ClipSynth.Strike("StoneHit3", 0.05f, 100f, 423, (2000f, 0.5f), (3100f, 0.25f)),
        ],
        [
            ClipSynth.Strike("WoodHit1", 0.09f, 45f, 431, (420f, 0.6f), (980f, 0.2f)),
            ClipSynth.Strike("WoodHit2", 0.09f, 50f, 432, (520f, 0.6f), (1150f, 0.2f)),
        ],
        [
            ClipSynth.Strike("MetalHit1", 0.3f, 14f, 441, (2500f, 0.35f), (3720f, 0.25f), (5100f, 0.1f)),
            ClipSynth.Strike("MetalHit2", 0.3f, 16f, 442, (2900f, 0.35f), (4300f, 0.2f), (6000f, 0.1f)),
        ]);
}

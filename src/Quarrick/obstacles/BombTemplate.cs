using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>A round black bomb of diameter one before placement scales it: a brass cap on top, a fuse of rope
/// points trailing from the cap with a spark at its burning end, and its hiss, beep and blasts.</summary>
public static class BombTemplate
{
    const int FusePoints = 6;
    static Sounds? sounds;

    sealed record Sounds(AudioClip hiss, AudioClip beep, List<AudioClip> blasts);

    static Sounds Clips => sounds ??= new Sounds(
        ClipSynth.NoiseBurst("BombFuse", 1f, 0.2f, _ => 0.35f, seed: 701),
        ClipSynth.Strike("BombBeep", 0.12f, 25f, 702, (1760f, 0.5f)),
        [
            ClipSynth.NoiseBurst("BombBlast1", 1.4f, 0.97f, ClipSynth.Pluck(0.01f, 3.5f), seed: 703, gain: 6f),
            ClipSynth.NoiseBurst("BombBlast2", 1.2f, 0.96f, ClipSynth.Pluck(0.008f, 4f), seed: 704, gain: 5f),
        ]);

    public static SceneObject Build()
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(nameof(ObstacleType.Bomb), "metal");
        var collider = o.AddComponent<CircleCollider>();
        collider.radius = 0.5f;
        collider.friction = PhysicsTuning.MetalFriction;
        var bomb = o.AddComponent<BombScript>();
        bomb.pushable = true;
        PropSounds.Equip(bomb);
        var c = Clips;
        bomb.bombSource = o.AddComponent<AudioSource>();
        bomb.fuseClip = c.hiss;
        bomb.beepClip = c.beep;
        bomb.bombClips = c.blasts;

        // the body's renderer sits on the root, so the bomb vanishes with it on the layer "hidden"
        var shell = o.AddComponent<MeshRenderer>();
        shell.mesh = ModelMeshes.Shared("BombShell", () => ModelMeshes.Sphere(0.5f, default, 20, 14));
        shell.sharedMaterial = new Material("Bomb") { color = new Color(0.16f, 0.16f, 0.19f), emissionColor = Color.black };
        bomb.thisRenderer = shell;

        // the fuse, its cap and its spark hide with the fuse line when the bomb goes off
        var fuseObject = new SceneObject("Fuse", o.transform) { layer = o.layer };
        fuseObject.transform.localPosition = new Vector3(0, 0.5f, -0.1f);
        var cap = new Material("BombCap") { color = new Color(0.72f, 0.55f, 0.25f) };
        ModelMeshes.Part("Cap", fuseObject.transform, ModelMeshes.Cylinder(0.13f, 0.12f), cap);
        var line = fuseObject.AddComponent<LineRenderer>();
        line.sharedMaterial = new Material("Fuse") { color = new Color(0.85f, 0.75f, 0.55f), lit = false, renderQueue = Material.TransparentQueue };
        line.startWidth = line.endWidth = 0.18f;
        line.positionCount = FusePoints;
        bomb.fuseRend = line;
        var fuse = fuseObject.AddComponent<FuseScript>();
        fuse.line = line;
        for (int i = 0; i < FusePoints; i++)
        {
            var point = new SceneObject("Point" + i, fuseObject.transform) { layer = o.layer };
            // a curl up and to the side, which the rope keeps as it trails
            point.transform.localPosition = new Vector3(-0.02f * i * i, 0.1f * i, 0);
            var pb = point.AddComponent<PhysicsBody>();
            pb.bodyType = BodyType.Kinematic;
            fuse.points.Add(pb);
            bomb.points.Add(point.transform);
        }
        bomb.fuseStart = fuse.points[0];
        bomb.fuse = fuse;

        var sparkMaterial = new Material("Spark")
        {
            color = new Color(1f, 0.9f, 0.4f), emissionColor = new Color(1f, 0.7f, 0.2f), lit = false, renderQueue = Material.TransparentQueue,
        };
        var spark = ModelMeshes.Part("Spark", fuseObject.transform, SparkMesh(), sparkMaterial);
        bomb.spark = spark.transform;

        ObstacleTemplates.Flammable(o, true);
        bomb.splashCollider = SplashCollider.Add(o, body, Vector2.One, CapsuleCollider.Direction.Vertical);
        o.SetActive(true);
        return o;
    }

    /// <summary>A small eight-pointed star facing the camera.</summary>
    static Mesh SparkMesh() => ModelMeshes.Shared("BombSpark", () =>
    {
        const int rays = 8;
        var vertices = new List<Vector3> { Vector3.Zero };
        var triangles = new List<int>();
        for (int i = 0; i < 2 * rays; i++)
        {
            float a = MathF.PI * i / rays, r = i % 2 == 0 ? 0.07f : 0.025f;
            vertices.Add(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0));
        }
        for (int i = 0; i < 2 * rays; i++) triangles.AddRange([0, 1 + i, 1 + (i + 1) % (2 * rays)]);
        var normals = Enumerable.Repeat(-Vector3.UnitZ, vertices.Count).ToArray();
        return new Mesh("Spark") { vertices = vertices.ToArray(), normals = normals, triangles = triangles.ToArray() };
    });
}

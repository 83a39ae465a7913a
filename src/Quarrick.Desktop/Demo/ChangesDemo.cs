using System.Globalization;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Desktop.Demo;

/// <summary>Cubes (most of one material, drawn as one batch), blended spheres in front of each other and a parent
/// object, changed one way after another: moved, recoloured, switched off and on, re-parented, hidden by layer, given
/// other meshes and materials, sorted otherwise, and the camera moved. <see cref="Option"/> makes one change every
/// few frames; <see cref="AtOnceOption"/> makes them all before the first frame (either followed by a count makes the
/// first so many). Both end in the same scene, so their last frames show the same picture however much the window kept
/// from frame to frame.</summary>
public static class ChangesDemo
{
    public const string Option = "--changes-demo", AtOnceOption = "--changes-demo-at-once";
    /// <summary>Frames between two changes in <see cref="Option"/>'s run; the last change is made by frame
    /// <see cref="Settled"/>.</summary>
    public const int FramesApart = 3;
    public static int Settled => FramesApart * (Changes.Length + 1);

    /// <summary>A layer the camera does not see.</summary>
    const int HiddenLayer = 9;

    sealed class Scene
    {
        public readonly List<MeshRenderer> cubes = new();
        public readonly List<MeshRenderer> spheres = new();
        public Material stone = null!, brick = null!;
        public Transform parent = null!;
        public Camera camera = null!;
    }

    // Each change comes after the ones that would make the window draw its surfaces afresh, so that nothing drawn
    // afresh after it hides a change the window missed: first the changes that collect the scene again (a run of the
    // first few of them tests the last one), then those that make batches anew, then the moves.
    static readonly Action<Scene>[] Changes =
    [
        s => s.cubes[1].enabled = false,
        s => s.cubes[3].sceneObject.layer = HiddenLayer,
        s => s.cubes[7].sceneObject.SetActive(false),
        s => s.cubes[5].mesh = DemoMeshes.Sphere(0.7f),
        s => s.cubes[6].sharedMaterial = s.brick,
        s => s.spheres[1].sortingOrder = 1,
        s => s.cubes[1].enabled = true,
        s => s.cubes[4].mesh!.vertices = s.cubes[4].mesh!.vertices.Select(v => v * 0.5f).ToArray(),
        s => s.brick.color = new Color(0.9f, 0.3f, 0.2f),
        s => s.stone.color = new Color(0.6f, 0.6f, 0.7f),
        // this cube's own material looked like the stone before the stone's new colour: it joins the stone's batch again
        s => s.cubes[9].sharedMaterial.color = s.stone.color,
        s => s.cubes[2].transform.SetParent(s.parent),
        s => s.parent.position += new Vector3(1.5f, -1, 0),
        s => s.cubes[0].transform.position += new Vector3(0, 0.7f, 0),
        s => s.cubes[8].transform.localEulerAngles = new Vector3(0, 0, 30),
        s => s.cubes[9].transform.position += new Vector3(-0.4f, 0, 0),
        s => s.spheres[0].transform.position = new Vector3(s.spheres[0].transform.position.X, s.spheres[0].transform.position.Y, 4),
        // turns the last two spheres' order round: they are almost as far from the eye
        s => s.camera.transform.position += new Vector3(0.5f, 0.25f, 0),
        s => s.spheres[2].sharedMaterial.color = new Color(0.2f, 0.9f, 0.4f, 0.7f),
    ];

    public static int ChangeCount => Changes.Length;

    /// <summary>The demo <paramref name="args"/> ask for, with its option and its count of changes (all when none is
    /// given) taken out of them; null when they ask for none.</summary>
    public static Action<Engine>? FromArgs(ref string[] args)
    {
        int at = Array.FindIndex(args, a => a is Option or AtOnceOption);
        if (at < 0) return null;
        bool atOnce = args[at] == AtOnceOption;
        int count = Changes.Length, taken = 1;
        if (at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            count = Math.Min(n, Changes.Length);
            taken = 2;
        }
        args = [.. args[..at], .. args[(at + taken)..]];
        return _ => Build(atOnce, count);
    }

    static void Build(bool atOnce, int count)
    {
        RenderSettings.ambientLight = DemoLayout.ambient;
        var s = new Scene();
        s.camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        s.camera.transform.position = new Vector3(0, 0, -16);
        s.camera.fieldOfView = DemoLayout.fieldOfView;
        s.camera.backgroundColor = DemoLayout.skyColor;
        s.camera.cullingMask = Layers.AllLayers & ~(1 << HiddenLayer);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.4f);
        sun.intensity = DemoLayout.sunIntensity;

        s.stone = new Material("Stone") { color = new Color(0.75f, 0.7f, 0.6f) };
        s.brick = new Material("Brick") { color = new Color(0.6f, 0.35f, 0.25f) };
        s.parent = new SceneObject("Parent").transform;
        s.parent.position = new Vector3(-4, -3, 0);
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(-3 + i % 3 * 3, 7.5f - i / 3 * 2.5f, 0);
            var look = i == 9 ? new Material(s.stone) : i is 4 or >= 10 ? s.brick : s.stone;
            s.cubes.Add(Add("Cube " + i, DemoMeshes.Cube(1.4f), look, at, null));
        }
        for (int i = 0; i < 2; i++) s.cubes.Add(Add("Child " + i, DemoMeshes.Cube(1f), s.stone, new Vector3(i * 2, 0, 0), s.parent));
        (Color tint, Vector3 at)[] glass =
        [
            (new(1, 0.2f, 0.2f, 0.5f), new(2, -3, -1)), (new(0.2f, 0.3f, 1, 0.5f), new(3.1f, -2.4f, 0)),
            (new(1, 1, 0.2f, 0.5f), new(4.2f, -1.8f, 1)), (new(1, 0.5f, 0.1f, 0.6f), new(0.8f, -7, 2)),
            (new(0.6f, 0.2f, 0.9f, 0.6f), new(2, -7, 1.922f)),
        ];
        for (int i = 0; i < glass.Length; i++)
        {
            var m = new Material("Glass " + i) { color = glass[i].tint, renderQueue = Material.TransparentQueue, lit = false };
            s.spheres.Add(Add("Sphere " + i, DemoMeshes.Sphere(1.6f), m, glass[i].at, null));
        }

        if (atOnce)
        {
            foreach (var change in Changes.AsSpan(0, count)) change(s);
            return;
        }
        var stepper = new SceneObject("Changes").AddComponent<Stepper>();
        stepper.scene = s;
        stepper.count = count;
    }

    static MeshRenderer Add(string name, Mesh mesh, Material material, Vector3 at, Transform? parent)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>Makes the next change every <see cref="FramesApart"/> frames.</summary>
    sealed class Stepper : Behaviour
    {
        public Scene scene = null!;
        public int count;
        int frame;

        protected internal override void Update()
        {
            frame++;
            int k = frame / FramesApart - 1;
            if (frame % FramesApart == 0 && k >= 0 && k < count) Changes[k](scene);
        }
    }
}

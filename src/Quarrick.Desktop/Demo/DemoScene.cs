using System.Numerics;
using Quarrick.Platform;

namespace Quarrick.Desktop.Demo;

/// <summary>A scene that exercises the drawing: a sand ground of 2,000 triangles with a rock slab and a pane of
/// water in front of it, lit shapes at three depths, a line, a particle fountain and a text in three scripts.</summary>
/// <remarks>The numbers are public so the window tests can work out where each thing must appear.</remarks>
public static class DemoScene
{
    public static readonly Vector3 cameraPosition = new(0, 0, -30);
    public const float fieldOfView = 60f;
    public static readonly Color skyColor = new(0.45f, 0.65f, 0.9f);
    public static readonly Color ambient = new(0.35f, 0.35f, 0.35f);
    public static readonly Vector3 sunDirection = Vector3.Normalize(new Vector3(0.3f, -0.5f, 1f));
    public const float sunIntensity = 0.75f;

    public const int terrainColumns = 40, terrainRows = 25;
    public const float groundLeft = -12, groundRight = 12, groundBottom = -20;
    /// <summary>The ground's wavy top edge; it never rises above −5.25 or sinks below −6.75.</summary>
    public static float GroundTop(float x) => -6 + 0.5f * MathF.Sin(x * 0.9f) + 0.25f * MathF.Sin(x * 2.3f);
    public static readonly Color sandDark = new(0.72f, 0.58f, 0.36f), sandLight = new(0.92f, 0.8f, 0.56f);

    /// <summary>The rock slab: lower-left corner and size (world units).</summary>
    public static readonly RectF rock = new(-10.5f, -18, 6, 8);
    /// <summary>The water pane, half transparent and unlit, in front of the ground at z = −0.5.</summary>
    public static readonly RectF water = new(3.5f, -13, 5.5f, 3.5f);
    public static readonly Color waterColor = new(0.2f, 0.5f, 1f, 0.5f);
    public const float waterZ = -0.5f;

    public enum ShapeKind { Cube, Sphere }

    /// <summary>A lit shape: for a cube the size is its side, for a sphere its radius.</summary>
    public readonly record struct Shape(string name, ShapeKind kind, Vector3 position, float size, Color color, float spinZ = 0);

    /// <summary>Listed near to far-from-last: the far sphere is added after the near one that covers part of it,
    /// so only the depth test puts the near one in front.</summary>
    public static readonly Shape[] shapes =
    [
        new("RedCube", ShapeKind.Cube, new Vector3(-4, -1, 0), 3f, new Color(0.85f, 0.15f, 0.12f), 45),
        new("GreenSphere", ShapeKind.Sphere, new Vector3(1.32f, 4.4f, -8), 1.54f, new Color(0.15f, 0.75f, 0.25f)),
        new("BlueSphere", ShapeKind.Sphere, new Vector3(6f, 8f, 10), 4.8f, new Color(0.15f, 0.3f, 0.9f)),
    ];

    /// <summary>A cube half dissolved: about half its face is holes, with a glowing rim around them.</summary>
    public static readonly Shape dissolvingCube = new("YellowCube", ShapeKind.Cube, new Vector3(7, 0, 0), 2.5f, new Color(0.9f, 0.8f, 0.15f));
    public const float dissolveAmount = 0.5f;

    /// <summary>A black bulb that shows only its emission, at the lamp.</summary>
    public static readonly Vector3 bulbPosition = new(-7.5f, -13, -3);
    public static readonly Color bulbEmission = new(1f, 0.8f, 0.5f);

    /// <summary>A coin sprite: a gold disc, 2 units across.</summary>
    public static readonly Vector3 coinPosition = new(-7.5f, 2.5f, 0);
    public static readonly Color coinGold = new(0.95f, 0.75f, 0.2f);

    /// <summary>At frame <see cref="digFrame"/> the ground mesh is rebuilt without the triangles within
    /// <see cref="digRadius"/> of <see cref="digCenter"/>, leaving a hole to the sky.</summary>
    public static readonly Vector2 digCenter = new(1, -8.5f);
    public const float digRadius = 1.6f;
    public const int digFrame = 10;
    /// <summary>How wide the mouse digs.</summary>
    public const float touchDigRadius = 1.0f;

    public static readonly Vector3 lineStart = new(-9, 6.5f, 0), lineEnd = new(9, 8, 0);
    public static readonly Color lineStartColor = new(1, 0.9f, 0.1f), lineEndColor = new(0.9f, 0.1f, 0.8f);
    public const float lineWidth = 0.35f;

    public static readonly Vector3 fountainPosition = new(6, -4.5f, -1);

    public static readonly string[] textLines = ["Dig the sand ∞", "Копай песок", "砂を掘れ"];
    public static readonly Color textColor = Color.white;
    public static readonly Color panelColor = new(0.08f, 0.08f, 0.12f, 0.85f);
    public const float fontSize = 34;

    /// <summary>The text panel in screen pixels (bottom-left origin): across the top of the screen.</summary>
    public static RectF PanelRect(int screenWidth, int screenHeight) => new(20, screenHeight - 170, screenWidth - 40, 155);

    /// <summary>Where line <paramref name="i"/> of the text is drawn: its line box's bottom-left corner.</summary>
    public static Vector2 TextPosition(int i, int screenWidth, int screenHeight)
    {
        var panel = PanelRect(screenWidth, screenHeight);
        return new Vector2(panel.x + 20, panel.yMax - 15 - (i + 1) * (fontSize + 12));
    }

    /// <summary>Builds the scene in the current engine.</summary>
    public static void Build(Engine engine)
    {
        RenderSettings.ambientLight = ambient;

        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = cameraPosition;
        cam.fieldOfView = fieldOfView;
        cam.backgroundColor = skyColor;

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = LookRotation(sunDirection);
        sun.intensity = sunIntensity;

        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = new Color(1f, 0.7f, 0.4f);
        lamp.range = 6;
        lamp.transform.position = new Vector3(-7.5f, -13, -3);

        var ground = AddMesh("Ground", DemoMeshes.Terrain(groundLeft, groundRight, groundBottom, GroundTop, terrainColumns, terrainRows, 4f),
            new Material("Sand") { mainTexture = SandTexture() });
        ground.AddComponent<Digger>();

        var rockMat = new Material("Rock") { mainTexture = RockTexture(out var bump), normalMap = bump };
        AddMesh("Rock", DemoMeshes.Quad(rock.x, rock.y, rock.width, rock.height, 5f), rockMat).transform.position = new Vector3(0, 0, -0.05f);

        foreach (var s in shapes)
        {
            var mesh = s.kind == ShapeKind.Cube ? DemoMeshes.Cube(s.size) : DemoMeshes.Sphere(s.size);
            var o = AddMesh(s.name, mesh, new Material(s.name) { color = s.color });
            o.transform.position = s.position;
            o.transform.localEulerAngles = new Vector3(0, 0, s.spinZ);
        }

        var dc = dissolvingCube;
        var fading = AddMesh(dc.name, DemoMeshes.Cube(dc.size), new Material(dc.name) { color = dc.color, dissolve = dissolveAmount });
        fading.transform.position = dc.position;

        var bulb = AddMesh("Bulb", DemoMeshes.Sphere(0.4f, 16, 10), new Material("Bulb") { color = Color.black, emissionColor = bulbEmission });
        bulb.transform.position = bulbPosition;
        var firefly = new SceneObject("Firefly").AddComponent<Orbit>();
        var trail = firefly.sceneObject.AddComponent<TrailRenderer>();
        trail.time = 0.6f;
        trail.startWidth = 0.3f;
        trail.colorGradient = new Gradient(new Color(1f, 0.4f, 0.6f), new Color(1f, 0.4f, 0.6f, 0f));

        var coin = new SceneObject("Coin").AddComponent<SpriteRenderer>();
        coin.sprite = Sprite.Create(CoinTexture(), pixelsPerUnit: 16);
        coin.transform.position = coinPosition;

        var pane = AddMesh("Water", DemoMeshes.Quad(water.x, water.y, water.width, water.height),
            new Material("Water") { color = waterColor, lit = false, renderQueue = Material.TransparentQueue });
        pane.transform.position = new Vector3(0, 0, waterZ);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([lineStart, (lineStart + lineEnd) / 2 + new Vector3(0, 0.6f, 0), lineEnd]);
        line.startWidth = line.endWidth = lineWidth;
        line.colorGradient = new Gradient(lineStartColor, lineEndColor);

        var fountain = new SceneObject("Fountain").AddComponent<ParticleSystem>();
        fountain.transform.position = fountainPosition;
        fountain.shape = ParticleShape.Cone;
        fountain.shapeRadius = 0.3f;
        fountain.shapeAngle = 20;
        fountain.rateOverTime = 60;
        fountain.startLifetime = new MinMax(0.8f, 1.2f);
        fountain.startSpeed = new MinMax(3.5f, 5f);
        fountain.startSize = new MinMax(0.35f, 0.6f);
        fountain.gravityModifier = 0.6f;
        fountain.simulationSpace = SimulationSpace.World;
        fountain.startColor = new Color(1f, 0.55f, 0.1f);
        fountain.colorOverLifetime = new Gradient(Color.white, new Color(0.9f, 0.2f, 0.05f, 0f));
        fountain.Emit(30);

        Overlay.Add(0, DrawText);
        new SceneObject("Overlay").AddComponent<OverlayOwner>();

        var blip = AudioClip.Synthesize("Blip", 0.15f, t => 0.3f * MathF.Sin(MathF.Tau * 660 * t) * (1 - t / 0.15f));
        var mixer = new AudioMixer("Demo");
        var sfx = mixer.AddGroup("Sound");
        mixer.AddGroup("Music");
        mixer.AddSnapshot("AllOn", ("Sound", 1), ("Music", 1));
        mixer.FindSnapshot("AllOn")!.TransitionTo(0);
        var speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        speaker.outputAudioMixerGroup = sfx;
        speaker.clip = blip;
        speaker.Play();
    }

    static void DrawText(IUiPainter p)
    {
        int w = Screen.width, h = Screen.height;
        p.FillRect(PanelRect(w, h), panelColor);
        for (int i = 0; i < textLines.Length; i++) p.DrawText(textLines[i], TextPosition(i, w, h), fontSize, textColor);
    }

    /// <summary>Digs into the ground mesh the way the game rebuilds a sand cell after a cut: once by itself at
    /// <see cref="digFrame"/>, and under every touch (the mouse) while it is down.</summary>
    sealed class Digger : Behaviour
    {
        protected internal override void Update()
        {
            if (Time.frameCount == digFrame) Dig(digCenter, digRadius);
            var cam = Camera.main;
            if (cam == null) return;
            foreach (var t in Input.touches)
            {
                if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                var p = cam.ScreenToWorldPointOnPlane(t.position);
                Dig(new Vector2(p.X, p.Y), touchDigRadius);
            }
        }

        void Dig(Vector2 center, float radius)
        {
            var mesh = GetComponent<MeshRenderer>()!.mesh!;
            var v = mesh.vertices;
            var tris = mesh.triangles;
            var kept = new List<int>(tris.Length);
            for (int i = 0; i < tris.Length; i += 3)
            {
                var c = (v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) / 3;
                if (Vector2.Distance(new Vector2(c.X, c.Y), center) > radius) kept.AddRange([tris[i], tris[i + 1], tris[i + 2]]);
            }
            if (kept.Count != tris.Length) mesh.triangles = kept.ToArray();
        }
    }

    /// <summary>Circles the lamp.</summary>
    sealed class Orbit : Behaviour
    {
        protected internal override void Update()
        {
            float a = Time.time * 3f;
            transform.position = bulbPosition + new Vector3(MathF.Cos(a) * 2, MathF.Sin(a) * 1.5f, 0);
        }
    }

    /// <summary>Takes the text layer away with the scene.</summary>
    sealed class OverlayOwner : Behaviour
    {
        protected internal override void OnDestroy() => Overlay.Remove(DrawText);
    }

    static SceneObject AddMesh(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return o;
    }

    /// <summary>A gold disc with a darker rim on a transparent square.</summary>
    static Texture CoinTexture()
    {
        const int n = 32;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                px[y * n + x] = d > 1 ? Color.clear : d > 0.8f ? (coinGold * 0.7f).WithAlpha(1) : coinGold;
            }
        }
        var t = Texture.FromPixels(n, n, px);
        t.wrapMode = TextureWrapMode.Clamp;
        return t;
    }

    /// <summary>Sand: soft fractal lumps with a fine grain on top.</summary>
    static Texture SandTexture()
    {
        const int size = 128;
        var field = ProceduralTexture.Mix((ProceduralTexture.Fbm(size, 4, 4, seed: 11), 0.75f), (ProceduralTexture.Grain(size, seed: 12), 0.25f));
        return ProceduralTexture.Colorize(field, new Gradient(sandDark, sandLight));
    }

    /// <summary>Rock: stones with dark cracks between them, and a normal map from the same shapes.</summary>
    static Texture RockTexture(out Texture normalMap)
    {
        const int size = 128;
        var cells = ProceduralTexture.CellEdges(size, 5, seed: 21);
        var field = ProceduralTexture.Mix((cells, 1.6f), (ProceduralTexture.Fbm(size, 8, 3, seed: 22), 0.35f));
        normalMap = ProceduralTexture.NormalMap(field, 3f);
        var ramp = new Gradient();
        ramp.SetKeys([new(new Color(0.18f, 0.17f, 0.17f), 0), new(new Color(0.42f, 0.4f, 0.38f), 0.35f), new(new Color(0.58f, 0.56f, 0.53f), 1)],
            [new(1, 0), new(1, 1)]);
        return ProceduralTexture.Colorize(field, ramp);
    }

    /// <summary>A rotation whose forward axis points along <paramref name="dir"/>.</summary>
    static Quaternion LookRotation(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        var axis = Vector3.Cross(Vector3.UnitZ, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, dir), -1, 1));
        return axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}

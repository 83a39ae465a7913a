/*
 * Fills the current scene in a single pass of Build, taking most positions, sizes and colours from
 * DemoLayout. Objects are created and configured on the spot and kept by no field here, so the
 * scene alone holds them. AddMesh joins a mesh and a material into an object for Build to place,
 * and LookRotation aims the sun. DrawText is only registered during Build; it runs later, when the
 * overlay layers are painted.
 */
using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Desktop.Demo.DemoLayout;

namespace Quarrick.Desktop.Demo;

/// <summary>A scene that exercises the drawing: a sand ground of 2,000 triangles with a rock slab and a pane of
/// water in front of it, lit shapes at three depths, a half-dissolved cube, an emissive bulb under a point light,
/// a coin sprite that a click collects, a line, a trail, a particle fountain and a text in three scripts. The mouse digs the ground.</summary>
public static class DemoScene
{
    /// <summary>Builds the scene in the current engine.</summary>
    public static void Build(Engine engine)
    {
        RenderSettings.ambientLight = ambient;

        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.transform.position = cameraPosition;
        cam.fieldOfView = fieldOfView;
        cam.backgroundColor = skyColor;

        var sun = new SceneObject("Sun").AddComponent<Light>();
        // No light type is set for the sun, unlike the lamp below, so it keeps the component's
        // default and only its direction is given here.
        sun.transform.rotation = LookRotation(sunDirection);
        sun.intensity = sunIntensity;

        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.color = new Color(1f, 0.7f, 0.4f);
        lamp.range = 6;
        lamp.transform.position = bulbPosition;

        var ground = AddMesh("Ground", DemoMeshes.Terrain(groundLeft, groundRight, groundBottom, GroundTop, terrainColumns, terrainRows, 4f),
            new Material("Sand") { mainTexture = DemoTextures.Sand() });
        ground.AddComponent<Digger>();

        // The colour texture and the normal map come from one height field, so the cracks and the
        // relief line up. The out argument is filled by the first initializer, so normalMap has to
        // come after mainTexture.
        var rockMat = new Material("Rock") { mainTexture = DemoTextures.Rock(out var bump), normalMap = bump };
        AddMesh("Rock", DemoMeshes.Quad(rock.x, rock.y, rock.width, rock.height, 5f), rockMat).transform.position = new Vector3(0, 0, -0.05f);

        foreach (var s in shapes)
        {
            // Every kind other than Cube becomes a sphere, so a new ShapeKind needs its own case
            // here.
            var mesh = s.kind == ShapeKind.Cube ? DemoMeshes.Cube(s.size) : DemoMeshes.Sphere(s.size);
            var o = AddMesh(s.name, mesh, new Material(s.name) { color = s.color });
            o.transform.position = s.position;
            o.transform.localEulerAngles = new Vector3(0, 0, s.spinZ);
        }

        var dc = dissolvingCube;
        var fading = AddMesh(dc.name, DemoMeshes.Cube(dc.size), new Material(dc.name) { color = dc.color, dissolve = dissolveAmount });
        fading.transform.position = dc.position;

        // A black base colour leaves the glow to the emission. The lamp shares bulbPosition, so
        // its light seems to come from this sphere.
        var bulb = AddMesh("Bulb", DemoMeshes.Sphere(0.4f, 16, 10), new Material("Bulb") { color = Color.black, emissionColor = bulbEmission });
        bulb.transform.position = bulbPosition;
        var firefly = new SceneObject("Firefly").AddComponent<Orbit>();
        var trail = firefly.sceneObject.AddComponent<TrailRenderer>();
        trail.time = 0.6f;
        trail.startWidth = 0.3f;
        // Both ends have the same RGB and only alpha falls to 0, so the tail fades without
        // changing hue.
        trail.colorGradient = new Gradient(new Color(1f, 0.4f, 0.6f), new Color(1f, 0.4f, 0.6f, 0f));

        var coin = new SceneObject("Coin").AddComponent<SpriteRenderer>();
        // The coin texture is 32 pixels wide, so at 16 pixels per unit the disc is 2 units across,
        // which the collider radius of 1 matches. Change them together, or clicks will miss the
        // visible edge.
        coin.sprite = Sprite.Create(DemoTextures.Coin(), pixelsPerUnit: 16);
        coin.transform.position = coinPosition;
        coin.sceneObject.AddComponent<CircleCollider>().radius = 1;
        coin.sceneObject.AddComponent<Collectable>();

        var pane = AddMesh("Water", DemoMeshes.Quad(water.x, water.y, water.width, water.height),
            new Material("Water") { color = waterColor, lit = false, renderQueue = Material.TransparentQueue });
        pane.transform.position = new Vector3(0, 0, waterZ);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        // The middle point is lifted 0.6 above the midpoint, which gives the line a bend to draw.
        line.SetPositions([lineStart, (lineStart + lineEnd) / 2 + new Vector3(0, 0.6f, 0), lineEnd]);
        line.startWidth = line.endWidth = lineWidth;
        line.colorGradient = new Gradient(lineStartColor, lineEndColor);

        var fountain = new SceneObject("Fountain").AddComponent<ParticleSystem>();
        fountain.transform.position = fountainPosition;
        fountain.shape = ParticleShape.Cone;
        fountain.shapeRadius = 0.3f;
        fountain.shapeAngle = 20;
        fountain.rateOverTime = 60;
        fountain.startLifetime = new MinMax(0.9f, 1.3f);
        fountain.startSpeed = new MinMax(5f, 6.5f);
        fountain.startSize = new MinMax(0.3f, 0.5f);
        fountain.gravityModifier = 0.8f;
        fountain.simulationSpace = SimulationSpace.World;
        fountain.startColor = new Color(1f, 0.55f, 0.1f);
        fountain.colorOverLifetime = new Gradient(Color.white, new Color(0.9f, 0.2f, 0.05f, 0f));
        // Half a second's worth at 60 a second, so the fountain does not start empty. With
        // lifetimes of 0.9 to 1.3 seconds it settles at about 66 live particles.
        fountain.Emit(30);

        Overlay.Add(0, DrawText);
        new SceneObject("Overlay").AddComponent<OverlayOwner>().draw = DrawText;

        // A 660 Hz sine with peak 0.3 under a straight fade: halfway, at 0.075 s, the peak is
        // 0.15, and it reaches zero at the clip's end, which avoids a click.
        var blip = AudioClip.Synthesize("Blip", 0.15f, t => 0.3f * MathF.Sin(MathF.Tau * 660 * t) * (1 - t / 0.15f));
        var mixer = new AudioMixer("Demo");
        var sfx = mixer.AddGroup("Sound");
        mixer.AddGroup("Music");
        // The snapshot refers to groups by name, so these strings must match the two AddGroup
        // calls above.
        mixer.AddSnapshot("AllOn", ("Sound", 1), ("Music", 1));
        mixer.FindSnapshot("AllOn")!.TransitionTo(0);
        var speaker = new SceneObject("Speaker").AddComponent<AudioSource>();
        speaker.outputAudioMixerGroup = sfx;
        speaker.clip = blip;
        speaker.Play();
    }

    static void DrawText(IUiPainter p)
    {
        // Read on each call, so the panel and text follow a resized window.
        int w = Screen.width, h = Screen.height;
        p.FillRect(PanelRect(w, h), panelColor);
        for (int i = 0; i < textLines.Length; i++) p.DrawText(textLines[i], TextPosition(i, w, h), fontSize, textColor);
    }

    static SceneObject AddMesh(string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return o;
    }

    /// <summary>A rotation whose forward axis points along <paramref name="dir"/>.</summary>
    static Quaternion LookRotation(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        // For dir = (1, 0, 0) the axis is +Y and the angle 90 degrees, which turns +Z onto +X. A
        // zero dir has no direction and must not be passed.
        var axis = Vector3.Cross(Vector3.UnitZ, dir);
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, dir), -1, 1));
        return axis.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }
}

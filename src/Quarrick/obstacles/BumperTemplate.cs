using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The bumper: a steel housing sunk in the soil, a coil spring and a red plate on top of it. The base
/// sits at the object's origin; the plate rests one unit above it and its spring fills the gap.</summary>
public static class BumperTemplate
{
    public const float PlateWidth = 5.6f, PlateThickness = 0.5f;

    public static SceneObject Build()
    {
        var (o, body) = ObstacleTemplates.DynamicRoot(nameof(ObstacleType.Bumper), "metal");
        body.bodyType = BodyType.Kinematic;
        var script = o.AddComponent<BumperScript>();

        var steel = new Material("BumperSteel") { mainTexture = PropTextures.Metal, color = new Color(0.7f, 0.72f, 0.75f) };
        var paint = new Material("BumperPlate") { color = new Color(0.85f, 0.18f, 0.12f) };
        var coil = new Material("BumperSpring") { color = new Color(0.55f, 0.56f, 0.6f) };
        var housing = ModelMeshes.Part("Housing", o.transform, ModelMeshes.Box(new Vector3(PlateWidth + 0.2f, 0.8f, 1.6f), new Vector3(0, -0.1f, 0)), steel);
        housing.sceneObject.AddComponent<BoxCollider>().size = new Vector2(PlateWidth + 0.2f, 0.8f);
        housing.sceneObject.GetComponent<BoxCollider>()!.offset = new Vector2(0, -0.1f);

        // the spring's mesh runs from its origin one unit up, so its y scale is the plate's height
        var spring = new SceneObject("Spring", o.transform);
        for (int i = 0; i < 5; i++)
            ModelMeshes.Part("Coil", spring.transform, ModelMeshes.Box(new Vector3(PlateWidth * 0.55f, 0.08f, 0.8f), new Vector3(0, 0.1f + 0.2f * i, 0)), coil);
        ModelMeshes.Part("Stem", spring.transform, ModelMeshes.Box(new Vector3(0.35f, 1f, 0.35f), new Vector3(0, 0.5f, 0)), coil);
        script.spring = spring.transform;

        var plate = ModelMeshes.Part("Plate", o.transform, ModelMeshes.Box(new Vector3(PlateWidth, PlateThickness, 1.4f)), paint, new Vector3(0, 1, 0));
        plate.sceneObject.tag = "metal";
        var face = plate.sceneObject.AddComponent<BoxCollider>();
        face.size = new Vector2(PlateWidth, PlateThickness);
        face.friction = PhysicsTuning.MetalFriction;
        plate.sceneObject.AddComponent<BumperTrigger>().bumper = script;
        script.plate = face;
        script.bumper = plate.transform;

        var sound = o.AddComponent<AudioSource>();
        sound.clip = BumpClip;
        if (GameMixer.current is { } mixer) sound.outputAudioMixerGroup = mixer.FindGroup(GameMixer.SoundBus);
        script.audioSource = sound;
        o.SetLayerRecursively(o.layer);
        o.SetActive(true);
        return o;
    }

    static AudioClip? bump;
    /// <summary>A twang: a low tone sliding up with a metallic ring over it.</summary>
    static AudioClip BumpClip => bump ??= AudioClip.Synthesize("Bump", 0.35f, t =>
        0.5f * MathF.Exp(-t * 9f) * MathF.Sin(MathF.Tau * (140f * t + 260f * t * t)) +
        0.15f * MathF.Exp(-t * 14f) * MathF.Sin(MathF.Tau * 1180f * t), ClipSynth.Frequency);
}

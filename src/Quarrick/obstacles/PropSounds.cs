using Quarrick.Platform;

namespace Quarrick;

/// <summary>The bounce sounds and slide loops of the props, made once in code: thuds and knocks by the material
/// struck, and rumbling loops by the material slid on. <see cref="Equip"/> gives an obstacle its two sources.</summary>
public static class PropSounds
{
    /// <summary>A slide loop's length in seconds.</summary>
    const float LoopSeconds = 1f;
    static Set? set;

    sealed record Set(List<AudioClip> sand, List<AudioClip> stone, List<AudioClip> wood, List<AudioClip> metal,
        AudioClip sandLoop, AudioClip stoneLoop, AudioClip woodLoop, AudioClip metalLoop);

    static Set Clips => set ??= new Set(
        [
            ClipSynth.NoiseBurst("PropSand1", 0.18f, 0.9f, ClipSynth.Pluck(0.004f, 25f), seed: 501),
            ClipSynth.NoiseBurst("PropSand2", 0.2f, 0.92f, ClipSynth.Pluck(0.005f, 22f), seed: 502),
        ],
        [
            ClipSynth.Strike("PropStone1", 0.14f, 40f, 511, (900f, 0.5f), (1700f, 0.25f)),
            ClipSynth.Strike("PropStone2", 0.14f, 45f, 512, (1050f, 0.5f), (1900f, 0.2f)),
        ],
        [
            ClipSynth.Strike("PropWood1", 0.16f, 30f, 521, (240f, 0.6f), (610f, 0.25f)),
            ClipSynth.Strike("PropWood2", 0.16f, 32f, 522, (280f, 0.6f), (690f, 0.2f)),
        ],
        [
            ClipSynth.Strike("PropMetal1", 0.35f, 9f, 531, (520f, 0.4f), (1310f, 0.3f), (2470f, 0.15f)),
            ClipSynth.Strike("PropMetal2", 0.35f, 10f, 532, (610f, 0.4f), (1480f, 0.3f), (2790f, 0.15f)),
        ],
        ClipSynth.NoiseBurst("PropSandLoop", LoopSeconds, 0.95f, _ => 1f, seed: 541, gain: 3f),
        ClipSynth.NoiseBurst("PropStoneLoop", LoopSeconds, 0.8f, _ => 1f, seed: 542, gain: 1.5f),
        ClipSynth.NoiseBurst("PropWoodLoop", LoopSeconds, 0.9f, _ => 1f, seed: 543, gain: 2f),
        ClipSynth.NoiseBurst("PropMetalLoop", LoopSeconds, 0.6f, _ => 1f, seed: 544, gain: 1f));

    /// <summary>A bounce source and a looping roll source on the obstacle's object, with the clip lists and loops.</summary>
    public static void Equip(ObstacleScript obstacle)
    {
        var c = Clips;
        obstacle.sandClips = c.sand;
        obstacle.stoneClips = c.stone;
        obstacle.woodClips = c.wood;
        obstacle.metalClips = c.metal;
        obstacle.sandLoop = c.sandLoop;
        obstacle.stoneLoop = c.stoneLoop;
        obstacle.woodLoop = c.woodLoop;
        obstacle.metalLoop = c.metalLoop;
        obstacle.bounceAudioSource = obstacle.sceneObject.AddComponent<AudioSource>();
        var roll = obstacle.sceneObject.AddComponent<AudioSource>();
        roll.loop = true;
        roll.volume = 0;
        roll.playOnAwake = true;
        obstacle.rollAudioSource = roll;
    }
}

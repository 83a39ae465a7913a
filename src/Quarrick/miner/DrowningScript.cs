using System.Collections;
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The miner's breath under water. The component's object rides at the miner's mouth; while the mouth
/// is in water the miner holds its breath, lets out bubbles at ever longer intervals and drowns at the first
/// breath after three seconds.</summary>
/// <remarks>The mouth is a point: each frame the object asks the physics which triggers hold it, and entering and
/// leaving them does what a trigger's enter and exit would. A collider of its own on the miner's body would hand
/// every ladder and pickup it touched to the miner as well.</remarks>
public class DrowningScript : Behaviour
{
    public const string DrowningRoutine = "Drowning_CR";
    /// <summary>The breath held, and the intervals between bubbles at its start and at its end.</summary>
    public const float BreathSeconds = 3f, FirstInterval = 0.1f, LastInterval = 2f;

    /// <summary>The water trigger the mouth is in.</summary>
    public Collider? water;
    public MinerScript? miner;
    public string bubbleTemplate = BubbleScript.Template;
    public Transform? mouth;
    public AudioSource? audioSource;
    public List<AudioClip> audioClips = [];
    public MinerSoundScript? minerSoundScript;
    /// <summary>The layers water lies on.</summary>
    public int waterMask = Physics.DefaultRaycastLayers;

    readonly List<Collider> atMouth = [];

    protected override void Update()
    {
        if (mouth != null) transform.position = mouth.position;
        var p = transform.position;
        Physics.OverlapPointAll(atMouth, new Vector2(p.X, p.Y), waterMask);
        if (water != null && !atMouth.Contains(water))
        {
            water = null;
            StopDrowning();
        }
        if (water != null || miner is { state: MinerState.dead or MinerState.exiting }) return;
        foreach (var c in atMouth)
        {
            if (!c.isTrigger || !c.CompareTag(FlamablePartScript.WaterTag)) continue;
            water = c;
            StartDrowning();
            return;
        }
    }

    public void StartDrowning()
    {
        StopRoutine(DrowningRoutine);
        StartRoutine(DrowningRoutine);
        miner?.StartDrowning();
    }

    public void StopDrowning()
    {
        StopRoutine(DrowningRoutine);
        miner?.StopDrowning();
    }

    IEnumerator Drowning_CR()
    {
        float start = Time.time;
        float a = 0;
        while (a < BreathSeconds)
        {
            yield return new WaitSeconds(BWLerp.EaseInCubic(FirstInterval, LastInterval, a, BreathSeconds));
            Breathe();
            a = MathF.Min(BreathSeconds, Time.time - start);
        }
        miner?.StartDrowned();
    }

    /// <summary>One breath: a bubble from the mouth, and a gurgle when the last one has died away.</summary>
    void Breathe()
    {
        if (GameManager.GetTemplate(bubbleTemplate)?.Instantiate() is { } bubble)
        {
            // under the level, so that clearing the level takes the bubbles still in the water with it
            if (GameManager.instance?.gameLevel is { } level) bubble.transform.SetParent(level, true);
            bubble.transform.position = transform.position;
        }
        if (audioSource == null || audioSource.isPlaying || !SettingsView.SoundAllowed || audioClips.Count == 0) return;
        audioSource.clip = Different(audioClips, audioSource.clip);
        audioSource.Play();
        minerSoundScript?.Drown();
    }

    /// <summary>A clip unlike the current one, drawn with the engine's generator: the breaths must leave the
    /// level's own generator alone.</summary>
    static AudioClip Different(List<AudioClip> clips, AudioClip? current)
    {
        if (clips.TrueForAll(c => c == current)) return clips[0];
        AudioClip clip;
        do clip = clips[Rand.Range(0, clips.Count)];
        while (clip == current);
        return clip;
    }
}

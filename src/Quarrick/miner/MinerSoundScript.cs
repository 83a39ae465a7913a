using Quarrick.Platform;

namespace Quarrick;

/// <summary>The miner's sounds: footsteps and climbing steps by floor material, the voice, tool strokes with a
/// haptic pulse, a slide loop whose volume follows the sliding speed and fades when the slide ends, and bounces.
/// Steps, climbs, the win voice, the strokes and the slide cut are called by name from the miner's animations
/// (<see cref="MinerLook"/>); the miner's own logic calls <see cref="Voice"/>, <see cref="Step"/>,
/// <see cref="SlideSound"/>, <see cref="SlideStop"/> and <see cref="BounceSound"/>. Nothing sounds while sound
/// is switched off.</summary>
public class MinerSoundScript : Behaviour
{
    /// <summary>Volume per unit of speed: a slide is full at 20, a bounce at 50.</summary>
    public const float SlideVolumePerSpeed = 0.05f, BounceVolumePerSpeed = 0.02f;

    /// <summary>The bounce list used last.</summary>
    public List<AudioClip> audioClips = [];
    public List<AudioClip> sandStepClips = [], stoneStepClips = [], woodStepClips = [], metalStepClips = [];
    public List<AudioClip> sandClips = [], stoneClips = [], woodClips = [], metalClips = [];
    public AudioClip? sandLoop, stoneLoop, woodLoop, metalLoop;
    public List<AudioClip> jumpClips = [], winClips = [], giveUpClips = [], pushClips = [], hurtClips = [], drownClips = [];
    public List<AudioClip> pickClips = [], drillClips = [];
    public AudioSource? leftSource, rightSource;
    public AudioSource? voiceSource, bounceAudioSource, slideAudioSource;
    /// <summary>The crackle of a burning body; its volume follows the flames.</summary>
    public AudioSource? fireSource;
    public AudioSource? toolsAudioSource;
    public MinerScript? miner;
    /// <summary>The material of the floor under the feet.</summary>
    public MaterialType materialType;
    /// <summary>The slide fade is running.</summary>
    public bool fading;

    static bool SoundOn => SettingsView.SoundAllowed;
    static bool VibrateOn => SettingsView.instance == null || SettingsView.instance.vibrateOn;

    MinerState minerState => miner?.state ?? MinerState.idle;

    /// <summary>A footstep on the floor's material, only while walking or pushing.</summary>
    public void Step(AudioSource? source)
    {
        if (minerState is not (MinerState.walking or MinerState.pushing)) return;
        var list = materialType switch
        {
            MaterialType.stone => stoneStepClips,
            MaterialType.wood => woodStepClips,
            MaterialType.metal => metalStepClips,
            MaterialType.soil or MaterialType.miner => sandStepClips,
            _ => null,
        };
        if (list != null) PlayAnother(source, list);
    }

    public void StepLeft() => Step(leftSource);
    public void StepRight() => Step(rightSource);

    /// <summary>A rung underfoot, only while climbing.</summary>
    public void Climb(AudioSource? source)
    {
        if (minerState == MinerState.climbing) PlayAnother(source, woodStepClips);
    }

    public void ClimbLeft() => Climb(leftSource);
    public void ClimbRight() => Climb(rightSource);

    /// <summary>A clip of the list on the voice; unless forced, a voice still sounding is not cut.</summary>
    public void Voice(List<AudioClip> audioClips, bool force)
    {
        if (voiceSource == null || (!force && voiceSource.isPlaying)) return;
        PlayAnother(voiceSource, audioClips);
    }

    public void Jump()
    {
        Voice(jumpClips, true);
        Step(leftSource);
    }

    public void Push() => Voice(pushClips, false);
    public void Hurt() => Voice(hurtClips, true);
    public void GiveUp() => Voice(giveUpClips, true);

    public void Win()
    {
        if (minerState == MinerState.exiting) Voice(winClips, true);
    }

    public void Drown() => Voice(drownClips, false);

    public void Pick() => Stroke(pickClips);
    public void Drill() => Stroke(drillClips);

    void Stroke(List<AudioClip> list)
    {
        if (SoundOn && toolsAudioSource != null)
        {
            toolsAudioSource.pitch = 1;
            PlayAnother(toolsAudioSource, list);
        }
        if (VibrateOn) Device.HapticPulse(HapticStyle.Medium);
    }

    /// <summary>The slide loop of the material at a volume of the speed (full at 20).</summary>
    public void SlideSound(MaterialType materialType, float speed)
    {
        var source = slideAudioSource;
        if (!SoundOn || source == null) return;
        // a slide that goes on cuts a fade still running, or the fade would pull the new volume down
        StopRoutine(RollFade.Name);
        var loop = materialType switch
        {
            MaterialType.soil => sandLoop,
            MaterialType.stone => stoneLoop,
            MaterialType.wood => woodLoop,
            MaterialType.metal => metalLoop,
            _ => source.clip,
        };
        if (loop != source.clip)
        {
            source.clip = loop;
            source.Play();
        }
        else if (loop != null && !source.isPlaying) source.Play();
        source.volume = Math.Clamp(speed * SlideVolumePerSpeed, 0, 1);
        fading = false;
    }

    /// <summary>Fades the slide loop out; a stop while a fade runs cuts the fade where it is.</summary>
    public void SlideStop()
    {
        StopRoutine(RollFade.Name);
        if (fading) return;
        rollFade ??= new RollFade(on => fading = on);
        RunRoutine(RollFade.Name, rollFade.Begin(slideAudioSource));
    }

    RollFade? rollFade;

    public void StopSlide()
    {
        if (slideAudioSource != null) slideAudioSource.volume = 0;
    }

    /// <summary>A bounce on the material at a volume of the speed (full at 50). A bounce of one material does
    /// not cut another material's bounce still sounding; the same material may restart.</summary>
    public void BounceSound(MaterialType materialType, float speed)
    {
        var source = bounceAudioSource;
        if (!SoundOn || source == null) return;
        var list = materialType switch
        {
            MaterialType.soil => sandClips,
            MaterialType.stone => stoneClips,
            MaterialType.wood => woodClips,
            MaterialType.metal => metalClips,
            _ => null,
        };
        if (list == null || list.Count == 0) return;
        if (source.isPlaying && audioClips != list) return;
        audioClips = list;
        source.clip = ClipPick.Different(list, source.clip);
        source.volume = Math.Clamp(speed * BounceVolumePerSpeed, 0, 1);
        source.Play();
    }

    public void SetMaterial(string tag) => materialType = FloorMaterial.FromTag(tag);

    /// <summary>A clip of the list unlike the one on the source, played. A list with no other clip plays what it
    /// has rather than drawing for ever.</summary>
    static void PlayAnother(AudioSource? source, List<AudioClip> list)
    {
        if (!SoundOn || source == null || list.Count == 0) return;
        source.clip = ClipPick.Different(list, source.clip);
        source.Play();
    }
}

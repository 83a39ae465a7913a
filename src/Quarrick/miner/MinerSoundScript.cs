using Quarrick.Platform;

namespace Quarrick;

/// <summary>The miner's sounds: steps, voice, bounces and the slide loop by floor material.</summary>
/// <remarks>Unfinished: the miner already calls it where it makes a sound; the clips and the playing come with
/// the miner's sounds, and until then the miner is silent.</remarks>
public class MinerSoundScript : Behaviour
{
    public List<AudioClip> jumpClips = [], pushClips = [], hurtClips = [];
    public AudioSource? leftSource, rightSource;
    /// <summary>The crackle of a burning body; its volume follows the flames.</summary>
    public AudioSource? fireSource;
    public MinerScript? miner;
    public MaterialType materialType;

    public void Voice(List<AudioClip> audioClips, bool force)
    {
    }

    public void Step(AudioSource? source)
    {
    }

    public void BounceSound(MaterialType materialType, float speed)
    {
    }

    public void SetMaterial(string tag)
    {
    }
}

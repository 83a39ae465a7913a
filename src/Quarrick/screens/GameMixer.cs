using Quarrick.Platform;

namespace Quarrick;

/// <summary>The game's mixer: a music bus and a sound bus under the master, and the four states the settings
/// switches choose between.</summary>
public static class GameMixer
{
    public const string MusicBus = "Music", SoundBus = "Sound";
    public const string AllOn = "AllOn", AllOff = "AllOff", SoundOff = "SoundOff", MusicOff = "MusicOff";

    /// <summary>The mixer of the running game, for sources that play through its buses.</summary>
    public static AudioMixer? current;

    public static AudioMixer Create()
    {
        var mixer = new AudioMixer("GameMixer");
        mixer.AddGroup(MusicBus);
        mixer.AddGroup(SoundBus);
        mixer.AddSnapshot(AllOn, (MusicBus, 1), (SoundBus, 1));
        mixer.AddSnapshot(AllOff, (MusicBus, 0), (SoundBus, 0));
        mixer.AddSnapshot(SoundOff, (MusicBus, 1), (SoundBus, 0));
        mixer.AddSnapshot(MusicOff, (MusicBus, 0), (SoundBus, 1));
        return mixer;
    }
}

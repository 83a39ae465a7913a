using Quarrick.Platform;

namespace Quarrick;

/// <summary>The settings screen. So far only the flags that gate sounds and haptic pulses; the screen itself
/// comes with the screens.</summary>
public class SettingsView : Behaviour
{
    public static SettingsView? instance;

    /// <summary>True while the player has sound on.</summary>
    public bool soundOn = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Whether sounds may play: on unless a settings screen says otherwise.</summary>
    public static bool SoundAllowed => instance == null || instance.soundOn;
}

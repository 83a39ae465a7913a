using Quarrick.Platform;

namespace Quarrick;

/// <summary>The admin screen. So far only the gravel flag that carving reads; the screen itself comes with
/// the screens.</summary>
public class AdminSettingsView : Behaviour
{
    public static AdminSettingsView? instance;

    /// <summary>When off, cuts throw no gravel and play no sand sound.</summary>
    public bool gravelOn = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Whether cuts throw gravel: on unless an admin screen says otherwise.</summary>
    public static bool GravelAllowed => instance == null || instance.gravelOn;
}

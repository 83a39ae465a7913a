using Quarrick.Platform;

namespace Quarrick;

/// <summary>The admin screen. So far only the flags that the game reads; the screen itself comes with the
/// screens.</summary>
public class AdminSettingsView : Behaviour
{
    public static AdminSettingsView? instance;

    /// <summary>When off, cuts throw no gravel and play no sand sound.</summary>
    public bool gravelOn = true;

    /// <summary>When off, dead miners leave no blood.</summary>
    public bool bloodOn = true;

    /// <summary>The colour override of the level build: sky and sand colours and the sand texture of
    /// <see cref="themeIndex"/>.</summary>
    public bool overrideOn;
    public Color skyColor = Color.black;
    public Color sandColor = Color.white;
    /// <summary>The theme whose sand texture the override uses.</summary>
    public int themeIndex;

    /// <summary>The interface is shown: the level plate, the skip button and whatever is marked to hide with it.</summary>
    public bool UIOn = true;

    /// <summary>Hints cost no credit.</summary>
    public bool solutionsOn;

    /// <summary>What the tutorial hand shows while it follows the digging finger.</summary>
    public TutHand tutHand = TutHand.off;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Whether cuts throw gravel: on unless an admin screen says otherwise.</summary>
    public static bool GravelAllowed => instance == null || instance.gravelOn;

    /// <summary>Whether dead miners leave blood: on unless an admin screen says otherwise.</summary>
    public static bool BloodAllowed => instance == null || instance.bloodOn;

    /// <summary>The sand texture of the theme chosen on the admin screen, or none.</summary>
    public Texture? GetSandTexture()
    {
        var list = GameManager.instance?.themePack?.themeList;
        if (list == null || list.Count == 0) return null;
        var chosen = themeIndex >= 0 && themeIndex < list.Count ? list[themeIndex] : list[0];
        return GameResources.Load<Texture>("Sand/" + chosen.sandPath);
    }
}

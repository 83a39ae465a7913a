using Quarrick.Platform;

namespace Quarrick;

/// <summary>The admin screen. So far only the flags that the game reads; the screen itself comes with the
/// screens.</summary>
public class AdminSettingsView : Behaviour
{
    public static AdminSettingsView? instance;

    /// <summary>When off, cuts throw no gravel and play no sand sound.</summary>
    public bool gravelOn = true;

    public const string BloodOnKey = "bloodOn";
    bool blood;

    /// <summary>Dead miners bleed. Stored in the preferences; read back on the first frame (off by default).</summary>
    public bool bloodOn
    {
        get => blood;
        set
        {
            blood = value;
            Prefs.SetInt(BloodOnKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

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

    protected override void Start() => blood = Prefs.GetInt(BloodOnKey, 0) == 1;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Whether cuts throw gravel: on unless an admin screen says otherwise.</summary>
    public static bool GravelAllowed => instance == null || instance.gravelOn;

    /// <summary>Whether dead miners leave blood: only when the admin screen's switch is on.</summary>
    public static bool BloodAllowed => instance != null && instance.bloodOn;

    /// <summary>Opens the screen. Unfinished: the screen comes with the screens; until then its button opens
    /// nothing.</summary>
    public void Show()
    {
    }

    /// <summary>The sand texture of the theme chosen on the admin screen, or none.</summary>
    public Texture? GetSandTexture()
    {
        var list = GameManager.instance?.themePack?.themeList;
        if (list == null || list.Count == 0) return null;
        var chosen = themeIndex >= 0 && themeIndex < list.Count ? list[themeIndex] : list[0];
        return GameResources.Load<Texture>("Sand/" + chosen.sandPath);
    }
}

using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The admin screen: display and debug flags the game reads while it plays, the colour override of the
/// level build, unlock-all and a test notification. Opened from the settings for an admin or in a development
/// build.</summary>
public partial class AdminSettingsView : ViewScript
{
    public static AdminSettingsView? instance;

    /// <summary>What the tutorial hand shows while it follows the digging finger.</summary>
    public TutHand tutHand = TutHand.off;
    /// <summary>Hints cost no credit.</summary>
    public bool solutionsOn;
    /// <summary>When off, cuts throw no gravel and play no sand sound.</summary>
    public bool gravelOn = true;
    /// <summary>The interface is shown: the level plate, the skip button and whatever is marked to hide with it.</summary>
    public bool UIOn = true;
    public bool camTiltOn;
    /// <summary>The colour override of the level build: the sand texture of <see cref="sandIndex"/> and this
    /// screen's sky and sand colours.</summary>
    public bool overrideOn;

    public Color skyColor = Color.black;
    public Color sandColor = Color.white;
    public Color rockColor = Color.white;
    public Color ballColor = Color.white;
    /// <summary>The ball skins.</summary>
    public List<Material> ballMaterials = [];

    public Text? handLabel, sandLabel, solutionsLabel, gravelLabel, UILabel, cameraLabel, overrideLabel, bloodLabel;
    public InputField? sandField, skyField, frameField, ballField;
    public Image? sandTip, skyTip, frameTip, ballTip;
    public Image? sandImage;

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

    int sand, skin;

    /// <summary>The theme whose sand texture the override uses; setting it shows the theme's name and sand.</summary>
    public int sandIndex
    {
        get => sand;
        set
        {
            sand = value;
            ApplySandIndex();
        }
    }

    /// <summary>The ball skin; setting it takes the skin's colour as the ball colour.</summary>
    public int skinIndex
    {
        get => skin;
        set
        {
            skin = value;
            if (skin < 0 || skin >= ballMaterials.Count) return;
            ballColor = ballMaterials[skin].color;
            ShowColor(ballField, ballTip, ballColor);
        }
    }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        sandIndex = 0;
        skinIndex = 0;
        // Before the first level is built the current theme is the pack's first.
        if ((GameManager.instance?.theme ?? Themes?.FirstOrDefault()) is { } theme)
            (skyColor, rockColor, sandColor) = (theme.skyColor, theme.rockColor, theme.sandColor);
        if (ballMaterials.Count > 0) ballColor = ballMaterials[0].color;
        blood = Prefs.GetInt(BloodOnKey, 0) == 1;
    }

    public override void Show()
    {
        base.Show();
        UpdateLabels();
        ShowColor(sandField, sandTip, sandColor);
        ShowColor(skyField, skyTip, skyColor);
        ShowColor(frameField, frameTip, rockColor);
        ShowColor(ballField, ballTip, ballColor);
    }

    /// <summary>Whether cuts throw gravel: on unless an admin screen says otherwise.</summary>
    public static bool GravelAllowed => instance == null || instance.gravelOn;

    /// <summary>Whether dead miners leave blood: only when the admin screen's switch is on.</summary>
    public static bool BloodAllowed => instance != null && instance.bloodOn;

    static IReadOnlyList<Theme>? Themes => GameManager.instance?.themePack?.themeList;

    /// <summary>The sand texture of the theme chosen on this screen, or none.</summary>
    public Texture? GetSandTexture()
    {
        var list = Themes;
        if (list == null || list.Count == 0) return null;
        var chosen = sand >= 0 && sand < list.Count ? list[sand] : list[0];
        return GameResources.Load<Texture>("Sand/" + chosen.sandPath);
    }

    void ApplySandIndex()
    {
        var list = Themes;
        if (list == null || sand < 0 || sand >= list.Count) return;
        if (sandLabel != null) sandLabel.text = list[sand].title;
        if (sandImage != null && GetSandTexture() is { } texture) sandImage.sprite = Sprite.Create(texture, 1f);
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The consent popup. In the consent region it opens over the main menu at every start until the player
/// answers; the settings reopen it with its decline button. The answer goes to the ads; the game keeps only that
/// it was given.</summary>
public class GDPRPopup : ViewScript
{
    public static GDPRPopup? instance;

    public const string ChosenKey = "GDPR_Chosen";

    public SceneObject? declineButton;

    bool chosen;

    /// <summary>The player has answered. Setting it stores the answer as given, whatever the value.</summary>
    public bool GDPR_Chosen
    {
        get => chosen;
        set
        {
            chosen = true;
            Prefs.SetInt(ChosenKey, 1);
            Prefs.Save();
        }
    }

    protected override void Awake()
    {
        instance = this;
        // The view's own hide: the main menu is left as it is.
        base.Hide();
        Setup();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Setup() => chosen = Prefs.GetInt(ChosenKey, 0) == 1;

    protected override void Start()
    {
        declineButton?.SetActive(false);
        if (!GDPR_Chosen)
            Brightwick.RequestGdprApplicability(applies =>
            {
                if (applies) Show();
            });
    }

    public override void Show()
    {
        declineButton?.SetActive(false);
        MainView.instance?.Hide();
        base.Show();
    }

    /// <summary>Opened from the settings: the player may decline as well.</summary>
    public void ShowWithDecline()
    {
        Show();
        declineButton?.SetActive(true);
    }

    public override void Hide()
    {
        MainView.instance?.Show();
        base.Hide();
    }

    /// <summary>Opens the privacy page; having read it, the player may decline.</summary>
    public void PrivacyButtonTapped()
    {
        Device.OpenUrl(GameGlobals.privacy_url);
        declineButton?.SetActive(true);
    }

    public void OKButtonTapped()
    {
        BWAdsManager.instance?.DidAcceptGDPR();
        GDPR_Chosen = true;
        Hide();
    }

    public void DeclineButtonTapped()
    {
        BWAdsManager.instance?.DidDeclineGDPR();
        GDPR_Chosen = true;
        Hide();
    }

    public void TOSButtonTapped() { }
}

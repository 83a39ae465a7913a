using System.Collections;
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The general popup: a title, a body, one OK button or an accept and a decline button, and an optional
/// illustration; it can bounce in. A button closes the popup first and then runs its action, so the action may
/// open the popup again.</summary>
public class PopupView : ViewScript
{
    const float BounceSeconds = 1, BounceFrom = 0.25f;

    public static PopupView? instance;

    public Text? title, body, okButtonText, acceptButtonLabel, declineButtonLabel;
    public SceneObject? okButton, acceptButton, declineButton;
    public Image? illustrationImage;
    /// <summary>The part that bounces.</summary>
    public Transform? scaleObject;
    public Action? acceptAction, declineAction;

    /// <summary>The illustration asked for last, as given.</summary>
    public string? illustrationName;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Setup(string? titleText, string? bodyText, string? acceptText, string? declineText,
        Action? acceptAction, Action? declineAction, string? illustrationName, bool animated)
    {
        if (title != null) title.text = titleText;
        if (body != null) body.text = bodyText;
        if (okButtonText != null) okButtonText.text = acceptText;
        if (acceptButtonLabel != null) acceptButtonLabel.text = acceptText;
        ShowIllustration(illustrationName);
        this.acceptAction = acceptAction;
        this.declineAction = declineAction;
        bool twoButtons = declineText != null;
        if (twoButtons && declineButtonLabel != null) declineButtonLabel.text = declineText;
        acceptButton?.SetActive(twoButtons);
        declineButton?.SetActive(twoButtons);
        okButton?.SetActive(!twoButtons);
        Show();
        if (animated) StartRoutine(nameof(Bounce));
        else if (scaleObject != null) scaleObject.localScale = Vector3.One;
    }

    /// <summary>Only pictures packaged with the game are shown, found by their plain name; a name from the server
    /// that is anything else shows no picture.</summary>
    void ShowIllustration(string? name)
    {
        illustrationName = name;
        if (illustrationImage == null) return;
        if (string.IsNullOrEmpty(name))
        {
            illustrationImage.sceneObject.SetActive(false);
            return;
        }
        var sprite = Illustrations.Find(name);
        illustrationImage.sprite = sprite;
        illustrationImage.sceneObject.SetActive(sprite != null);
        if (sprite != null)
            illustrationImage.transform.localScale = new Vector3(sprite.texture.width / sprite.texture.height, 1, 1);
    }

    /// <summary>Waits until the popup is on screen, then one frame more, and bounces it in over a second.</summary>
    IEnumerator Bounce()
    {
        while (container is { activeInHierarchy: false }) yield return null;
        yield return null;
        if (scaleObject == null) yield break;
        float elapsed = 0;
        while (elapsed < BounceSeconds)
        {
            float s = BWLerp.EaseOutBounce(BounceFrom, 1, elapsed, BounceSeconds);
            scaleObject.localScale = new Vector3(s, s, s);
            yield return null;
            elapsed += Time.deltaTime;
        }
        scaleObject.localScale = Vector3.One;
    }

    public void OKButtonTapped()
    {
        Hide();
        acceptAction?.Invoke();
    }

    public void CancelButtonTapped()
    {
        Hide();
        declineAction?.Invoke();
    }
}

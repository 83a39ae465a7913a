using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The alert popup: a title, a body, an OK button and an optional cancel button. A button runs its action
/// first and then closes the alert.</summary>
public class AlertView : ViewScript
{
    public static AlertView? instance;

    public Text? title, body, okButtonText, cancelButtonText;
    public SceneObject? okButton, cancelButton;
    public Action? okAction, cancelAction;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Setup(string? titleText, string? bodyText, string? okText, string? cancelText, Action? okAction, Action? cancelAction)
    {
        if (title != null) title.text = titleText;
        if (body != null) body.text = bodyText;
        if (okButtonText != null) okButtonText.text = okText;
        this.okAction = okAction;
        if (cancelText != null)
        {
            if (cancelButtonText != null) cancelButtonText.text = cancelText;
            this.cancelAction = cancelAction;
            cancelButton?.SetActive(true);
        }
        else
        {
            cancelButton?.SetActive(false);
        }
        Show();
        Brightwick.HideCrossPromo();
        GameManager.instance?.HideBannerAd();
    }

    public void OKButtonTapped()
    {
        okAction?.Invoke();
        Hide();
    }

    public void CancelButtonTapped()
    {
        cancelAction?.Invoke();
        Hide();
    }
}

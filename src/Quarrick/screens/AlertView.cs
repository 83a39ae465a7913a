using Quarrick.Platform;

namespace Quarrick;

/// <summary>The alert popup: a title, a body, an OK button and an optional cancel button.</summary>
/// <remarks>Unfinished: the texts and actions are kept; the widgets come with the screens.</remarks>
public class AlertView : Behaviour
{
    public static AlertView? instance;

    public string? title, body, okButtonText, cancelButtonText;
    public Action? okAction, cancelAction;
    /// <summary>True while the alert is shown.</summary>
    public bool isActive;

    protected override void Awake() => instance = this;

    public void Setup(string? titleText, string? bodyText, string? okText, string? cancelText, Action? okAction, Action? cancelAction)
    {
        title = titleText;
        body = bodyText;
        okButtonText = okText;
        cancelButtonText = cancelText;
        this.okAction = okAction;
        this.cancelAction = cancelText != null ? cancelAction : null;
        isActive = true;
    }

    /// <summary>Runs the OK action, then hides the alert.</summary>
    public void OKButtonTapped()
    {
        okAction?.Invoke();
        isActive = false;
    }

    /// <summary>Runs the cancel action, then hides the alert.</summary>
    public void CancelButtonTapped()
    {
        cancelAction?.Invoke();
        isActive = false;
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The general popup: a title, a body, one or two buttons and an optional illustration.</summary>
/// <remarks>Unfinished: the texts and actions are kept; the widgets, the illustration and the bounce come with
/// the screens.</remarks>
public class PopupView : Behaviour
{
    public static PopupView? instance;

    public string? title, body, acceptButtonLabel, declineButtonLabel, illustrationName;
    public Action? acceptAction, declineAction;
    /// <summary>True while the popup is shown.</summary>
    public bool isActive;

    protected override void Awake() => instance = this;

    public void Setup(string? titleText, string? bodyText, string? acceptText, string? declineText,
        Action? acceptAction, Action? declineAction, string? illustrationName, bool animated)
    {
        title = titleText;
        body = bodyText;
        acceptButtonLabel = acceptText;
        declineButtonLabel = declineText;
        this.acceptAction = acceptAction;
        this.declineAction = declineAction;
        this.illustrationName = illustrationName;
        isActive = true;
    }

    /// <summary>Hides the popup, then runs the accept action.</summary>
    public void OKButtonTapped()
    {
        isActive = false;
        acceptAction?.Invoke();
    }

    /// <summary>Hides the popup, then runs the decline action.</summary>
    public void CancelButtonTapped()
    {
        isActive = false;
        declineAction?.Invoke();
    }
}

using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The hold-to-fast-forward tip; its object is hidden at creation and shown by making it active.</summary>
public class HoldTipScript : Behaviour
{
    public static HoldTipScript? instance;

    public UiAnimator? animator, labelAnim;

    protected override void Awake()
    {
        instance = this;
        sceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        animator?.Play("Hold");
        labelAnim?.Play("Pulse");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

using Quarrick.Platform;

namespace Quarrick;

/// <summary>The hold-to-fast-forward tip; its object is hidden at creation and shown by making it active.</summary>
/// <remarks>Unfinished: the tip's look and animations come with the screens.</remarks>
public class HoldTipScript : Behaviour
{
    public static HoldTipScript? instance;

    protected override void Awake()
    {
        instance = this;
        sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

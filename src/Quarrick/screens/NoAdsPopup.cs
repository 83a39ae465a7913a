using Quarrick.Platform;

namespace Quarrick;

/// <summary>The offer to remove ads; shown by making its object active.</summary>
/// <remarks>Unfinished: the offer's look and its purchase come with the screens and the store.</remarks>
public class NoAdsPopup : Behaviour
{
    public static NoAdsPopup? instance;

    protected override void Awake()
    {
        instance = this;
        sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show()
    {
        Log.Info("NoAdsPopup Show");
        sceneObject.SetActive(true);
    }
}

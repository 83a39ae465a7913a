using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>A badge that offers a furniture kind: its picture in a container that pops in. With
/// <see cref="autoUpdate"/> it asks the doll house for an offer each time it is enabled.</summary>
public class FurniturePromotionScript : Behaviour
{
    const float ShowDelay = 0.5f;

    public UiAnimator? anim;
    public Image? furnitureImage;
    public SceneObject? container;
    public bool forced;
    public bool autoUpdate;

    protected override void OnEnable()
    {
        if (!autoUpdate) return;
        container?.SetActive(false);
        if (DollHouseView.instance is not { } house) return;
        int p = house.GetPromotion(forced);
        if (p == -1) return;
        SetPicture(p);
        Invoke(nameof(Show), ShowDelay);
    }

    protected override void OnDisable() => Hide();

    public void Promote(int promotion)
    {
        SetPicture(promotion);
        container?.SetActive(true);
    }

    public void Show()
    {
        container?.SetActive(true);
        anim?.Play("Promotion");
    }

    public void Hide()
    {
        CancelInvoke(nameof(Show));
        container?.SetActive(false);
    }

    void SetPicture(int promotion)
    {
        if (furnitureImage != null) furnitureImage.sprite = FurnitureArt.Icon((FurnitureType)promotion);
    }
}

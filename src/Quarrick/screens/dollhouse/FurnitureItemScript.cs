using System.Globalization;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>An entry of the doll house's item bar: how many pieces of the kind are left to place, a press that
/// pulls one out, and the remove button that takes the last placed one back.</summary>
public class FurnitureItemScript : FurnitureShopItemScript, IPointerDownHandler
{
    /// <summary>The picture's alpha once every piece of the kind is placed.</summary>
    const float PlacedAlpha = 0.75f;

    public SceneObject? closeButton;
    public Color normalColor = Color.white, outColor = new(0.55f, 0.55f, 0.55f);

    public override void Init()
    {
        if (furnitureImage != null) furnitureImage.sprite = FurnitureArt.Icon(type);
        var inventory = DollHouseView.instance?.inventory;
        int count = inventory?.GetCount(type) ?? 0, used = inventory?.GetUsedCount(type) ?? 0;
        int remaining = count - used;
        if (countLabel != null) countLabel.text = remaining.ToString(CultureInfo.InvariantCulture);
        countBadge?.SetActive(remaining > 1);
        closeButton?.SetActive(used > 0);
        bool left = used < count;
        if (furnitureImage != null)
        {
            var c = furnitureImage.color;
            furnitureImage.color = new Color(c.r, c.g, c.b, left ? 1 : PlacedAlpha);
        }
        if (bgImage != null) bgImage.color = left ? normalColor : outColor;
    }

    public void OnPointerDown(PointerEventData e) => DollHouseView.instance?.dragItem?.StartDrag(this);

    public void RemoveButtonTapped() => DollHouseView.instance?.Remove(type);
}

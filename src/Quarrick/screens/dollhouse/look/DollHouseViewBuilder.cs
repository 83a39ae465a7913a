/*
 * Puts the doll house screen together in code and returns its DollHouseView with the references
 * filled in. Build works from back to front: the room layer, the controls in the safe zone, the
 * item bar and last the drag picture, so that it lies over the rest. Room and Item are handed to
 * ObjectTemplates as factories, for one slot and one bar entry. The root, both templates and the
 * offer badge are inactive while they are assembled and switched on at the end, so that their
 * scripts wake with their references in place.
 */
using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>The look of the doll house over its cave: the room slots laid over the cave's cells, a close button,
/// the coin counter and the shop button with its offer badge along the top, the tip, the item bar along the
/// bottom and the picture of the carried piece over everything.</summary>
public static class DollHouseViewBuilder
{
    static readonly Color Teal = new(0.2f, 0.66f, 0.66f), Gold = new(1f, 0.8f, 0.22f), Red = new(0.82f, 0.2f, 0.2f),
        Bar = new(0.16f, 0.1f, 0.06f, 0.85f), Slate = new(0.42f, 0.5f, 0.72f);
    /// <summary>
    /// In canvas units. The strip inside the bar takes the same height, and an entry from Item, 88
    /// tall, has to fit in it.
    /// </summary>
    public const float BarHeight = 120;

    public static DollHouseView Build(Transform canvas)
    {
        var root = Stretch(canvas, "DollHouseView");
        root.sceneObject.SetActive(false);
        var container = Stretch(root.transform, "Container");
        var view = root.sceneObject.AddComponent<DollHouseView>();
        view.container = container.sceneObject;

        // slots are placed in canvas units from the canvas's lower-left corner
        view.roomContainer = Stretch(container.transform, "Rooms").transform;
        view.roomTemplate = new ObjectTemplate("FurnitureRoom", Room);

        // Buttons, coin counter and tip hang on this rectangle. The rooms, the bar and the drag
        // picture hang on the container instead, so they keep to the full canvas whatever SafeZone
        // does here.
        var safe = Stretch(container.transform, "Safe");
        safe.sceneObject.AddComponent<SafeZone>();
        var top = new Vector2(0, 1);
        // The anchor is the upper left corner and y grows upwards, so an offset of (60, -60) leads
        // right and down into the screen.
        var close = Rect(safe.transform, "CloseButton", top, new Vector2(60, -60), new Vector2(84));
        Plate(close, Slate, 22, 4);
        Button(close, view.Hide);
        Icon(close.transform, "back", new Vector2(0, UiArt.ButtonDrop / 2f), 50, Color.white);
        // Shared with the level complete screen and the furniture shop, so a change to the counter
        // shows in all three.
        LevelCompleteViewBuilder.CoinCounter(safe);
        var shop = Rect(safe.transform, "ShopButton", Vector2.One, new Vector2(-80, -62), new Vector2(124, 90));
        Plate(shop, Gold, 22, 4);
        Button(shop, view.OpenShop);
        Icon(shop.transform, "shop", new Vector2(0, 12), 46, Color.white);
        LocalizedLabel(Rect(shop.transform, "Label", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(118, 30)),
            "dollhouse.shop", "SHOP", 20, Color.white, TextAnchor.MiddleCenter);
        // Measured from the button's upper right corner: on a plate of 124 by 90 this point lies 4
        // units right of the centre and 7 below it.
        view.shopPromo = Promotion(shop, new Vector2(-58, -52), forced: false, autoUpdate: false);

        view.dollHouseTip = Tip(safe, view).sceneObject;
        // The view gets the scrolling strip, not the bar around it, so entries put under
        // itemParent move with the scroll.
        view.itemParent = ItemBar(container).transform;
        view.itemTemplate = new ObjectTemplate("FurnitureItem", Item);
        view.dragItem = Drag(container);
        root.sceneObject.SetActive(true);
        return view;
    }

    static SceneObject Room()
    {
        var rt = new SceneObject("FurnitureRoom").AddComponent<RectTransform>();
        rt.sceneObject.SetActive(false);
        var room = rt.sceneObject.AddComponent<FurnitureRoomScript>();
        room.rectTransform = rt;
        // The panel art is plain white, so the tint alone decides the slot's colour; room.normal
        // is read from the script just added, which is why the script comes first.
        room.bgImage = Panel(rt, UiArt.Panel(Color.white, Color.white, Color.white, 14, 2), room.normal);
        rt.sceneObject.SetActive(true);
        return rt.sceneObject;
    }

    static RectTransform Tip(RectTransform parent, DollHouseView view)
    {
        var rt = Rect(parent.transform, "DollHouseTip", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(480, 96));
        Panel(rt, UiArt.Panel(new Color(0.3f, 0.22f, 0.14f), new Color(0.2f, 0.14f, 0.08f), Gold, 18, 3), new Color(1, 1, 1, 0.95f));
        // The text box is moved 24 to the left to leave the right end of the tip to the close
        // button.
        LocalizedLabel(Rect(rt.transform, "Text", Middle, new Vector2(-24, 0), new Vector2(400, 84)),
            "dollhouse.tip", "Drag furniture from the bar into the rooms of your cave.", 22, Color.white, TextAnchor.MiddleCenter);
        var x = Rect(rt.transform, "CloseTip", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(44));
        Plate(x, Red, 14, 3);
        Button(x, view.CloseTipButtonTapped);
        Icon(x.transform, "close", new Vector2(0, UiArt.ButtonDrop / 2f), 26, Color.white);
        return rt;
    }

    /// <summary>The bar along the bottom: a strip that scrolls sideways, its entries from the left.</summary>
    static RectTransform ItemBar(RectTransform parent)
    {
        // The anchors span the parent's lower edge, so a width of 0 means exactly as wide as the
        // parent, while the height is the plain 120.
        var bar = Rect(parent.transform, "ItemBar", Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BarHeight));
        Fill(bar, Bar);
        // Cuts off the entries that have scrolled past the ends of the bar.
        bar.sceneObject.AddComponent<RectMask>();
        var scroll = bar.sceneObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        // The strip starts with no width and has no layout group, unlike the shop's grid: placing
        // the entries and widening the strip is left to the code that fills it.
        var content = Rect(bar.transform, "Items", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0),
            new Vector2(0, BarHeight));
        scroll.content = content;
        return content;
    }

    /// <summary>One entry of the bar: the piece on a plate, how many are left on a badge, and a remove button.</summary>
    internal static SceneObject Item()
    {
        var rt = new SceneObject("FurnitureItem").AddComponent<RectTransform>();
        rt.sceneObject.SetActive(false);
        // Anchor and pivot both sit at the middle of the left edge, so an entry's x is the
        // distance of its left side from the start of the strip. At 88 tall it leaves 16 units
        // free above and below in the bar.
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(72, 88);
        var item = rt.sceneObject.AddComponent<FurnitureItemScript>();
        item.bgImage = Panel(Stretch(rt.transform, "Plate"), UiArt.Panel(new Color(0.95f, 0.88f, 0.72f), new Color(0.78f, 0.66f, 0.48f),
            new Color(0.45f, 0.3f, 0.15f), 14, 3), Color.white);
        item.furnitureImage = Picture(rt, new Vector2(64));
        var badge = Rect(rt.transform, "CountBadge", new Vector2(1, 0), new Vector2(-6, 10), new Vector2(34));
        // The badge lets presses through, so that they reach the entry beneath it.
        Panel(badge, UiArt.Panel(Color.white, Color.white, Color.white, 16, 1), Teal).raycastTarget = false;
        item.countLabel = Label(Stretch(badge.transform, "Count"), "0", 20, Color.white, TextAnchor.MiddleCenter);
        item.countBadge = badge.sceneObject;
        var x = Rect(rt.transform, "RemoveButton", Vector2.One, new Vector2(-4, -4), new Vector2(34));
        Plate(x, Red, 12, 2);
        Button(x, item.RemoveButtonTapped);
        Icon(x.transform, "close", new Vector2(0, 1), 20, Color.white);
        item.closeButton = x.sceneObject;
        rt.sceneObject.SetActive(true);
        return rt.sceneObject;
    }

    static Image Picture(RectTransform parent, Vector2 size)
    {
        // The image gets no sprite here; the script that holds it supplies one. It ignores presses
        // so that the plate behind receives them.
        var image = Rect(parent.transform, "Furniture", Middle, new Vector2(0, 2), size).sceneObject.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }

    static FurnitureDragScript Drag(RectTransform parent)
    {
        // Anchored at the container's lower left corner, the same origin the room slots use, so
        // both are positioned in the same units.
        var rt = Rect(parent.transform, "DragItem", Vector2.Zero, Vector2.Zero, new Vector2(90));
        var drag = rt.sceneObject.AddComponent<FurnitureDragScript>();
        drag.rectTransform = rt;
        drag.furnitureImage = rt.sceneObject.AddComponent<Image>();
        // The picture travels under the pointer and would otherwise catch the rays meant for the
        // rooms below.
        drag.furnitureImage.raycastTarget = false;
        // Only the image is disabled; the object and its script stay active, ready for a piece to
        // be carried.
        drag.furnitureImage.enabled = false;
        return drag;
    }

    /// <summary>An offer badge: the offered piece in a gold ring with "NEW!" under it, hidden until it pops in.</summary>
    internal static FurniturePromotionScript Promotion(RectTransform parent, Vector2 at, bool forced, bool autoUpdate)
    {
        // The small holder is just a fixed point that carries the script, while the visible badge
        // is the box inside it. Hiding the box therefore leaves the script running.
        var holder = Rect(parent.transform, "Promotion", Vector2.One, at, new Vector2(10));
        holder.sceneObject.SetActive(false);
        var badge = holder.sceneObject.AddComponent<FurniturePromotionScript>();
        // Both switches are set while the holder is inactive, so the script finds them in place
        // when it wakes.
        badge.forced = forced;
        badge.autoUpdate = autoUpdate;
        var box = Rect(holder.transform, "Container", Middle, Vector2.Zero, new Vector2(76));
        Panel(box, UiArt.Panel(Color.white, new Color(1, 0.93f, 0.7f), Gold, 36, 4), Color.white).raycastTarget = false;
        badge.furnitureImage = Picture(box, new Vector2(58));
        var ribbon = Rect(box.transform, "New", new Vector2(0.5f, 0), new Vector2(0, -4), new Vector2(74, 26));
        Panel(ribbon, UiArt.Panel(Color.white, Color.white, Color.white, 12, 1), Red).raycastTarget = false;
        LocalizedLabel(ribbon, "dollhouse.new", "NEW!", 17, Color.white, TextAnchor.MiddleCenter, shadow: false);
        badge.container = box.sceneObject;
        // Grows the box from 0.3 to full size in 0.45 s, passing slightly beyond full size before
        // it settles.
        badge.anim = box.sceneObject.AddComponent<UiAnimator>().AddState("Promotion", UiTween.Over(0.45f, UiEase.OutBack).Scale(0.3f, 1f));
        box.sceneObject.SetActive(false);
        holder.sceneObject.SetActive(true);
        return badge;
    }
}

using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using static Quarrick.UiBuild;

namespace Quarrick;

/// <summary>A product button: a tinted plate, the product's picture, what it gives, and the price on a dark strip
/// where the spinner turns while the purchase runs.</summary>
public static class IAPButtonBuilder
{
    static readonly Color Cream = new(1f, 0.96f, 0.86f), Strip = new(0f, 0f, 0f, 0.28f);

    /// <summary>A card of a pack, its picture above the labels.</summary>
    public static IAPButton Card(Transform parent, string name, Vector2 at, Vector2 size, Color tint, Action<RectTransform> picture)
    {
        var (rt, button) = Base(parent, name, at, size, tint);
        float lift = UiArt.ButtonDrop / 2f;
        var art = Rect(rt.transform, "Picture", Middle, new Vector2(0, size.Y * 0.18f + lift), new Vector2(size.X - 30, size.Y * 0.45f));
        picture(art);
        button.amountlabel = Label(Rect(rt.transform, "Amount", Middle, new Vector2(0, -size.Y * 0.13f + lift), new Vector2(size.X - 16, 40)),
            "", 28, Cream, TextAnchor.MiddleCenter);
        PriceStrip(rt, button, new Vector2(0, -size.Y / 2 + 34 + lift), new Vector2(size.X - 28, 46));
        return button;
    }

    /// <summary>A wide button: picture on the left, what it gives in the middle, the price on the right.</summary>
    public static IAPButton Wide(Transform parent, string name, Vector2 at, Vector2 size, Color tint, string icon)
    {
        var (rt, button) = Base(parent, name, at, size, tint);
        float lift = UiArt.ButtonDrop / 2f;
        Icon(rt.transform, icon, new Vector2(-size.X / 2 + 52, lift), 64, Color.white);
        button.amountlabel = Label(Rect(rt.transform, "Amount", Middle, new Vector2(-30, lift), new Vector2(size.X - 250, 60)),
            "", 30, Cream, TextAnchor.MiddleCenter);
        PriceStrip(rt, button, new Vector2(size.X / 2 - 78, lift), new Vector2(128, 50));
        return button;
    }

    static (RectTransform, IAPButton) Base(Transform parent, string name, Vector2 at, Vector2 size, Color tint)
    {
        var rt = Rect(parent, name, Middle, at, size);
        Plate(rt, tint, 22, 4);
        var button = rt.sceneObject.AddComponent<IAPButton>();
        button.button = UiBuild.Button(rt, button.IAPButtonTapped);
        return (rt, button);
    }

    static void PriceStrip(RectTransform rt, IAPButton button, Vector2 at, Vector2 size)
    {
        var strip = Rect(rt.transform, "Price", Middle, at, size);
        Panel(strip, UiArt.Panel(Color.white, Color.white, Color.white, 16, 0), Strip).raycastTarget = false;
        button.pricelabel = Label(Stretch(strip.transform, "Label", 4), "", 26, Color.white, TextAnchor.MiddleCenter);
        var spinner = Icon(strip.transform, "spinner", Vector2.Zero, size.Y - 8, Color.white);
        spinner.sceneObject.AddComponent<RotateScript>().speed = -300;
        button.spinner = spinner.sceneObject;
        spinner.sceneObject.SetActive(false);
    }
}

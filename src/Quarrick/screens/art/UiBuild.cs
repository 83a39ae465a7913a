using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>Small steps for building interface trees in code; the looks themselves stay in each view's builder.</summary>
public static class UiBuild
{
    public static readonly Vector2 Middle = new(0.5f);

    /// <summary>An element pinned at <paramref name="anchor"/> of its parent, its centre <paramref name="position"/>
    /// away.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, Middle, position, size);

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 sizeDelta)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>An element filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(Transform parent, string name, float inset = 0) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, new Vector2(-2 * inset));

    public static Image Fill(RectTransform rt, Color color)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A nine-sliced panel picture.</summary>
    public static Image Panel(RectTransform rt, Sprite sprite, Color tint)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = Image.ImageType.Sliced;
        image.border = new Vector4(UiArt.PanelBorder);
        image.color = tint;
        return image;
    }

    /// <summary>A nine-sliced button picture (a plate on its shadow), tinted.</summary>
    public static Image Plate(RectTransform rt, Color tint, float radius = 20, float rimWidth = 3)
    {
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = UiArt.Button(Color.white, new Color(0.72f, 0.72f, 0.72f), new Color(0.38f, 0.38f, 0.38f), radius, rimWidth);
        image.type = Image.ImageType.Sliced;
        image.border = UiArt.ButtonBorder;
        image.color = tint;
        return image;
    }

    public static Image Icon(Transform parent, string icon, Vector2 position, float size, Color color, Vector2? anchor = null)
    {
        var image = Rect(parent, "Icon", anchor ?? Middle, position, new Vector2(size)).sceneObject.AddComponent<Image>();
        image.sprite = UiArt.Icon(icon);
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A label filling <paramref name="rt"/>.</summary>
    public static Text Label(RectTransform rt, string? text, float fontSize, Color color, TextAnchor alignment)
    {
        var label = rt.sceneObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A label whose text is the localized text of <paramref name="key"/>, with a dark copy beneath it
    /// as a drop shadow.</summary>
    public static Text LocalizedLabel(RectTransform rt, string key, string defaultEnglish, float fontSize, Color color,
        TextAnchor alignment, bool shadow = true)
    {
        if (shadow)
        {
            var under = Rect(rt.transform, "Shadow", Vector2.Zero, Vector2.One, Middle, new Vector2(1.5f, -2), Vector2.Zero);
            var s = Label(under, null, fontSize, new Color(0, 0, 0, 0.55f), alignment);
            Localize(s, key, defaultEnglish);
        }
        var top = shadow ? Rect(rt.transform, "Text", Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero) : rt;
        var label = Label(top, null, fontSize, color, alignment);
        Localize(label, key, defaultEnglish);
        return label;
    }

    static void Localize(Text label, string key, string defaultEnglish)
    {
        var l = label.sceneObject.AddComponent<LocalizedText>();
        l.key = key;
        l.defaultEnglish = defaultEnglish;
    }

    /// <summary>A button over the image of <paramref name="rt"/>, calling <paramref name="tapped"/>.</summary>
    public static Button Button(RectTransform rt, Action tapped)
    {
        var button = rt.sceneObject.AddComponent<Button>();
        button.onClick.AddListener(tapped);
        return button;
    }

    /// <summary>A plate button with an optional icon on its left and a localized label, calling <paramref name="tapped"/>.</summary>
    public static Button LabelPlate(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color tint,
        string? icon, string key, string defaultEnglish, float fontSize, Action tapped)
    {
        var rt = Rect(parent, name, anchor, position, size);
        Plate(rt, tint, 24, 4);
        var button = Button(rt, tapped);
        float lift = UiArt.ButtonDrop / 2f, iconSize = size.Y * 0.55f;
        if (icon != null) Icon(rt.transform, icon, new Vector2(-size.X / 2 + iconSize * 0.9f, lift), iconSize, Color.white);
        float shift = icon != null ? iconSize * 0.6f : 0;
        LocalizedLabel(Rect(rt.transform, "Label", Middle, new Vector2(shift, lift), new Vector2(size.X - 2 * shift - 16, size.Y)),
            key, defaultEnglish, fontSize, Color.white, TextAnchor.MiddleCenter);
        return button;
    }
}

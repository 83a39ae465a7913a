using System.Numerics;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>Pictures of the shop and its popups.</summary>
public static class ShopArt
{
    const int Size = 128;

    /// <summary>A round badge: a gold rim round a disc shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite Disc(Color top, Color bottom, Color rim) =>
        UiArt.Cached($"disc {top} {bottom} {rim}", () =>
        {
            var c = new Vector2(Size / 2f);
            return UiArt.Paint(Size, Size,
                new UiArt.Layer(p => Sdf.Circle(p, c, Size / 2f - 1), rim),
                new UiArt.Layer(p => Sdf.Circle(p, c, Size / 2f - 7), p => UiArt.Mix(bottom, top, p.Y / Size)),
                new UiArt.Layer(p => Sdf.Subtract(Sdf.Circle(p, c, Size / 2f - 7), Sdf.Circle(p, c - new Vector2(0, 5), Size / 2f - 7)),
                    new Color(1, 1, 1, 0.3f)));
        });

    /// <summary>A disc badge with a white icon on it.</summary>
    public static void Badge(RectTransform parent, string name, Vector2 at, float size, Color top, Color bottom, string icon)
    {
        var rt = UiBuild.Rect(parent.transform, name, new Vector2(0.5f, 1), at, new Vector2(size, size));
        var image = rt.sceneObject.AddComponent<Image>();
        image.sprite = Disc(top, bottom, PopupViewBuilder.Rim);
        image.raycastTarget = false;
        UiBuild.Icon(rt.transform, icon, Vector2.Zero, size * 0.66f, Color.white);
    }
}

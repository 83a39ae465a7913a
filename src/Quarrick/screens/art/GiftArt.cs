/*
 * Names and draws the pictures for a gift, closed and opened. IconName turns a gift into a name,
 * and Find turns that name into a sprite, asking FurnitureArt first and falling back to Draw,
 * whose result is cached under the name. Shapes are signed distances from Sdf, painted in layers,
 * with later layers over earlier ones.
 */
using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Sdf;

namespace Quarrick;

/// <summary>The pictures of the stage-complete gift, drawn in code: the closed present and what comes out of it
/// ("Icons/Solutions" + amount, "Icons/Coins" + amount, "Icons/" + a furniture kind, drawn by
/// <see cref="FurnitureArt"/>). A furniture value of no kind shows a wooden crate.</summary>
public static class GiftArt
{
    /// <summary>
    /// The shapes below use absolute pixel positions on this square, with 96 as its middle, so
    /// changing the size alone would not scale them.
    /// </summary>
    const int Size = 192;

    static Vector2 V(float x, float y) => new(x, y);

    static readonly Color Red = new(0.86f, 0.18f, 0.2f), RedDark = new(0.58f, 0.08f, 0.12f), Ribbon = new(1f, 0.82f, 0.24f);
    static readonly Color Gold = new(1f, 0.8f, 0.2f), GoldDark = new(0.7f, 0.47f, 0.08f), Wood = new(0.62f, 0.4f, 0.2f),
        WoodDark = new(0.4f, 0.25f, 0.12f), Light = new(1f, 0.95f, 0.6f);

    /// <summary>
    /// For furniture the amount is the kind's enum value, not a count; a value outside the enum
    /// gives "Furniture". A type other than solutions or furniture is named as coins.
    /// </summary>
    public static string IconName(Gift gift) => gift.type switch
    {
        GiftType.solutions => "Solutions" + gift.amount,
        GiftType.furniture => Enum.IsDefined((FurnitureType)gift.amount) ? ((FurnitureType)gift.amount).ToString() : "Furniture",
        _ => "Coins" + gift.amount,
    };

    /// <summary>
    /// From back to front: body, lid, ribbon, bow. The body spans heights 12 to 116 and the lid 110
    /// to 142, so they overlap by 6 and no gap shows. The body's shade runs from 0.1 at its foot to
    /// about 0.97 at its top.
    /// </summary>
    public static Sprite Closed() => UiArt.Cached("gift closed", () => UiArt.Paint(Size, Size,
        new UiArt.Layer(p => Box(p, V(96, 64), V(70, 52), 8), p => UiArt.Mix(RedDark, Red, p.Y / 120)),
        new UiArt.Layer(p => Box(p, V(96, 126), V(80, 16), 6), Red),
        new UiArt.Layer(p => Union(Box(p, V(96, 80), V(12, 72), 2), Box(p, V(96, 126), V(80, 6), 2)), Ribbon),
        new UiArt.Layer(p => Union(Ring(p, V(74, 156), 16, 6), Ring(p, V(118, 156), 16, 6)), Ribbon)));

    /// <summary>The picture of that name (without "Icons/").</summary>
    public static Sprite Find(string name) => FurnitureArt.Icon(name) ?? UiArt.Cached("gift " + name, () => Draw(name));

    /// <summary>
    /// Picks by the start of the name, case included, so the amount does not change the drawing:
    /// "Coins50" and "Coins100" look alike but are cached separately. A name with neither start
    /// gets the crate.
    /// </summary>
    static Texture Draw(string name)
    {
        // The glow's alpha falls from 0.8 at the centre to 0 at radius 88, where its circle ends,
        // so no rim shows.
        if (name.StartsWith("Solutions", StringComparison.Ordinal))
            return UiArt.Paint(Size, Size,
                new UiArt.Layer(p => Circle(p, V(96, 96), 88), p => UiArt.Mix(new Color(1, 0.95f, 0.6f, 0.8f), new Color(1, 0.8f, 0.3f, 0), Vector2.Distance(p, V(96, 96)) / 88)),
                new UiArt.Layer(p => Circle(p, V(96, 112), 44), Light),
                new UiArt.Layer(p => Box(p, V(96, 56), V(24, 14), 4), new Color(0.6f, 0.6f, 0.65f)),
                new UiArt.Layer(p => Box(p, V(96, 34), V(14, 7), 3), new Color(0.4f, 0.4f, 0.45f)));
        // The gold disc is 4 smaller than the dark one and sits 2 higher, which leaves a rim of 6
        // below and 2 above, like a thick edge.
        if (name.StartsWith("Coins", StringComparison.Ordinal))
            return UiArt.Paint(Size, Size,
                new UiArt.Layer(p => Union(Union(Box(p, V(70, 50), V(40, 12), 12), Box(p, V(70, 74), V(40, 12), 12)), Box(p, V(70, 98), V(40, 12), 12)), GoldDark),
                new UiArt.Layer(p => Circle(p, V(122, 110), 44), GoldDark),
                new UiArt.Layer(p => Circle(p, V(122, 112), 40), Gold),
                new UiArt.Layer(p => Ring(p, V(122, 112), 28, 3), GoldDark),
                new UiArt.Layer(p => Box(p, V(70, 100), V(38, 9), 9), Gold));
        // The inner box is 8 smaller on every side, which leaves the dark frame; the two crossed
        // braces go on last.
        return UiArt.Paint(Size, Size,
            new UiArt.Layer(p => Box(p, V(96, 90), V(70, 60), 6), WoodDark),
            new UiArt.Layer(p => Box(p, V(96, 90), V(62, 52), 4), Wood),
            new UiArt.Layer(p => Union(Segment(p, V(40, 44), V(152, 136), 7), Segment(p, V(40, 136), V(152, 44), 7)), WoodDark));
    }
}

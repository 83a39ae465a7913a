/*
 * Holds the interface's icons as functions from a point to a signed distance, negative inside the
 * shape, looked up by name in shapes. The icons are put together from the Sdf primitives: Union
 * joins two shapes by taking the smaller distance, and Subtract cuts the second out of the first.
 * Larger or reused figures have methods of their own, and Crossed wraps such a method to make its
 * "off" form. Nothing is drawn here; a caller samples the function point by point.
 */
using System.Numerics;
using static Quarrick.Sdf;

namespace Quarrick;

/// <summary>The interface's icons as shapes on a 96-pixel square (y up), drawn white by <see cref="UiArt.Icon"/>.</summary>
public static class Icons
{
    /// <summary>
    /// Positions in the shapes are absolute on this square, and C is its middle, so a new size
    /// would need them all redrawn.
    /// </summary>
    public const int Size = 96;

    static readonly Vector2 C = new(48, 48);

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A slash across an icon, with a gap cut round it so it reads on any background.</summary>
    static Func<Vector2, float> Crossed(Func<Vector2, float> icon) =>
        p => Union(Subtract(icon(p), Segment(p, V(18, 16), V(80, 82), 10)), Segment(p, V(18, 16), V(80, 82), 5));

    /// <summary>
    /// The box reaches x = 33 and the cone starts at 28; the overlap keeps the two from showing a
    /// seam.
    /// </summary>
    static float Speaker(Vector2 p) =>
        Union(Box(p, V(24, 48), V(9, 12), 3), Convex(p, V(28, 38), V(50, 20), V(50, 76), V(28, 58)));

    static float Waves(Vector2 p)
    {
        // A full ring cut down to an arc. The inner ring begins at x = 50 - 19.5 = 30.5 and the
        // box covers 28 to 52, so the left half goes and the right arc stays.
        float inner = Subtract(Ring(p, V(50, 48), 16, 3.5f), Box(p, V(40, 48), V(12, 40), 0));
        float outer = Subtract(Ring(p, V(50, 48), 29, 3.5f), Box(p, V(40, 48), V(14, 48), 0));
        return Union(inner, outer);
    }

    /// <summary>
    /// The stems stand 9 to the right of the heads' centres, at 43 and 77. The right head is 8
    /// higher and the beam climbs 10, so the whole note slants upward.
    /// </summary>
    static float Note(Vector2 p) => Union(
        Union(Circle(p, V(34, 26), 11), Circle(p, V(68, 34), 11)),
        Union(Union(Segment(p, V(43, 28), V(43, 76), 4), Segment(p, V(77, 36), V(77, 84), 4)),
            Convex(p, V(39, 70), V(81, 80), V(81, 88), V(39, 78))));

    /// <summary>
    /// The screen and the round button are cut out as holes, so the background shows through them.
    /// </summary>
    static float Phone(Vector2 p) =>
        Subtract(Subtract(Box(p, C, V(17, 30), 6), Box(p, V(48, 51), V(11, 20), 2)), Circle(p, V(48, 24), 3));

    /// <summary>
    /// Two strokes on either side, mirrored about x = 48, the outer ones shorter. They are kept
    /// apart from Phone because "vibrate_off" crosses out the phone alone.
    /// </summary>
    static float Buzz(Vector2 p) => Union(Union(Segment(p, V(18, 34), V(18, 62), 3.5f), Segment(p, V(78, 34), V(78, 62), 3.5f)),
        Union(Segment(p, V(8, 40), V(8, 56), 3f), Segment(p, V(88, 40), V(88, 56), 3f)));

    /// <summary>A handle from the bottom left and a curved, pointed head across its top end.</summary>
    static float Pickaxe(Vector2 p)
    {
        // The head is an arc of radius 44 about this centre. Its crest, on the diagonal, falls
        // near (64, 62), where the handle's end at (62, 60) meets it; moving one means moving the
        // other.
        var centre = V(33, 31);
        var along = Vector2.Normalize(V(1, 1));
        var q = p - centre;
        // The floor avoids a division by zero at the centre itself.
        float r = MathF.Max(q.Length(), 1e-3f);
        // The angle away from the diagonal, the same on both sides. The clamp matters because
        // rounding can push the dot product just past 1, where Acos gives NaN.
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(q / r, along), -1, 1));
        const float span = 0.95f, radius = 44;
        // Half the head's thickness, tapering with the square of the angle: 7.5 at the crest, 5.75
        // halfway and 0.5 at the tips. The Max stops it from going negative beyond the span.
        float half = 7f * MathF.Max(0, 1 - angle / span * (angle / span)) + 0.5f;
        // Inside only where both hold: within the thickness and within the span. Multiplying by
        // the radius turns the excess angle into a length along the arc, comparable with the other
        // distance.
        float head = MathF.Max(MathF.Abs(r - radius) - half, (angle - span) * radius);
        return Union(head, Segment(p, V(16, 8), V(62, 60), 5));
    }

    /// <summary>
    /// The lens begins at x = 64, inside the body, which ends at 68, so the two join.
    /// </summary>
    static float Video(Vector2 p) => Union(Box(p, V(40, 48), V(28, 22), 6), Convex(p, V(64, 48), V(90, 28), V(90, 68)));

    /// <summary>Eight dots round a ring, growing from the smallest, so a turning spinner reads as motion.</summary>
    static float Spinner(Vector2 p)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // The radii run from 4 to 10.3, so the largest dot reaches 32 + 10.3 = 42.3 from the
            // centre and stays within the square's 48.
            d = MathF.Min(d, Circle(p, C + 32 * new Vector2(MathF.Cos(a), MathF.Sin(a)), 4 + i * 0.9f));
        }
        return d;
    }

    /// <summary>
    /// Sdf.Gear is qualified because this method hides it. The teeth are centred at radius 33 with
    /// a half length of 8, so they run from 25, inside the disc of 27, out to 41.
    /// </summary>
    static float Gear(Vector2 p) => Subtract(Sdf.Gear(p, C, 27, 8, 12, 7), Circle(p, C, 11));

    /// <summary>
    /// Keys are matched exactly, case included. Corners given to Convex must run counter-clockwise,
    /// or the sign of its distances turns over. Taking a number off a distance grows the shape:
    /// "play" moves its three edges out by 3. Cuts can nest: in "coin" a box first breaks the ring
    /// at top and bottom, and only what is left of the ring is cut from the disc.
    /// </summary>
    public static readonly Dictionary<string, Func<Vector2, float>> shapes = new(StringComparer.Ordinal)
    {
        ["play"] = p => Convex(p, V(32, 18), V(80, 48), V(32, 78)) - 3,
        ["stages"] = p => Union(
            Union(Box(p, V(30, 66), V(14, 14), 5), Box(p, V(66, 66), V(14, 14), 5)),
            Union(Box(p, V(30, 30), V(14, 14), 5), Box(p, V(66, 30), V(14, 14), 5))),
        ["shop"] = p => Union(Box(p, V(48, 40), V(28, 24), 6),
            Subtract(Ring(p, V(48, 64), 14, 4), Box(p, V(48, 54), V(20, 10), 0))),
        ["house"] = p => Subtract(Union(Box(p, V(48, 34), V(25, 20), 3), Convex(p, V(14, 52), V(82, 52), V(48, 84)) - 2),
            Box(p, V(48, 24), V(8, 12), 3)),
        ["settings"] = Gear,
        ["editor"] = p => Union(
            Union(Segment(p, V(30, 24), V(66, 60), 8), Convex(p, V(16, 12), V(30, 16), V(20, 26))),
            Segment(p, V(72, 66), V(80, 74), 8)),
        ["forward"] = p => Union(Segment(p, V(66, 48), V(40, 74), 7), Segment(p, V(66, 48), V(40, 22), 7)),
        ["chat"] = p => Union(Box(p, V(48, 56), V(36, 24), 12), Convex(p, V(28, 40), V(48, 36), V(22, 14))),
        ["check"] = p => Union(Segment(p, V(20, 50), V(40, 28), 8), Segment(p, V(40, 28), V(78, 70), 8)),
        ["back"] = p => Union(Segment(p, V(30, 48), V(56, 74), 7), Segment(p, V(30, 48), V(56, 22), 7)),
        ["close"] = p => Union(Segment(p, V(26, 26), V(70, 70), 7), Segment(p, V(26, 70), V(70, 26), 7)),
        ["sound"] = p => Union(Speaker(p), Waves(p)),
        ["sound_off"] = Crossed(Speaker),
        ["music"] = Note,
        ["music_off"] = Crossed(Note),
        ["vibrate"] = p => Union(Phone(p), Buzz(p)),
        ["vibrate_off"] = Crossed(Phone),
        ["credits"] = p => Star(p, C, 38, 16),
        ["star"] = p => Star(p, C, 46, 20),
        ["admin"] = p => Union(Subtract(Ring(p, V(62, 62), 16, 7), Box(p, V(76, 76), V(9, 9), 0)), Segment(p, V(24, 24), V(52, 52), 8)),
        ["shield"] = p => Convex(p, V(20, 70), V(48, 14), V(76, 70), V(48, 82)) - 3,
        ["pickaxe"] = Pickaxe,
        ["restart"] = p => Union(Subtract(Ring(p, C, 26, 7), Convex(p, C, V(96, 60), V(96, 96), V(60, 96))),
            Convex(p, V(58, 92), V(86, 72), V(56, 62))),
        ["skip"] = p => Union(Union(Convex(p, V(14, 22), V(46, 48), V(14, 74)) - 2, Convex(p, V(44, 22), V(76, 48), V(44, 74)) - 2),
            Box(p, V(82, 48), V(5, 26), 2)),
        ["bulb"] = p => Union(Circle(p, V(48, 58), 24), Union(Box(p, V(48, 26), V(12, 8), 3), Box(p, V(48, 13), V(8, 4), 2))),
        ["coin"] = p => Subtract(Circle(p, C, 38), Subtract(Ring(p, C, 27, 3.5f), Box(p, C, V(6, 40), 0))),
        ["video"] = Video,
        ["no_ads"] = Crossed(Video),
        ["spinner"] = Spinner,
        ["hand"] = p => Union(Union(Box(p, V(48, 38), V(20, 22), 9), Box(p, V(40, 66), V(7, 24), 6)),
            Union(Ring(p, V(40, 88), 12, 2.5f), Box(p, V(62, 54), V(6, 12), 5))),
        ["skull"] = p => Subtract(Subtract(Union(Circle(p, V(48, 56), 30), Box(p, V(48, 26), V(18, 12), 4)),
            Union(Circle(p, V(37, 56), 8), Circle(p, V(59, 56), 8))), Convex(p, V(48, 44), V(42, 34), V(54, 34))),
        ["lock"] = p => Union(Box(p, V(48, 34), V(24, 20), 5), Subtract(Ring(p, V(48, 58), 15, 5), Box(p, V(48, 44), V(22, 14), 0))),
    };

    /// <summary>A five-pointed star: its inner pentagon and a triangle for each point.</summary>
    static float Star(Vector2 p, Vector2 c, float outer, float inner)
    {
        // Ten corners, counter-clockwise from the top in steps of 36 degrees: even ones on the
        // outer radius, odd ones on the inner.
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        // Convex cannot take the ten corners at once, as a star is not convex, so the pentagon and
        // the points are joined one by one.
        float d = Convex(p, pts[1], pts[3], pts[5], pts[7], pts[9]);
        // A point's triangle takes its two inner neighbours, in counter-clockwise order. For i = 0
        // they are 9 and 1, which is why the index before it wraps; i + 1 is at most 9 and needs
        // no wrap.
        for (int i = 0; i < 10; i += 2) d = Union(d, Convex(p, pts[(i + 9) % 10], pts[i], pts[i + 1]));
        return d;
    }
}

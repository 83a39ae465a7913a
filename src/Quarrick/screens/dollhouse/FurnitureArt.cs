/*
 * Draws the shop, item-bar and drag pictures of furniture from the same part list the 3D pieces
 * are built from. Icon looks the kind up by name and hands UiArt a painter under a key made of
 * that name. Paint works out one scale and offset for the whole piece, and Shape turns each part
 * into a distance function in icon pixels.
 */
using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The furniture icons, "Icons/" + the kind's name: the piece's parts from the furniture table painted
/// flat, fitted into a square.</summary>
public static class FurnitureArt
{
    const int Size = 128;
    const float Margin = 8;

    /// <summary>The icon of that kind; none when the table does not hold it.</summary>
    public static Sprite? Icon(string name) =>
        FurnitureCatalogue.Find(name) is { } kind ? UiArt.Cached("furniture " + name, () => Paint(kind)) : null;

    public static Sprite? Icon(FurnitureType type) => Icon(type.ToString());

    static Texture Paint(FurnitureCatalogue.Kind kind)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in kind.parts)
        {
            // A turned part counts as a circle of half its diagonal, so its corners stay inside
            // the icon at whatever angle.
            float reach = p.turn != 0 ? p.size.Length() / 2 : 0;
            var half = reach > 0 ? new Vector2(reach) : p.size / 2;
            min = Vector2.Min(min, p.centre - half);
            max = Vector2.Max(max, p.centre + half);
        }
        var span = max - min;
        // The longer side fills 112 pixels: a piece 4 by 2 units gets scale 28 and covers 112 by
        // 56, centred.
        float scale = (Size - 2 * Margin) / MathF.Max(span.X, span.Y);
        var offset = new Vector2(Size / 2f) - (min + max) / 2 * scale;
        var layers = kind.parts.Select(p => new UiArt.Layer(Shape(p, scale, offset), p.color)).ToArray();
        return UiArt.Paint(Size, Size, layers);
    }

    static Func<Vector2, float> Shape(FurnitureCatalogue.Part part, float scale, Vector2 offset)
    {
        var c = part.centre * scale + offset;
        switch (part.shape)
        {
            case FurnitureCatalogue.Shape.Disc:
                return p => Sdf.Circle(p, c, part.size.X / 2 * scale);
            case FurnitureCatalogue.Shape.Poly:
                var corners = part.corners.Select(k => k * scale + offset).ToArray();
                return p => Sdf.Convex(p, corners);
            default:
                var half = part.size / 2 * scale;
                // The sample point is turned back round the centre by the part's angle, so the box
                // test itself can stay upright.
                float a = -part.turn * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a);
                return p =>
                {
                    var d = p - c;
                    return Sdf.Box(c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos), c, half, 0);
                };
        }
    }
}

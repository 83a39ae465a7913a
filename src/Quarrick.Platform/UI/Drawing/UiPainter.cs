using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>Turns shapes in an element's local space into screen steps of a <see cref="UiDrawList"/>, following the
/// element's position, scale and z rotation.</summary>
internal sealed class UiPainter(UiDrawList list)
{
    public UiDrawList list { get; } = list;

    public void Rect(RectTransform rt, RectF local, Color color)
    {
        var (center, size, rotation) = Place(rt, local);
        list.Rect(center, size, rotation, color);
    }

    public void Texture(RectTransform rt, RectF local, Texture texture, RectF uv, Color color)
    {
        var (center, size, rotation) = Place(rt, local);
        list.Texture(texture, uv, center, size, rotation, color);
    }

    /// <summary>A rectangle of <paramref name="size"/> centred on a local point and turned by a further
    /// <paramref name="rotation"/> degrees on top of the element's own turn.</summary>
    public void Quad(RectTransform rt, Vector2 localCentre, Vector2 size, float rotation, Color color)
    {
        var m = rt.transform.localToWorldMatrix;
        var c = Vector3.Transform(new Vector3(localCentre, 0), m);
        var (sx, sy, turn) = Decompose(m);
        list.Rect(new Vector2(c.X, c.Y), new Vector2(size.X * sx, size.Y * sy), turn + rotation, color);
    }

    /// <summary>A text run whose line box has its top-left corner at <paramref name="localTopLeft"/>.</summary>
    public void Text(RectTransform rt, Vector2 localTopLeft, string text, float fontSize, Color color, bool bold)
    {
        var m = rt.transform.localToWorldMatrix;
        var p = Vector3.Transform(new Vector3(localTopLeft, 0), m);
        var (_, sy, rotation) = Decompose(m);
        list.Text(text, new Vector2(p.X, p.Y), fontSize * sy, rotation, color, bold);
    }

    static (Vector2 center, Vector2 size, float rotation) Place(RectTransform rt, RectF local)
    {
        var m = rt.transform.localToWorldMatrix;
        var c = Vector3.Transform(new Vector3(local.center, 0), m);
        var (sx, sy, rotation) = Decompose(m);
        return (new Vector2(c.X, c.Y), new Vector2(local.width * sx, local.height * sy), rotation);
    }

    /// <summary>The x and y scale and the z rotation (degrees, counter-clockwise) of a world matrix.</summary>
    internal static (float sx, float sy, float rotation) Decompose(Matrix4x4 m) =>
        (MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22),
         MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI);
}

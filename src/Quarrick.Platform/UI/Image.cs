using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>A picture or a plain colour filling the element's rectangle, tinted by its colour.</summary>
public class Image : Graphic
{
    public enum ImageType
    {
        /// <summary>The sprite stretched over the rectangle.</summary>
        Simple,
        /// <summary>Nine-slice: the corners keep their size, the edges and the middle stretch (see <see cref="border"/>).</summary>
        Sliced,
        /// <summary>Only the left part of the rectangle is drawn, <see cref="fillAmount"/> of its width.</summary>
        Filled,
    }

    /// <summary>The picture; without one the rectangle is filled with the colour.</summary>
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>How much of the width a filled image shows, 0..1 from the left.</summary>
    public float fillAmount
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>The sliced image's fixed edges in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; set; }

    /// <summary>Sprite pixels per canvas unit for the sliced edges.</summary>
    public float pixelsPerUnit { get; set; } = 1f;

    internal override void Draw(UiPainter painter)
    {
        var rt = rectTransform;
        var r = rt.rect;
        var c = drawColor;
        if (type == ImageType.Filled)
        {
            var part = r with { width = r.width * fillAmount };
            if (sprite == null) painter.Rect(rt, part, c);
            else
            {
                var uv = Uv(sprite);
                painter.Texture(rt, part, sprite.texture, uv with { width = uv.width * fillAmount }, c);
            }
            return;
        }
        if (sprite == null)
        {
            painter.Rect(rt, r, c);
            return;
        }
        if (type == ImageType.Sliced && border != Vector4.Zero)
        {
            DrawSliced(painter, rt, r, sprite, c);
            return;
        }
        painter.Texture(rt, r, sprite.texture, Uv(sprite), c);
    }

    static RectF Uv(Sprite s)
    {
        var (min, max) = s.uv;
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    void DrawSliced(UiPainter painter, RectTransform rt, RectF r, Sprite s, Color c)
    {
        // Edges in canvas units, shrunk together when the rectangle is smaller than the two edges.
        float l = border.X / pixelsPerUnit, b = border.Y / pixelsPerUnit, rr = border.Z / pixelsPerUnit, t = border.W / pixelsPerUnit;
        float kx = l + rr > r.width && l + rr > 0 ? r.width / (l + rr) : 1, ky = b + t > r.height && b + t > 0 ? r.height / (b + t) : 1;
        l *= kx; rr *= kx; b *= ky; t *= ky;
        ReadOnlySpan<float> xs = [r.xMin, r.xMin + l, r.xMax - rr, r.xMax];
        ReadOnlySpan<float> ys = [r.yMin, r.yMin + b, r.yMax - t, r.yMax];
        var tex = s.texture;
        ReadOnlySpan<float> us = [s.rect.xMin / tex.width, (s.rect.xMin + border.X) / tex.width, (s.rect.xMax - border.Z) / tex.width, s.rect.xMax / tex.width];
        ReadOnlySpan<float> vs = [s.rect.yMin / tex.height, (s.rect.yMin + border.Y) / tex.height, (s.rect.yMax - border.W) / tex.height, s.rect.yMax / tex.height];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var part = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (part.width <= 0 || part.height <= 0) continue;
                painter.Texture(rt, part, tex, new RectF(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), c);
            }
    }
}

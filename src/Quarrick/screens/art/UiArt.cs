using System.Numerics;
using Quarrick.Platform;

namespace Quarrick;

/// <summary>The pictures of the interface, drawn in code: rounded panels for nine-slicing and white icons that
/// images tint. Each is drawn once and kept.</summary>
public static class UiArt
{
    /// <summary>One layer of a picture: where it is (a signed distance per pixel centre) and its colour there.</summary>
    public readonly record struct Layer(Func<Vector2, float> shape, Func<Vector2, Color> color)
    {
        public Layer(Func<Vector2, float> shape, Color color) : this(shape, _ => color) { }
    }

    static readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>Paints the layers in order, each blended over the ones before, on a transparent picture. Pixel
    /// (0, 0) is the bottom-left one; shapes see pixel centres.</summary>
    public static Texture Paint(int width, int height, params Layer[] layers)
    {
        var px = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = new Color(0, 0, 0, 0);
                foreach (var layer in layers)
                {
                    float cover = Sdf.Coverage(layer.shape(p));
                    if (cover <= 0) continue;
                    c = Over(c, layer.color(p), cover);
                }
                px[y * width + x] = c;
            }
        var t = Texture.FromPixels(width, height, px);
        t.wrapMode = TextureWrapMode.Clamp;
        return t;
    }

    /// <summary>A colour laid over another with straight alpha.</summary>
    static Color Over(Color under, Color top, float cover)
    {
        float a = top.a * cover;
        float outA = a + under.a * (1 - a);
        if (outA <= 0) return new Color(0, 0, 0, 0);
        return new Color(
            (top.r * a + under.r * under.a * (1 - a)) / outA,
            (top.g * a + under.g * under.a * (1 - a)) / outA,
            (top.b * a + under.b * under.a * (1 - a)) / outA,
            outA);
    }

    /// <summary>The size of a panel picture and the part of each side that nine-slicing keeps.</summary>
    public const int PanelSize = 64, PanelBorder = 24;

    /// <summary>A rounded panel with a vertical gradient, a rim and a light edge along the top, for a sliced image
    /// (<see cref="PanelBorder"/> on each side).</summary>
    public static Sprite Panel(Color top, Color bottom, Color rim, float radius = 18, float rimWidth = 3) =>
        Cached($"panel {top} {bottom} {rim} {radius} {rimWidth}", () =>
        {
            var c = new Vector2(PanelSize / 2f);
            var half = new Vector2(PanelSize / 2f - 1);
            Func<Vector2, float> outer = p => Sdf.Box(p, c, half, radius);
            Func<Vector2, float> inner = p => Sdf.Box(p, c, half - new Vector2(rimWidth), radius - rimWidth);
            Func<Vector2, float> shine = p => Sdf.Subtract(inner(p), Sdf.Box(p, c - new Vector2(0, 2.5f), half - new Vector2(rimWidth), radius - rimWidth));
            return Paint(PanelSize, PanelSize,
                new Layer(outer, rim),
                new Layer(inner, p => Mix(bottom, top, p.Y / PanelSize)),
                new Layer(shine, new Color(1, 1, 1, 0.28f)));
        });

    /// <summary>How far a button's plate stands above its shadow, in pixels of its picture.</summary>
    public const int ButtonDrop = 6;

    /// <summary>A panel standing on its own soft shadow, for buttons: slice it with <see cref="ButtonBorder"/>.</summary>
    public static Sprite Button(Color top, Color bottom, Color rim, float radius = 18, float rimWidth = 3) =>
        Cached($"button {top} {bottom} {rim} {radius} {rimWidth}", () =>
        {
            var c = new Vector2(PanelSize / 2f, PanelSize / 2f + ButtonDrop / 2f);
            var half = new Vector2(PanelSize / 2f - 1, PanelSize / 2f - 1 - ButtonDrop / 2f);
            var under = c - new Vector2(0, ButtonDrop);
            Func<Vector2, float> outer = p => Sdf.Box(p, c, half, radius);
            Func<Vector2, float> inner = p => Sdf.Box(p, c, half - new Vector2(rimWidth), radius - rimWidth);
            Func<Vector2, float> shine = p => Sdf.Subtract(inner(p), Sdf.Box(p, c - new Vector2(0, 2.5f), half - new Vector2(rimWidth), radius - rimWidth));
            return Paint(PanelSize, PanelSize,
                new Layer(p => Sdf.Box(p, under, half, radius) / 2.5f, new Color(0, 0, 0, 0.5f)),
                new Layer(outer, rim),
                new Layer(inner, p => Mix(bottom, top, (p.Y - ButtonDrop) / (PanelSize - ButtonDrop))),
                new Layer(shine, new Color(1, 1, 1, 0.3f)));
        });

    /// <summary>The nine-slice edges of a <see cref="Button"/> picture: left, bottom, right, top.</summary>
    public static readonly Vector4 ButtonBorder = new(PanelBorder, PanelBorder + ButtonDrop, PanelBorder, PanelBorder);

    /// <summary>A soft dark blot the size of a panel, laid under panels as their shadow.</summary>
    public static Sprite Shadow(float radius = 18) =>
        Cached($"shadow {radius}", () =>
        {
            var c = new Vector2(PanelSize / 2f);
            var half = new Vector2(PanelSize / 2f - 6);
            return Paint(PanelSize, PanelSize,
                new Layer(p => Sdf.Box(p, c, half, radius - 4) / 5f - 0.2f, new Color(0, 0, 0, 0.45f)));
        });

    /// <summary>A white icon of that name (see <see cref="Icons"/>); a name without a drawing gives none.</summary>
    public static Sprite? Icon(string name) =>
        Icons.shapes.TryGetValue(name, out var shape)
            ? Cached("icon " + name, () => Paint(Icons.Size, Icons.Size, new Layer(shape, Color.white)))
            : null;

    public static Sprite Cached(string key, Func<Texture> draw)
    {
        lock (sprites)
        {
            if (!sprites.TryGetValue(key, out var sprite))
            {
                var texture = draw();
                texture.name = key;
                sprites[key] = sprite = Sprite.Create(texture, 1f);
            }
            return sprite;
        }
    }

    public static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }
}

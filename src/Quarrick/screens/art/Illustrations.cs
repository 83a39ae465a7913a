using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Sdf;

namespace Quarrick;

/// <summary>The popup pictures packaged with the game, drawn in code and found by plain name.</summary>
public static class Illustrations
{
    static readonly Dictionary<string, Func<Texture>> pictures = new(StringComparer.Ordinal)
    {
        ["LevelMaker"] = LevelMaker,
        ["WellDone"] = WellDone,
    };

    /// <summary>The picture of that name, or null for any name that is not one of the packaged pictures
    /// (paths, resources of other kinds and unknown names included).</summary>
    public static Sprite? Find(string name) =>
        pictures.TryGetValue(name, out var draw) ? UiArt.Cached("illustration " + name, draw) : null;

    static Vector2 V(float x, float y) => new(x, y);

    static readonly Color Gold = new(1f, 0.8f, 0.2f), GoldDark = new(0.72f, 0.48f, 0.08f), Wood = new(0.55f, 0.35f, 0.18f);
    static readonly Color Steel = new(0.78f, 0.8f, 0.84f), Paper = new(0.98f, 0.95f, 0.86f), Ink = new(0.3f, 0.24f, 0.2f);

    /// <summary>A trophy cup under a burst of rays, square.</summary>
    static Texture WellDone()
    {
        var c = V(128, 132);
        return UiArt.Paint(256, 256,
            new UiArt.Layer(p => Circle(p, c, 118), p => UiArt.Mix(new Color(1f, 0.9f, 0.5f, 0.9f), new Color(1f, 0.7f, 0.2f, 0f),
                Vector2.Distance(p, c) / 118f)),
            new UiArt.Layer(p => Rays(p, c, 12, 116), new Color(1f, 0.95f, 0.7f, 0.45f)),
            new UiArt.Layer(p => Box(p, V(128, 44), V(52, 12), 5), Wood),
            new UiArt.Layer(p => Box(p, V(128, 66), V(12, 16), 3), GoldDark),
            new UiArt.Layer(p => Union(Ring(p, V(78, 150), 22, 6), Ring(p, V(178, 150), 22, 6)), GoldDark),
            new UiArt.Layer(p => Subtract(Circle(p, V(128, 150), 56), Box(p, V(128, 214), V(70, 34), 0)), p => UiArt.Mix(GoldDark, Gold, (p.Y - 90) / 70)),
            new UiArt.Layer(p => Box(p, V(128, 180), V(56, 5), 3), Gold),
            new UiArt.Layer(p => Segment(p, V(104, 150), V(112, 130), 5), new Color(1, 1, 1, 0.55f)));
    }

    /// <summary>A pickaxe crossed with a pencil over a level plan, twice as wide as high.</summary>
    static Texture LevelMaker()
    {
        return UiArt.Paint(256, 128,
            new UiArt.Layer(p => Box(p, V(128, 64), V(110, 54), 12), Paper),
            new UiArt.Layer(p => Grid(p), new Color(0.55f, 0.7f, 0.9f, 0.6f)),
            new UiArt.Layer(p => Union(Box(p, V(64, 40), V(14, 10), 2), Box(p, V(100, 40), V(14, 10), 2)), new Color(0.85f, 0.72f, 0.45f)),
            new UiArt.Layer(p => Box(p, V(200, 78), V(10, 14), 2), new Color(0.3f, 0.7f, 0.3f)),
            new UiArt.Layer(p => Segment(p, V(70, 18), V(160, 108), 6), Wood),
            new UiArt.Layer(p => Subtract(Ring(p, V(176, 60), 56, 7), Box(p, V(120, 30), V(60, 60), 0)), Steel),
            new UiArt.Layer(p => Segment(p, V(196, 22), V(120, 106), 8), new Color(0.95f, 0.65f, 0.15f)),
            new UiArt.Layer(p => Convex(p, V(196, 10), V(207, 28), V(190, 30)), Ink));
    }

    /// <summary>Thin rays from a centre.</summary>
    static float Rays(Vector2 p, Vector2 c, int count, float radius)
    {
        var q = p - c;
        float step = MathF.Tau / count;
        float a = MathF.Atan2(q.Y, q.X);
        float off = a - MathF.Round(a / step) * step;
        float across = MathF.Abs(MathF.Sin(off)) * q.Length();
        return MathF.Max(across - 4 - q.Length() * 0.06f, q.Length() - radius);
    }

    static float Grid(Vector2 p)
    {
        float gx = MathF.Abs((p.X - 18) % 24 - 12), gy = MathF.Abs((p.Y - 10) % 24 - 12);
        float line = MathF.Min(12 - gx, 12 - gy) - 0.6f;
        return MathF.Max(line, Box(p, V(128, 64), V(104, 48), 8));
    }
}

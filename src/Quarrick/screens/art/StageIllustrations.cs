/*
 * Turns a stage number into a card picture by picking a scene method and handing it to
 * UiArt.Cached, which runs it on the first request and returns the kept sprite after that. A scene
 * is a list of layers, each a signed distance shape with a colour, that UiArt.Paint blends from
 * first to last, so list order decides what covers what. Back, Ground and Miner supply the layers
 * that several scenes share.
 */
using System.Numerics;
using Quarrick.Platform;
using static Quarrick.Sdf;

namespace Quarrick;

/// <summary>The picture of each stage card, drawn in code: one scene per main stage in order (the first stage
/// digs, the second blasts, the third flows and burns, the fourth bounces and tips, the fifth mixes them), and a
/// red cave for the insane stages. Past the last picture the scenes repeat.</summary>
public static class StageIllustrations
{
    /// <summary>
    /// The scenes use absolute pixel positions with y pointing up, such as the frame's centre (160,
    /// 90), so changing these sizes crops or pads the pictures instead of scaling them.
    /// </summary>
    public const int Width = 320, Height = 180;

    static Vector2 V(float x, float y) => new(x, y);

    static readonly Color SandTop = new(0.93f, 0.78f, 0.5f), SandLow = new(0.74f, 0.55f, 0.3f), Rock = new(0.45f, 0.42f, 0.4f),
        RockDark = new(0.3f, 0.28f, 0.27f), Sky = new(0.2f, 0.16f, 0.14f), Helmet = new(1f, 0.82f, 0.16f), Blue = new(0.25f, 0.45f, 0.85f),
        Skin = new(0.98f, 0.78f, 0.62f), Wood = new(0.62f, 0.4f, 0.2f), Steel = new(0.78f, 0.8f, 0.84f), Water = new(0.22f, 0.55f, 0.9f, 0.9f),
        Lava = new(1f, 0.42f, 0.1f), Flame = new(1f, 0.74f, 0.2f), Bomb = new(0.16f, 0.16f, 0.2f), Spark = new(1f, 0.92f, 0.5f),
        Bumper = new(0.9f, 0.25f, 0.3f), Red = new(0.55f, 0.08f, 0.1f);

    /// <summary>
    /// The order here is the stage order, and the length is the cycle after which pictures repeat.
    /// Nothing is drawn while this array is built.
    /// </summary>
    static readonly Func<Texture>[] main = [Dig, Blast, Flow, Bounce, Mix];

    public static Sprite For(int stageNumber, bool insane)
    {
        if (insane) return UiArt.Cached("stage picture insane", Insane);
        // Numbers below 1 count as stage 1, and later ones wrap: stage 7 gives 6 % 5 = 1, which is
        // Blast.
        int i = ((Math.Max(1, stageNumber) - 1) % main.Length + main.Length) % main.Length;
        // The key holds the wrapped index, so stages 1 and 6 share one sprite.
        return UiArt.Cached("stage picture " + i, main[i]);
    }

    static UiArt.Layer Back() => new(p => Box(p, V(160, 90), V(158, 88), 14), p => UiArt.Mix(Sky, new Color(0.36f, 0.28f, 0.22f), p.Y / Height));

    /// <summary>
    /// The subtracted box starts at y = top and removes everything above it. Adding the sine to its
    /// distance moves that edge up or down by at most 6 pixels, which makes the surface wavy. The
    /// box overhangs the picture by 10 pixels on each side, so the shift never uncovers its side
    /// edges.
    /// </summary>
    static UiArt.Layer Ground(float top) =>
        new(p => Subtract(Box(p, V(160, 90), V(158, 88), 14), Box(p, V(160, top + 100), V(170, 100), 0) + 6 * MathF.Sin(p.X * 0.05f)),
            p => UiArt.Mix(SandLow, SandTop, p.Y / top));

    /// <summary>A miner standing at <paramref name="at"/> (feet), helmet and all.</summary>
    static UiArt.Layer[] Miner(Vector2 at) =>
    [
        new(p => Box(p, at + V(0, 16), V(9, 14), 4), Blue),
        new(p => Circle(p, at + V(0, 38), 9), Skin),
        new(p => Subtract(Circle(p, at + V(0, 42), 11), Box(p, at + V(0, 32), V(14, 8), 0)), Helmet),
    ];

    /// <summary>
    /// The tunnel is not cut out but painted over the sand in the Sky colour, so it must come after
    /// Ground and before the miner.
    /// </summary>
    static Texture Dig() => UiArt.Paint(Width, Height,
    [
        Back(), Ground(120),
        new(p => Union(Segment(p, V(40, 110), V(130, 60), 16), Segment(p, V(130, 60), V(250, 70), 16)), Sky),
        new(p => Box(p, V(280, 40), V(26, 30), 3), Rock),
        .. Miner(V(150, 44)),
        new(p => Segment(p, V(210, 120), V(250, 160), 5), Wood),
        new(p => Subtract(Ring(p, V(252, 130), 34, 5), Box(p, V(230, 110), V(34, 30), 0)), Steel),
    ]);

    /// <summary>
    /// The fuse starts at (168, 86), exactly 30 pixels from the bomb's centre and so on its rim.
    /// Move the bomb, fuse, spark and highlight together.
    /// </summary>
    static Texture Blast() => UiArt.Paint(Width, Height,
    [
        Back(), Ground(110),
        new(p => Box(p, V(240, 60), V(30, 50), 4), Rock),
        new(p => Union(Box(p, V(232, 40), V(10, 6), 1), Box(p, V(250, 80), V(12, 5), 1)), RockDark),
        new(p => Circle(p, V(150, 62), 30), Bomb),
        new(p => Segment(p, V(168, 86), V(190, 110), 3), Wood),
        new(p => Circle(p, V(194, 114), 9), Spark),
        new(p => Circle(p, V(140, 72), 7), new Color(1, 1, 1, 0.35f)),
        .. Miner(V(70, 32)),
    ]);

    /// <summary>
    /// The sine ripples the pool's top between about y = 68 and 72, where the plank floats.
    /// </summary>
    static Texture Flow() => UiArt.Paint(Width, Height,
    [
        Back(), Ground(90),
        new(p => Box(p, V(90, 40), V(70, 30), 8) + 2 * MathF.Sin(p.X * 0.2f), Water),
        new(p => Box(p, V(240, 34), V(60, 26), 8), Lava),
        new(p => Union(Circle(p, V(230, 70), 14), Convex(p, V(216, 72), V(244, 72), V(232, 110))), Flame),
        new(p => Box(p, V(92, 72), V(36, 5), 2), Wood),
        new(p => Union(Circle(p, V(60, 30), 4), Circle(p, V(110, 44), 3)), new Color(1, 1, 1, 0.6f)),
    ]);

    /// <summary>
    /// The plank's midpoint, (160, 96), is the rock's tip. The crate and miner are placed at the
    /// plank's height at their own x, so tilting it means moving both.
    /// </summary>
    static Texture Bounce() => UiArt.Paint(Width, Height,
    [
        Back(), Ground(70),
        new(p => Convex(p, V(140, 70), V(180, 70), V(160, 96)), Rock),
        new(p => Segment(p, V(70, 82), V(250, 110), 6), Wood),
        new(p => Box(p, V(232, 124), V(16, 16), 3), new Color(0.72f, 0.5f, 0.26f)),
        new(p => Box(p, V(60, 66), V(22, 8), 4), Bumper),
        .. Miner(V(90, 92)),
    ]);

    /// <summary>
    /// Dusk colours the bottom of Mix's frame and DuskLow the top, while RoseLow lies below
    /// RoseTop.
    /// </summary>
    static readonly Color Dusk = new(0.2f, 0.1f, 0.3f), DuskLow = new(0.42f, 0.24f, 0.36f), RoseTop = new(0.9f, 0.68f, 0.62f), RoseLow = new(0.66f, 0.44f, 0.42f);

    /// <summary>The crossroads under their violet dusk: a pool, a lit bomb, a bumper, a pickaxe and a board met on one way.</summary>
    static Texture Mix() => UiArt.Paint(Width, Height,
    [
        new(p => Box(p, V(160, 90), V(158, 88), 14), p => UiArt.Mix(Dusk, DuskLow, p.Y / Height)),
        new(p => Subtract(Box(p, V(160, 90), V(158, 88), 14), Box(p, V(160, 200), V(170, 100), 0) + 6 * MathF.Sin(p.X * 0.05f)),
            p => UiArt.Mix(RoseLow, RoseTop, p.Y / 100)),
        new(p => Box(p, V(70, 40), V(44, 24), 6), Water),
        new(p => Box(p, V(70, 66), V(30, 4), 2), Wood),
        new(p => Circle(p, V(180, 58), 22), Bomb),
        new(p => Segment(p, V(192, 76), V(204, 92), 3), Wood),
        new(p => Circle(p, V(206, 96), 7), Spark),
        new(p => Box(p, V(262, 108), V(20, 7), 4), Bumper),
        new(p => Segment(p, V(236, 140), V(262, 118), 4), Wood),
        new(p => Subtract(Ring(p, V(244, 132), 20, 4), Box(p, V(228, 118), V(24, 22), 0)), Steel),
        new(p => Box(p, V(300, 70), V(10, 40), 2), Rock),
        .. Miner(V(70, 70)),
    ]);

    /// <summary>
    /// With y pointing up, the triangles hang from the ceiling. The skull comes last and covers the
    /// tip at (130, 110), and its eyes and nose are real holes that show the cave behind.
    /// </summary>
    static Texture Insane() => UiArt.Paint(Width, Height,
    [
        new(p => Box(p, V(160, 90), V(158, 88), 14), p => UiArt.Mix(new Color(0.12f, 0.02f, 0.03f), Red, p.Y / Height)),
        new(p => Union(Union(Convex(p, V(20, 180), V(60, 180), V(40, 120)), Convex(p, V(110, 180), V(150, 180), V(130, 110))),
            Union(Convex(p, V(200, 180), V(236, 180), V(218, 130)), Convex(p, V(270, 180), V(310, 180), V(290, 118)))), RockDark),
        // the lava strip is cut to the picture's rounded frame
        new(p => MathF.Max(Box(p, V(160, 20), V(170, 24), 0), Box(p, V(160, 90), V(158, 88), 14)), Lava),
        new(p => Subtract(Subtract(Union(Circle(p, V(160, 96), 42), Box(p, V(160, 54), V(24, 16), 5)),
            Union(Circle(p, V(144, 100), 10), Circle(p, V(176, 100), 10))), Convex(p, V(154, 78), V(166, 78), V(160, 90))), new Color(0.96f, 0.92f, 0.84f)),
    ]);
}

using System.Numerics;

namespace Quarrick.Platform;

/// <summary>What the interface layers draw with, on top of the scene, in screen pixels: origin at the
/// bottom-left of the screen, y up (as <see cref="Screen"/> and <see cref="Input"/> count).</summary>
/// <remarks>
/// Calls draw in order, later over earlier, blended by alpha. Rectangles are given by their bottom-left corner
/// and size. Text is one line (line breaks are not interpreted; lay lines out with <see cref="IFontMetrics"/>),
/// drawn so that its line box's bottom-left corner is at the given point. Scissor rectangles nest: each push
/// clips to its rectangle within the one before, each pop goes back. The window's painter is
/// <see cref="Overlay.painter"/> while the interface is being drawn.
/// </remarks>
public interface IUiPainter : IFontMetrics
{
    void FillRect(RectF rect, Color color);

    /// <summary>Draws the part <paramref name="uv"/> (0..1 of the texture, from its bottom-left) of the texture into
    /// <paramref name="rect"/>, multiplied by <paramref name="tint"/>.</summary>
    void DrawTexture(Texture texture, RectF rect, RectF uv, Color tint);

    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>A rectangle turned by <paramref name="rotation"/> degrees, counter-clockwise, about its centre. A
    /// painter that cannot turn draws it upright.</summary>
    void FillRect(RectF rect, Color color, float rotation) => FillRect(rect, color);

    /// <summary>A texture part turned by <paramref name="rotation"/> degrees, counter-clockwise, about the
    /// rectangle's centre. A painter that cannot turn draws it upright.</summary>
    void DrawTexture(Texture texture, RectF rect, RectF uv, Color tint, float rotation) => DrawTexture(texture, rect, uv, tint);

    void PushScissor(RectF rect);
    void PopScissor();
}

/// <summary>Where the interface meets the window: the painter during drawing, the text measure, and the
/// layers drawn on top of the scene each frame, lowest order first.</summary>
public static class Overlay
{
    readonly record struct Layer(int order, long serial, Action<IUiPainter> draw);

    static readonly List<Layer> layers = new();
    static Layer[] snapshot = [];
    static bool changed;
    static long serial;

    /// <summary>The painter while the window draws the interface (the immediate-mode pass and the layers); null otherwise.</summary>
    public static IUiPainter? painter { get; internal set; }

    /// <summary>The text measure: the window's real font once it has one, an approximation before (headless).</summary>
    public static IFontMetrics metrics { get; internal set; } = ApproximateFontMetrics.instance;

    /// <summary>Adds a layer; it is drawn every frame after the scene until removed.</summary>
    public static void Add(int order, Action<IUiPainter> draw)
    {
        layers.Add(new Layer(order, serial++, draw));
        layers.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.serial.CompareTo(b.serial));
        changed = true;
    }

    public static void Remove(Action<IUiPainter> draw)
    {
        if (layers.RemoveAll(l => l.draw == draw) > 0) changed = true;
    }

    /// <summary>Draws every layer with <paramref name="with"/> (the host calls this after the scene).</summary>
    public static void DrawLayers(IUiPainter with)
    {
        // The layers as they were when drawing began: a layer may add or remove layers while it draws.
        if (changed)
        {
            snapshot = layers.ToArray();
            changed = false;
        }
        foreach (var l in snapshot)
        {
            try
            {
                l.draw(with);
            }
            catch (Exception ex)
            {
                Log.Error($"Overlay layer failed: {ex}");
            }
        }
    }

    internal static void Reset()
    {
        layers.Clear();
        changed = true;
        painter = null;
        metrics = ApproximateFontMetrics.instance;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quarrick.Platform.UI;

/// <summary>The immediate-mode GUI of one engine: what lasts between passes (the pressed control, the focused
/// field, window drags, scroll view sizes) and what one pass builds (layout groups, clips, drawing).</summary>
internal sealed class GuiState
{
    static readonly ConditionalWeakTable<Engine, GuiState> states = new();

    public static GuiState For(Engine engine) => states.GetValue(engine, static _ =>
    {
        UiOverlay.Install();
        return new GuiState();
    });

    // ---- kept between passes

    /// <summary>The control the pointer pressed and still holds (0: none).</summary>
    public int hot;
    /// <summary>The text field that takes typing (0: none).</summary>
    public int focus;
    /// <summary>Where the pointer was, in the dragged window's GUI units, the last time the drag moved it.</summary>
    public Vector2 dragFrom;
    public readonly Dictionary<int, Vector2> windowMoves = [];
    public readonly Dictionary<int, float> windowHeights = [];
    /// <summary>The screen rectangles (y down) of the windows drawn in this pass and in the one before.</summary>
    public readonly List<RectF> windows = [], lastWindows = [];
    public readonly Dictionary<int, Vector2> scrollContent = [];
    public readonly Dictionary<int, float> scrollTrailing = [];

    // ---- this pass

    public readonly UiDrawList list = new();
    public readonly Stack<GuiBox> boxes = new();
    public readonly Stack<Vector2> offsets = new();
    public readonly Stack<RectF> clips = new();
    public readonly Stack<(int id, RectF view, Vector2 pos, GuiBox box)> scrolls = new();
    public int scope, sequence;
    public bool pressTaken;
    /// <summary>A text field took this pass's press; a press anywhere else ends the typing.</summary>
    public bool focusTaken;

    // The pointer as the pass began: screen pixels with y down, and the button's edges.
    public Vector2 mouse;
    public bool down, held, up;
    public string typed = "";
    public float wheel;
    public float screenHeight;

    public void Begin()
    {
        list.Clear();
        boxes.Clear();
        offsets.Clear();
        clips.Clear();
        scrolls.Clear();
        scope = sequence = 0;
        pressTaken = focusTaken = false;
        lastWindows.Clear();
        lastWindows.AddRange(windows);
        windows.Clear();
        screenHeight = Screen.height;
        var p = Input.mousePosition;
        mouse = new Vector2(p.X, screenHeight - p.Y);
        down = Input.GetMouseButtonDown(0);
        held = Input.GetMouseButton(0);
        up = Input.GetMouseButtonUp(0);
        typed = Input.inputString;
        wheel = Input.mouseScrollDelta;
        pressTaken = hot != 0;
    }

    public void End()
    {
        if (up || !held) hot = 0;
        if (down && !focusTaken) focus = 0;
    }

    /// <summary>A fresh id for the next control, stable from pass to pass while the GUI keeps its shape.</summary>
    public int NextId() => scope * 100_000 + ++sequence;

    // ---- coordinates

    public Vector2 offset => offsets.Count > 0 ? offsets.Peek() : Vector2.Zero;

    /// <summary>A point of the current window (or the screen) in screen pixels, y down.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local + offset, 0), Gui.matrix);
        return new Vector2(p.X, p.Y);
    }

    public RectF ToScreen(RectF local)
    {
        var a = ToScreen(new Vector2(local.xMin, local.yMin));
        var b = ToScreen(new Vector2(local.xMax, local.yMax));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The pointer in the coordinates of the current window.</summary>
    public Vector2 MouseLocal()
    {
        if (!Matrix4x4.Invert(Gui.matrix, out var inv)) return new Vector2(float.NaN);
        var p = Vector3.Transform(new Vector3(mouse, 0), inv);
        return new Vector2(p.X, p.Y) - offset;
    }

    /// <summary>The GUI's scale (screen pixels per GUI unit along y).</summary>
    public float scale => new Vector2(Gui.matrix.M21, Gui.matrix.M22).Length();

    /// <summary>True when the pointer is over the rectangle and inside the clip in force.</summary>
    public bool Over(RectF local)
    {
        var m = MouseLocal();
        if (!local.Contains(m)) return false;
        return clips.Count == 0 || clips.Peek().Contains(mouse);
    }

    public void PushClip(RectF local)
    {
        var r = ToScreen(local);
        if (clips.Count > 0) r = UiGeometry.Intersect(clips.Peek(), r);
        clips.Push(r);
        list.PushClip(new RectF(r.x, screenHeight - r.yMax, r.width, r.height));
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        list.PopClip();
    }

    // ---- drawing (local rectangles in, screen steps with y up out)

    public void Fill(RectF local, Color color) => list.Add(FillCommand(local, color));

    public UiDrawCommand FillCommand(RectF local, Color color)
    {
        var r = ToScreen(local);
        return color.a <= 0 || r.width <= 0 || r.height <= 0
            ? new UiDrawCommand(UiDrawKind.Rect, default, default, 0, Color.clear)
            : new UiDrawCommand(UiDrawKind.Rect, new Vector2(r.center.X, screenHeight - r.center.Y), new Vector2(r.width, r.height), 0, color);
    }

    /// <summary>A box with a one-unit border.</summary>
    public void Frame(RectF local, Color border, Color inside)
    {
        Fill(local, border);
        Fill(new RectF(local.x + 1, local.y + 1, local.width - 2, local.height - 2), inside);
    }

    public void Texture(Texture texture, RectF local, Color color)
    {
        var r = ToScreen(local);
        list.Texture(texture, new RectF(0, 0, 1, 1), new Vector2(r.center.X, screenHeight - r.center.Y), new Vector2(r.width, r.height), 0, color);
    }

    /// <summary>Text laid out in a rectangle: wrapped to its width when <paramref name="wrap"/>, else on one line,
    /// centred horizontally when <paramref name="center"/>, vertically centred in the rectangle.</summary>
    public void Text(RectF local, string text, Color color, bool wrap, bool center)
    {
        if (string.IsNullOrEmpty(text)) return;
        var laid = TextLayout.Layout(text, false, GuiSkin.FontSize, wrap ? local.width : float.PositiveInfinity, UiText.Measure);
        float top = local.y + (local.height - laid.height) / 2;
        float k = scale;
        for (int i = 0; i < laid.lines.Count; i++)
        {
            var line = laid.lines[i];
            float left = center ? local.x + (local.width - line.width) / 2 : local.x;
            foreach (var p in line.pieces)
            {
                var s = ToScreen(new Vector2(left + p.x, top + i * laid.lineHeight));
                list.Text(p.text, new Vector2(s.X, screenHeight - s.Y), GuiSkin.FontSize * k, 0, color, p.bold);
            }
        }
    }
}

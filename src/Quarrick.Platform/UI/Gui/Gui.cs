using System.Numerics;

namespace Quarrick.Platform.UI;

/// <summary>The immediate-mode GUI: behaviours call these from <c>OnGUI</c>, once per frame, and each call both
/// handles the pointer and draws. Coordinates are GUI units from the top-left of the screen (or of the window the
/// call is inside), y down, mapped to screen pixels by <see cref="matrix"/>.</summary>
/// <remarks>
/// Controls without a rectangle are laid out one after another in the current group (vertical unless inside
/// <see cref="BeginHorizontal"/>), at their text's size unless <see cref="Width"/> or <see cref="Height"/> says
/// otherwise; labels and toggles wrap their text to the width they get. A button reports a click when the pointer
/// is pressed and released on it; any control that changes its value sets <see cref="changed"/>. The matrix, the
/// colours and the changed flag start fresh for every behaviour's pass.
/// </remarks>
public static class Gui
{
    /// <summary>Set when a control changed its value (or a button was clicked) in this behaviour's pass so far.</summary>
    public static bool changed { get; set; }

    /// <summary>Maps GUI units to screen pixels (y down); translation and scale.</summary>
    public static Matrix4x4 matrix { get; set; } = Matrix4x4.Identity;

    /// <summary>Tints everything drawn, text included.</summary>
    public static Color color { get; set; } = Color.white;

    /// <summary>Tints the backgrounds of buttons, toggles, fields and windows.</summary>
    public static Color backgroundColor { get; set; } = Color.white;

    static GuiState S => GuiState.For(Engine.current);

    // ---- the pass (called by the engine)

    internal static void BeginPass() => S.Begin();

    internal static void BeginScript()
    {
        changed = false;
        matrix = Matrix4x4.Identity;
        color = Color.white;
        backgroundColor = Color.white;
        var s = S;
        s.boxes.Clear();
        s.offsets.Clear();
        while (s.clips.Count > 0) s.PopClip();
        s.scope = 0;
    }

    internal static void EndPass() => S.End();

    /// <summary>What the last GUI pass of the current engine drew, for the window to play back.</summary>
    public static UiDrawList drawList => S.list;

    // ---- options

    public static GuiOption Width(float w) => new(GuiOption.Kind.Width, w);
    public static GuiOption Height(float h) => new(GuiOption.Kind.Height, h);
    public static GuiOption MaxWidth(float w) => new(GuiOption.Kind.MaxWidth, w);

    // ---- layout

    public static void BeginHorizontal(params GuiOption[] options) => BeginGroup(true, options);
    public static void EndHorizontal() => EndGroup();
    public static void BeginVertical(params GuiOption[] options) => BeginGroup(false, options);
    public static void EndVertical() => EndGroup();

    /// <summary>A gap along the current group.</summary>
    public static void Space(float pixels) => Box().Space(pixels);

    static void BeginGroup(bool horizontal, GuiOption[] options)
    {
        var parent = Box();
        var at = parent.Next();
        float? w = GuiOption.Find(options, GuiOption.Kind.Width), h = GuiOption.Find(options, GuiOption.Kind.Height);
        float avail = w ?? parent.available;
        S.boxes.Push(new GuiBox(horizontal, at, avail, w, h));
    }

    static void EndGroup()
    {
        var s = S;
        if (s.boxes.Count <= 1)
        {
            Log.Warning("Gui: EndHorizontal or EndVertical without a matching Begin");
            return;
        }
        var box = s.boxes.Pop();
        Box().Advance(box.size);
    }

    /// <summary>The group controls go into; outside every window and group, a vertical group at the top-left.</summary>
    static GuiBox Box()
    {
        var s = S;
        if (s.boxes.Count == 0) s.boxes.Push(new GuiBox(false, Vector2.Zero, float.PositiveInfinity, null, null));
        return s.boxes.Peek();
    }

    /// <summary>The rectangle of the next laid-out control of a preferred size.</summary>
    static RectF Place(GuiOption[] options, float prefWidth, float prefHeight, Func<float, float>? heightForWidth = null)
    {
        var box = Box();
        float w = GuiOption.Find(options, GuiOption.Kind.Width) ?? (box.available > 0 ? MathF.Min(prefWidth, box.available) : prefWidth);
        if (GuiOption.Find(options, GuiOption.Kind.MaxWidth) is { } max) w = MathF.Min(w, max);
        float h = GuiOption.Find(options, GuiOption.Kind.Height) ?? heightForWidth?.Invoke(w) ?? prefHeight;
        var at = box.Next();
        box.Advance(new Vector2(w, h));
        return new RectF(at.X, at.Y, w, h);
    }

    static float TextWidth(string text) => UiText.Measure(text, GuiSkin.FontSize, false);

    static float WrappedHeight(string text, float width) =>
        MathF.Max(GuiSkin.LineHeight, TextLayout.Layout(text, false, GuiSkin.FontSize, width, UiText.Measure).height);

    // ---- tints

    static Color Tint(Color c) => c * color;
    static Color Back(Color c) => c * backgroundColor * color;

    // ---- labels

    public static void Label(string text, params GuiOption[] options)
    {
        text ??= "";
        var r = Place(options, TextWidth(text), GuiSkin.LineHeight, w => WrappedHeight(text, w));
        Label(r, text);
    }

    /// <summary>A label at a fixed rectangle of the current window.</summary>
    public static void Label(RectF rect, string text) => S.Text(rect, text ?? "", Tint(GuiSkin.Text), true, false);

    /// <summary>A picture, fitted to the height it gets (20 units unless told), keeping its shape.</summary>
    public static void Label(Texture? image, params GuiOption[] options)
    {
        if (image == null)
        {
            Place(options, 0, GuiSkin.LineHeight);
            return;
        }
        float h0 = GuiOption.Find(options, GuiOption.Kind.Height) ?? GuiSkin.LineHeight;
        var r = Place(options, h0 * image.width / image.height, h0);
        float k = MathF.Min(r.width / image.width, r.height / image.height);
        float w = image.width * k, h = image.height * k;
        S.Texture(image, new RectF(r.x + (r.width - w) / 2, r.y + (r.height - h) / 2, w, h), Tint(Color.white));
    }

    // ---- buttons

    public static bool Button(string text, params GuiOption[] options)
    {
        text ??= "";
        var r = Place(options, TextWidth(text) + 2 * GuiSkin.ButtonPadding, GuiSkin.ControlHeight);
        return Button(r, text);
    }

    /// <summary>A button at a fixed rectangle of the current window.</summary>
    public static bool Button(RectF rect, string text)
    {
        var s = S;
        int id = s.NextId();
        bool clicked = Press(id, rect);
        DrawButton(rect, text ?? "", id, false);
        if (clicked) changed = true;
        return clicked;
    }

    /// <summary>The press logic of a button: takes the press when the pointer goes down on it, and clicks when the
    /// same pointer comes up on it.</summary>
    static bool Press(int id, RectF rect)
    {
        var s = S;
        if (s.down && !s.pressTaken && s.Over(rect))
        {
            s.hot = id;
            s.pressTaken = true;
        }
        if (s.hot == id && s.up)
        {
            s.hot = 0;
            return s.Over(rect);
        }
        return false;
    }

    static void DrawButton(RectF rect, string text, int id, bool on)
    {
        var s = S;
        var face = s.hot == id && s.Over(rect) ? GuiSkin.ButtonActive
            : on ? GuiSkin.ButtonOn
            : s.Over(rect) && !s.held ? GuiSkin.ButtonHover : GuiSkin.Button;
        s.Frame(rect, Back(GuiSkin.Border), Back(face));
        s.Text(rect, text, Tint(GuiSkin.Text), false, true);
    }

    // ---- toggles

    public static bool Toggle(bool value, string text, params GuiOption[] options)
    {
        text ??= "";
        float box = GuiSkin.ToggleBox + GuiSkin.ToggleGap;
        var r = Place(options, box + TextWidth(text), GuiSkin.ControlHeight,
            w => MathF.Max(GuiSkin.ControlHeight, WrappedHeight(text, w - box)));
        return Toggle(r, value, text);
    }

    public static bool Toggle(RectF rect, bool value, string text)
    {
        var s = S;
        int id = s.NextId();
        if (Press(id, rect))
        {
            value = !value;
            changed = true;
        }
        var boxRect = new RectF(rect.x, rect.y + (MathF.Min(rect.height, GuiSkin.ControlHeight) - GuiSkin.ToggleBox) / 2, GuiSkin.ToggleBox, GuiSkin.ToggleBox);
        var inside = value ? GuiSkin.ToggleOn : s.hot == id ? GuiSkin.ButtonActive : GuiSkin.Button;
        s.Frame(boxRect, Back(GuiSkin.Border), Back(inside));
        if (value) Tick(s, boxRect);
        float left = GuiSkin.ToggleBox + GuiSkin.ToggleGap;
        s.Text(new RectF(rect.x + left, rect.y, rect.width - left, rect.height), text ?? "", Tint(GuiSkin.Text), true, false);
        return value;
    }

    /// <summary>The tick of a toggle that is on: a short stroke down to the right and a long one up, in small squares.</summary>
    static void Tick(GuiState s, RectF box)
    {
        const float dot = 2;
        var color = Tint(GuiSkin.Check);
        foreach (var (x, y) in TickDots) s.Fill(new RectF(box.x + x, box.y + y, dot, dot), color);
    }

    static readonly (float x, float y)[] TickDots =
        [(2.5f, 6.5f), (3.5f, 7.5f), (4.5f, 8.5f), (5.5f, 9.5f), (6.5f, 8.5f), (7.5f, 7f), (8.5f, 5.5f), (9.5f, 4f), (10.5f, 2.5f)];

    // ---- toolbar and selection grid

    /// <summary>A row of buttons of which one (or none, -1) is selected; a click selects that button.</summary>
    public static int Toolbar(int selected, string[] texts, params GuiOption[] options) =>
        SelectionGrid(selected, texts, Math.Max(1, texts.Length), options);

    /// <summary>Buttons in rows of <paramref name="xCount"/>, of which one (or none, -1) is selected.</summary>
    public static int SelectionGrid(int selected, string[] texts, int xCount, params GuiOption[] options)
    {
        xCount = Math.Max(1, xCount);
        int rows = (texts.Length + xCount - 1) / xCount;
        float cell = texts.Length == 0 ? 0 : texts.Max(TextWidth) + 2 * GuiSkin.ButtonPadding;
        float height = rows * GuiSkin.ControlHeight + Math.Max(0, rows - 1) * GuiSkin.Spacing;
        var r = Place(options, cell * xCount, height);
        float w = r.width / xCount;
        float h = rows == 0 ? 0 : (r.height - (rows - 1) * GuiSkin.Spacing) / rows;
        for (int i = 0; i < texts.Length; i++)
        {
            var cellRect = new RectF(r.x + i % xCount * w, r.y + i / xCount * (h + GuiSkin.Spacing), w, h);
            int id = S.NextId();
            if (Press(id, cellRect))
            {
                selected = i;
                changed = true;
            }
            DrawButton(cellRect, texts[i] ?? "", id, i == selected);
        }
        return selected;
    }

    // ---- slider

    public static float HorizontalSlider(float value, float left, float right, params GuiOption[] options)
    {
        var s = S;
        var r = Place(options, 100, GuiSkin.SliderHeight);
        int id = s.NextId();
        if (s.down && !s.pressTaken && s.Over(r))
        {
            s.hot = id;
            s.pressTaken = true;
        }
        float travel = r.width - GuiSkin.SliderThumb;
        if (s.hot == id && (s.held || s.up) && travel > 0)
        {
            float t = Math.Clamp((s.MouseLocal().X - r.x - GuiSkin.SliderThumb / 2) / travel, 0, 1);
            float v = left + (right - left) * t;
            if (v != value)
            {
                value = v;
                changed = true;
            }
        }
        float lo = MathF.Min(left, right), hi = MathF.Max(left, right);
        float n = right == left ? 0 : (Math.Clamp(value, lo, hi) - left) / (right - left);
        s.Fill(new RectF(r.x, r.y + r.height / 2 - 2, r.width, 4), Back(GuiSkin.Track));
        s.Frame(new RectF(r.x + n * travel, r.y, GuiSkin.SliderThumb, r.height), Back(GuiSkin.Border),
            Back(s.hot == id ? GuiSkin.ButtonOn : GuiSkin.Thumb));
        return value;
    }

    // ---- text fields

    public static string TextField(string text, params GuiOption[] options)
    {
        text ??= "";
        var r = Place(options, MathF.Max(GuiSkin.MinFieldWidth, TextWidth(text) + 8), GuiSkin.ControlHeight);
        return Field(r, text, null);
    }

    /// <summary>A text field at a fixed rectangle of the current window.</summary>
    public static string TextField(RectF rect, string text) => Field(rect, text ?? "", null);

    /// <summary>A text field that shows one <paramref name="mask"/> per character.</summary>
    public static string PasswordField(string password, char mask, params GuiOption[] options)
    {
        password ??= "";
        var r = Place(options, MathF.Max(GuiSkin.MinFieldWidth, TextWidth(new string(mask, password.Length)) + 8), GuiSkin.ControlHeight);
        return Field(r, password, mask);
    }

    public static string PasswordField(RectF rect, string password, char mask) => Field(rect, password ?? "", mask);

    static string Field(RectF rect, string text, char? mask)
    {
        var s = S;
        int id = s.NextId();
        if (s.down && !s.pressTaken && s.Over(rect))
        {
            s.pressTaken = true;
            s.focus = id;
            s.focusTaken = true;
        }
        bool focused = s.focus == id;
        if (focused)
        {
            var typed = Edit(text, s.typed);
            if (typed != text)
            {
                text = typed;
                changed = true;
            }
        }
        s.Frame(rect, Back(focused ? GuiSkin.FieldFocus : GuiSkin.FieldBorder), Back(GuiSkin.Field));
        var shown = mask is { } m ? new string(m, new System.Globalization.StringInfo(text).LengthInTextElements) : text;
        var inner = new RectF(rect.x + 4, rect.y, rect.width - 8, rect.height);
        float width = TextWidth(shown);
        // A text longer than the field shows its end, where the typing happens.
        float shift = MathF.Max(0, width + 2 - inner.width);
        s.PushClip(inner);
        s.Text(inner with { x = inner.x - shift, width = MathF.Max(inner.width, width + 2) }, shown, Tint(GuiSkin.Text), false, false);
        if (focused && (int)(Time.unscaledTime * 2) % 2 == 0)
            s.Fill(new RectF(inner.x + width - shift + 1, rect.y + 4, 1, rect.height - 8), Tint(GuiSkin.Text));
        s.PopClip();
        return text;
    }

    /// <summary>Applies typed characters: backspace removes the last, line breaks and other controls are ignored.</summary>
    static string Edit(string text, string typed)
    {
        if (typed.Length == 0) return text;
        var sb = new System.Text.StringBuilder(text);
        foreach (var ch in typed)
        {
            if (ch == '\b')
            {
                if (sb.Length > 0) sb.Length -= char.IsLowSurrogate(sb[^1]) && sb.Length > 1 ? 2 : 1;
            }
            else if (!char.IsControl(ch)) sb.Append(ch);
        }
        return sb.ToString();
    }

    // ---- scroll view

    /// <summary>Starts a clipped area whose content scrolls by the wheel or the scrollbar; returns the scroll
    /// position to keep for the next pass. Without a height it takes the room its window has left.</summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, params GuiOption[] options)
    {
        var s = S;
        var box = Box();
        int id = s.NextId();
        int barId = s.NextId();
        var content = s.scrollContent.GetValueOrDefault(id);
        var at = box.Next();
        float w = GuiOption.Find(options, GuiOption.Kind.Width) ?? (float.IsFinite(box.available) ? box.available : content.X + GuiSkin.ScrollbarWidth);
        float h = GuiOption.Find(options, GuiOption.Kind.Height) ?? FillHeight(id, at.Y, content.Y);
        var view = new RectF(at.X, at.Y, w, h);
        box.Advance(new Vector2(w, h));
        if (GuiOption.Find(options, GuiOption.Kind.Height) == null) RememberFiller(id, view.yMax);

        float maxScroll = MathF.Max(0, content.Y - h);
        if (s.wheel != 0 && s.Over(view)) scrollPosition.Y -= s.wheel * GuiSkin.WheelStep;
        bool bar = content.Y > h;
        var track = new RectF(view.xMax - GuiSkin.ScrollbarWidth, view.y, GuiSkin.ScrollbarWidth, view.height);
        if (bar)
        {
            if (s.down && !s.pressTaken && s.Over(track))
            {
                s.hot = barId;
                s.pressTaken = true;
            }
            if (s.hot == barId && s.held)
            {
                float thumb = ThumbLength(view.height, content.Y);
                float t = Math.Clamp((s.MouseLocal().Y - view.y - thumb / 2) / MathF.Max(1, view.height - thumb), 0, 1);
                scrollPosition.Y = t * maxScroll;
            }
        }
        scrollPosition.Y = Math.Clamp(scrollPosition.Y, 0, maxScroll);
        scrollPosition.X = 0;

        s.PushClip(view);
        float inner = w - (bar ? GuiSkin.ScrollbarWidth + 2 : 0);
        var contentBox = new GuiBox(false, new Vector2(view.x, view.y - scrollPosition.Y), inner, null, null);
        s.boxes.Push(contentBox);
        s.scrolls.Push((id, view, scrollPosition, contentBox));
        if (bar)
        {
            // The bar is drawn now, under the content's clip but beside it.
            s.Fill(track, Back(GuiSkin.Track));
            float thumb = ThumbLength(view.height, content.Y);
            float y = view.y + (maxScroll <= 0 ? 0 : scrollPosition.Y / maxScroll * (view.height - thumb));
            s.Fill(new RectF(track.x + 1, y, track.width - 2, thumb), Back(GuiSkin.Thumb));
        }
        return scrollPosition;
    }

    public static void EndScrollView()
    {
        var s = S;
        if (s.scrolls.Count == 0)
        {
            Log.Warning("Gui: EndScrollView without BeginScrollView");
            return;
        }
        var (id, _, _, box) = s.scrolls.Pop();
        while (s.boxes.Count > 0 && s.boxes.Peek() != box) s.boxes.Pop();
        if (s.boxes.Count > 0) s.boxes.Pop();
        s.scrollContent[id] = box.size;
        s.PopClip();
    }

    static float ThumbLength(float view, float content) => MathF.Max(12, view * view / MathF.Max(view, content));

    /// <summary>The height a scroll view without one gets: the room left in the nearest group of fixed height, less
    /// what came after the scroll view there last pass; when nothing fixes a height, the content's own.</summary>
    static float FillHeight(int id, float top, float contentHeight)
    {
        foreach (var b in S.boxes)
        {
            if (b.fixedHeight is not { } fixedH) continue;
            float room = b.origin.Y + fixedH - top - S.scrollTrailing.GetValueOrDefault(id);
            return MathF.Max(GuiSkin.ControlHeight, MathF.Min(room, MathF.Max(contentHeight, GuiSkin.ControlHeight)));
        }
        return contentHeight;
    }

    static void RememberFiller(int id, float bottom)
    {
        foreach (var b in S.boxes)
            if (b.fixedHeight != null)
            {
                b.fillers.Add((id, bottom));
                return;
            }
    }

    // ---- windows

    /// <summary>A window at <paramref name="rect"/> (GUI units) with a title bar; <paramref name="body"/> draws its
    /// content, laid out from its top-left. The width is the rectangle's (or <see cref="Width"/>'s); the height is at
    /// least the rectangle's (or <see cref="Height"/>'s) and grows to the content. Returns the rectangle as it ends
    /// up, moved by a drag of <see cref="DragWindow"/>.</summary>
    public static RectF Window(int id, RectF rect, Action<int> body, string title, params GuiOption[] options)
    {
        var s = S;
        float w = GuiOption.Find(options, GuiOption.Kind.Width) ?? rect.width;
        float minH = GuiOption.Find(options, GuiOption.Kind.Height) ?? rect.height;
        float lastH = s.windowHeights.GetValueOrDefault(id, minH);
        var frame = new RectF(rect.x, rect.y, w, MathF.Max(minH, lastH));

        int slot = s.list.Reserve();
        var (outerScope, outerSeq) = (s.scope, s.sequence);
        var outerBoxes = s.boxes.ToArray();
        s.boxes.Clear();
        s.scope = id + 1;
        s.sequence = 0;
        s.offsets.Push(s.offset + new Vector2(rect.x, rect.y));
        s.PushClip(new RectF(0, 0, frame.width, frame.height));
        s.windowMoves[id] = Vector2.Zero;
        var content = new GuiBox(false, new Vector2(GuiSkin.WindowPadding, GuiSkin.TitleHeight), w - 2 * GuiSkin.WindowPadding,
            null, minH - GuiSkin.TitleHeight - GuiSkin.WindowPadding);
        s.boxes.Push(content);
        try
        {
            body(id);
        }
        catch (Exception ex)
        {
            Log.Error($"Gui window {id} failed: {ex}");
        }
        while (s.boxes.Count > 1) s.boxes.Pop();
        foreach (var (filler, bottom) in content.fillers)
            s.scrollTrailing[filler] = MathF.Max(0, content.contentBottom - bottom);

        float h = MathF.Max(minH, content.contentBottom + GuiSkin.WindowPadding);
        s.windowHeights[id] = h;
        s.list.Fill(slot, s.FillCommand(new RectF(0, 0, w, h), Back(GuiSkin.Window)));
        s.Fill(new RectF(0, 0, w, GuiSkin.TitleHeight - 2), Back(GuiSkin.TitleBar));
        s.Text(new RectF(0, 0, w, GuiSkin.TitleHeight - 2), title ?? "", Tint(GuiSkin.Text), false, true);
        s.PopClip();
        s.offsets.Pop();

        s.boxes.Clear();
        for (int i = outerBoxes.Length - 1; i >= 0; i--) s.boxes.Push(outerBoxes[i]);
        (s.scope, s.sequence) = (outerScope, outerSeq);
        var moved = s.windowMoves[id];
        s.windows.Add(s.ToScreen(new RectF(rect.x, rect.y, w, h)));
        return new RectF(rect.x + moved.X, rect.y + moved.Y, w, h);
    }

    /// <summary>True when a window of the last GUI pass covers the screen point (pixels, y up from the bottom):
    /// a finger that lands there works the window, not what lies under it.</summary>
    public static bool IsOverWindow(Vector2 screenPoint)
    {
        var s = S;
        var p = new Vector2(screenPoint.X, Screen.height - screenPoint.Y);
        foreach (var r in s.windows.Count > 0 ? s.windows : s.lastWindows)
            if (p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax) return true;
        return false;
    }

    /// <summary>Inside a window body: pressing the window inside <paramref name="area"/> (window coordinates) where
    /// no control took the press, and dragging, moves the window.</summary>
    public static void DragWindow(RectF area)
    {
        var s = S;
        if (s.scope == 0) return;
        int window = s.scope - 1;
        int id = s.scope * 100_000 + 99_999;
        float h = s.windowHeights.GetValueOrDefault(window);
        var inWindow = UiGeometry.Intersect(area, new RectF(0, 0, float.MaxValue / 4, h > 0 ? h : float.MaxValue / 4));
        if (s.down && !s.pressTaken && s.Over(inWindow))
        {
            s.hot = id;
            s.pressTaken = true;
            s.dragFrom = s.MouseLocal() + s.offset;
        }
        if (s.hot == id && (s.held || s.up))
        {
            var at = s.MouseLocal() + s.offset;
            s.windowMoves[window] = at - s.dragFrom;
            s.dragFrom = at;
        }
    }
}

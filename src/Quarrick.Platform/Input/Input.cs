using System.Numerics;

namespace Quarrick.Platform;

/// <summary>This frame's input: touches with phases, keys, mouse buttons, wheel and typed text.</summary>
/// <remarks>
/// Everything read here was fixed when the frame began (<see cref="BeginFrame"/>), so every reader in a frame sees
/// the same state. Hosts write through <see cref="Feed"/>. Read on the main thread.
/// </remarks>
public static class Input
{
    internal const int MouseButtonCount = 3;
    const int PointerId = 0;

    static readonly int keyCount = Enum.GetValues<Key>().Length;
    // One bank of on/off switches: the keys, then mouse buttons 1 and 2 (button 0 is touch 0).
    static readonly int switchCount = keyCount + MouseButtonCount - 1;
    static readonly bool[] held = new bool[switchCount], pressed = new bool[switchCount],
        released = new bool[switchCount], changed = new bool[switchCount];

    static Touch[] frameTouches = [];
    static Touch[] allTouches = [];
    static Touch? pointerTouch;
    static Touch? touchZero;
    static Vector2 hoverPosition;
    static float frameWheel;
    static string frameText = "";

    /// <summary>Where hosts pour raw input.</summary>
    public static InputFeed Feed { get; } = new();

    /// <summary>When false only the first touch of a frame is reported.</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    public static int touchCount => frameTouches.Length;

    /// <summary>This frame's touches: the pointer's (finger 0) first, then injected ones in the order given.</summary>
    public static IReadOnlyList<Touch> touches => frameTouches;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)frameTouches.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {frameTouches.Length} touches this frame");
        return frameTouches[index];
    }

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key) => KeyCode(key) is >= 0 and var c && held[c];

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => KeyCode(key) is >= 0 and var c && pressed[c];

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => KeyCode(key) is >= 0 and var c && released[c];

    /// <summary>True while mouse <paramref name="button"/> is held (0 primary, 1 secondary, 2 middle).</summary>
    public static bool GetMouseButton(int button) => button == 0
        ? touchZero is { phase: not (TouchPhase.Ended or TouchPhase.Canceled) }
        : MouseSwitch(button, held);

    /// <summary>True in the frame mouse <paramref name="button"/> went down.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0
        ? touchZero is { phase: TouchPhase.Began }
        : MouseSwitch(button, pressed);

    /// <summary>True in the frame mouse <paramref name="button"/> went up.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0
        ? touchZero is { phase: TouchPhase.Ended or TouchPhase.Canceled }
        : MouseSwitch(button, released);

    /// <summary>Where the mouse is, in screen pixels (origin bottom-left): touch 0's position while there is one.</summary>
    public static Vector2 mousePosition => touchZero?.position ?? hoverPosition;

    /// <summary>How far the wheel turned this frame; positive is away from the user.</summary>
    public static float mouseScrollDelta => frameWheel;

    /// <summary>The characters typed this frame, '\b' for backspace and '\n' for enter included.</summary>
    public static string inputString => frameText;

    /// <summary>Turns what was fed since the last frame into this frame's state. The frame loop calls it once per
    /// frame, before anything reads input.</summary>
    internal static void BeginFrame()
    {
        var feed = Feed;
        lock (feed.gate)
        {
            var previous = allTouches;
            pointerTouch = StepPointer(pointerTouch, feed.pointerEvents);

            var list = feed.injected.Count == 0 && pointerTouch == null ? null : new List<Touch>(1 + feed.injected.Count);
            foreach (var (touch, hasDelta) in feed.injected)
            {
                var t = touch;
                if (!hasDelta && t.phase != TouchPhase.Began && FindTouch(previous, t.fingerId) is { } before)
                    t = t with { deltaPosition = t.position - before.position };
                list!.RemoveAll(x => x.fingerId == t.fingerId);
                list.Add(t);
            }
            if (pointerTouch is { } p && !list!.Exists(x => x.fingerId == PointerId)) list.Insert(0, p);
            feed.injected.Clear();

            allTouches = list == null ? [] : [.. list];
            touchZero = FindTouch(allTouches, PointerId);
            frameTouches = multiTouchEnabled || allTouches.Length <= 1 ? allTouches : [allTouches[0]];

            StepSwitches(feed.switchEvents);
            hoverPosition = feed.pointerPosition;
            frameWheel = feed.wheel;
            feed.wheel = 0;
            frameText = feed.typed.ToString();
            feed.typed.Clear();
        }
    }

    /// <summary>Forgets all input, fed and current (tests).</summary>
    internal static void Reset()
    {
        Feed.Clear();
        frameTouches = allTouches = [];
        pointerTouch = touchZero = null;
        hoverPosition = default;
        frameWheel = 0;
        frameText = "";
        multiTouchEnabled = true;
        Array.Clear(held);
        Array.Clear(pressed);
        Array.Clear(released);
    }

    internal static int KeyCode(Key key) => (uint)key < (uint)keyCount ? (int)key : -1;

    internal static int MouseButtonCode(int button) => keyCount + button - 1;

    /// <summary>The pointer's touch for this frame from last frame's and the events since, which it consumes.</summary>
    /// <remarks>At most one change of life per frame: a press and release in one frame give Began now and Ended next
    /// frame. Moves while the button is up only move the hover position.</remarks>
    static Touch? StepPointer(Touch? last, List<InputFeed.PointerEvent> events)
    {
        bool down = last is { phase: not (TouchPhase.Ended or TouchPhase.Canceled) };
        int used = 0;
        Touch? next = null;
        if (!down)
        {
            int i = events.FindIndex(e => e.kind == InputFeed.PointerKind.Down);
            used = i < 0 ? events.Count : i + 1;
            if (i >= 0) next = new Touch(PointerId, events[i].position, Vector2.Zero, TouchPhase.Began);
        }
        else
        {
            var from = last!.Value.position;
            var at = from;
            var phase = (TouchPhase?)null;
            while (used < events.Count && phase == null)
            {
                var e = events[used++];
                switch (e.kind)
                {
                    case InputFeed.PointerKind.Move: at = e.position; break;
                    case InputFeed.PointerKind.Up: at = e.position; phase = TouchPhase.Ended; break;
                    case InputFeed.PointerKind.Cancel: phase = TouchPhase.Canceled; break;
                    case InputFeed.PointerKind.Down: break; // already down: a repeated press changes nothing
                }
            }
            phase ??= at != from ? TouchPhase.Moved : TouchPhase.Stationary;
            next = new Touch(PointerId, at, at - from, phase.Value);
        }
        events.RemoveRange(0, used);
        return next;
    }

    /// <summary>Applies at most one change per switch this frame; further changes wait for the next frames.</summary>
    static void StepSwitches(List<(int code, bool down)> events)
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(changed);
        int kept = 0;
        for (int i = 0; i < events.Count; i++)
        {
            var (code, down) = events[i];
            if (changed[code])
            {
                events[kept++] = events[i];
                continue;
            }
            if (held[code] == down) continue; // a repeat of the state it is in
            held[code] = down;
            (down ? pressed : released)[code] = true;
            changed[code] = true;
        }
        events.RemoveRange(kept, events.Count - kept);
    }

    static bool MouseSwitch(int button, bool[] bank) => button is > 0 and < MouseButtonCount && bank[MouseButtonCode(button)];

    static Touch? FindTouch(Touch[] list, int fingerId)
    {
        foreach (var t in list)
            if (t.fingerId == fingerId) return t;
        return null;
    }
}

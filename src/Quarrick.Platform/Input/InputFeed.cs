using System.Numerics;
using System.Text;

namespace Quarrick.Platform;

/// <summary>Where a host pours raw input: pointer, keys, wheel, typed text, and touches injected by tests.</summary>
/// <remarks>
/// Positions are screen pixels, origin bottom-left, y up: a host whose window counts y downwards flips it.
/// The primary mouse button is touch 0. Nothing fed here is seen until the frame loop starts the next frame
/// (<see cref="Input.BeginFrame"/>); a press and release within one frame are seen in two frames, so neither is lost.
/// Safe to call from any thread.
/// </remarks>
public sealed class InputFeed
{
    internal enum PointerKind { Move, Down, Up, Cancel }

    internal readonly record struct PointerEvent(PointerKind kind, Vector2 position);

    internal readonly object gate = new();
    internal readonly List<PointerEvent> pointerEvents = [];
    internal readonly List<(int code, bool down)> switchEvents = [];
    internal readonly List<(Touch touch, bool hasDelta)> injected = [];
    internal readonly StringBuilder typed = new();
    internal Vector2 pointerPosition;
    internal float wheel;

    /// <summary>The pointer is now at <paramref name="position"/> (held or not).</summary>
    public void PointerMove(Vector2 position)
    {
        lock (gate)
        {
            pointerPosition = position;
            PointerMoveLocked(position);
        }
    }

    /// <summary>Mouse <paramref name="button"/> (0 primary, 1 secondary, 2 middle) went down at <paramref name="position"/>.</summary>
    public void PointerDown(Vector2 position, int button = 0) => PointerButton(position, button, PointerKind.Down);

    /// <summary>Mouse <paramref name="button"/> went up at <paramref name="position"/>.</summary>
    public void PointerUp(Vector2 position, int button = 0) => PointerButton(position, button, PointerKind.Up);

    /// <summary>The primary button's touch was taken away (the window lost focus while it was held).</summary>
    public void PointerCancel()
    {
        lock (gate) pointerEvents.Add(new(PointerKind.Cancel, pointerPosition));
    }

    public void KeyDown(Key key) => Switch(Input.KeyCode(key), true);

    public void KeyUp(Key key) => Switch(Input.KeyCode(key), false);

    /// <summary>The wheel turned; positive is away from the user (scroll up).</summary>
    public void Wheel(float delta)
    {
        lock (gate) wheel += delta;
    }

    /// <summary>Characters typed, in order. Hosts send '\b' for backspace and '\n' for enter, repeats included.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        lock (gate) typed.Append(text);
    }

    public void Type(char c)
    {
        lock (gate) typed.Append(c);
    }

    /// <summary>Puts a touch exactly as given into the next frame only (tests, multi-touch).</summary>
    /// <param name="delta">The movement to report; when null, the distance from this finger's position in the last frame
    /// (zero when it began or was not there).</param>
    /// <remarks>An injected touch with the pointer's id (0) takes its place for that frame.</remarks>
    public void InjectTouch(int fingerId, TouchPhase phase, Vector2 position, Vector2? delta = null)
    {
        lock (gate) injected.Add((new Touch(fingerId, position, delta ?? Vector2.Zero, phase), delta.HasValue));
    }

    void PointerButton(Vector2 position, int button, PointerKind kind)
    {
        if (button < 0 || button >= Input.MouseButtonCount) return;
        lock (gate)
        {
            pointerPosition = position;
            if (button == 0) pointerEvents.Add(new(kind, position));
            else
            {
                PointerMoveLocked(position);
                switchEvents.Add((Input.MouseButtonCode(button), kind == PointerKind.Down));
            }
        }
    }

    // Only the latest of several moves in a row matters.
    void PointerMoveLocked(Vector2 position)
    {
        if (pointerEvents.Count > 0 && pointerEvents[^1].kind == PointerKind.Move) pointerEvents[^1] = new(PointerKind.Move, position);
        else pointerEvents.Add(new(PointerKind.Move, position));
    }

    void Switch(int code, bool down)
    {
        if (code < 0) return;
        lock (gate) switchEvents.Add((code, down));
    }

    internal void Clear()
    {
        lock (gate)
        {
            pointerEvents.Clear();
            switchEvents.Clear();
            injected.Clear();
            typed.Clear();
            pointerPosition = default;
            wheel = 0;
        }
    }
}

/*
 * Translates the state Raylib holds from its latest event poll into calls on the shared input
 * feed. Presses and releases stay set until the next event poll, so a second call to Poll in the
 * same frame would send them twice. Pointer position and focus are remembered between calls, so
 * only their changes are reported, while two static tables pair buttons and keys with Raylib's.
 */
using System.Numerics;
using System.Text;
using Quarrick.Platform;
using Raylib_cs;

namespace Quarrick.Desktop.Devices;

/// <summary>Pours the window's mouse, keys, wheel and typed characters into <see cref="Input.Feed"/> once per
/// frame (the mouse's left button is touch 0), and turns focus loss and regain into application pause and resume.</summary>
internal sealed class RaylibInput
{
    static readonly (Key key, KeyboardKey raylib)[] keyMap = BuildKeyMap();
    static readonly (int button, MouseButton raylib)[] buttons =
        [(0, MouseButton.Left), (1, MouseButton.Right), (2, MouseButton.Middle)];

    /// <summary>
    /// NaN equals nothing, so the first Poll always sends a move.
    /// </summary>
    Vector2 lastPosition = new(float.NaN);
    bool focused = true;

    /// <summary>Reads this frame's window input into the feed; returns a focus change (true: lost, false: regained) or null.</summary>
    public bool? Poll()
    {
        var feed = Input.Feed;
        var mouse = Raylib.GetMousePosition();
        // Raylib measures y down from the top, the feed up from the bottom: in a 960-high window,
        // mouse y 100 becomes 860.
        var pos = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (pos != lastPosition)
        {
            feed.PointerMove(pos);
            lastPosition = pos;
        }
        // Runs after the move, so the feed already has the position when a press arrives.
        foreach (var (button, rl) in buttons)
        {
            if (Raylib.IsMouseButtonPressed(rl)) feed.PointerDown(pos, button);
            if (Raylib.IsMouseButtonReleased(rl)) feed.PointerUp(pos, button);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) feed.Wheel(wheel);

        foreach (var (key, rl) in keyMap)
        {
            if (Raylib.IsKeyPressed(rl)) feed.KeyDown(key);
            if (Raylib.IsKeyReleased(rl)) feed.KeyUp(key);
        }
        // Empties Raylib's queue of typed characters; 0 means none are left.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) feed.Type(char.ConvertFromUtf32(c));
        // Backspace and Enter do not arrive through the character queue, so they are typed here,
        // key repeats included.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) feed.Type('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressedRepeat(KeyboardKey.Enter)) feed.Type('\n');

        bool now = Raylib.IsWindowFocused();
        if (now == focused) return null;
        focused = now;
        if (!now && Raylib.IsMouseButtonDown(MouseButton.Left)) feed.PointerCancel();
        return !now;
    }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Pairs by offset, so both enums must keep their letters consecutive: Key.C is offset 2,
        // giving KeyboardKey.C.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        list.AddRange(
        [
            (Key.Escape, KeyboardKey.Escape), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete), (Key.UpArrow, KeyboardKey.Up),
            (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
        ]);
        return list.ToArray();
    }
}

using System.Runtime.InteropServices;

namespace Quarrick.Tests.Desktop;

/// <summary>Moves and presses the X pointer as a user would, through the XTEST extension of a display (Xvfb has it).</summary>
public sealed class XTestPointer : IDisposable
{
    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XFlush(IntPtr display);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

    [DllImport("libXtst.so.6")]
    static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

    [DllImport("libX11.so.6")]
    static extern ulong XStringToKeysym(string name);

    [DllImport("libX11.so.6")]
    static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

    readonly IntPtr display;

    /// <summary>The pointer of display <paramref name="name"/> (":N").</summary>
    public XTestPointer(string name)
    {
        // A busy X server can refuse a connection for a moment.
        for (int attempt = 1; attempt <= 5 && (display = XOpenDisplay(name)) == IntPtr.Zero; attempt++)
            Thread.Sleep(100 * attempt);
        Assert.True(display != IntPtr.Zero, $"cannot open the X display {name} for input");
    }

    /// <summary>Puts the pointer at screen pixel (x, y), counted from the top-left of the X screen.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, x, y, 0);
        XFlush(display);
    }

    public void Press(bool down)
    {
        XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        XFlush(display);
    }

    /// <summary>Turns the wheel one notch: away from the user (X button 4) when <paramref name="up"/>, else towards (5).</summary>
    public void Wheel(bool up)
    {
        uint button = up ? 4u : 5u;
        XTestFakeButtonEvent(display, button, 1, 0);
        XTestFakeButtonEvent(display, button, 0, 0);
        XFlush(display);
    }

    /// <summary>Presses and releases the key of an X keysym name ("a", "period", "Escape").</summary>
    public void Key(string keysym)
    {
        byte code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        Assert.True(code != 0, $"no key for {keysym}");
        XTestFakeKeyEvent(display, code, 1, 0);
        XTestFakeKeyEvent(display, code, 0, 0);
        XFlush(display);
    }

    /// <summary>Types lower-case letters, digits and dots, as on a keyboard without shift.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Key(c == '.' ? "period" : c.ToString());
    }

    public void Dispose() => XCloseDisplay(display);
}

using System.Runtime.InteropServices;

namespace Quarrick.Tests.Desktop;

/// <summary>Takes the keyboard focus away from every window, or gives it back to the window under the pointer,
/// as a window manager would when the user switches applications.</summary>
public static class XFocus
{
    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

    const int None = 0, PointerRoot = 1;

    public static void TakeAway(string display) => Set(display, None);

    public static void FollowPointer(string display) => Set(display, PointerRoot);

    static void Set(string display, int target)
    {
        var d = IntPtr.Zero;
        // A busy X server can refuse a connection for a moment.
        for (int attempt = 1; attempt <= 5 && (d = XOpenDisplay(display)) == IntPtr.Zero; attempt++)
            Thread.Sleep(100 * attempt);
        Assert.True(d != IntPtr.Zero, $"cannot open the X display {display}");
        XSetInputFocus(d, target, target == None ? None : PointerRoot, IntPtr.Zero);
        XCloseDisplay(d);
    }
}

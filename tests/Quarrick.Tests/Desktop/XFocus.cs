using System.Runtime.InteropServices;

namespace Quarrick.Tests.Desktop;

/// <summary>Takes the keyboard focus away from every window, or gives it back to the window under the pointer,
/// as a window manager would when the user switches applications.</summary>
public static class XFocus
{
    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

    const int None = 0, PointerRoot = 1;

    public static void TakeAway() => Set(None);

    public static void FollowPointer() => Set(PointerRoot);

    static void Set(int target)
    {
        var d = XOpenDisplay(IntPtr.Zero);
        Assert.True(d != IntPtr.Zero, "cannot open the X display");
        XSetInputFocus(d, target, target == None ? None : PointerRoot, IntPtr.Zero);
        XCloseDisplay(d);
    }
}

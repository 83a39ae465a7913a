using System.Runtime.InteropServices;

namespace Quarrick.Desktop.Devices;

/// <summary>Tells whether a window can be opened at all. Raylib crashes in its window set-up when the X display
/// cannot be reached, so the host asks X itself first.</summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display (DISPLAY is not set); run under a desktop session or xvfb-run";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"cannot open the X display {name}";
            XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }
}

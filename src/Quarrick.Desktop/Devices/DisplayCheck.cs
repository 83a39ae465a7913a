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

    [LibraryImport("libX11.so.6")]
    private static unsafe partial IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);

    /// <summary>The display can still go away after <see cref="Problem"/> (the X server ends, the session closes),
    /// inside the window library's own calls. X reports a lost connection through its I/O error handler: ours says
    /// so and ends the process at once, where the library would otherwise crash or leave with no word.</summary>
    public static unsafe void ExitWhenTheDisplayGoesAway()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            XSetIOErrorHandler(&DisplayLost);
        }
        catch (DllNotFoundException)
        {
            // no X library: Problem() has said so already
        }
    }

    [UnmanagedCallersOnly]
    static int DisplayLost(IntPtr display)
    {
        try
        {
            Console.Error.WriteLine("Window: the connection to the X display was lost; exiting");
            Console.Error.Flush();
        }
        finally
        {
            // No clean-up: the window library's state is gone with the display, and running it could crash.
            Exit(1);
        }
        return 1;
    }

    /// <summary>The connection <see cref="Problem"/> opened, held until the window is open.</summary>
    static IntPtr probe;

    /// <summary>Null when a window can be opened, else why not.</summary>
    /// <remarks>The connection stays open until <see cref="Release"/>: an X server resets when its last client
    /// leaves (Xvfb and xvfb-run do unless told not to), and the window library's own connection, made a moment
    /// later, would be refused while it does.</remarks>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display (DISPLAY is not set); run under a desktop session or xvfb-run";
        try
        {
            Release();
            probe = XOpenDisplay(IntPtr.Zero);
            return probe == IntPtr.Zero ? $"cannot open the X display {name}" : null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Closes the connection of <see cref="Problem"/>, once the window library holds its own.</summary>
    public static void Release()
    {
        if (probe == IntPtr.Zero) return;
        XCloseDisplay(probe);
        probe = IntPtr.Zero;
    }
}

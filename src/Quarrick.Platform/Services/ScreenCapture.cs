namespace Quarrick.Platform;

/// <summary>Reading back the pixels of the frame just drawn, for pictures the game uploads.</summary>
/// <remarks>A routine asks with <see cref="Request"/>, waits a frame and then for the end of that frame, and reads.
/// A window host that skips drawing scripted frames draws the frame asked for. Without a window (headless runs)
/// nothing is drawn and the picture reads as black.</remarks>
public static class ScreenCapture
{
    /// <summary>Set by the window host: the RGBA pixels, rows from the top, of a rectangle of the drawn frame
    /// (x and y from the top-left, in pixels).</summary>
    public static Func<int, int, int, int, byte[]?>? reader;

    static bool requested;

    /// <summary>The next frame is to be drawn and read.</summary>
    public static void Request() => requested = true;

    /// <summary>For the host: whether a frame was asked for since the last call.</summary>
    public static bool TakeRequest()
    {
        bool was = requested;
        requested = false;
        return was;
    }

    /// <summary>The pixels of the rectangle, four bytes each, rows from the top.</summary>
    public static byte[] Read(int x, int y, int width, int height)
    {
        var pixels = reader?.Invoke(x, y, width, height);
        if (pixels != null && pixels.Length == width * height * 4) return pixels;
        var black = new byte[width * height * 4];
        for (int i = 3; i < black.Length; i += 4) black[i] = 255;
        return black;
    }
}

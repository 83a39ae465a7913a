namespace Quarrick.Platform;

/// <summary>The drawing surface in pixels, as the host reports it. Origin bottom-left, y up.</summary>
public static class Screen
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    public const float DefaultDpi = 96f;

    static RectF? safeAreaSet;

    /// <summary>Width in pixels; set by the host.</summary>
    public static int width { get; internal set; } = DefaultWidth;

    /// <summary>Height in pixels; set by the host.</summary>
    public static int height { get; internal set; } = DefaultHeight;

    /// <summary>Dots per inch of the display; set by the host.</summary>
    public static float dpi { get; internal set; } = DefaultDpi;

    /// <summary>The part of the screen not covered by notches or system bars; the whole screen unless the host says otherwise.</summary>
    public static RectF safeArea
    {
        get => safeAreaSet ?? new RectF(0, 0, width, height);
        internal set => safeAreaSet = value;
    }

    /// <summary>Sets the size in pixels (hosts, tests); sizes below one pixel are refused.</summary>
    internal static void SetSize(int newWidth, int newHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(newWidth, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(newHeight, 1);
        width = newWidth;
        height = newHeight;
    }

    /// <summary>Forgets a safe area the host set, so the whole screen is safe again.</summary>
    internal static void ClearSafeArea() => safeAreaSet = null;

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = DefaultDpi;
        safeAreaSet = null;
    }
}

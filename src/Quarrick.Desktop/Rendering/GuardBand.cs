using System.Numerics;
using Raylib_cs;

namespace Quarrick.Desktop.Rendering;

/// <summary>A wide clip space for the scene: the viewport is made <see cref="Span"/> times the window across and up,
/// centred on it, and the projection narrowed by as much, so every pixel lands where it did. The software renderer
/// clips every triangle that leaves its clip space, which costs it many times what drawing the triangle does (a
/// terrain cell past the edge of the screen); the pixels outside the window are simply not drawn.</summary>
/// <remarks>The factor is a power of two, so narrowing the projection and widening the viewport cancel exactly in
/// floating point; windows with an odd side keep the plain viewport, which could not be centred on whole pixels.</remarks>
internal static class GuardBand
{
    public const int Span = 4;

    /// <summary>The widest viewport asked for, well inside what drivers take (the software renderer takes 16384).</summary>
    const int MostViewport = 8192;

    /// <summary>How many window sizes the clip space spans for a window of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels: <see cref="Span"/>, or 1 where that cannot be had.</summary>
    public static int For(int width, int height) =>
        width > 0 && height > 0 && width % 2 == 0 && height % 2 == 0 && Span * Math.Max(width, height) <= MostViewport ? Span : 1;

    /// <summary>Narrows <paramref name="projection"/> (rows in M11..M44, column vectors) across and up by
    /// <paramref name="span"/>.</summary>
    public static Matrix4x4 Narrow(Matrix4x4 projection, int span)
    {
        float s = 1f / span;
        projection.M11 *= s; projection.M12 *= s; projection.M13 *= s; projection.M14 *= s;
        projection.M21 *= s; projection.M22 *= s; projection.M23 *= s; projection.M24 *= s;
        return projection;
    }

    /// <summary>Sets the viewport of a window of <paramref name="width"/> × <paramref name="height"/> pixels widened by
    /// <paramref name="span"/>.</summary>
    public static void Widen(int width, int height, int span) =>
        Rlgl.Viewport(-(span - 1) * width / 2, -(span - 1) * height / 2, span * width, span * height);
}

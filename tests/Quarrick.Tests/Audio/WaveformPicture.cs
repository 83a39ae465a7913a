using Quarrick.Platform;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Audio;

/// <summary>A picture of a captured mix to look at: the waveform's peaks column by column in dark blue over a
/// white ground, the tenths of a second in which the miner walked shaded green, a grey line a second.</summary>
public static class WaveformPicture
{
    public const int Height = 240;
    static readonly byte[] Ink = [20, 40, 140], Walked = [215, 240, 210], Ground = [255, 255, 255], Tick = [170, 170, 170];

    /// <summary>The picture as PNG bytes, <paramref name="pixelsPerSecond"/> columns a second.</summary>
    public static byte[] Draw(AudioCapture capture, bool[] walkingTenths, int pixelsPerSecond = 200)
    {
        int width = Math.Max(1, (int)(capture.seconds * pixelsPerSecond));
        var rgb = new byte[width * Height * 3];
        var s = capture.interleaved;
        for (int x = 0; x < width; x++)
        {
            int a = (int)((long)x * capture.frames / width), b = Math.Max(a + 1, (int)((long)(x + 1) * capture.frames / width));
            float low = 0, high = 0;
            for (int i = a; i < b && i < capture.frames; i++)
            {
                float v = (s[i * 2] + s[i * 2 + 1]) / 2;
                low = Math.Min(low, v);
                high = Math.Max(high, v);
            }
            int tenth = x * 10 / pixelsPerSecond;
            var back = x % pixelsPerSecond == 0 ? Tick : tenth < walkingTenths.Length && walkingTenths[tenth] ? Walked : Ground;
            int top = Row(high), bottom = Row(low);
            for (int y = 0; y < Height; y++)
                (y >= top && y <= bottom ? Ink : back).CopyTo(rgb, (y * width + x) * 3);
        }
        return PngImage.EncodeRgb(width, Height, rgb);
    }

    /// <summary>The row of a sample value: +1 at the top, −1 at the foot.</summary>
    static int Row(float v) => Math.Clamp((int)MathF.Round((1 - Math.Clamp(v, -1, 1)) / 2 * (Height - 1)), 0, Height - 1);
}

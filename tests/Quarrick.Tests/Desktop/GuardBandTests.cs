using System.Numerics;
using Quarrick.Desktop.Rendering;

namespace Quarrick.Tests.Desktop;

/// <summary>The scene is drawn into a clip space several windows wide; every point must still land on the very same
/// pixel position, bit for bit, or edges would move.</summary>
public class GuardBandTests
{
    [Theory]
    [InlineData(540, 960, GuardBand.Span)]
    [InlineData(1080, 1920, GuardBand.Span)]
    [InlineData(541, 960, 1)]
    [InlineData(540, 961, 1)]
    [InlineData(3000, 1000, 1)]
    [InlineData(0, 960, 1)]
    public void WindowsWithEvenSidesWithinTheWidestViewportGetTheBand(int width, int height, int span) =>
        Assert.Equal(span, GuardBand.For(width, height));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void EveryPointLandsWhereItDidWithoutTheBand(int width, int height)
    {
        // a perspective projection in the camera's convention: column vectors, rows in M11..M44
        float f = 1 / MathF.Tan(MathF.PI / 6), aspect = (float)width / height, near = 0.3f, far = 1000f;
        var plain = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
            0, 0, -1, 0);
        int span = GuardBand.For(width, height);
        var wide = GuardBand.Narrow(plain, span);
        int left = -(span - 1) * width / 2, bottom = -(span - 1) * height / 2;

        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            // eye-space points in front of the camera, some far off the screen
            float z = -(1 + 80 * rng.NextSingle());
            var eye = new Vector4((rng.NextSingle() * 4 - 2) * z, (rng.NextSingle() * 4 - 2) * z, z, 1);
            var (x0, y0) = Window(plain, eye, 0, 0, width, height);
            var (x1, y1) = Window(wide, eye, left, bottom, span * width, span * height);
            Assert.Equal(x0, x1);
            Assert.Equal(y0, y1);
        }
    }

    /// <summary>The window position the fixed pipeline gives a point: divided by w, then scaled and moved into the
    /// viewport as a driver does (half the size, and the middle, as single floats).</summary>
    static (float x, float y) Window(Matrix4x4 m, Vector4 p, int vx, int vy, int vw, int vh)
    {
        float cx = m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14 * p.W;
        float cy = m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24 * p.W;
        float cw = m.M41 * p.X + m.M42 * p.Y + m.M43 * p.Z + m.M44 * p.W;
        float halfW = vw / 2f, halfH = vh / 2f;
        return (cx / cw * halfW + (vx + halfW), cy / cw * halfH + (vy + halfH));
    }
}

/*
 * Runs the demo as a separate process, has it save a screenshot, and checks the pixels against the
 * colours and places that UiDemo publishes. Single points prove that a widget is there; counts of
 * matching pixels prove that text is drawn and masked. Coordinates are pixels from the
 * bottom-left, and the nested Png class turns them into image rows. Moving a widget in the demo
 * moves its check too, but the small offsets from the centres are fixed here.
 */
using System.Numerics;
using Quarrick.Desktop.Demo;
using Quarrick.Platform;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.UI;

/// <summary>The demo panel in a real window (under Xvfb), read back from its screenshot.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class UiDemoWindowTests : IDisposable
{
    const int Width = 540, Height = 960;
    /// <summary>
    /// A new name per instance keeps runs side by side from sharing a screenshot or data folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quarrick-ui-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The folder is missing if the test failed before creating it, and deleting a missing folder
    /// throws.
    /// </summary>
    public void Dispose() { if (Directory.Exists(folder)) Directory.Delete(folder, true); }

    [Fact]
    public void EachWidgetShowsItsColourAtItsPlaceAndTheScrollTextStaysInsideItsMask()
    {
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "ui-demo.png");
        var run = DesktopProcess.Run(120, "--ui-demo", "--size", $"{Width}x{Height}", "--screenshot", shot, "--frames", "10",
            "--data-dir", Path.Combine(folder, "data"));
        // Checked before the image is opened, so a failed start reports the process output and not
        // a missing file.
        Assert.True(run.exitCode == 0, $"the demo exited with {run.exitCode}:\n{run.all}");
        var png = new Png(shot);
        // The offsets below are in pixels, so they hold only if the window really got the size
        // asked for.
        Assert.Equal((Width, Height), (png.width, png.height));

        png.Expect(UiDemo.backdrop, 15, 15, "backdrop");
        png.Expect(UiDemo.buttonColor, UiDemo.buttonCenter + new Vector2(-95, 0), "button");
        png.Expect(UiDemo.toggleColor, UiDemo.toggleCenter + new Vector2(-21, 0), "toggle box");
        png.Expect(UiDemo.checkColor, UiDemo.toggleCenter, "toggle check (on)");
        // The value is used as a share of the track: 0.5 on a track 300 wide puts the handle 150
        // right of its left end. The points below need a value that leaves room for 20 pixels of
        // fill on the left and 60 of bare track on the right.
        float left = UiDemo.sliderCenter.X - UiDemo.sliderSize.X / 2, handleX = left + UiDemo.sliderValue * UiDemo.sliderSize.X;
        png.Expect(UiDemo.fillColor, new Vector2(left + 20, UiDemo.sliderCenter.Y), "slider fill");
        png.Expect(UiDemo.handleColor, new Vector2(handleX, UiDemo.sliderCenter.Y + 15), "slider handle");
        png.Expect(UiDemo.trackColor, new Vector2(handleX + 60, UiDemo.sliderCenter.Y), "slider track past the value");
        png.Expect(UiDemo.fieldColor, UiDemo.fieldCenter + new Vector2(-192, 0), "input field");
        png.Expect(UiDemo.fieldColor, UiDemo.passwordCenter + new Vector2(-192, 0), "password field");
        // Halfway into the inset on the right, a strip that the scroll text does not reach.
        png.Expect(UiDemo.viewColor, UiDemo.viewCenter + new Vector2(UiDemo.viewSize.X / 2 - UiDemo.scrollTextRightInset / 2, 0), "scroll view");
        // The immediate window's y counts down from the top of the screen, so it is flipped here;
        // the point is 6 pixels below the window's top edge.
        png.Expect(new Color(0.26f, 0.26f, 0.26f), new Vector2(UiDemo.guiWindow.x + 8, Height - UiDemo.guiWindow.y - 6), "immediate window's title bar");

        // The field shows its text in its text colour; the password field shows no letters of "secret" but its masks.
        Assert.True(png.Count(UiDemo.fieldCenter - UiDemo.fieldSize / 2, UiDemo.fieldSize, IsDark) > 100, "the name is written in the field");
        Assert.True(png.Count(UiDemo.passwordCenter - UiDemo.fieldSize / 2, UiDemo.fieldSize, IsDark) > 20, "the masks are written");

        // Scroll text: plenty of it in the view, cut at the view's top edge, and none in the bands just outside.
        var view = UiDemo.viewCenter - UiDemo.viewSize / 2;
        Assert.True(png.Count(view, UiDemo.viewSize, IsScrollText) > 1500, "the scroll text is drawn in the view");
        // Looks at the top 8 rows inside the view. Text here makes the empty band above it
        // meaningful: a line reaches the edge and is cut there.
        Assert.True(png.Count(view + new Vector2(0, UiDemo.viewSize.Y - 8), new Vector2(UiDemo.viewSize.X, 8), IsScrollText) > 0,
            "a line is cut at the view's top edge");
        // The band of 40 pixels right above the view. One pixel in the text's colour is enough to
        // fail, so nothing else in the demo may use such a colour here or in the band below.
        Assert.Equal(0, png.Count(view + new Vector2(0, UiDemo.viewSize.Y), new Vector2(UiDemo.viewSize.X, 40), IsScrollText));
        Assert.Equal(0, png.Count(view - new Vector2(0, 30), new Vector2(200, 30), IsScrollText));
    }

    /// <summary>
    /// Accepts yellowish pixels, including edges blended with the background. (0.9, 0.7, 0.2)
    /// passes, white fails on its blue, and (0.55, 0.45, 0.3) fails because red is only 0.25 above
    /// blue.
    /// </summary>
    static bool IsScrollText(Color c) => c.r > 0.5f && c.g > 0.4f && c.b < 0.35f && c.r - c.b > 0.3f;
    static bool IsDark(Color c) => c.r < 0.5f && c.g < 0.5f && c.b < 0.5f;

    /// <summary>A screenshot whose points are pixels from the bottom-left, y up.</summary>
    sealed class Png(string path)
    {
        readonly PngImage image = PngImage.Load(path);
        public int width => image.width;
        public int height => image.height;

        public Color At(float x, float y)
        {
            // Image rows run from the top, so y 0 is row height - 1. Fractions are cut off, and
            // there is no range check: callers pass points inside the image.
            var (r, g, b, a) = image[(int)x, height - 1 - (int)y];
            return Color.FromRgba32(r, g, b, a);
        }

        public void Expect(Color expected, Vector2 at, string what) => Expect(expected, at.X, at.Y, what);

        public void Expect(Color expected, float x, float y, string what)
        {
            var c = At(x, y);
            // About 10 steps of 255 per channel, to allow for rounding. Alpha is not compared.
            const float tol = 0.04f;
            bool near = MathF.Abs(c.r - expected.r) < tol && MathF.Abs(c.g - expected.g) < tol && MathF.Abs(c.b - expected.b) < tol;
            Assert.True(near, $"{what} at ({x}, {y}): expected {expected}, got {c}");
        }

        /// <summary>Pixels in the rectangle (lower-left corner and size) that pass the test.</summary>
        public int Count(Vector2 corner, Vector2 size, Func<Color, bool> test)
        {
            int n = 0;
            // The upper ends are left out, so two rectangles that share an edge do not count a
            // pixel twice when their corners are whole numbers.
            for (int y = (int)corner.Y; y < (int)(corner.Y + size.Y); y++)
                for (int x = (int)corner.X; x < (int)(corner.X + size.X); x++)
                    if (x >= 0 && y >= 0 && x < width && y < height && test(At(x, y))) n++;
            return n;
        }
    }
}

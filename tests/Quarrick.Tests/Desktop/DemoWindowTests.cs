/*
 * Compares pictures and output of demo runs with colours and positions worked out from DemoLayout.
 * The tests of the first class share one screenshot through the class fixture and only read it;
 * the other classes start runs of their own for a wide window, a missing display, pointer input
 * and a change of focus. A typical check turns a world point into a pixel with ToScreen, works out
 * the colour expected there, and compares the two within a tolerance. Screen points count from the
 * bottom-left, as the screenshot's At expects them.
 */
using System.Numerics;
using Quarrick.Desktop.Demo;
using Quarrick.Platform;

namespace Quarrick.Tests.Desktop;

/// <summary>The demo drawn in a real window (under Xvfb), checked pixel by pixel against what the scene says.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class DemoWindowTests(DemoScreenshot shot) : IClassFixture<DemoScreenshot>
{
    /// <summary>
    /// Allowed difference per channel on a scale of 0..1, about 13 steps of 255.
    /// </summary>
    const float Tolerance = 0.05f;

    /// <summary>Lambert light on a surface facing along <paramref name="normal"/>, worked out here on its own.</summary>
    static float Light(Vector3 normal) =>
        DemoLayout.ambient.r + DemoLayout.sunIntensity * MathF.Max(0, Vector3.Dot(Vector3.Normalize(normal), -DemoLayout.sunDirection));

    /// <summary>
    /// The ground and the front of a cube face −z, towards the camera, so one light factor serves
    /// them all.
    /// </summary>
    static float FacingCamera => Light(new Vector3(0, 0, -1));

    /// <summary>
    /// Each channel has to be within the tolerance by itself; alpha is not compared.
    /// </summary>
    static void Near(Color expected, Color actual, float tolerance, string what) =>
        Assert.True(MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance && MathF.Abs(expected.b - actual.b) <= tolerance,
            $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Each channel of low must not exceed that of high. Passing one colour as both turns the range
    /// into a test for nearness to that colour.
    /// </summary>
    static bool Within(Color c, Color low, Color high, float tol) =>
        c.r >= low.r - tol && c.r <= high.r + tol && c.g >= low.g - tol && c.g <= high.g + tol && c.b >= low.b - tol && c.b <= high.b + tol;

    /// <summary>
    /// Tells text from the rest of the picture, which works only while nothing else in the scene is
    /// this bright in all three channels.
    /// </summary>
    static bool Whitish(Color c) => c.r >= 0.8f && c.g >= 0.8f && c.b >= 0.8f;

    /// <summary>The screen pixels of a world rectangle on the board plane, shrunk by a margin of pixels.</summary>
    IEnumerable<(int x, int y)> Region(RectF world, int margin, int step)
    {
        var a = shot.ToScreen(new Vector3(world.x, world.y, 0));
        var b = shot.ToScreen(new Vector3(world.xMax, world.yMax, 0));
        // Clamping to the window keeps At from reading outside the image. A rectangle that is off
        // the screen or thinner than its margins yields nothing, so callers have to check that
        // they sampled enough.
        int x0 = Math.Max(0, (int)a.X + margin), x1 = Math.Min(shot.width - 1, (int)b.X - margin);
        int y0 = Math.Max(0, (int)a.Y + margin), y1 = Math.Min(shot.height - 1, (int)b.Y - margin);
        for (int y = y0; y <= y1; y += step)
            for (int x = x0; x <= x1; x += step) yield return (x, y);
    }

    [Fact]
    public void RunsSilentWithATrueTypeFontAndSavesTheFrame()
    {
        Assert.Equal((DemoScreenshot.Width, DemoScreenshot.Height), (shot.image.width, shot.image.height));
        // Exactly one line may report the missing sound device; a message repeated during the run
        // would fail here.
        Assert.Single(shot.run.output.Split('\n'), l => l.Contains("Audio: no sound device"));
        Assert.Matches(@"Font: \S+\.(ttf|otf|ttc) \(face \d+\), \d+ glyphs", shot.run.output);
        Assert.DoesNotContain("built-in font", shot.run.all);
    }

    [Fact]
    public void GroundShowsLitSandOverMostOfItsRegion()
    {
        // Right of the rock and the lamp's reach, below the wavy top edge; the water pane is left out.
        var region = new RectF(-1, -17, 10.5f, 10f);
        float l = FacingCamera;
        int total = 0, sand = 0;
        foreach (var (x, y) in Region(region, 2, 3))
        {
            // The pane is projected at its own depth, since perspective puts its corners elsewhere
            // than points on the board plane. The 3 pixels around it leave out its blended edges.
            var p = shot.ToScreen(new Vector3(DemoLayout.water.x, DemoLayout.water.y, DemoLayout.waterZ));
            var q = shot.ToScreen(new Vector3(DemoLayout.water.xMax, DemoLayout.water.yMax, DemoLayout.waterZ));
            if (x >= p.X - 3 && x <= q.X + 3 && y >= p.Y - 3 && y <= q.Y + 3) continue;
            // The dug hole's jagged edge reaches about a triangle beyond its radius.
            var hole = shot.ToScreen(new Vector3(DemoLayout.digCenter, 0));
            // The radius in pixels is the distance on screen between the hole's centre and a point
            // that far to its right.
            float holeRadius = (shot.ToScreen(new Vector3(DemoLayout.digCenter.X + DemoLayout.digRadius + 0.8f, DemoLayout.digCenter.Y, 0)) - hole).X;
            if (Vector2.Distance(new Vector2(x, y), hole) < holeRadius) continue;
            total++;
            // The sand varies between two colours, so a pixel counts when it lies between their
            // lit values.
            if (Within(shot.At(x, y), DemoLayout.sandDark * l, DemoLayout.sandLight * l, 0.03f)) sand++;
        }
        // Without this check an empty sample would pass the next one, as 0 >= 0 * 0.95 holds.
        Assert.True(total > 1000, $"only {total} ground pixels sampled");
        Assert.True(sand >= total * 0.95, $"{sand} of {total} ground pixels have the sand's colour");
    }

    [Theory]
    [InlineData("RedCube")]
    [InlineData("GreenSphere")]
    [InlineData("BlueSphere")]
    public void ShapeShowsItsLitColourAtItsCentre(string name)
    {
        var s = DemoLayout.shapes.Single(s => s.name == name);
        // A sphere's visible point on the line to its centre faces the camera; the cube's front face faces −z.
        var normal = s.kind == DemoLayout.ShapeKind.Sphere ? DemoLayout.cameraPosition - s.position : new Vector3(0, 0, -1);
        // Light normalises its argument, so the plain difference between camera and centre can
        // serve as the normal.
        var expected = s.color * Light(normal);
        Near(expected, shot.Around(shot.ToScreen(s.position)), Tolerance, name);
    }

    [Fact]
    public void GroundRebuiltAtRunTimeShowsTheDugHole()
    {
        var hole = shot.ToScreen(new Vector3(DemoLayout.digCenter, 0));
        // The clear colour is not lit, so only rounding of about two steps of 255 is allowed.
        Near(DemoLayout.skyColor, shot.Around(hole), 2 / 255f, "the middle of the dug hole");
        var beside = shot.ToScreen(new Vector3(DemoLayout.digCenter.X + DemoLayout.digRadius + 1.5f, DemoLayout.digCenter.Y, 0));
        Assert.True(Within(shot.Around(beside), DemoLayout.sandDark * FacingCamera, DemoLayout.sandLight * FacingCamera, 0.03f), "sand beside the hole");
    }

    [Fact]
    public void HalfDissolvedCubeIsPartHolesPartSurface()
    {
        var c = DemoLayout.dissolvingCube;
        // The camera looks along +z, so the face it sees is the one with the smaller z.
        float h = c.size / 2, front = c.position.Z - h;
        // Going 0.6 of the half size each way samples the middle of the face and stays clear of
        // its edges.
        var lo = shot.ToScreen(new Vector3(c.position.X - h * 0.6f, c.position.Y - h * 0.6f, front));
        var hi = shot.ToScreen(new Vector3(c.position.X + h * 0.6f, c.position.Y + h * 0.6f, front));
        var surface = c.color * FacingCamera;
        int total = 0, sky = 0, solid = 0;
        for (int y = (int)lo.Y; y <= (int)hi.Y; y++)
        {
            for (int x = (int)lo.X; x <= (int)hi.X; x++)
            {
                total++;
                var p = shot.At(x, y);
                // Pixels that match neither colour, such as those on the rim of a hole, count only
                // in the total, so the two shares need not add up to one.
                if (Within(p, DemoLayout.skyColor, DemoLayout.skyColor, 2 / 255f)) sky++;
                else if (Within(p, surface, surface, Tolerance)) solid++;
            }
        }
        // Asking for a share of both makes a cube that is whole and a cube that is gone fail
        // alike.
        Assert.True(sky > total * 0.15 && solid > total * 0.15, $"of {total} pixels {sky} are holes and {solid} are the lit surface");
    }

    [Fact]
    public void EmissiveBulbAndCoinSpriteShowTheirOwnColours()
    {
        // Neither colour is multiplied by Light, because the bulb's emission and the coin sprite
        // are expected to show unlit.
        Near(DemoLayout.bulbEmission, shot.Around(shot.ToScreen(DemoLayout.bulbPosition)), Tolerance, "the bulb's emission");
        Near(DemoLayout.coinGold, shot.Around(shot.ToScreen(DemoLayout.coinPosition)), Tolerance, "the coin sprite");
    }

    [Fact]
    public void SkyStaysTheClearColour()
    {
        // Between the line and the text panel, left of the spheres.
        int n = 0;
        for (int y = 720; y <= 780; y += 2)
        {
            for (int x = 20; x <= 240; x += 2)
            {
                Near(DemoLayout.skyColor, shot.At(x, y), 2 / 255f, $"sky at ({x}, {y})");
                n++;
            }
        }
        // The loops visit 31 rows of 111 pixels, 3441 in all, so this fails if their bounds are
        // ever narrowed much.
        Assert.True(n > 3000);
    }

    [Fact]
    public void TextIsDrawnInsideItsLineBoxesOnly()
    {
        int w = shot.width, h = shot.height;
        var boxes = Enumerable.Range(0, DemoLayout.textLines.Length).Select(i =>
        {
            var p = DemoLayout.TextPosition(i, w, h);
            // The box starts 2 pixels left of and below the line's position and is 4 pixels higher
            // than the font size, which leaves room for glyph edges. Its width runs on towards the
            // panel's right edge, so the length of the text does not matter.
            return new RectF(p.X - 2, p.Y - 2, DemoLayout.PanelRect(w, h).xMax - p.X, DemoLayout.fontSize + 4);
        }).ToArray();
        var inside = new int[boxes.Length];
        var outside = new List<(int, int)>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!Whitish(shot.At(x, y))) continue;
                // FindIndex gives −1 when no box holds the pixel, and the first match where boxes
                // overlap, so a pixel is counted once.
                int box = Array.FindIndex(boxes, b => b.Contains(new Vector2(x, y)));
                if (box >= 0) inside[box]++;
                else outside.Add((x, y));
            }
        }
        for (int i = 0; i < boxes.Length; i++)
            Assert.True(inside[i] >= 80, $"line {i} (\"{DemoLayout.textLines[i]}\") has only {inside[i]} text pixels");
        Assert.True(outside.Count == 0, $"{outside.Count} text-coloured pixels outside the text, first at {outside.FirstOrDefault()}");
    }

    [Fact]
    public void LineColourRunsAlongItsGradient()
    {
        // The line is bent: its middle point lies 0.6 above the straight way, which makes two
        // segments.
        var mid = (DemoLayout.lineStart + DemoLayout.lineEnd) / 2 + new Vector3(0, 0.6f, 0);
        float first = Vector3.Distance(DemoLayout.lineStart, mid), second = Vector3.Distance(mid, DemoLayout.lineEnd);
        foreach (var (from, to, f, before) in new[] { (DemoLayout.lineStart, mid, 0.1f, 0f), (mid, DemoLayout.lineEnd, 0.9f, first) })
        {
            // The gradient runs by length along both segments, so the length already passed is
            // added before dividing. With two equally long segments the samples would lie at t =
            // 0.05 and t = 0.95.
            float t = (before + f * Vector3.Distance(from, to)) / (first + second);
            var expected = Color.Lerp(DemoLayout.lineStartColor, DemoLayout.lineEndColor, t);
            Near(expected, shot.Around(shot.ToScreen(Vector3.Lerp(from, to, f))), Tolerance, $"line at {t:0.00} of its length");
        }
    }

    [Fact]
    public void WaterBlendsHalfWayOverTheSand()
    {
        float l = FacingCamera, a = DemoLayout.waterColor.a;
        var water = DemoLayout.waterColor with { a = 1 };
        // Ordinary alpha blending. The water's colour goes in unlit, while callers pass the sand
        // already multiplied by the light.
        Color Blend(Color sand) => water * a + sand * (1 - a);
        var pane = new RectF(DemoLayout.water.x, DemoLayout.water.y, DemoLayout.water.width, DemoLayout.water.height);
        // The pane sits in front of the board plane; its corners are projected at its own depth.
        var lo = shot.ToScreen(new Vector3(pane.x, pane.y, DemoLayout.waterZ));
        var hi = shot.ToScreen(new Vector3(pane.xMax, pane.yMax, DemoLayout.waterZ));
        int total = 0, blended = 0;
        for (int y = (int)lo.Y + 3; y < (int)hi.Y - 3; y += 3)
        {
            // The right bound is also held below the window's width, as there is no pixel to read
            // beyond it.
            for (int x = (int)lo.X + 3; x < Math.Min(shot.width, (int)hi.X - 3); x += 3)
            {
                total++;
                if (Within(shot.At(x, y), Blend(DemoLayout.sandDark * l), Blend(DemoLayout.sandLight * l), 0.03f)) blended++;
            }
        }
        Assert.True(total > 500, $"only {total} water pixels sampled");
        Assert.True(blended >= total * 0.95, $"{blended} of {total} water pixels are half water, half sand");
    }
}

/// <summary>The demo in a landscape window: the camera's aspect follows the window.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class DemoLandscapeWindowTests
{
    [Fact]
    public void ShapesStayWhereTheCameraPutsThemInAWideWindow()
    {
        // The shared screenshot is a portrait one, so this test needs a run of its own. ToScreen
        // then projects with the same 900 × 600 as the window.
        using var shot = new DemoScreenshot(900, 600);
        Assert.Equal((900, 600), (shot.image.width, shot.image.height));
        foreach (var s in DemoLayout.shapes)
        {
            var p = shot.ToScreen(s.position);
            var c = shot.Around(p);
            // The dominant channel is the shape's own: red, green or blue.
            float[] own = [s.color.r, s.color.g, s.color.b], got = [c.r, c.g, c.b];
            // Light scales the three channels alike, so the strongest one stays the strongest,
            // whatever the shading. The limit of 0.5 rejects a dark pixel in which the right
            // channel leads only by a little.
            int expected = Array.IndexOf(own, own.Max()), actual = Array.IndexOf(got, got.Max());
            Assert.True(expected == actual && got.Max() > 0.5f, $"{s.name} at {p}: {c}");
        }
    }
}

/// <summary>Starting the program where no window can open.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class NoDisplayTests
{
    /// <summary>
    /// A null value takes DISPLAY out of the environment; the second case names a display on which
    /// no X server should be running.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":97", "cannot open the X display :97")]
    public void SaysWhyAndExitsWithoutCrashing(string? display, string message)
    {
        // a data folder of its own: the default one may be held by another copy of the game on this machine
        using var data = new Platform.TempFolder();
        var run = DesktopProcess.Run(60, new Dictionary<string, string?> { ["DISPLAY"] = display }, "--frames", "2", "--data-dir", data.Path);
        // The exit code tells this failure from a data folder held by another copy, which ends
        // with 3.
        Assert.Equal(1, run.exitCode);
        Assert.Contains(message, run.errors);
    }
}

/// <summary>The real pointer on the window: a drag with the mouse digs through the ground along its path.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class DemoMouseTests
{
    /// <summary>
    /// The pointer script has to be ready before the program starts, so the pixel is worked out
    /// from the fixed size and not from a finished screenshot.
    /// </summary>
    static Vector2 Pixel(Vector3 world) => DemoScreenshot.ToScreen(world, DemoScreenshot.Width, DemoScreenshot.Height);

    [Fact]
    public void DraggingTheMouseDigsAlongItsPath()
    {
        var from = new Vector3(-1, -14, 0);
        var to = new Vector3(4, -13, 0);
        var drag = new ScriptedPointer().Drag(30, 12, Pixel(from), Pixel(to));
        using var shot = new DemoScreenshot(DemoScreenshot.Width, DemoScreenshot.Height, frames: 240, pointer: drag);

        // Samples the path at 0.1, 0.3, 0.5, 0.7 and 0.9. The limit is a little above 0.9 because
        // adding 0.2 repeatedly in floats may overshoot it.
        for (float f = 0.1f; f <= 0.91f; f += 0.2f)
        {
            var p = shot.ToScreen(Vector3.Lerp(from, to, f));
            var c = shot.Around(p);
            Assert.True(MathF.Abs(c.r - DemoLayout.skyColor.r) < 0.02f && MathF.Abs(c.b - DemoLayout.skyColor.b) < 0.02f,
                $"the dug path at {f:0.0} of the drag ({p}) shows {c}, not the sky behind the ground");
        }
        // A point 3 units below the middle of the path must still be sand, which has clearly more
        // red than blue. This tells a dug path from ground that has vanished altogether.
        var below = shot.Around(shot.ToScreen(Vector3.Lerp(from, to, 0.5f) + new Vector3(0, -3, 0)));
        Assert.True(below.r > below.b + 0.2f, $"the sand below the path is untouched: {below}");
    }

    [Fact]
    public void ClickingTheCoinCollectsIt()
    {
        var tap = new ScriptedPointer().Tap(30, Pixel(DemoLayout.coinPosition));
        // The wait runs after the tap has been played and before the run is finished, so both the
        // message and the final picture have to show the coin collected.
        using var shot = new DemoScreenshot(DemoScreenshot.Width, DemoScreenshot.Height, frames: 180, pointer: tap,
            meanwhile: run => run.WaitForLine(l => l.Contains("Demo: Coin collected"), 60));
        var c = shot.Around(shot.ToScreen(DemoLayout.coinPosition));
        Assert.True(MathF.Abs(c.r - DemoLayout.skyColor.r) < 0.02f && MathF.Abs(c.b - DemoLayout.skyColor.b) < 0.02f, $"the coin is still drawn: {c}");
    }
}

/// <summary>Switching away from the window and back pauses and resumes the application.</summary>
[Trait(WindowTests.Kind, WindowTests.Window)]
public class DemoFocusTests
{
    [Fact]
    public void FocusLossPausesAndRegainResumes()
    {
        // The pointer script holds the run at frames 30 and 31: the focus goes away before the first, comes back before the second.
        var folder = Path.Combine(Path.GetTempPath(), "quarrick-focus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var pointer = new ScriptedPointer().At(30, new Vector2(100, 800), false).At(31, new Vector2(110, 800), false);
        using var run = DesktopProcess.Start("--demo", "--frames", "60", "--data-dir", Path.Combine(folder, "data"),
            "--pointer", pointer.Save(Path.Combine(folder, "pointer.txt")));
        var origin = run.WindowOrigin();
        using var hand = new XTestPointer(run.display);
        // This line says that the run is held at frame 30, so the window is up and drawing before
        // its focus is taken.
        run.WaitForLine(l => l.StartsWith("Pointer: frame 30 ", StringComparison.Ordinal), 60);
        XFocus.TakeAway(run.display);
        pointer.PlayNext(run, hand, origin);
        // The pause has to be reported before the focus is given back; otherwise the loss and the
        // return could come together and neither be noticed.
        run.WaitForLine(l => l.Contains("focus lost, application paused"), 60);
        XFocus.FollowPointer(run.display);
        pointer.PlayNext(run, hand, origin);
        run.WaitForLine(l => l.Contains("focus back, application resumed"), 60);
        // The resumed application still has to reach frame 60 and end normally.
        Assert.Equal(0, run.Finish(60).exitCode);
        // The folder can go only after Finish, as the running program uses the data folder and the
        // pointer script in it.
        Directory.Delete(folder, recursive: true);
    }
}

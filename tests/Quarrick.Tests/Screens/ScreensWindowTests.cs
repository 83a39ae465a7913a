using Quarrick.Platform;
using Quarrick.Tests.Data;
using Quarrick.Tests.Desktop;

namespace Quarrick.Tests.Screens;

/// <summary>The menus drawn in a real window (under Xvfb) on the packaged content, in English and in Japanese.</summary>
public sealed class ScreensWindowShots : IDisposable
{
    public const int Width = 540, Height = 960;
    readonly string folder = Path.Combine(Path.GetTempPath(), "quarrick-screens-" + Guid.NewGuid().ToString("N"));
    readonly Dictionary<string, PngImage> shots = [];

    public ScreensWindowShots() => Directory.CreateDirectory(folder);

    /// <summary>The screenshot of a screen in a language, taken once per test run.</summary>
    public PngImage Shot(string screen, string language)
    {
        var key = screen + "-" + language;
        lock (shots)
        {
            if (shots.TryGetValue(key, out var image)) return image;
            var file = Path.Combine(folder, key + ".png");
            // The packaged databases the content builder makes from content/, as the app ships them.
            var environment = new Dictionary<string, string?> { ["QUARRICK_ASSETS_DIR"] = Packaged.ShippedFolder };
            var run = DesktopProcess.Run(120, environment, "--screen", screen, "--language", language, "--screenshot", file,
                "--frames", "40", "--size", $"{Width}x{Height}", "--data-dir", Path.Combine(folder, "data-" + key));
            Assert.True(run.exitCode == 0, $"the {key} run exited with {run.exitCode}:\n{run.all}");
            return shots[key] = PngImage.Load(file);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

[Trait(WindowTests.Kind, WindowTests.Window)]
public sealed class ScreensWindowTests(ScreensWindowShots shots) : IClassFixture<ScreensWindowShots>
{
    /// <summary>The mean colour of a square of pixels around a point counted from the bottom-left, 0..1.</summary>
    static Color Around(PngImage image, int x, int y, int radius = 3)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
            {
                var p = image[x + dx, image.height - 1 - (y + dy)];
                r += p.r;
                g += p.g;
                b += p.b;
                n++;
            }
        return new Color(r / n / 255, g / n / 255, b / n / 255);
    }

    /// <summary>How many pixels of a rectangle (bottom-left origin) pass the test.</summary>
    static int Count(PngImage image, int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = image[x, image.height - 1 - y];
                if (test(Color.FromRgba32(p.r, p.g, p.b))) n++;
            }
        return n;
    }

    static bool Gold(Color c) => c.r > 0.85f && c.g > 0.6f && c.g < 0.9f && c.b < 0.4f;
    static bool White(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;
    static bool Cream(Color c) => c.r > 0.85f && c.g > 0.8f && c.b > 0.6f;

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_main_menu_shows_its_title_play_plate_and_buttons_over_the_cave(string language)
    {
        var image = shots.Shot("main", language);
        Assert.Equal((ScreensWindowShots.Width, ScreensWindowShots.Height), (image.width, image.height));

        // The doll-house cave behind: its rock, grey and lit, not the camera's plain clear colour (above the banner strip).
        var wall = Around(image, 40, 120);
        Assert.True(wall.r > 0.15f && wall.r < 0.75f && MathF.Abs(wall.r - wall.b) < 0.15f, "wall " + wall);
        // The title in gold letters.
        Assert.True(Count(image, 120, 650, 420, 730, Gold) > 1500, "title");
        // The Play plate's green left of its label; the row of the Stages plate's orange, the Shop plate's yellow and
        // the cave button's teal.
        var play = Around(image, 140, 410);
        Assert.True(play.g > 0.5f && play.g > play.r + 0.2f && play.g > play.b + 0.3f, "play " + play);
        var stages = Around(image, 80, 280);
        Assert.True(stages.r > 0.7f && stages.b < 0.3f && stages.g < 0.6f, "stages " + stages);
        var shop = Around(image, 225, 280);
        Assert.True(shop.r > 0.7f && shop.b < 0.3f && shop.g > 0.6f, "shop " + shop);
        var cave = Around(image, 455, 280);
        Assert.True(cave.g > 0.45f && cave.b > 0.45f && cave.r < 0.35f, "my cave " + cave);
        // The play icon and the label are drawn in white on the plate.
        Assert.True(Count(image, 160, 400, 220, 460, White) > 300, "play icon");
        Assert.True(Count(image, 240, 405, 380, 455, White) > 150, "play label");
    }

    [Fact]
    public void The_labels_follow_the_language()
    {
        var en = shots.Shot("main", "en");
        var ja = shots.Shot("main", "ja");
        int differ = 0;
        for (int y = 405; y < 455; y++)
            for (int x = 240; x < 380; x++)
                if (en[x, en.height - 1 - y] != ja[x, ja.height - 1 - y]) differ++;
        Assert.True(differ > 300, "the Play label looks the same in both languages: " + differ + " pixels differ");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void Settings_show_the_board_the_ribbon_and_the_three_switches(string language)
    {
        var image = shots.Shot("settings", language);
        var ribbon = Around(image, 180, 823);
        Assert.True(ribbon.r > 0.6f && ribbon.g < 0.45f && ribbon.b < 0.3f, "ribbon " + ribbon);
        Assert.True(Count(image, 170, 800, 370, 850, Cream) > 200, "title");
        // Each switch row: its coloured round plate with a white icon, and its name in cream.
        foreach (var (y, plate) in new[] { (713, new Color(0.93f, 0.55f, 0.18f)), (605, new Color(0.58f, 0.4f, 0.8f)), (497, new Color(0.2f, 0.66f, 0.64f)) })
        {
            var c = Around(image, 98, y, 2);
            Assert.True(MathF.Abs(c.r - plate.r) < 0.15f && MathF.Abs(c.g - plate.g) < 0.15f && MathF.Abs(c.b - plate.b) < 0.15f, $"plate at {y}: {c}");
            Assert.True(Count(image, 100, y - 30, 150, y + 30, White) > 150, $"icon at {y}");
            Assert.True(Count(image, 180, y - 20, 400, y + 20, Cream) > 100, $"name at {y}");
        }
        // The back button at the top left.
        Assert.True(Count(image, 30, 870, 90, 930, White) > 150, "back arrow");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void The_credits_scroll_their_names_in_the_frame(string language)
    {
        var image = shots.Shot("credits", language);
        var frame = Around(image, 270, 700);
        Assert.True(frame.r < 0.2f && frame.g < 0.2f, "frame " + frame);
        // The designers' names in yellow, inside the frame.
        Assert.True(Count(image, 60, 120, 480, 500, c => c.r > 0.85f && c.g > 0.7f && c.b < 0.3f) > 800, "names");
        // The close button at the top right.
        Assert.True(Count(image, 450, 870, 510, 930, White) > 150, "close cross");
    }
}

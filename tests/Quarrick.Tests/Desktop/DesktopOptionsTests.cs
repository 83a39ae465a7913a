/*
 * Checks how a command line becomes options: the tests hand DesktopOptions.Parse an array of words
 * and look at the options or the error that comes back. A good line must give no error and the
 * expected values, a bad one no options and a message holding a known fragment. The last test
 * builds its lines from the usage text itself, so an option named there but refused by the parser
 * fails.
 */
using System.Text.RegularExpressions;
using Quarrick.Desktop;

namespace Quarrick.Tests.Desktop;

public class DesktopOptionsTests
{
    /// <summary>
    /// Without --size the window is 540 by 960. The frame count stays null until something sets it:
    /// --screenshot alone gives 60 and --measure-fps 600, while an explicit --frames 5 wins over
    /// the screenshot's 60.
    /// </summary>
    [Theory]
    [InlineData("", 540, 960, null, null, null, false)]
    [InlineData("--size 720x1280 --data-dir /tmp/d", 720, 1280, null, null, "/tmp/d", false)]
    [InlineData("--screenshot a.png", 540, 960, "a.png", 60, null, false)]
    [InlineData("--screenshot a.png --frames 5 --size 100X200", 100, 200, "a.png", 5, null, false)]
    [InlineData("--measure-fps", 540, 960, null, 600, null, true)]
    [InlineData("--frames 3 --demo", 540, 960, null, 3, null, false)]
    public void ReadsTheOptions(string line, int w, int h, string? shot, int? frames, string? data, bool fps)
    {
        // Splitting "" plainly would give one empty word; with empty entries removed, the first
        // row really tests a program started without arguments.
        var o = DesktopOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error, out _);
        Assert.Null(error);
        Assert.Equal((w, h, shot, frames, data, fps), (o!.width, o.height, o.screenshot, o.frames, o.dataDir, o.measureFps));
    }

    [Theory]
    [InlineData("--screen settings --language zh-Hans", "settings", "zh-Hans")]
    [InlineData("--language ja --screen credits", "credits", "ja")]
    [InlineData("--screen main", "main", null)]
    public void ReadsTheScreenAndTheLanguage(string line, string screen, string? language)
    {
        var o = DesktopOptions.Parse(line.Split(' '), out var error, out _);
        Assert.Null(error);
        Assert.Equal((screen, language), (o!.screen, o.language));
    }

    /// <summary>
    /// A value may begin with a dash here: -2 is read as the offset, not as another option.
    /// </summary>
    [Theory]
    [InlineData("--clock-offset-days 3 --region DE", 3, "DE")]
    [InlineData("--clock-offset-days -2", -2, null)]
    public void ReadsTheServicesClockAndTheRegion(string line, int days, string? region)
    {
        var o = DesktopOptions.Parse(line.Split(' '), out var error, out _);
        Assert.Null(error);
        Assert.Equal((days, region), (o!.clockOffsetDays, o.region));
    }

    [Theory]
    [InlineData("--level 1047 --hint", 1047, true)]
    [InlineData("--level 1046", 1046, false)]
    public void ReadsTheLevelAndTheHint(string line, int level, bool hint)
    {
        var o = DesktopOptions.Parse(line.Split(' '), out var error, out _);
        Assert.Null(error);
        Assert.Equal((level, hint), (o!.level, o.hint));
    }

    /// <summary>
    /// A missing value gets the same message as a wrong one, as with --frames and --frames 0. In
    /// the last row --frames 9 meets what --pointer needs, so the complaint is about the missing
    /// file name instead.
    /// </summary>
    [Theory]
    [InlineData("--size 540", "WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "WIDTHxHEIGHT")]
    [InlineData("--frames 0", "whole number")]
    [InlineData("--frames", "whole number")]
    [InlineData("--screenshot", "file name")]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("--screen cave", "main, settings, credits")]
    [InlineData("--screen", "main, settings, credits")]
    [InlineData("--language", "language code")]
    [InlineData("--language ../x", "language code")]
    [InlineData("--language japanese", "language code")]
    [InlineData("--level", "level id")]
    [InlineData("--level -3", "level id")]
    [InlineData("--hint", "--hint needs --level")]
    [InlineData("--clock-offset-days x", "whole number of days")]
    [InlineData("--region DEU", "two-letter region code")]
    [InlineData("--shot-on text", "a text and a file name")]
    [InlineData("--pointer p.txt", "--pointer needs --frames")]
    [InlineData("--frames 9 --pointer", "file name")]
    public void RefusesABadCommandLine(string line, string message)
    {
        Assert.Null(DesktopOptions.Parse(line.Split(' '), out var error, out _));
        Assert.Contains(message, error);
    }

    /// <summary>Every option the usage text names, with values of the kinds it names, is one the parser takes.</summary>
    [Fact]
    public void EveryOptionOfTheUsageTextIsAccepted()
    {
        var samples = new Dictionary<string, string>
        {
            ["WxH"] = "720x1280", ["FILE"] = "a.png", ["N"] = "5", ["DIR"] = "/tmp/d", ["NAME"] = "credits", ["CODE"] = "ja",
            ["ID"] = "1047", ["TEXT"] = "Window:", ["--region CODE"] = "DE",
        };
        // options that need another one beside them
        var with = new Dictionary<string, string[]> { ["--hint"] = ["--level", "1047"], ["--pointer"] = ["--frames", "5"] };
        // an option, the names of its values one space apart, then two spaces or more before what it does
        var options = Regex.Matches(DesktopOptions.Usage, @"^\s+(--[a-z-]+)((?: [A-Za-z]+)*)(?: {2,}|$)", RegexOptions.Multiline);
        // Were the layout of the usage text to change so that the pattern found nothing, the loop
        // below would pass without checking anything; this floor prevents that.
        Assert.True(options.Count >= 12, $"only {options.Count} options found in the usage text");
        foreach (Match m in options)
        {
            string option = m.Groups[1].Value;
            // A sample for the option and value name together goes before one for the name alone,
            // so --region gets DE where another CODE gets ja. A value name without a sample throws
            // here, so a new one needs an entry above.
            var values = m.Groups[2].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(v => samples.GetValueOrDefault(option + " " + v) ?? samples[v]);
            string[] line = [option, .. values, .. with.GetValueOrDefault(option, [])];
            var o = DesktopOptions.Parse(line, out var error, out bool help);
            // A request for help may come back without options, so the help flag counts as
            // accepted too.
            Assert.True(error == null && (o != null || help), $"{string.Join(' ', line)}: {error}");
        }
    }
}

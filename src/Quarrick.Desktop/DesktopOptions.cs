using System.Globalization;

namespace Quarrick.Desktop;

/// <summary>The command line: what to show, how big, and the testing switches.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960, DefaultScreenshotFrames = 60, DefaultMeasureFrames = 600;

    public int width { get; init; } = DefaultWidth;
    public int height { get; init; } = DefaultHeight;
    /// <summary>Save the last frame as a PNG here and exit.</summary>
    public string? screenshot { get; init; }
    /// <summary>Save a PNG at the end of the frame in which a log line first contains the text (testing aid).</summary>
    public IReadOnlyList<(string text, string file)> shotsOn { get; init; } = [];
    /// <summary>Frames to run before exiting; null runs until the window is closed.</summary>
    public int? frames { get; init; }
    public string? dataDir { get; init; }
    /// <summary>Run unthrottled and print the frames per second.</summary>
    public bool measureFps { get; init; }
    public bool demo { get; init; }
    /// <summary>Show the interface toolkit's demo panel.</summary>
    public bool uiDemo { get; init; }
    /// <summary>Open the game at this screen: "main", "settings" or "credits", the first level in play ("game"),
    /// that level won ("levelcomplete") or lost ("gameover"), a stage picker ("stages", "insane") or the
    /// celebration of a newly opened stage ("stagecomplete"), the shop, the no-ads offer ("noads"), the consent
    /// popup with its decline button ("consent"), the admin screen ("admin"), the doll house ("dollhouse") or its
    /// furniture shop ("furnitureshop").</summary>
    public string? screen { get; init; }
    /// <summary>Play this level once the main menu is up, as its level card would.</summary>
    public int? level { get; init; }
    /// <summary>With <see cref="level"/>: ask for its hint (a free one) once the level is built.</summary>
    public bool hint { get; init; }
    /// <summary>A file of pointer states by frame (see <see cref="Devices.PointerScript"/>); needs a frame count.</summary>
    public string? pointerScript { get; init; }
    /// <summary>Use this system language ("en", "ja", "zh-Hans"…) instead of the one the system gives.</summary>
    public string? language { get; init; }
    /// <summary>Whole days the services' clock runs ahead (or behind) the system's: the daily report, reminders.</summary>
    public int clockOffsetDays { get; init; }
    /// <summary>Use this region code instead of the system's (the consent region test reads it).</summary>
    public string? region { get; init; }

    /// <summary>A run of a set number of frames (a screenshot, a measurement, a test): every frame stands for the
    /// same time, whatever the machine.</summary>
    public bool scripted => frames != null;

    public static readonly IReadOnlyList<string> Screens = ["main", "settings", "credits", "game", "levelcomplete", "gameover", "stages", "insane", "stagecomplete", "shop", "noads", "consent", "admin", "dollhouse", "furnitureshop"];

    public const string Usage = """
        Usage: Quarrick.Desktop [options]
          --size WxH          window size in pixels (default 540x960)
          --screenshot FILE   save the last frame as a PNG and exit
          --frames N          run N frames, then exit (with --screenshot: default 60); each
                              frame stands for 1/60 s of game time, however long it takes
          --shot-on TEXT FILE save a PNG when a log line first contains TEXT (may repeat)
          --pointer FILE      with --frames: wait at the frames FILE names for the pointer
                              it gives ("FRAME X Y down|up", "+FRAMES X Y down|up", "after TEXT")
          --data-dir DIR      keep saved data in DIR instead of the user's data folder
          --measure-fps       run unthrottled and print frames per second (default 600 frames)
          --demo              show the drawing demo scene
          --ui-demo           show the interface demo panel
          --screen NAME       open main, settings, credits, game, levelcomplete, gameover,
                              stages, insane, stagecomplete, shop, noads, consent, admin,
                              dollhouse or furnitureshop
          --language CODE     the system language to use, for example ja or zh-Hans
          --level ID          play level ID once the main menu is up
          --hint              with --level: show the level's hint
          --clock-offset-days N  move the services' clock N days (daily report, reminders)
          --region CODE       the region code to use instead of the system's, for example DE
          --help              this text
        """;

    /// <summary>The options, or an error message for a bad command line; <paramref name="help"/> is set for --help.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error, out bool help)
    {
        error = null;
        help = false;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h":
                    help = true;
                    return o;
                case "--demo":
                    o = o with { demo = true };
                    break;
                case "--ui-demo":
                    o = o with { uiDemo = true };
                    break;
                case "--screen":
                    if (Next() is not { } name || !Screens.Contains(name))
                        return Fail($"{a} needs one of {string.Join(", ", Screens)}", out error);
                    o = o with { screen = name };
                    break;
                case "--language":
                    if (Next() is not { } code || !IsLanguageCode(code))
                        return Fail($"{a} needs a language code, for example ja or zh-Hans", out error);
                    o = o with { language = code };
                    break;
                case "--level":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id < 1)
                        return Fail($"{a} needs a level id, a whole number", out error);
                    o = o with { level = id };
                    break;
                case "--clock-offset-days":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int days) || Math.Abs(days) > 36500)
                        return Fail($"{a} needs a whole number of days", out error);
                    o = o with { clockOffsetDays = days };
                    break;
                case "--region":
                    if (Next() is not { Length: 2 } region || !region.All(char.IsAsciiLetter))
                        return Fail($"{a} needs a two-letter region code, for example DE", out error);
                    o = o with { region = region };
                    break;
                case "--hint":
                    o = o with { hint = true };
                    break;
                case "--measure-fps":
                    o = o with { measureFps = true };
                    break;
                case "--screenshot":
                    if (Next() is not { Length: > 0 } file) return Fail($"{a} needs a file name", out error);
                    o = o with { screenshot = file };
                    break;
                case "--shot-on":
                    if (Next() is not { Length: > 0 } text || Next() is not { Length: > 0 } shot)
                        return Fail($"{a} needs a text and a file name", out error);
                    o = o with { shotsOn = [.. o.shotsOn, (text, shot)] };
                    break;
                case "--pointer":
                    if (Next() is not { Length: > 0 } script) return Fail($"{a} needs a file name", out error);
                    o = o with { pointerScript = script };
                    break;
                case "--data-dir":
                    if (Next() is not { Length: > 0 } dir) return Fail($"{a} needs a folder", out error);
                    o = o with { dataDir = dir };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        return Fail($"{a} needs a whole number of frames, 1 or more", out error);
                    o = o with { frames = n };
                    break;
                case "--size":
                    if (!TryParseSize(Next(), out int w, out int h)) return Fail($"{a} needs WIDTHxHEIGHT, for example 540x960", out error);
                    o = o with { width = w, height = h };
                    break;
                default:
                    return Fail($"unknown option {a}", out error);
            }
        }
        if (o.hint && o.level == null) return Fail("--hint needs --level", out error);
        if (o.frames == null && o.screenshot != null) o = o with { frames = DefaultScreenshotFrames };
        if (o.frames == null && o.measureFps) o = o with { frames = DefaultMeasureFrames };
        if (o.pointerScript != null && o.frames == null) return Fail("--pointer needs --frames", out error);
        return o;
    }

    /// <summary>Two or three letters, optionally followed by a script or region part ("zh-Hans", "pt-BR").</summary>
    static bool IsLanguageCode(string code)
    {
        var parts = code.Split('-');
        return parts.Length <= 2 && parts[0].Length is 2 or 3 && parts.All(p => p.Length is >= 2 and <= 4 && p.All(char.IsAsciiLetter));
    }

    static bool TryParseSize(string? text, out int w, out int h)
    {
        w = h = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192;
    }

    static DesktopOptions? Fail(string message, out string error)
    {
        error = message;
        return null;
    }
}

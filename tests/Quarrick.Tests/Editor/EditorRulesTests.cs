/*
 * Checks the editor's static rules by calling them directly with fixed inputs, so no game or scene
 * is started here. Theory rows act as decision tables for the mode, window placement, capture
 * strip, password address and difficulty name. The picture test instead runs a chain: a hand-made
 * RGBA buffer goes through Scale, then Encode, and the JPEG is decoded again to check it. The
 * placement theory also reads the shared Log, which it has to clear first.
 */
using Quarrick.Platform;
using static Quarrick.LevelEditor;
using State = Quarrick.LocalDB.LevelState;

namespace Quarrick.Tests.Editor;

/// <summary>The editor's pure rules: what a designer may do with a level, where its windows sit, what part of the
/// screen goes into a level's picture, and where a password may be sent.</summary>
public class EditorRulesTests
{
    /// <summary>
    /// The fallback turns a refusal into Play but keeps the reason: a Live level gives Play
    /// together with LiveReason. It does not override Deleted or the owner's Edit on a New level.
    /// In these rows the admin right opens someone else's level in review, but not a live or
    /// removed one. The undefined state 9 is treated as editable for its owner.
    /// </summary>
    [Theory]
    [InlineData(State.InReview, true, false, true, EditorMode.Play, null)]
    [InlineData(State.InReview, false, true, false, EditorMode.InReview, null)]
    [InlineData(State.InReview, false, false, false, EditorMode.NotAllowed, OthersReason)]
    [InlineData(State.Removed, true, false, true, EditorMode.Deleted, null)]
    [InlineData(State.Removed, true, false, false, EditorMode.Deleted, null)]
    [InlineData(State.Ready, true, false, true, EditorMode.Play, null)]
    [InlineData(State.Ready, true, false, false, EditorMode.Ready, null)]
    [InlineData(State.New, true, false, true, EditorMode.Edit, null)]
    [InlineData((State)9, true, false, false, EditorMode.Edit, null)]
    [InlineData(State.Live, true, false, false, EditorMode.NotAllowed, LiveReason)]
    [InlineData(State.Live, true, true, true, EditorMode.Play, LiveReason)]
    [InlineData(State.Live, false, true, false, EditorMode.NotAllowed, OthersReason)]
    [InlineData(State.New, false, false, true, EditorMode.Play, OthersReason)]
    [InlineData(State.Removed, false, true, false, EditorMode.NotAllowed, OthersReason)]
    public void The_mode_follows_the_state_the_owner_the_admin_right_and_the_fallback(State state, bool owner, bool admin, bool fallback,
        EditorMode mode, string? reason) =>
        Assert.Equal((mode, reason), ModeRule(state, owner, admin, fallback));

    /// <summary>
    /// The aspects h/w are about 1.78, 1.33 and 2.17; the squat 1.33 screen gets the smaller factor
    /// 0.65, and just the 1.78 one writes the log line.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 800f, 0.85f, true)]
    [InlineData(1536, 2048, 760f, 0.65f, false)]
    [InlineData(1080, 2340, 942.5f, 0.85f, false)]
    public void The_window_sits_by_the_screens_aspect(int w, int h, float y, float k, bool iPhone8Line)
    {
        // Log outlives a single row, so without clearing it the line from the 1080 × 1920 row
        // could satisfy or break the check of another row.
        Log.ClearRecent();
        var (scale, rect) = Placement(w, h, dpi: 1000, 350, 80);
        Assert.Equal(y, rect.y, 0.5f);
        Assert.Equal((0f, 350f, 80f), (rect.x, rect.width, rect.height));
        // The width formula applies because dpi 1000 is high enough not to cap it: 1080 × 0.82 /
        // 350 × 0.85 is about 2.15.
        Assert.Equal(w * 0.82f / 350 * k, scale, 1e-4f);
        Assert.Equal(iPhone8Line, Log.Contains("edit on iPhone 8 aspect"));
    }

    [Fact]
    public void A_low_density_screen_caps_the_scale_before_the_aspect_factor()
    {
        // Uncapped, the scale would be 1080 × 0.82 / 350, about 2.53. At 144 dpi it stops at 2,
        // and the factor 0.85 is applied after that, giving 1.7.
        var (scale, _) = Placement(1080, 1920, dpi: 144, 350, 80);
        Assert.Equal(2f * 0.85f, scale, 1e-4f);
    }

    /// <summary>
    /// For 1440 × 1920 the strip is 1920 × 9 / 16 = 1080 wide, starting at (1440 − 1080) / 2 = 180.
    /// An odd height of 961 drops to 960. A screen narrower than 9:16, such as 400 × 960, is taken
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 1080, 1920)]
    [InlineData(1440, 1920, 180, 1080, 1920)]
    [InlineData(540, 961, 0, 540, 960)]
    [InlineData(400, 960, 0, 400, 960)]
    public void The_picture_is_the_centred_even_9_by_16_strip(int sw, int sh, int x, int w, int h) =>
        Assert.Equal((x, 0, w, h), LevelScreenshot.CaptureRect(sw, sh));

    [Fact]
    public void The_picture_scales_bilinearly_and_encodes_as_a_372_by_660_jpeg()
    {
        // a left half black, right half white strip: the middle column blends, the edges keep their colour
        int w = 4, h = 2;
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            byte v = (byte)(i % w >= 2 ? 255 : 0);
            (pixels[i * 4], pixels[i * 4 + 1], pixels[i * 4 + 2], pixels[i * 4 + 3]) = (v, v, v, 255);
        }
        // Sampling goes by pixel centres: target column 3 maps to 3.5 / 2 − 0.5 = 1.25, a quarter
        // of the way from black to white, hence 64; column 4 maps to 1.75, hence 191.
        var scaled = LevelScreenshot.Scale(pixels, w, h, 8, 2);
        Assert.Equal([0, 0, 0, 64, 191, 255, 255, 255], Enumerable.Range(0, 8).Select(x => (int)scaled[x * 4]));

        var jpeg = LevelScreenshot.Encode(LevelScreenshot.Scale(pixels, w, h, 372, 660), 372, 660);
        using var decoded = SkiaSharp.SKBitmap.Decode(jpeg);
        Assert.Equal((372, 660), (decoded.Width, decoded.Height));
        // JPEG is lossy, so the colours are tested with a margin, at columns far from the blended
        // middle near 186.
        Assert.True(decoded.GetPixel(10, 300).Red < 10 && decoded.GetPixel(360, 300).Red > 245);
    }

    /// <summary>
    /// Scheme and host decide together: plain http passes for a loopback host alone, and text that
    /// is no address gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("https://games.example/scripts/login_with_email.php", true)]
    [InlineData("http://127.0.0.1:8080/login_with_email.php", true)]
    [InlineData("http://localhost/login_with_email.php", true)]
    [InlineData("http://games.example/login_with_email.php", false)]
    [InlineData("ftp://games.example/login_with_email.php", false)]
    [InlineData("not an address", false)]
    public void A_password_goes_only_over_https_or_to_this_machine(string url, bool allowed) =>
        Assert.Equal(allowed, LevelEditorMenu.SecureForPasswords(url));

    /// <summary>
    /// A value without a member, such as 7, comes back as its digits, so an unknown difficulty
    /// still gives a text.
    /// </summary>
    [Theory]
    [InlineData(0, "Undefined")]
    [InlineData(3, "Hard")]
    [InlineData(7, "7")]
    public void Difficulty_names_its_member_or_its_number(int value, string name) => Assert.Equal(name, DifficultyName(value));
}

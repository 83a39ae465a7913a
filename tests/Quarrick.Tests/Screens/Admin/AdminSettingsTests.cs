/*
 * Drives the admin screen through its button handlers and text fields on a running ScreensGame,
 * then reads the outcome from the view, the game controller, the popup or the preference file.
 * xUnit constructs the class anew for each test case and disposes it afterwards, so no case sees
 * another's switches. The view is reached through its static instance, which needs the game field
 * to have been built first.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Screens.Admin;

/// <summary>The admin screen's switches, theme chooser, colour fields and unlock-all.</summary>
public sealed class AdminSettingsTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    static AdminSettingsView admin => AdminSettingsView.instance!;

    [Fact]
    public void The_hand_cycles_and_the_previous_theme_of_the_first_is_the_last_with_the_override_on()
    {
        admin.Show();
        var seen = new List<string>();
        // The label is read before each tap, so the first entry is the starting state and the
        // fifth shows that four taps come full circle.
        for (int i = 0; i < 5; i++)
        {
            seen.Add(admin.handLabel!.text!);
            admin.HandButtonTapped();
        }
        Assert.Equal(["Tutorial off", "Tutorial hand", "Tutorial pickaxe", "Tutorial shovel", "Tutorial off"], seen);

        var themes = game.controller.themePack!.themeList;
        admin.PreviousSandButtonTapped();
        Assert.Equal(themes.Count - 1, admin.sandIndex);
        Assert.True(admin.overrideOn);
        Assert.Equal("Override Colors ON", admin.overrideLabel!.text);
        Assert.Equal(themes[^1].title, admin.sandLabel!.text);
        admin.NextSandButtonTapped();
        Assert.Equal(0, admin.sandIndex);
    }

    /// <summary>
    /// A null sky means the typed text must leave the colour as it was. Three digits are doubled
    /// one by one (abc gives AABBCC), and the last two of eight do not show in the RGB code.
    /// </summary>
    [Theory]
    [InlineData("abc", "AABBCC")]
    [InlineData("aabbcc", "AABBCC")]
    [InlineData("aabbccdd", "AABBCC")]
    [InlineData("red", null)]
    [InlineData("aabbc", null)]
    [InlineData("", null)]
    public void A_colour_field_reads_a_hex_code_and_ignores_anything_else(string typed, string? sky)
    {
        admin.Show();
        string before = admin.skyColor.ToHexRGB();
        admin.skyField!.text = typed;
        Assert.Equal(sky ?? before, admin.skyColor.ToHexRGB());
        Assert.Equal(sky ?? before, admin.skyTip!.color.ToHexRGB());
    }

    [Fact]
    public void With_the_override_on_a_typed_sky_colours_the_next_level_build()
    {
        admin.Show();
        admin.OverrideButtonTapped();
        admin.skyField!.text = "102030";
        game.controller.PlayButtonTapped();
        game.host.Step();
        Assert.Equal("102030", game.controller.skyColor.ToHexRGB());
    }

    [Fact]
    public void Unlock_all_removes_ads_for_good_and_opens_everything_for_this_run()
    {
        admin.UnlockAllButtonTapped();
        Assert.True(game.player.no_ads);
        // A second store opened on the same file sees only what was written to disk; the default
        // of 0 makes a missing key fail.
        Assert.Equal(1, new PreferenceStore(Path.Combine(game.device.data, Prefs.FileName)).GetInt("no_ads", 0));
        Assert.True(admin.solutionsOn);
        Assert.True(game.controller.allLevelsUnlocked);
    }

    [Fact]
    public void The_test_notification_says_when_it_fires()
    {
        admin.TestNotificationButtonTapped();
        Assert.True(game.popup.isActive);
        Assert.Equal(("Test Notification", "A local notification will fire in 15 seconds from now"), (game.popup.title!.text, game.popup.body!.text));
    }
}

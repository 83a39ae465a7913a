/*
 * Starts a game in a chosen region and checks whether the consent popup takes the place of the
 * main menu, then answers it and looks at the screens and the stored key. Tests call Start first,
 * because it builds the game and replaces the process launcher with one that only records what
 * would be opened. Dispose then closes whatever game was started.
 */
using System.Diagnostics;
using Quarrick.Platform;

namespace Quarrick.Tests.Screens.Admin;

/// <summary>The consent popup over the main menu: who sees it, what the answer stores, when decline is offered.</summary>
public sealed class ConsentTests : IDisposable
{
    readonly List<string> opened = [];
    ScreensGame? game;

    ScreensGame Start(string region, bool answered = false)
    {
        // Region and earlier answer go in through arrange because the popup is already open or
        // closed when the constructor returns: the tests assert without stepping a frame.
        game = new ScreensGame(arrange: () =>
        {
            Device.region = region;
            if (answered) Prefs.SetInt(GDPRPopup.ChosenKey, 1);
        });
        Device.startProcess = start => { opened.Add(start.ArgumentList[0]); return true; };
        return game;
    }

    public void Dispose() => game?.Dispose();

    static GDPRPopup popup => GDPRPopup.instance!;

    /// <summary>
    /// Region codes are matched by case, so "de" gets no popup although "DE" does. Popup and menu
    /// are never both active here.
    /// </summary>
    [Theory]
    [InlineData("DE", false, true)]
    [InlineData("de", false, false)]
    [InlineData("US", false, false)]
    [InlineData("DE", true, false)]
    public void It_opens_over_the_menu_in_the_consent_region_until_answered(string region, bool answered, bool opens)
    {
        var g = Start(region, answered);
        Assert.Equal(opens, popup.isActive);
        Assert.Equal(!opens, g.main.isActive);
        if (opens) Assert.False(popup.declineButton!.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_answer_is_stored_and_brings_the_menu_back(bool accept)
    {
        var g = Start("FR");
        if (accept) popup.OKButtonTapped();
        else popup.DeclineButtonTapped();

        Assert.False(popup.isActive);
        Assert.True(g.main.isActive);
        Assert.True(popup.GDPR_Chosen);
        Assert.Equal(1, new PreferenceStore(Path.Combine(g.device.data, Prefs.FileName)).GetInt(GDPRPopup.ChosenKey, 0));
    }

    [Fact]
    public void The_privacy_page_and_the_settings_offer_decline()
    {
        // Decline is hidden when the popup first opens by itself. Opening the privacy page reveals
        // it, and coming from the settings shows it straight away.
        Start("SE");
        popup.PrivacyButtonTapped();
        Assert.Equal([GameGlobals.privacy_url], opened);
        Assert.True(popup.declineButton!.activeSelf);
        popup.OKButtonTapped();

        Brightwick.ShowGDPRSettings();
        Assert.True(popup.isActive);
        Assert.True(popup.declineButton.activeSelf);
    }
}

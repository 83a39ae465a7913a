/*
 * Sets up the alert and the popup of a headless game with texts and callbacks, then closes them by
 * an injected touch or by calling their tap handlers. The two dialogs order their work
 * differently: the alert runs its action while still open, whereas the popup closes first and runs
 * the action afterwards. xUnit creates a new instance of the class for each test case, so every
 * case starts with its own game, and Dispose puts back the static state that the game changed.
 */
using Quarrick.Platform;

namespace Quarrick.Tests.Screens;

public sealed class PopupTests : IDisposable
{
    readonly ScreensGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void An_alert_without_a_cancel_label_shows_only_OK_and_runs_its_action_before_closing()
    {
        var alert = game.alert;
        bool wasOpen = false;
        // The action stores isActive at the moment it runs, so wasOpen ends up true only if the
        // alert calls the action before it closes.
        alert.Setup("No Connection", "You need to be online to use the shop.", "OK", null, () => wasOpen = alert.isActive, null);

        Assert.True(alert.isActive);
        Assert.Equal(("No Connection", "You need to be online to use the shop.", "OK"), (alert.title!.text, alert.body!.text, alert.okButtonText!.text));
        Assert.True(alert.okButton!.activeSelf);
        Assert.False(alert.cancelButton!.activeSelf);

        // The touch goes down and up at the button's laid-out centre, so this also covers the
        // wiring from input to button, which a direct call to OKButtonTapped would bypass.
        game.Tap(ScreensGame.CentreOf(alert.okButton.transform.sceneObject.GetComponent<Quarrick.Platform.UI.Button>()!));
        Assert.True(wasOpen);
        Assert.False(alert.isActive);
    }

    [Fact]
    public void An_alert_with_cancel_runs_the_cancel_action_and_null_actions_only_close()
    {
        var alert = game.alert;
        var ran = new List<string>();
        alert.Setup("Switch player?", "b", "Switch", "Cancel", () => ran.Add("ok"), () => ran.Add("cancel"));
        Assert.True(alert.cancelButton!.activeSelf);
        Assert.Equal("Cancel", alert.cancelButtonText!.text);
        alert.CancelButtonTapped();
        Assert.Equal(["cancel"], ran);

        // Setup opens the alert again with null actions. The list must stay at its single
        // "cancel", which shows that callbacks of the earlier Setup are replaced and not run
        // again.
        alert.Setup("t", "b", "OK", "Later", null, null);
        alert.OKButtonTapped();
        alert.Setup("t", "b", "OK", "Later", null, null);
        alert.CancelButtonTapped();
        Assert.Equal(["cancel"], ran);
        Assert.False(alert.isActive);
    }

    [Fact]
    public void A_popup_closes_before_its_action_so_the_action_can_open_it_again()
    {
        var popup = game.popup;
        // The fourth argument picks the layout: null gives the single OK button, a label gives the
        // accept and decline pair. The action sets up the same popup again; if the popup closed
        // after running it, the second dialog would vanish at once.
        popup.Setup("Congratulations", "All done", "OK", null,
            () => popup.Setup("Again", "Second", "Yes", "No", null, null, null, false), null, null, false);
        Assert.True(popup.okButton!.activeSelf);
        Assert.False(popup.acceptButton!.activeSelf || popup.declineButton!.activeSelf);
        Assert.Equal("OK", popup.okButtonText!.text);

        popup.OKButtonTapped();
        Assert.True(popup.isActive);
        Assert.Equal("Again", popup.title!.text);
        Assert.False(popup.okButton.activeSelf);
        Assert.True(popup.acceptButton.activeSelf && popup.declineButton!.activeSelf);
        Assert.Equal(("Yes", "No"), (popup.acceptButtonLabel!.text, popup.declineButtonLabel!.text));
        Assert.Null(popup.acceptAction);

        popup.CancelButtonTapped();
        Assert.False(popup.isActive);
    }

    /// <summary>
    /// A shown picture is stretched to its own proportions by the X scale alone: 256 / 128 = 2,
    /// while Y stays 1. For rows that are not shown, widthScale is never read.
    /// </summary>
    [Theory]
    [InlineData("LevelMaker", true, 2f)]  // 256 × 128
    [InlineData("WellDone", true, 1f)]
    [InlineData(null, false, 0f)]
    [InlineData("", false, 0f)]
    [InlineData("NoSuchPicture", false, 0f)]
    [InlineData("Illustrations/LevelMaker", false, 0f)] // only plain names of the packaged pictures
    [InlineData("../../LevelMaker", false, 0f)]
    [InlineData("Sand/SandA", false, 0f)]
    [InlineData("ThemePack", false, 0f)]
    public void Only_packaged_pictures_are_shown_by_plain_name(string? name, bool shown, float widthScale)
    {
        var popup = game.popup;
        popup.Setup("t", "b", "OK", null, null, null, name, false);
        var image = popup.illustrationImage!;
        Assert.Equal(shown, image.sceneObject.activeSelf);
        if (!shown) return;
        Assert.NotNull(image.sprite);
        Assert.Equal(widthScale, image.transform.localScale.X);
        Assert.Equal(1, image.transform.localScale.Y);
    }

    [Fact]
    public void An_animated_popup_bounces_in_from_a_quarter_size_over_a_second()
    {
        var popup = game.popup;
        popup.Setup("t", "b", "OK", null, null, null, "WellDone", true);
        var card = popup.scaleObject!;
        // Two frames in, the card is still near its starting scale of 0.25. After another 1.05 s
        // the bounce must have landed on exactly 1, not merely close to it.
        game.host.Step(2);
        Assert.InRange(card.localScale.X, 0.25f, 0.6f);
        game.host.RunFor(1.05f);
        Assert.Equal(1, card.localScale.X);

        // With animation off the card has full size straight after Setup, before any frame runs.
        popup.Setup("t", "b", "OK", null, null, null, null, false);
        Assert.Equal(1, card.localScale.X);
    }
}

/*
 * Follows a message from the server to what the player sees and what the buttons do. The
 * constructor builds a popup and an alert on a canvas and replaces the static Device.startProcess,
 * so links that would open are collected in opened instead. Messages arrive either through a
 * sign-in against the test server or directly through HandleLoginMessage and ShowAlert, and the
 * tests then tap the buttons. Dispose has to restore the static device state, or later tests would
 * inherit it.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using Quarrick.Tests.Data.TestServer;

namespace Quarrick.Tests.Data;

public sealed class LoginMessageTests : IDisposable
{
    readonly OnlineGame game = new();
    readonly PopupView popup;
    readonly AlertView alert;
    readonly List<string> opened = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real launcher before
    /// it is replaced.
    /// </summary>
    readonly Func<ProcessStartInfo, bool> startProcess = Device.startProcess;

    public LoginMessageTests()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        popup = PopupViewBuilder.Build(canvas.transform);
        alert = AlertViewBuilder.Build(canvas.transform);
        Device.startProcess = start =>
        {
            // Single throws unless the link is passed as exactly one argument.
            opened.Add(start.ArgumentList.Single());
            return true;
        };
    }

    public void Dispose()
    {
        Device.startProcess = startProcess;
        Device.quitRequested = false;
        game.Dispose();
    }

    /// <summary>
    /// Optional keys are left out rather than set to null, because a missing show_num is itself a
    /// case under test.
    /// </summary>
    static JsonObject Message(int? showNum, string? okUrl = null, JsonNode? required = null)
    {
        var message = new JsonObject
        {
            ["title"] = "News", ["body"] = "A new stage", ["ok_button_text"] = "Go", ["cancel_button_text"] = "Later",
            ["illustration"] = "LevelMaker", ["msg_key"] = "stage_news",
        };
        if (showNum != null) message["show_num"] = showNum;
        if (okUrl != null) message["ok_url"] = okUrl;
        if (required != null) message["required"] = required;
        return message;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(null, 0)]
    public void A_login_message_is_shown_at_most_show_num_times(int? showNum, int expected)
    {
        game.server.LoginMessage = Message(showNum);
        int shown = 0;
        for (int i = 0; i < 5; i++)
        {
            // The popup is closed before each sign-in, so an open one can only come from that
            // round. With show_num 3, rounds one to three show it and raise the count in Prefs to
            // 3, and rounds four and five find the limit reached.
            popup.isActive = false;
            game.db.SignIn();
            game.Settle();
            if (popup.isActive) shown++;
        }

        Assert.Equal(expected, shown);
        Assert.Equal(expected, Prefs.GetInt("alert_stage_news", 0));
        if (expected == 0) return;
        Assert.Equal(("News", "A new stage", "Go", "Later", "LevelMaker"),
            (popup.title!.text, popup.body!.text, popup.acceptButtonLabel!.text, popup.declineButtonLabel!.text, popup.illustrationName));
        Assert.Null(popup.declineAction);
        popup.CancelButtonTapped();
        Assert.False(popup.isActive);
    }

    /// <summary>
    /// Quitting needs both required set to 1 and a link: a null link only closes the popup. An
    /// unknown view or an ftp address opens nothing yet still quits. In the mailto case the first
    /// &amp; becomes ?, so the subject is read as a parameter.
    /// </summary>
    [Theory]
    [InlineData("openview:shop", 0, null, "shopView", false)]
    [InlineData("openview:settings", 1, null, "loading", true)]
    [InlineData("", 1, null, "loading", false)]
    [InlineData(null, 1, null, "loading", false)]
    [InlineData("https://halvarn.example/news", 0, "https://halvarn.example/news", "loading", false)]
    [InlineData("mailto:support@halvarn.example&subject=Wizard", 0, "mailto:support@halvarn.example?subject=Wizard", "loading", false)]
    [InlineData("ftp://halvarn.example/x", 1, null, "loading", true)]
    public void Ok_acts_on_the_link_then_quits_for_a_required_message(string? okUrl, int required, string? opens, string state, bool quits)
    {
        game.db.HandleLoginMessage(Message(1, okUrl, required));
        popup.OKButtonTapped();

        Assert.False(popup.isActive);
        Assert.Equal(opens == null ? [] : [opens], opened);
        Assert.Equal(state, UIManager.state.ToString());
        Assert.Equal(quits, Device.quitRequested);
    }

    [Fact]
    public void Required_is_the_number_1_not_a_text()
    {
        // The same kind of message with the number 1 would quit, so only the JSON type makes the
        // difference here.
        game.db.HandleLoginMessage(Message(1, "openview:x", "1"));
        popup.OKButtonTapped();
        Assert.False(Device.quitRequested);
    }

    [Fact]
    public void A_server_alert_opens_its_link_and_quits_when_required()
    {
        var db = game.db;
        db.ShowAlert(new JsonObject { ["title"] = "Update", ["body"] = "Please update", ["ok_button_text"] = "OK" });
        // The cancel button appears only when the message brings a cancel_text; without it OK is
        // the single way out.
        Assert.False(alert.cancelButton!.activeSelf);
        alert.OKButtonTapped();
        Assert.Empty(opened);

        db.ShowAlert(new JsonObject
        {
            ["title"] = "Update", ["body"] = "Please update", ["ok_button_text"] = "OK", ["cancel_text"] = "Not now",
            ["ok_url"] = "https://store.example/q", ["required"] = 1,
        });
        Assert.True(alert.cancelButton.activeSelf);
        Assert.Equal("Not now", alert.cancelButtonText!.text);
        alert.OKButtonTapped();
        Assert.Equal(["https://store.example/q"], opened);
        Assert.True(Device.quitRequested);
    }
}

using System.Text.Json.Nodes;
using Quarrick.Platform;
using static Quarrick.ReplyValues;

namespace Quarrick;

// Messages the server sends with a sign-in, shown a limited number of times, and the general server alert.
public partial class LocalDB
{
    /// <summary>Shows the message unless it has been shown "show_num" times already.</summary>
    public void HandleLoginMessage(JsonNode message)
    {
        var key = "alert_" + Text(message, "msg_key");
        int shown = Prefs.GetInt(key, 0);
        if (shown >= Int(message, "show_num")) return;
        Prefs.SetInt(key, shown + 1);
        currentLoginMessage = message;
        PopupView.instance?.Setup(Text(message, "title"), Text(message, "body"), Text(message, "ok_button_text"),
            Text(message, "cancel_button_text"), OkTapped, null, Text(message, "illustration"), true);
    }

    /// <summary>The login message's OK: opens its link or the shop, then quits when the message is required.</summary>
    public void OkTapped()
    {
        var message = currentLoginMessage;
        var url = Text(message, "ok_url");
        if (string.IsNullOrEmpty(url)) return;

        // Designer applications were once linked with the subject joined by "&".
        var wizardMail = "mailto:" + GameGlobals.support_email;
        if (url == wizardMail + "&subject=Wizard") url = wizardMail + "?subject=Wizard";

        var parts = url.Split(':');
        switch (parts[0])
        {
            case "mailto" or "http" or "https":
                Device.OpenUrl(url);
                break;
            case "openview" when parts.Length > 1 && parts[1] == "shop":
                UIManager.StateDidChange(GameState.shopView);
                break;
        }
        if (IsRequired(message)) Device.Quit();
    }

    public void ShowAlert(JsonNode alert)
    {
        currentAlert = alert;
        AlertView.instance?.Setup(Text(alert, "title"), Text(alert, "body"), Text(alert, "ok_button_text"),
            Text(alert, "cancel_text"), AlertOkTapped, null);
    }

    public void AlertOkTapped()
    {
        var url = Text(currentAlert, "ok_url");
        if (url == null) return;
        Device.OpenUrl(url);
        if (IsRequired(currentAlert)) Device.Quit();
    }

    /// <summary>"required" is the number 1.</summary>
    static bool IsRequired(JsonNode? message) =>
        Get(message, "required") is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number && ToDouble(v) == 1;
}

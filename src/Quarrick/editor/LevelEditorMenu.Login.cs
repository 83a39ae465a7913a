/*
 * Draws the login form and signs a designer in with the name and password typed there. Login
 * checks the server address before posting, and the answer arrives later in DidLogin or, when the
 * request fails, in the callback beside it. Refusals and failures are put in loginError, which
 * ShowLogin draws on its next pass. A successful reply passes the user record to the local
 * database and starts a sync of that user's levels.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// The designer's login with e-mail and password.
public partial class LevelEditorMenu
{
    public const string DeveloperEmailSetting = "QUARRICK_DEVELOPER_EMAIL";
    /// <summary>Where designers ask for an account.</summary>
    public static readonly string developerEmail = GameSettings.Text(DeveloperEmailSetting, "levels@quarrick.example");

    void ShowLogin()
    {
        Gui.Label(new RectF(20, 50, 100, 22), "Name:");
        username = Gui.TextField(new RectF(20, 80, 130, 22), username);
        Gui.Label(new RectF(20, 110, 100, 22), "Password:");
        password = Gui.PasswordField(new RectF(20, 140, 130, 22), password, '*');
        if (Gui.Button(new RectF(20, 175, 130, 22), "Login")) Login();
        // Pushes the flowing labels below the controls placed by rectangle, the last of which ends
        // at 175 + 22 = 197.
        Gui.Space(200);
        Gui.Label("You need to login to access the Level Editor. ");
        Gui.Label("Contact " + developerEmail + " if you do not have an account,");
        Gui.Label("and let us know your user-ID: " + (db?.user_id ?? "0"));
        if (loginError != null) Gui.Label(loginError, Gui.Width(300));
    }

    /// <summary>Sends the e-mail and password, only over a secure connection (or to this machine); the password is
    /// not kept once it is sent.</summary>
    public void Login()
    {
        if (db is not { } d) return;
        var url = d.server_url + "login_with_email.php";
        if (!SecureForPasswords(url))
        {
            Log.Warning("Login refused: the server address is neither https nor this machine");
            loginError = "Login needs a secure connection to the server.";
            return;
        }
        loginError = null;
        var form = new WWWFormWithChecksum();
        form.AddField("email", username);
        form.AddField("password", password);
        // The form already holds the password, so after a failed attempt it must be typed again.
        password = "";
        BWPostServer.Post(url, form, DidLogin, (r, _) => loginError = "Login failed: " + r.error);
    }

    /// <summary>https, or plain http to a loopback address.</summary>
    public static bool SecureForPasswords(string url)
    {
        // A relative or malformed address counts as not secure, so Login refuses it.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    public void DidLogin(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        Log.Info("Did login:" + LogSafe.Reply(request.text, reply));
        int error = ReplyValues.Int(reply, "error");
        if (error != 0)
        {
            loginError = "Login failed: error " + error;
            return;
        }
        Log.Info("Logged in as a different user, need to resync levels to get my levels");
        // The stamp goes back ten days and the database takes over the new user before
        // SyncMyLevels is called, so the sync starts with both in place.
        Prefs.SetString(LocalDB.MyLevelsStampKey,
            DateTime.Now.AddDays(-10).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.GetCultureInfo("sv-SE")));
        db?.DidLogin(reply["userinfo"]);
        db?.SyncMyLevels();
    }
}

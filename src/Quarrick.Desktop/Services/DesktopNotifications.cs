using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quarrick.Platform;
using Quarrick.Platform.UI;
using UiText = Quarrick.Platform.UI.Text;
using static Quarrick.UiBuild;

namespace Quarrick.Desktop.Services;

/// <summary>The device's notifications on the desktop: scheduled ones are kept in "notifications.json" in the data
/// folder; once due (on the services' clock) one shows as a toast at the top of the window and moves to the tray,
/// which the game clears when it comes back from the background.</summary>
public sealed class DesktopNotifications : INotificationService
{
    public const string FileName = "notifications.json";
    const float CheckSeconds = 1f, ToastSeconds = 4f;
    static readonly Color ToastColor = new(0.12f, 0.12f, 0.16f, 0.92f);

    readonly string path;
    RectTransform? toast;
    UiText? toastText;
    StandInOverlay? watching;

    public DesktopNotifications(string dataFolder) => path = Path.Combine(dataFolder, FileName);

    public void RegisterChannel(string id, string name, string description, int importance)
    {
        Log.Info($"Desktop notifications: channel {id} \"{name}\"");
        Watch();
    }

    public void SendNotification(string title, string text, DateTime fireTimeUtc, string channel)
    {
        var all = Read();
        all.Add(new JsonObject
        {
            ["title"] = title, ["text"] = text, ["channel"] = channel, ["state"] = "scheduled",
            ["fire_utc"] = fireTimeUtc.ToString("o", CultureInfo.InvariantCulture),
        });
        Write(all);
        Watch();
    }

    public void CancelAllDisplayedNotifications() => Write(Read().Where(n => n["state"]?.GetValue<string>() != "shown").ToList());

    /// <summary>The notifications as kept in the file, oldest first.</summary>
    public List<JsonObject> Read()
    {
        if (!File.Exists(path)) return [];
        try
        {
            return JsonNode.Parse(File.ReadAllText(path))!.AsArray().Select(n => n!.AsObject().DeepClone().AsObject()).ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NullReferenceException)
        {
            Log.Error($"Desktop notifications: {path} could not be read ({e.Message}); starting empty");
            return [];
        }
    }

    void Write(List<JsonObject> all)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        File.WriteAllText(temp, new JsonArray(all.Select(n => (JsonNode)n.DeepClone()).ToArray()).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, path, true);
    }

    /// <summary>Looks for due notifications once a second while the overlay of this scene lives.</summary>
    void Watch()
    {
        var overlay = StandInOverlay.Get();
        if (watching == overlay) return;
        watching = overlay;
        toast = null;
        void Check()
        {
            if (watching != overlay) return;
            ShowDue();
            overlay.After(CheckSeconds, Check);
        }
        overlay.After(0, Check);
    }

    /// <summary>Shows every scheduled notification whose time has come, and moves it to the tray.</summary>
    public void ShowDue()
    {
        var now = ServiceClock.Now.ToUniversalTime();
        var all = Read();
        bool changed = false;
        foreach (var n in all)
        {
            if (n["state"]?.GetValue<string>() != "scheduled") continue;
            if (!DateTime.TryParse(n["fire_utc"]?.GetValue<string>(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var fire)
                || fire > now) continue;
            n["state"] = "shown";
            changed = true;
            Toast(n["title"]?.GetValue<string>() + ": " + n["text"]?.GetValue<string>());
        }
        if (changed) Write(all);
    }

    void Toast(string text)
    {
        Log.Info("Notification shown: " + text);
        var overlay = StandInOverlay.Get();
        if (toast == null || toast.sceneObject.isDestroyed)
        {
            toast = Rect(overlay.canvas.transform, "Toast", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -12),
                new Vector2(-24, 90));
            Fill(toast, ToastColor).raycastTarget = false;
            toastText = Label(Stretch(toast.transform, "Text", 12), "", 22, Color.white, TextAnchor.MiddleCenter);
            toastText.raycastTarget = false;
        }
        toastText!.text = text;
        toast.sceneObject.SetActive(true);
        var shown = toast;
        overlay.After(ToastSeconds, () =>
        {
            if (!shown.sceneObject.isDestroyed) shown.sceneObject.SetActive(false);
        });
    }
}

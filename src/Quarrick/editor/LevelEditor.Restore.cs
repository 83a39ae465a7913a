using System.Globalization;
using System.Text.Json.Nodes;
using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// Save and restore of a new level, and the players' ratings of a published one.
public partial class LevelEditor
{
    /// <summary>The statistics request of the removed-level panel went out since the panel was entered.</summary>
    bool feedbackAsked;

    void SaveAndRestore()
    {
        if (gm is not { } g) return;
        if (g.level is { uploaded: not 0 })
        {
            Gui.Label(Time.time < lastRestoreTime + 30 ? failedRestoring ? "No saved level found." : "Level is restored." : "Level is saved.",
                Gui.Width(130));
            return;
        }
        if (isUploading) Gui.Label("Uploading...", Gui.Width(200));
        else if (Gui.Button("Save", Gui.Width(90)) && g.levelData != null)
        {
            g.SaveLevel(g.levelData, 0);
            lastRestoreTime = -10000;
            isUploading = true;
        }
        if (isRestoring) Gui.Label("Downloading...", Gui.Width(130));
        else if (failedRestoring) Gui.Label("No saved level found.", Gui.Width(130));
        else if (restoreError != null) Gui.Label(restoreError, Gui.Width(130));
        if (!isRestoring && !failedRestoring && !isUploading && Gui.Button("Restore", Gui.Width(90)))
        {
            RestoreLevel(level_id);
            isRestoring = true;
            lastRestoreTime = Time.time;
        }
    }

    /// <summary>Asks the server for its saved copy of the level.</summary>
    public void RestoreLevel(int id)
    {
        if (db is not { } d) return;
        restoreError = null;
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", d.user_id);
        form.AddField("last_level_change", "2019-03-01 00:00:00");
        form.AddField("level_id", id);
        BWPostServer.Post(d.server_url + "wizards/get_specific_level.php", form, RestoreLevelSucceeded, RestoreFailed);
    }

    void RestoreFailed(HttpReply request, WWWFormWithChecksum form)
    {
        isRestoring = false;
        restoreError = "Restore failed: " + request.error;
    }

    /// <summary>Stores each level of the reply that has a miner and an obstacle, and rebuilds the open one.</summary>
    public void RestoreLevelSucceeded(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        if (ReplyValues.Int(reply, "error") != 0)
        {
            isRestoring = false;
            restoreError = "Restore failed: error " + ReplyValues.Int(reply, "error");
            return;
        }
        var levels = reply["levels"] as JsonArray ?? [];
        Log.Info("levels downloaded:" + levels.Count);
        foreach (var level in levels)
        {
            var text = ReplyValues.Text(level, "leveldata");
            var data = LevelData.FromJson(text);
            if (data is { minerItems.Count: > 0, obstacles.Count: > 0 } && db is { } d)
            {
                d.UpdateLevel(ReplyValues.Int(level, "id"), ReplyValues.Int(level, "stage_id"), ReplyValues.Float(level, "sort_order"),
                    ReplyValues.Int(level, "creator"), ReplyValues.Text(level, "last_change"), ReplyValues.Int(level, "state"), text,
                    ReplyValues.Int(level, "difficulty"), 1);
                gm?.SwitchToLevel(level_id, true);
            }
            else failedRestoring = true;
        }
        isRestoring = false;
    }

    /// <summary>The average rating line, while statistics are held.</summary>
    void ShowFeedbackStats()
    {
        if (levelFeedback == null) return;
        var average = ReplyValues.Float(levelFeedback, "avg_rating").ToString("0.00", CultureInfo.InvariantCulture);
        Row("Average rating: " + average + " (" + ReplyValues.Int(levelFeedback, "sum_rating") + " ratings)");
    }

    /// <summary>The button that opens the players' comments on the level in the browser.</summary>
    void SetupFeedbackButton()
    {
        Gui.BeginHorizontal();
        if (Gui.Button("Feedback", Gui.Width(100)) && db is { } d)
        {
            if (d.HasUnreadFeedback(level_id)) d.SetFeedbackIsRead(level_id);
            Device.OpenUrl(GameGlobals.feedback_url + "?user_id=" + Uri.EscapeDataString(d.user_id) + "&level_id=" + level_id);
        }
        if (db?.HasUnreadFeedback(level_id) == true && LevelEditorMenu.instance?.ChatBalloonTexture is { } balloon)
            Gui.Label(balloon, Gui.Width(20), Gui.Height(20));
        Gui.EndHorizontal();
    }

    /// <summary>Drops the statistics held and asks for them again.</summary>
    public void FetchLevelFeedback()
    {
        levelFeedback = null;
        feedbackError = null;
        if (db is not { } d || gm?.level is not { } row) return;
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", row.creator);
        form.AddField("level_id", level_id);
        BWPostServer.Post(d.server_url + "wizards/get_level_feedback_stats.php", form, DidFetchLevelFeedback,
            (r, _) => feedbackError = "Ratings could not be loaded: " + r.error);
    }

    public void DidFetchLevelFeedback(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        int error = ReplyValues.Int(reply, "error");
        if (error == 0) levelFeedback = reply;
        else feedbackError = "Ratings could not be loaded: error " + error;
    }
}

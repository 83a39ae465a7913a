using System.Globalization;
using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

// Creating a new level on the server.
public partial class LevelEditorMenu
{
    /// <summary>An empty level by the signed-in designer.</summary>
    static LevelData EmptyLevel() => new(0, 0) { creator = db?.username ?? "", discreteBalls = false, halfTimeStep = false };

    /// <summary>Asks the server for a new level; the empty level is open at once.</summary>
    public void NewLevel()
    {
        if (db is not { } d || GameManager.instance is not { } gm) return;
        createError = null;
        var data = EmptyLevel();
        var form = GameManager.LevelUploadForm(d.user_id, data, new Solution(), null);
        form.AddField("state", 0);
        gm.levelData = data;
        BWPostServerNoChksum.Post(d.server_url + "wizards/upload_level.php", form, DidCreateLevel,
            (r, _) => createError = "The new level could not be created: " + r.error);
    }

    /// <summary>The server's id for the new level: its row is made and it opens in edit mode.</summary>
    public void DidCreateLevel(JsonNode? reply, HttpReply request, HttpForm form)
    {
        if (reply is not JsonObject || string.IsNullOrEmpty(ReplyValues.Text(reply, "error")))
        {
            Log.Info("DidCreateLevel json was null");
            createError = "The new level could not be created: no answer from the server.";
            return;
        }
        int error = ReplyValues.Int(reply, "error");
        if (error != 0)
        {
            createError = "The new level could not be created: error " + error;
            return;
        }
        if (db is not { } d || GameManager.instance is not { } gm) return;
        int id = ReplyValues.Int(reply, "level_id");
        if (gm.levelData != null) gm.levelData.level_id = id;
        d.InsertNewLevel(id, 0, ReplyValues.Float(reply, "sort_order"), 0);
        d.UpdateLevelData(id, EmptyLevel().ToJson(), 0);
        UIManager.StateDidChange(GameState.levelEditor);
        gm.SwitchToLevel(id, true);
        if (LevelEditor.instance is { } editor)
        {
            editor.Show();
            editor.PrepareForEditModeAndCheckRestrictions(true, false);
            editor.editorMode = LevelEditor.EditorMode.Edit;
        }
        gm.EditModeBegan();
        Hide();
        menuEnabled = false;
        Log.Info("New level " + id + " opened in the editor");
    }
}

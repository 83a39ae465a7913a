using System.Collections;
using System.Text.Json.Nodes;
using Quarrick.Platform;

namespace Quarrick;

// The level editor's uploads: save, submit with a screenshot, a screenshot alone, and a change of a level's state.
public partial class GameManager
{
    /// <summary>Why the last upload or state change failed, for the editor to show; cleared when one starts.</summary>
    public string? uploadError;

    string server => localDB?.server_url ?? GameGlobals.server_url;
    string userId => localDB?.user_id ?? "0";

    /// <summary>Saves the level on the server with its solution (form A).</summary>
    public void SaveLevel(LevelData data, int new_state)
    {
        StartUpload();
        var form = LevelForm(data, null);
        form.AddField("new_state", new_state);
        BWPostServerNoChksum.Post(server + "wizards/upload_level.php", form, DidUploadLevel, UploadFailed);
    }

    /// <summary>Submits the level for review with a screenshot of it (form B).</summary>
    public void UploadLevel(LevelData data)
    {
        StartUpload();
        Log.Info("UploadLevel");
        SetTakingScreenshot(true);
        StartRoutine(TakeScreenshot());
    }

    /// <summary>Uploads a new screenshot of the open level (form C).</summary>
    public void UploadScreenshot()
    {
        StartUpload();
        Log.Info("UploadScreenshot");
        SetTakingScreenshot(true);
        StartRoutine(TakeScreenshotOnly());
    }

    public IEnumerator TakeScreenshot()
    {
        yield return CaptureFrame();
        var jpeg = LevelScreenshot.Capture();
        var form = LevelForm(levelData ?? new LevelData(0, 0), jpeg);
        Log.Info("TakeScreenshotC");
        BWPostServerNoChksum.Post(server + "wizards/upload_level.php", form, DidUploadLevel, UploadFailed);
        SetTakingScreenshot(false);
    }

    public IEnumerator TakeScreenshotOnly()
    {
        yield return CaptureFrame();
        var jpeg = LevelScreenshot.Capture();
        var form = new HttpForm();
        form.AddField("frameCount", Time.frameCount);
        form.AddField("user_id", userId);
        form.AddField("level_id", levelData?.level_id ?? 0);
        form.AddField("user_id", userId);
        form.AddBinaryData("screenshot", jpeg, "level.jpg", "image/jpg");
        BWPostServerNoChksum.Post(server + "wizards/upload_screenshot.php", form, DidUploadScreenshot, UploadFailed);
        SetTakingScreenshot(false);
    }

    /// <summary>Waits for a drawn frame (with the editor's window out of the picture) and its end.</summary>
    static IEnumerator CaptureFrame()
    {
        ScreenCapture.Request();
        yield return null;
        yield return WaitEndOfFrame.instance;
    }

    /// <summary>Asks the server to move a level to another state (the editor takes levels back to New).</summary>
    public void ChangeLevelState(int level_id, int newState)
    {
        var form = new WWWFormWithChecksum();
        form.AddField("user_id", userId);
        form.AddField("level_id", level_id);
        form.AddField("state", newState);
        BWPostServer.Post(server + "wizards/change_level_state.php", form, DidChangeLevelState,
            (r, _) => uploadError = "The level's state could not be changed: " + r.error);
    }

    /// <summary>The reply to a save or submit: the level's state from the server, marked as uploaded. A reply with
    /// an error stores nothing as uploaded and is shown to the designer.</summary>
    public void DidUploadLevel(JsonNode? reply, HttpReply request, HttpForm form)
    {
        if (reply is not JsonObject)
        {
            UploadFailed(request, form);
            return;
        }
        int id = ReplyValues.Int(reply, "level_id");
        int error = ReplyValues.Int(reply, "error");
        if (error != 0)
        {
            Log.Warning("Level upload refused: error " + error);
            if (levelData == null || id == levelData.level_id || id == 0) EndUpload("The server refused the level: error " + error);
            return;
        }
        if (levelData != null && id == levelData.level_id)
        {
            Log.Info("Did upload level:" + LogSafe.Reply(request.text, reply));
            isUploading = false;
            int state = ReplyValues.Int(reply, "state");
            localDB?.UpdateLevelState(id, state, 1);
            if (level != null)
            {
                level.state = state;
                level.uploaded = 1;
            }
        }
        localDB?.UpdateLevelLastChange(id, ReplyValues.Text(reply, "last_change"));
    }

    public void DidUploadScreenshot(JsonNode? reply, HttpReply request, HttpForm form)
    {
        int error = ReplyValues.Int(reply, "error");
        EndUpload(reply is not JsonObject ? "The screenshot upload got no answer." : error != 0 ? "The server refused the screenshot: error " + error : null);
    }

    /// <summary>The reply to a state change: the designer's level sync stamp, unless the server refused.</summary>
    public void DidChangeLevelState(JsonNode reply, HttpReply request, WWWFormWithChecksum form)
    {
        int error = ReplyValues.Int(reply, "error");
        if (error != 0)
        {
            uploadError = "The level's state could not be changed: error " + error;
            return;
        }
        if (ReplyValues.Text(reply, "last_sync") is { } stamp) Prefs.SetString(LocalDB.MyLevelsStampKey, stamp);
    }

    /// <summary>Form A or B: the level, its solution, and for a submit the screenshot.</summary>
    HttpForm LevelForm(LevelData data, byte[]? screenshot) => LevelUploadForm(userId, data, solution ?? new Solution(), screenshot);

    /// <summary>The fields every level upload starts with (a new level, a save, a submit), in the server's order;
    /// the caller adds the last one.</summary>
    public static HttpForm LevelUploadForm(string user_id, LevelData data, Solution solution, byte[]? screenshot)
    {
        var solutionJson = solution.ToJson();
        var form = new HttpForm();
        form.AddField("frameCount", Time.frameCount);
        form.AddField("user_id", user_id);
        if (screenshot != null) form.AddBinaryData("screenshot", screenshot, "level.jpg", "image/jpg");
        form.AddField("leveldata", data.ToJson());
        form.AddField("solution", solutionJson);
        form.AddField("solution_zip", StringCompressor.CompressString(solutionJson));
        form.AddField("level_id", data.level_id);
        form.AddField("user_id", user_id);
        return form;
    }

    void StartUpload()
    {
        isUploading = true;
        uploadError = null;
    }

    void UploadFailed(HttpReply request, HttpForm form) => EndUpload("Upload failed: " + (request.ok ? "the reply is not JSON" : request.error));

    void EndUpload(string? error)
    {
        isUploading = false;
        uploadError = error;
    }

    static void SetTakingScreenshot(bool on)
    {
        if (LevelEditor.instance != null) LevelEditor.instance.isTakingScreenshot = on;
    }

    /// <summary>Tells every obstacle, miner and the exit that editing began (they make their handles), and pauses.</summary>
    public void EditModeBegan()
    {
        Log.Info("Broadcast EditModebegan");
        obstaclesParent?.sceneObject.BroadcastMessage("EditModeBegan");
        minersParent?.sceneObject.BroadcastMessage("EditModeBegan");
        exitDoor?.sceneObject.SendMessage("EditModeBegan");
        PausePhysics();
    }

    /// <summary>Tells them editing ended, removes every handle set and lets the level run.</summary>
    public void EditModeEnded()
    {
        obstaclesParent?.sceneObject.BroadcastMessage("EditModeEnded");
        minersParent?.sceneObject.BroadcastMessage("EditModeEnded");
        exitDoor?.sceneObject.SendMessage("EditModeEnded");
        LevelEditor.instance?.CleanUpLevelHandles();
        ResumePhysics();
    }

    /// <summary>The script of an obstacle of the level data: the child of the obstacles parent at its index.</summary>
    public ObstacleScript? FindObstacleInstance(Obstacle obstacle)
    {
        int i = levelData?.obstacles.IndexOf(obstacle) ?? -1;
        if (i < 0 || obstaclesParent == null || i >= obstaclesParent.childCount) return null;
        return obstaclesParent.GetChild(i).sceneObject.GetComponent<ObstacleScript>();
    }

    public MinerScript? FindMinerInstance(MinerItem item)
    {
        int i = levelData?.minerItems.IndexOf(item) ?? -1;
        if (i < 0 || minersParent == null || i >= minersParent.childCount) return null;
        return minersParent.GetChild(i).sceneObject.GetComponent<MinerScript>();
    }
}

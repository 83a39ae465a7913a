using Quarrick.Platform;
using Quarrick.Platform.UI;

namespace Quarrick;

// The publish panel by the level's state, and the panels that ask before a level goes back to editing.
public partial class LevelEditor
{
    void SetupPublishMenu()
    {
        ShowUploadError();
        switch (RowState())
        {
            case LocalDB.LevelState.New:
                SetupRecordSolutionDetails();
                break;
            case LocalDB.LevelState.InReview:
                Row("This level is in review and available in the Showroom.");
                ShowFeedbackStats();
                if (IsAdmin() && Gui.Button("Upload Screenshot"))
                {
                    gm?.UploadScreenshot();
                    isUploading = true;
                }
                SetupFeedbackButton();
                break;
            case LocalDB.LevelState.Live:
                Gui.BeginVertical();
                Gui.Label("This level is already published.", Gui.Width(300));
                if (gm?.level is { stage_id: > 0 } row) Gui.Label("Stage " + row.stage_id);
                Gui.Label("Difficulty: " + DifficultyName(gm?.level?.difficulty ?? 0));
                Gui.EndVertical();
                ShowFeedbackStats();
                SetupFeedbackButton();
                break;
            case LocalDB.LevelState.Removed:
                Row("This level was not qualified.");
                ShowFeedbackStats();
                SetupFeedbackButton();
                break;
            case LocalDB.LevelState.Ready:
                SetupReadyToPublish();
                break;
        }
    }

    /// <summary>The member name of a difficulty, or its number when it has none.</summary>
    public static string DifficultyName(int difficulty) =>
        Enum.IsDefined((Difficulty)difficulty) ? ((Difficulty)difficulty).ToString() : difficulty.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void SetupConfirmPanel()
    {
        bool owner = IsOwner(), admin = IsAdmin();
        switch (editorMode)
        {
            case EditorMode.InReview:
                Row(!owner && admin
                    ? "This is not your level – but since you are Admin, you can choose to edit it anyway"
                    : "Your level is in review, if you edit now you will need to publish it again.");
                if (Gui.Button("Edit anyway")) EditAnyway(true);
                break;
            case EditorMode.NotAllowed:
                if (admin)
                {
                    Row(owner
                        ? "This level is LIVE – but since you are Admin, you can choose to edit it anyway"
                        : "This is not your level – but since you are Admin, you can choose to edit it anyway");
                    if (Gui.Button("Edit anyway")) EditAnyway(true);
                }
                else Row(notAllowedReason);
                break;
            case EditorMode.Ready:
                Row("Your level is ready to publish, if you edit now you will need to make a new solution.");
                if (Gui.Button("Edit anyway")) EditAnyway(false);
                break;
            case EditorMode.Deleted:
                Row("Your level has been removed.");
                // One request each time the panel is entered: a failed one is shown, not sent again every pass.
                if (levelFeedback == null && !feedbackAsked)
                {
                    feedbackAsked = true;
                    FetchLevelFeedback();
                }
                if (feedbackError != null) Row(feedbackError);
                if (Gui.Button("Makeover")) EditAnyway(true);
                break;
        }
    }

    /// <summary>Reopens the level as a new one, locally and on the server.</summary>
    public void EditAnyway(bool dropFeedback)
    {
        if (gm is not { } g) return;
        if (dropFeedback) levelFeedback = null;
        if (g.level != null) g.level.state = (int)LocalDB.LevelState.New;
        g.DeleteSolution(level_id);
        db?.UpdateLevelState(level_id, (int)LocalDB.LevelState.New, 0);
        UpdateScene(true);
        g.EditModeBegan();
        editorMode = EditorMode.Edit;
        g.ChangeLevelState(level_id, (int)LocalDB.LevelState.New);
    }

    void SetupRecordSolutionDetails()
    {
        if (gm?.solution == null && !HasStoredSolution()) Row("Record a solution and show that you can solve your level.");
        Gui.BeginHorizontal();
        if (gm is { isRecordingSolution: true }) RecordingRow();
        else
        {
            var before = Gui.backgroundColor;
            Gui.backgroundColor = Color.cyan;
            if (Gui.Button("Record Solution")) RecordSoon();
            Gui.backgroundColor = before;
            Gui.Space(30);
            if (RowState() == LocalDB.LevelState.New) SaveAndRestore();
        }
        Gui.EndHorizontal();
        Gui.Space(10);
    }

    bool HasStoredSolution()
    {
        var stored = db?.GetLevelSolution(level_id);
        return stored != null && GameManager.DecodeSolutionFromJsonString(stored.solution) != null;
    }

    void RecordingRow()
    {
        Gui.Label("Recording...");
        if (!Gui.Button("Stop Recording") || gm is not { } g) return;
        g.EndRecordSolution(false);
        if (g.level != null) g.level.state = (int)LocalDB.LevelState.New;
        g.DeleteSolution(level_id);
        db?.UpdateLevelState(level_id, (int)LocalDB.LevelState.New, 0);
    }

    void SetupReadyToPublish()
    {
        var solution = gm?.solution;
        if (solution == null || solution.sectionList.Count == 0)
        {
            Row("Solution (missing)");
            return;
        }
        Row("Solution (" + solution.sectionList.Count + " sections)    ");
        bool recording = gm is { isRecordingSolution: true };
        if (recording)
        {
            Gui.BeginHorizontal();
            RecordingRow();
            Gui.EndHorizontal();
        }
        else if (Gui.Button("Record new solution")) RecordSoon();
        if (isUploading) Row("Uploading...");
        else if (!recording)
        {
            var before = Gui.backgroundColor;
            Gui.backgroundColor = Color.green;
            Gui.Label("Your level is ready. Tap Submit to upload the level and share it with other players.", Gui.Width(300));
            Gui.BeginHorizontal();
            Gui.Space(60);
            if (Gui.Button("Submit", Gui.Width(200), Gui.Height(40)) && gm is { } g && g.levelData != null)
            {
                g.UploadLevel(g.levelData);
                isUploading = true;
            }
            Gui.Space(60);
            Gui.EndHorizontal();
            Gui.backgroundColor = before;
        }
        Gui.Space(10);
    }

    /// <summary>The controller's last upload error, until the next upload starts.</summary>
    void ShowUploadError()
    {
        if (gm?.uploadError is { } error && !isUploading) Row(error);
    }
}

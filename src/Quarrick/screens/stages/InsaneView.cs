using Quarrick.Platform;

namespace Quarrick;

/// <summary>The stage picker of the insane stages, rebuilt on every show; the first show after eight insane solves
/// plays the opening of the second insane stage once.</summary>
public class InsaneView : ViewScript, IStagePickerView
{
    public const string HasSeenKey = "has_seen_insane2";
    const int InsanePicker = 2, SecondInsaneStageID = 35;

    public static InsaneView? instance;

    public StagePicker2? stagePicker { get; set; }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Show()
    {
        base.Show();
        if (stagePicker == null) return;
        stagePicker.Init();
        stagePicker.Setup(0);
        int solved = GameManager.instance?.localDB?.GetNumberOfSolvedLevels(InsanePicker) ?? 0;
        if (Prefs.GetInt(HasSeenKey, 0) != 1 && solved >= GameGlobals.insaneBadgeLevelLimit)
            stagePicker.Unlock(SecondInsaneStageID);
        Prefs.SetInt(HasSeenKey, 1);
    }

    public void Unlock(int stageIndex)
    {
        base.Show();
        if (stagePicker == null) return;
        stagePicker.Init();
        stagePicker.Unlock(stageIndex);
    }

    public void CloseButtonTapped() => HomeButtonTapped();
}

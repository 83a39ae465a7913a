namespace Quarrick;

/// <summary>The stage picker of the main stages: the carousel is built on the first show and kept; later shows
/// only refresh the selected card.</summary>
public class StageView : ViewScript, IStagePickerView
{
    public static StageView? instance;

    public StagePicker2? stagePicker { get; set; }
    public bool didSetup;

    protected override void Awake()
    {
        instance = this;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Show()
    {
        base.Show();
        if (stagePicker == null) return;
        if (!didSetup)
        {
            stagePicker.Init();
            stagePicker.Setup(0);
            didSetup = true;
        }
        else stagePicker.ShowCurrent();
    }

    public override void Hide()
    {
        base.Hide();
        stagePicker?.Hide();
    }

    /// <summary>Rebuilds the carousel and plays the opening of that stage.</summary>
    public void Unlock(int nextStageID)
    {
        base.Show();
        if (stagePicker == null) return;
        stagePicker.Init();
        stagePicker.Unlock(nextStageID);
    }

    public void CloseButtonTapped() => HomeButtonTapped();
}

namespace Quarrick;

/// <summary>The celebration of a newly opened stage, over the current screen.</summary>
/// <remarks>Unfinished: keeps the stage index it was shown for and shows itself; the celebration comes with the
/// stage-complete view.</remarks>
public class StageCompleteView : ViewScript
{
    public static StageCompleteView? instance;

    /// <summary>The index of the stage it was last shown for.</summary>
    public int stage_index = -1;

    protected override void Awake()
    {
        instance = this;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(int stage_index)
    {
        this.stage_index = stage_index;
        Show();
    }
}

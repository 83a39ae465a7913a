namespace Quarrick;

/// <summary>The stage picker of the main stages.</summary>
/// <remarks>Unfinished: only shown and hidden; the stage cards come with the stage picker.</remarks>
public class StageView : ViewScript
{
    public static StageView? instance;

    protected override void Awake()
    {
        instance = this;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

namespace Quarrick;

/// <summary>The stage picker of the insane stages.</summary>
/// <remarks>Unfinished: only shown and hidden; the carousel comes with the insane view.</remarks>
public class InsaneView : ViewScript
{
    public static InsaneView? instance;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}

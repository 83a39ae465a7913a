namespace Quarrick;

/// <summary>The level-complete screen after a win.</summary>
/// <remarks>Unfinished: only what the navigation calls; the screen itself comes with the level-complete
/// screen.</remarks>
public class LevelCompleteView : ViewScript
{
    public static LevelCompleteView? instance;

    /// <summary>Whether the screen may show cross-promotion.</summary>
    public bool crossPromoEnabled;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the screen for the level. Unfinished: the count-ups and rewards come with the screen.</summary>
    public void Show(int level_id, bool firstTime) => Show();
}

using Quarrick.Platform.UI;

namespace Quarrick;

/// <summary>The screen that fades in after a miner died; its restart button starts the level again.</summary>
public class GameOverView : ViewScript
{
    public static GameOverView? instance;

    public Button? restartButton;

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
